/*
 * Checks how UI images look and respond: radial fill masks, grey and light materials, alpha hit
 * testing and sprite swaps. The mask test works on textures alone, while the other two put an
 * image or a button on the canvas, run frames through the headless host and then read the recorded
 * draw calls or the image's active sprite. xUnit builds a new instance for each case, so host and
 * canvas start fresh, and Dispose ends the host.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class UILooksTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the canvas is made.
    /// </summary>
    private readonly Canvas canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));

    public void Dispose() => host.Dispose();

    private static Sprite Red(int size = 32) => Sprite.FromTexture(PlaceholderArt.Solid(size, size, Color.Red, "red"));

    [Theory]
    // method, origin, clockwise, amount -> shown at (u, v) fractions with v up
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.2f, 0.2f, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.8f, 0.2f, false)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 0.8f, 0.2f, true)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.8f, 0.5f, true)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.2f, 0.3f, true)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.8f, 0.3f, false)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.2f, 0.8f, true)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.8f, 0.2f, false)]
    public void RadialFillsShowTheirSweep(FillMethod method, int origin, bool clockwise, float amount, float u, float v, bool shown)
    {
        var target = new Texture2D(40, 40);
        var source = PlaceholderArt.Solid(40, 40, Color.Red);
        UILooks.RadialMask(target, source, new Rect(0, 0, 40, 40), method, origin, clockwise, amount);
        // Texture rows count down from the top while v counts up, so v is flipped: (0.2, 0.2)
        // reads pixel (8, 32), near the lower left.
        var pixel = target.GetPixel((int)(u * 40), (int)((1f - v) * 40));
        Assert.Equal(shown ? 1f : 0f, pixel.A);
    }

    [Fact]
    public void GreyAndLightMaterialsDrawChangedCopiesAndNoneRestores()
    {
        var image = UIFactory.CreateImage("img", canvas.Transform, new Vector2(50, 50), Color.White, Red());
        image.Material = new Material("UI/Gray");
        host.RunFrame();
        Assert.Contains("texture red(gray)", host.Renderer.LastFrame.Calls[0]);
        var grey = UILooks.Apply(image.Sprite!.Texture, image.Material).GetPixel(0, 0);
        Assert.Equal(grey.R, grey.G, 4);
        // Pure red turns grey at its luma weight, so R is 0.299 rather than a plain third.
        Assert.Equal(0.299f, grey.R, 2);

        var light = new Material("UI/Light");
        light.SetFloat("_Bright", 2f);
        var dim = PlaceholderArt.Solid(4, 4, new Color(0.25f, 0.25f, 0.25f));
        Assert.Equal(0.5f, UILooks.Apply(dim, light).GetPixel(0, 0).R, 2);

        image.Material = null;
        host.RunFrame();
        // The space after the name matters: it tells the untouched texture from the changed copy,
        // "red(gray)".
        Assert.Contains("texture red ", host.Renderer.LastFrame.Calls[0]);
    }

    [Fact]
    public void AlphaThresholdAndSpriteSwapFollowThePointer()
    {
        var normal = PlaceholderArt.Icon(IconShape.Circle, 64, Color.White);
        var pressed = Red(64);
        var button = UIFactory.CreateButton("round", canvas.Transform, new Vector2(64, 64), null, normal);
        var image = (Image)button.TargetGraphic!;
        image.AlphaHitTestMinimumThreshold = 0.5f;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState.PressedSprite = pressed;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();

        // The 64-pixel button is centred on (270, 480), so this point lies inside its square. It
        // is about 44 from the centre, beyond the circle's reach of 32, where alpha is under the
        // 0.5 threshold.
        host.Click(new Vector2(270 - 31, 480 - 31)); // the clear corner of the circle
        Assert.Equal(0, clicks);
        host.PointerDown(new Vector2(270, 480));
        host.RunFrame();
        Assert.Same(pressed, image.ActiveSprite);
        host.PointerUp();
        host.RunFrame();
        Assert.Same(normal, image.ActiveSprite);
        Assert.Equal(1, clicks);
    }
}
