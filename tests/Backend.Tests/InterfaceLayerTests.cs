/*
 * Checks the separate drawing pass for the user interface and the check for characters that no
 * font maps. Recording draw lists stand in for the screen, so each pass can be judged by the calls
 * it makes. The last test loads the demo scene and compares its texts with the fonts of the
 * machine.
 */
using System.Numerics;
using Engine;
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class InterfaceLayerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithTheUIPassInstalledCanvasesLeaveTheScreenPass()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        UIFactory.CreateImage("box", canvas.Transform, new Vector2(10, 10));
        new GameObject("sprite").AddComponent<ScreenRect>();
        host.RunFrame();
        var screen = new RecordingDrawList(540, 960);
        var ui = new RecordingDrawList(540, 960);

        // The pass is in force only until it is disposed; meanwhile canvases are left to
        // UIRenderer.
        using (new UIRenderPass())
        {
            ScreenDrawing.DrawAll(host.World, screen);
            UIRenderer.DrawAll(host.World, ui);
        }
        Assert.Single(screen.Calls); // the screen rectangle only
        Assert.Single(ui.Calls); // the canvas' image

        // Drops the call recorded above, so the count below covers the second drawing alone.
        screen.Clear();
        ScreenDrawing.DrawAll(host.World, screen);
        Assert.Equal(2, screen.Calls.Count); // without the pass the screen pass draws canvases again
    }

    [Fact]
    public void CoverageNamesTheCharactersNoFaceMaps()
    {
        var latin = FontFace.FromBytes(TestFonts.Font([('H', 600), ('i', 300)]), name: "latin");
        var cjk = FontFace.FromBytes(TestFonts.Font([(0x4F60, 1000), (0x597D, 1000)]), name: "cjk");
        var chain = new FaceChain([latin, cjk]);
        // Neither face maps the space or the line feed, and they are not reported as missing.
        Assert.Empty(GlyphCoverage.Missing(chain, ["Hi", "你好", "Hi 你好\n"]));
        // The exclamation mark occurs in two texts but is listed once, in order of first
        // appearance.
        Assert.Equal(['!', 0x5417], GlyphCoverage.Missing(chain, ["Hi!", "你好吗", "!!"]));
    }

    [Fact]
    public void TheSystemFacesCoverEveryTextOfTheUIDemo()
    {
        // Built without candidates or a loader, so it uses the faces found on this machine.
        var library = new FontLibrary();
        if (!library.Default.Faces.Any(static f => f.HasGlyph(0x4F60)))
        {
            return; // no CJK face on this machine (CI installs one)
        }
        UIDemoScene.Register(host.World);
        host.World.Scenes.LoadNow(UIDemoScene.Name);
        var texts = GlyphCoverage.TextsOf(host.World).ToList();
        // Makes sure Chinese text was collected at all; an empty list would pass the next check
        // without testing anything.
        Assert.Contains(texts, static t => t.Contains('你'));
        Assert.Empty(GlyphCoverage.Missing(library.Default, texts));
    }
}
