using System.Numerics;
using Engine;
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class WindowFitTests
{
    private static readonly DockedStrip Banner = new(DockEdge.Top, 90, "Banner", Color.White, Color.Black);

    [Theory]
    // window, then the design area's place and scale in it
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(900, 600, 281, 0, 337.5, 600)]
    [InlineData(1280, 1005, 357, 0, 565.3125, 1005)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    public void TheDesignAreaFitsWholeCentredByTheSmallerRatio(int width, int height, float x, float y, float areaWidth, float areaHeight)
    {
        var fit = DesignFit.For(width, height, 540, 960);
        Assert.Equal((x, y, areaWidth, areaHeight), fit.Area);
        Assert.Equal(areaHeight / 960f, fit.Scale, 4);
    }

    [Theory]
    [InlineData(DockEdge.Top, 0f, 90f)]
    [InlineData(DockEdge.Bottom, 960f, 0f)]
    public void ADockedStripTakesItsEdgeAndTheAreaFitsInTheRest(DockEdge edge, float stripY, float areaY)
    {
        // 540 x 1050 holds the area and a 90-unit strip at scale 1.
        var fit = DesignFit.For(540, 1050, 540, 960, Banner with { Edge = edge });
        Assert.Equal((0f, stripY, 540f, 90f), fit.Strip);
        Assert.Equal((0f, areaY, 540f, 960f), fit.Area);

        // In the design's own window the area shrinks so that the strip is beside it, never over it.
        var tight = DesignFit.For(540, 960, 540, 960, Banner with { Edge = edge });
        var (_, y, _, height) = tight.Area;
        var (_, strip, _, stripHeight) = tight.Strip;
        Assert.True(edge == DockEdge.Top ? strip + stripHeight <= y : y + height <= strip);
        Assert.Equal(960f, height + stripHeight, 1);
    }

    [Theory]
    // window, whether its margins hold the strip: the area holds still with and without the banner, and the strip
    // never lies over it
    [InlineData(540, 960, false)]
    [InlineData(540, 1000, false)]
    [InlineData(540, 1100, true)]
    [InlineData(900, 600, true)]
    [InlineData(1280, 1005, true)]
    [InlineData(600, 960, false)]
    public void AGameThatKeepsAPlaceForItsBannerHoldsStillWhenItComesAndGoes(int width, int height, bool roomy)
    {
        var kept = Banner with { Text = string.Empty };
        var before = DesignFit.For(width, height, 540, 960, null, kept);
        foreach (var edge in new[] { DockEdge.Top, DockEdge.Bottom })
        {
            var shown = DesignFit.For(width, height, 540, 960, Banner with { Edge = edge }, kept);
            Assert.Equal(before.Area, shown.Area);
            var (ax, ay, aw, ah) = shown.Area;
            var (sx, sy, sw, sh) = shown.Strip;
            Assert.True(sh > 0f);
            var apart = sx + sw <= ax + 0.5f || sx >= ax + aw - 0.5f || sy + sh <= ay + 0.5f || sy >= ay + ah - 0.5f;
            Assert.True(apart, $"the strip {shown.Strip} lies over the area {shown.Area}");
        }
        // With room around the area, the kept place costs it nothing.
        if (roomy)
        {
            Assert.Equal(DesignFit.For(width, height, 540, 960).Scale, before.Scale, 3);
        }
    }

    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(900, 600, 281f + 337.5f, 0f, 540f, 960f)]
    [InlineData(900, 600, 450f, 300f, 270f, 480f)]
    [InlineData(1280, 1005, 357f, 1005f, 0f, 0f)]
    public void TheMouseArrivesAsAPointOfTheDesignArea(int width, int height, float windowX, float windowY, float x, float y)
    {
        var device = new StillMouse(new Vector2(windowX, windowY));
        var raw = InputMapper.Read(device, DesignFit.For(width, height, 540, 960), null);
        // Within a design unit: the area sits on whole window pixels.
        Assert.Equal(x, raw.MousePosition.X, 0);
        Assert.Equal(y, raw.MousePosition.Y, 0);
    }

    [Theory]
    // work area (no area: the design size), whether a window manager frames it, then the window's size
    [InlineData(0, 0, false, 540, 960)]
    [InlineData(1280, 1024, false, 540, 960)]
    [InlineData(1920, 1050, true, 540, 960)]
    [InlineData(1280, 800, false, 450, 800)]
    [InlineData(1280, 770, true, 405, 720)]
    [InlineData(300, 1000, false, 297, 528)]
    public void TheWindowOpensAtTheDesignSizeOrTheLargestOfItsShapeThatFits(int workWidth, int workHeight, bool managed, int width, int height)
    {
        WorkArea? area = workWidth == 0 ? null : new WorkArea(0, 0, workWidth, workHeight, managed);
        Assert.Equal((width, height), WindowSizing.Choose(540, 960, area));
    }

    [Fact]
    public void TheWindowIsCentredInTheWorkAreaOfItsMonitor()
    {
        var work = new WorkArea(0, 30, 3200, 1050, Managed: true);
        var monitor = new WorkArea(1920, 0, 1280, 800, Managed: true);
        var area = work.Within(monitor);
        Assert.Equal(new WorkArea(1920, 30, 1280, 770, true), area);
        var (width, height) = WindowSizing.Choose(540, 960, area);
        var (left, top) = WindowSizing.Place(width, height, area);
        Assert.Equal(1920 + ((1280 - width) / 2), left);
        Assert.InRange(top, 30 + WindowSizing.TitleBarHeight, 30 + 770 - height);
    }

    private sealed class StillMouse(Vector2 position) : IRawInputSource
    {
        public Vector2 MousePosition => position;

        public Vector2 WheelMove => Vector2.Zero;

        public bool IsMouseButtonDown(int button) => false;

        public bool IsKeyDown(Key key) => false;

        public string TakeTypedText() => string.Empty;
    }
}
