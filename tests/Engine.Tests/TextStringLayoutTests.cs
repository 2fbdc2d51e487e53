/*
 * Checks that a text reuses its layout correctly when its string changes. One long-lived text is
 * taken through a list of values, and after each one its layout is compared with that of a text
 * newly made for the value, so anything left over from an earlier string shows up as a difference.
 * Make applies one of the named settings, and the first two tests run under each of them. The
 * others check that repeated strings cost no allocation, that kept layouts stay intact, and that
 * the separate lines of a string are drawn as their own text.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A text set to new strings lays them out again into the layout it has, as a fresh text would lay them out.</summary>
public sealed class TextStringLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Puts the font size, the overall size, and each run's text, x position and colour into one
    /// string, so a failed comparison shows where the layouts part.
    /// </summary>
    private static string Describe(TextLayout layout) =>
        $"size {layout.FontSize} width {layout.Width} height {layout.Height}: "
        + string.Join(" | ", layout.Lines.Select(static l => $"{l.Width}=" + string.Join(",", l.Runs.Select(static r => $"'{r.Text}'@{r.X}{r.Color}"))));

    public static TheoryData<string> Settings => ["one line", "wrapped", "best fit", "truncated", "tagged"];

    /// <summary>
    /// The setting "one line" has no case of its own and keeps what CreateText gives. The small box
    /// makes the longer values wrap, shrink or get cut off under the others.
    /// </summary>
    private static Text Make(Transform parent, string setting)
    {
        var text = UIFactory.CreateText(setting, parent, "", 30, new Vector2(120, 70));
        switch (setting)
        {
            case "wrapped": text.HorizontalOverflow = HorizontalWrapMode.Wrap; break;
            case "best fit": (text.ResizeTextForBestFit, text.ResizeTextMinSize, text.ResizeTextMaxSize) = (true, 6, 60); break;
            case "truncated": (text.HorizontalOverflow, text.VerticalOverflow) = (HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate); break;
            case "tagged": text.SupportRichText = true; break;
        }
        return text;
    }

    /// <summary>
    /// Chosen to differ in number of lines, length, tags and script, with the empty string last.
    /// </summary>
    private static readonly string[] Values =
    [
        "Score 1200", "a much longer line that has to wrap", "two\nlines", "<color=#ff0000>red</color> and plain", "金币 × 1200", "",
    ];

    [Theory]
    [MemberData(nameof(Settings))]
    public void EachNewStringLaysOutAsOnAFreshText(string setting)
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var changing = Make(canvas.Transform, setting);
        // Going through the list and then back gives each value different predecessors, so layouts
        // both grow and shrink. At the turn the empty string is set twice in a row.
        foreach (var value in Values.Concat(Values.Reverse()))
        {
            changing.Content = value;
            var fresh = Make(canvas.Transform, setting);
            fresh.Content = value;
            Assert.Equal(Describe(fresh.Layout()), Describe(changing.Layout()));
            Assert.Equal(fresh.PreferredSize, changing.PreferredSize);
            // Removes the comparison text at once, so that they do not pile up on the canvas.
            EngineObject.DestroyImmediate(fresh.GameObject);
        }
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void StringsShownInTurnLayOutWithoutAllocatingOnceEachWasSeen(string setting)
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var text = Make(canvas.Transform, setting);
        // Plain strings of one line and of several; tagged ones make strings of their pieces.
        string[] shown = ["Score 1200", "Score 1300", "a longer line that wraps in the box", "金币 × 1200"];
        void Round()
        {
            foreach (var value in shown)
            {
                text.Content = value;
                text.Layout();
                _ = text.PreferredSize;
            }
        }
        // The warm-up goes round twice, so each string has been laid out before and the step from
        // the last one back to the first has happened too. Whatever is made on first sight is made
        // here, outside the measurement.
        Round();
        Round();

        // The least of three stretches: a process-wide change made by a test running beside this one can rebuild
        // the kept layouts once, which is no cost of showing strings in turn.
        var allocated = long.MaxValue;
        // Stops at the first stretch that allocated nothing, as a lower result is not possible.
        for (var stretch = 0; stretch < 3 && allocated > 0; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Twenty rounds of four strings make 80 changes, so even a small allocation per change
            // adds up to a clear number.
            for (var i = 0; i < 20; i++)
            {
                Round();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // A wrapped line is a piece of its string, made when the line is drawn.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ATextKeepingEarlierLayoutsStillShowsTheOnesItKept()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var text = UIFactory.CreateText("multiplier", canvas.Transform, "x2", 30, new Vector2(200, 40));
        // Set before the first layout, so that the one for "x2" can be kept when the content moves
        // on.
        text.KeptLayouts = 2;
        var first = text.Layout();
        text.Content = "x3";
        var second = text.Layout();
        text.Content = "x2";

        // Going back to "x2" must return the very object built before, not an equal new one.
        Assert.Same(first, text.Layout());
        Assert.NotSame(first, second);
        // The layout for "x3" must also survive the switch back: its storage may not be reused for
        // the text now shown.
        Assert.Equal("x3", second.Lines[0].Runs[0].Text);
    }

    /// <summary>
    /// Each line of a string is drawn as a text of its own. The second frame must hold exactly the
    /// new pieces, so a piece remembered from the previous string would fail the test.
    /// </summary>
    [Fact]
    public void APieceOfAStringDrawsAsItsOwnText()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var text = UIFactory.CreateText("note", canvas.Transform, "first\nsecond", 30, new Vector2(300, 200));
        host.RunFrame();
        Assert.Equal(["first", "second"], host.Renderer.LastFrame.Texts);
        text.Content = "third\nfourth";
        host.RunFrame();
        Assert.Equal(["third", "fourth"], host.Renderer.LastFrame.Texts);
    }
}
