/*
 * Draws a small immediate-mode screen at scale 2 into a recording list, then checks sizes, clicks
 * and caption colours. Frame advances the host, so queued pointer input is current, and then
 * rebuilds the whole GUI. It leaves the button's rectangle, the pressed flag and the drawn texts
 * in fields for the tests to read.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The immediate-mode layer's scaling, windows and colour-tagged captions, clicked through the headless pointer.</summary>
public sealed class ImmediateGuiTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });
    private readonly RecordingList list = new(800, 600);
    private readonly ImmediateGui gui = new();
    private Rect button;
    private bool pressed;

    public void Dispose() => host.Dispose();

    private void Frame()
    {
        host.RunFrame();
        // Keeps only this frame's texts, so assertions never match a caption from an earlier
        // frame.
        list.Texts.Clear();
        gui.Begin(list, 800, 600);
        gui.Scale = 2;
        gui.Window(1, new Rect(0, 25, 200, 150), "GMWindow", _ =>
        {
            // Accumulated with |= because the GUI is rebuilt on every frame, and a later frame
            // without a click would otherwise erase the press.
            pressed |= gui.Button("go", 80);
            button = gui.LastControlRect;
        });
        // Rich text is switched on in a copy, leaving the GUI's own skin as it was; UseStyle(null)
        // below ends its use.
        var rich = gui.Skin.Copy();
        rich.RichText = true;
        gui.UseStyle(rich);
        gui.BeginArea(new Rect(0, 200, 300, 40));
        gui.Label("<color=#00ff00>GM</color> on");
        gui.EndArea();
        gui.UseStyle(null);
        gui.End();
    }

    [Fact]
    public void AtScaleTwoEverythingIsTwiceAsLargeAndClicksLandInGuiUnits()
    {
        Frame();
        Assert.Equal(400, gui.ScreenWidth);
        // The button was asked for at 80 units, so 160 shows that LastControlRect is in screen
        // pixels, and its centre can be given to the pointer unconverted.
        Assert.Equal(160, button.Width);
        Assert.Contains(list.Texts, t => t.Text == "GMWindow" && t.Size == gui.Skin.FontSize * 2);
        var centre = new Vector2(button.X + (button.Width / 2), button.Y + (button.Height / 2));
        host.PointerDown(centre);
        Frame();
        host.PointerUp();
        Frame();
        Assert.True(pressed, "a click on the scaled button did not press it");
    }

    [Fact]
    public void ATaggedCaptionDrawsItsRunsInTheirColoursWithoutTheTags()
    {
        Frame();
        Assert.DoesNotContain(list.Texts, t => t.Text.Contains('<'));
        Assert.Contains(list.Texts, t => t.Text == "GM" && t.Colour == new Color(0, 1, 0));
        Assert.Contains(list.Texts, t => t.Text == " on" && t.Colour == gui.Skin.Text);
    }

    private sealed class RecordingList(int width, int height) : IDrawList2D
    {
        public List<(string Text, float Size, Color Colour)> Texts { get; } = [];

        public int Width => width;

        public int Height => height;

        public void FillRect(Rect rect, Color color)
        {
        }

        public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0f)
        {
        }

        public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null) => Texts.Add((text, size, color));

        /// <summary>
        /// Fixed metrics, half the size per character, keep layout independent of any font: "go" at
        /// size 20 measures 20 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float size, FontAsset? font = null) => new(text.Length * size * 0.5f, size);

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }
    }
}
