/*
 * Runs UI on a headless host and checks how much layout work each frame does. Work is measured
 * with two running counters, TextLayout.BuildCount and LayoutRebuilder.RebuildCount, so a test
 * first runs frames until the tree has settled, notes a counter, and then compares it after more
 * frames. Column builds the small tree that the steady-frame test and the change test share. Other
 * tests look at results instead: canvas positions after a screen resize, and heights and positions
 * after a change.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A frame in which nothing changed redoes no layout; a change lays out again what it touches.</summary>
public sealed class SteadyFrameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// host, and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fitter takes the column's height from the group's preferred height, so a taller first
    /// text makes the column taller and pushes the last child down. The change test relies on that
    /// chain.
    /// </summary>
    private static (RectTransform Column, Text First, RectTransform Below) Column()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var column = UIFactory.CreateRect("column", canvas.Transform, new Vector2(200, 0));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var first = UIFactory.CreateText("first", column, "short", 20, new Vector2(200, 30));
        // Wrapping makes the text's height depend on its content, so a longer string needs more
        // lines within the 200 unit width.
        first.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UIFactory.CreateText("second", column, "a line that wraps over more than one line of the column", 20, new Vector2(200, 30));
        var below = UIFactory.CreateRect("below", column, new Vector2(200, 40));
        below.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        return (column, first, below);
    }

    [Fact]
    public void CanvasesMadeOrSwitchedOnLaterFitTheScreen()
    {
        var first = UIFactory.CreateCanvas("first", new Vector2(540, 960));
        var later = UIFactory.CreateCanvas("later", new Vector2(540, 960));
        // Inactive while the screen changes size, this canvas can only pick up the new size once
        // it is switched on again.
        later.GameObject.SetActive(false);
        host.RunFrames(2);
        World.Current.ScreenWidth = 600;
        World.Current.ScreenHeight = 800;
        later.GameObject.SetActive(true);
        var made = UIFactory.CreateCanvas("made", new Vector2(540, 960));
        host.RunFrame();
        foreach (var canvas in new[] { first, later, made })
        {
            // The centre of a 600 x 800 screen is (300, 400). All three must agree after a single
            // frame, whichever way they came to be active.
            Assert.Equal(new Vector3(300, 400, 0), canvas.Transform.Position);
        }
        // One canvas goes away before the next resize, which must still reach those that remain:
        // width 700 gives x = 350, while y stays at 400.
        EngineObject.Destroy(made.GameObject);
        host.RunFrame();
        World.Current.ScreenWidth = 700;
        host.RunFrame();
        Assert.Equal(new Vector3(350, 400, 0), later.Transform.Position);
    }

    [Fact]
    public void ASecondFrameWithNothingChangedLaysOutNoText()
    {
        Column();
        // The first frames do the initial layout; the counters are read only after it, so that
        // work is not counted.
        host.RunFrames(2);
        var texts = TextLayout.BuildCount;
        var rebuilds = LayoutRebuilder.RebuildCount;
        host.RunFrames(3);
        Assert.Equal(texts, TextLayout.BuildCount);
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);
        // The text must still be drawn, so the equal counters can't come from frames that showed
        // nothing.
        Assert.Contains("short", host.Renderer.LastFrame.Texts);
    }

    /// <summary>
    /// With nothing kept, each of the four changes in the measured loop costs one build. With three
    /// kept, x2, x3 and x4 all have a layout from the first loop, so none is built.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 0)]
    public void ATextThatKeepsLayoutsShowsAnEarlierValueWithoutLayingOut(int kept, int builds)
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var label = UIFactory.CreateText("label", canvas.Transform, "x2", 20, new Vector2(200, 30));
        label.KeptLayouts = kept;
        foreach (var value in new[] { "x3", "x4", "x2" })
        {
            label.Content = value;
            host.RunFrame();
        }
        var before = TextLayout.BuildCount;
        // The first loop ends on x2, so starting here with x3 makes every step a real change of
        // content.
        foreach (var value in new[] { "x3", "x4", "x2", "x3" })
        {
            label.Content = value;
            host.RunFrame();
            Assert.Contains(value, host.Renderer.LastFrame.Texts);
        }
        Assert.Equal(builds, TextLayout.BuildCount - before);
    }

    [Theory]
    [InlineData("content")]
    [InlineData("font size")]
    [InlineData("spacing")]
    [InlineData("deactivate")]
    public void AChangeLaysOutAgainAndMovesWhatFollows(string change)
    {
        var (column, first, below) = Column();
        host.RunFrames(2);
        var height = column.Size.Y;
        var belowY = below.AnchoredPosition.Y;
        switch (change)
        {
            case "content":
                first.Content = "now a much longer text that needs a second and a third line";
                break;
            case "font size":
                first.FontSize = 40;
                break;
            case "spacing":
                column.GetComponent<VerticalLayoutGroup>()!.Spacing = 25;
                break;
            default:
                first.GameObject.SetActive(false);
                break;
        }
        host.RunFrame();
        // Y grows upwards: when the first text goes, the column shrinks and the last child moves
        // up to a larger Y. The other three changes make the column taller and move that child
        // down.
        if (change == "deactivate")
        {
            Assert.True(column.Size.Y < height);
            Assert.True(below.AnchoredPosition.Y > belowY);
        }
        else
        {
            Assert.True(column.Size.Y > height);
            Assert.True(below.AnchoredPosition.Y < belowY);
        }
    }
}
