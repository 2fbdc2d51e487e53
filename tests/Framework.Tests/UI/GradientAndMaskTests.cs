/*
 * Checks the meshes that the text gradient components build and the rectangles drawn for a
 * ReverseMark inside a mask. The gradient tests put a component on a label, call BuildMesh and
 * read vertex colours and positions. The mask test runs a frame instead and counts the renderer's
 * recorded calls by colour. Everything hangs on one canvas, created in the constructor body
 * because field initialisers, and so the host, run before it.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class GradientAndMaskTests : IDisposable
{
    private static readonly Color32 Grey = new(128, 128, 128, 255);
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly Canvas canvas;

    public GradientAndMaskTests() => canvas = UIFactory.CreateCanvas("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Spaces and line breaks make no glyph, so "AB C" counts 3 and the two-line text 4. Ten
    /// triangles of three corners give 30 vertices per glyph, 90 for "AB C".
    /// </summary>
    [Theory]
    [InlineData("A", 1)]
    [InlineData("AB C", 3)]
    [InlineData("两行\n文字", 4)]
    public void TheThreeColourGradientGivesThirtyVerticesAndTenTrianglesPerGlyph(string content, int glyphs)
    {
        var text = Text(content);
        text.GameObject.AddComponent<TextVerticalGradientThreeColor>();
        var mesh = text.BuildMesh();
        Assert.Equal(30 * glyphs, mesh.CurrentVertCount);
        // Equal vertex and index counts mean that triangles share no vertices.
        Assert.Equal(30 * glyphs, mesh.CurrentIndexCount);
    }

    [Fact]
    public void MultiplyingTheTextColourTouchesOnlyTheFourCorners()
    {
        var text = Text("A", Grey.ToColor());
        var gradient = text.GameObject.AddComponent<TextVerticalGradientThreeColor>();
        gradient.colorTop = Color.White;
        gradient.MultiplyTextColor = true;
        var vertices = text.BuildMesh().Vertices;

        // The expected values fit a product divided by 256 and truncated: 255 * 128 / 256 is
        // 127.5, so 127, and 255 * 255 / 256 gives 254. Even white times white therefore loses one
        // step.
        Assert.Equal(new Color32(127, 127, 127, 254), vertices[0].Color);
        Assert.Equal(new Color32(127, 127, 127, 254), vertices[1].Color);
        // The label is grey, yet this inner vertex stays pure white: the text colour is multiplied
        // into the corners only.
        Assert.Equal(new Color32(255, 255, 255, 255), vertices[2].Color);
        Assert.Equal(new Color32(254, 254, 254, 254), TextVerticalGradientThreeColor.Multiply(Color32.White, Color32.White));
        var top = vertices[0].Position.Y;
        var bottom = vertices[^2].Position.Y;
        // The inner row sits 85% of the way up the glyph; with bottom 0 and top 40 it would lie at
        // 34.
        Assert.Equal(bottom + ((top - bottom) * 0.85f), vertices[2].Position.Y, 3);
    }

    [Fact]
    public void AnInactiveGradientLeavesTheMeshAlone()
    {
        var text = Text("AB");
        text.GameObject.AddComponent<TextVerticalGradientThreeColor>().Enabled = false;
        text.GameObject.AddComponent<TextVerticalGradientTwoColor>().Enabled = false;
        var mesh = text.BuildMesh();
        // Two glyphs keep the plain four vertices each; a working three-colour gradient would have
        // made 60.
        Assert.Equal(8, mesh.CurrentVertCount);
        Assert.All(mesh.Vertices, static v => Assert.Equal(Color32.White, v.Color));
    }

    /// <summary>
    /// With the centre pushed to 0 every vertex is black, and at 1 every vertex is white, so no
    /// blend is left at either end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, 0)]
    [InlineData(1f, 255, 255, 255)]
    public void TheTwoColourGradientAtAnEndOfItsRangeIsOneColour(float center, byte r, byte g, byte b)
    {
        var text = Text("AB");
        var gradient = text.GameObject.AddComponent<TextVerticalGradientTwoColor>();
        gradient.center = center;
        Assert.All(text.BuildMesh().Vertices, v => Assert.Equal(new Color32(r, g, b, 255), v.Color));
    }

    [Fact]
    public void TheTwoColourGradientSpansBothLinesOfAText()
    {
        var text = Text("A\nB");
        text.GameObject.AddComponent<TextVerticalGradientTwoColor>();
        var vertices = text.BuildMesh().Vertices;
        Assert.Equal(Color32.White, vertices[0].Color);
        Assert.Equal(new Color32(0, 0, 0, 255), vertices[^1].Color);
        // If glyphs keep their four vertices, index 4 opens the B on the second line. A gradient
        // restarted per line would make it white; a value in between shows that the range covers
        // the whole text.
        Assert.True(vertices[4].Color.R is > 0 and < 255);
        // Halfway between 0 and 255 is 127.5, and the fraction is dropped.
        Assert.Equal(new Color32(127, 127, 127, 255), TextVerticalGradientTwoColor.Lerp(new Color32(0, 0, 0, 255), Color32.White, 0.5f));
        // The frame object is fetched before the frame runs and read afterwards, so the assertion
        // relies on the renderer refilling that same object.
        var drawn = host.Renderer.LastFrame;
        host.RunFrame();
        Assert.Contains(drawn.Calls, static c => c.StartsWith("shaded text A", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInvertedMaskImageDrawsOnlyAroundTheMaskUnlessItCarriesAMaskItself()
    {
        var hole = UIFactory.CreateImage("Hole", canvas.Transform, new Vector2(200, 100));
        hole.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The 600 by 300 shade reaches past the 200 by 100 hole on all four sides, so what remains
        // is drawn as four rectangles. The free one has no mask above it and stays whole.
        var shade = UIFactory.CreateRect("Shade", hole.Transform, new Vector2(600, 300)).GameObject.AddComponent<ReverseMark>();
        shade.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var free = UIFactory.CreateRect("Free", canvas.Transform, new Vector2(50, 50)).GameObject.AddComponent<ReverseMark>();
        free.Color = new Color(0.3f, 0.2f, 0.1f, 1f);

        Assert.Equal(4, ShadeDraws(shade.Color));
        Assert.Equal(1, ShadeDraws(free.Color));
        // Carrying a Mask of its own stops the cutting, and the shade is drawn as one rectangle
        // again.
        shade.GameObject.AddComponent<Mask>();
        Assert.Equal(1, ShadeDraws(shade.Color));
    }

    [Fact]
    public void SubtractingAHoleLeavesUpToFourPiecesCoveringTheRest()
    {
        var area = new Rect(0, 0, 100, 100);
        var pieces = UIRenderer.Subtract(area, new Rect(40, 40, 20, 20)).ToList();
        Assert.Equal(4, pieces.Count);
        // The pieces must add up to 10000 - 400 = 9600. A hole that misses the area returns it
        // unchanged, and one that covers it returns nothing.
        Assert.Equal(10000f - 400f, pieces.Sum(static p => p.Width * p.Height));
        Assert.Equal([area], UIRenderer.Subtract(area, new Rect(200, 200, 5, 5)));
        Assert.Empty(UIRenderer.Subtract(area, new Rect(-1, -1, 102, 102)));
    }

    /// <summary>
    /// Runs a frame and counts "rect" calls ending in the colour's hex text. The colour is the only
    /// key, so each counted element needs one of its own.
    /// </summary>
    private int ShadeDraws(Color color)
    {
        host.RunFrame();
        var html = color.ToHtmlRgba();
        return host.Renderer.LastFrame.Calls.Count(c => c.StartsWith("rect", StringComparison.Ordinal) && c.EndsWith(html, StringComparison.Ordinal));
    }

    /// <summary>
    /// Forces a layout pass before returning, so the label is laid out by the time a test builds
    /// its mesh without running a frame.
    /// </summary>
    private Text Text(string content, Color? color = null)
    {
        var text = UIFactory.CreateText("Label", canvas.Transform, content, 40, new Vector2(600, 200), color ?? Color.White);
        UISystem.Ensure().PrepareLayout(force: true);
        return text;
    }
}
