/*
 * Checks that AreaPlacement, which puts the design's area on whole window pixels, agrees with the
 * fractional DesignFit it is made from. The theories take a window size, build the fit for a 540
 * by 960 design, and compare the placement's projection, scissor rectangles and camera viewports
 * with it. Exact integer comparisons guard the shared edges, where a rounding difference would
 * leave a gap or an overlap one pixel wide. The last test covers a placement made without a fit.
 */
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class AreaPlacementTests
{
    // Window sizes: the design's own, a wide one (fractional scale), a large one (fractional area width) and a tall one.
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 900, 600 }, { 1280, 1005 }, { 540, 1200 }, { 333, 777 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheProjectionPutsEveryDesignPointWhereTheFitSays(int width, int height)
    {
        var fit = DesignFit.For(width, height, 540, 960);
        var placement = AreaPlacement.Of(fit);
        var area = placement.Area;
        var (left, right, bottom, top) = placement.Ortho();
        // Two opposite corners fix the scale and offset on both axes; the fractional point inside
        // shows that nothing is rounded to whole design units.
        foreach (var (x, y) in new[] { (0f, 0f), (540f, 960f), (123.5f, 777.25f) })
        {
            // The orthographic bounds span the area's viewport, whose edges are whole pixels.
            var windowX = area.X + ((x - left) / (right - left) * area.Width);
            // Dividing by bottom minus top makes the fraction grow downwards, so a design y equal
            // to top lands on the area's first row. The results need to agree to three decimals,
            // as the bounds are computed fractions.
            var windowY = area.Y + ((y - top) / (bottom - top) * area.Height);
            Assert.Equal(fit.Origin.X + (x * fit.Scale), windowX, 3);
            Assert.Equal(fit.Origin.Y + (y * fit.Scale), windowY, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void RectanglesThatMeetInTheDesignMeetInTheWindow(int width, int height)
    {
        var placement = AreaPlacement.Of(DesignFit.For(width, height, 540, 960));
        var area = placement.Area;
        // Split 0 gives the left rectangle no width, so an empty rectangle must also start at the
        // area's edge and end where its neighbour begins. The step of 7 moves the seam through
        // many different fractions of a pixel.
        for (var split = 0; split <= 540; split += 7)
        {
            var a = placement.ToFramebuffer(new ScissorRect(0, 0, split, 960));
            var b = placement.ToFramebuffer(new ScissorRect(split, 0, 540 - split, 960));
            Assert.Equal(area.X, a.X);
            Assert.Equal(a.X + a.Width, b.X);
            Assert.Equal(area.X + area.Width, b.X + b.Width);
        }
        for (var split = 0; split <= 960; split += 11)
        {
            var a = placement.ToFramebuffer(new ScissorRect(0, 0, 540, split));
            var b = placement.ToFramebuffer(new ScissorRect(0, split, 540, 960 - split));
            Assert.Equal(area.Y, a.Y);
            Assert.Equal(a.Y + a.Height, b.Y);
            Assert.Equal(area.Y + area.Height, b.Y + b.Height);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheAreaEndsWhereItsMarginsBegin(int width, int height)
    {
        // The margins are filled from the fit's own (fractional) edges; a pixel goes to the side its centre lies on.
        var fit = DesignFit.For(width, height, 540, 960);
        var area = AreaPlacement.Of(fit).Area;
        var (x, y, areaWidth, areaHeight) = fit.Area;
        // The far edge is rounded from x plus width, not by rounding the width alone, which could
        // end the area a pixel away from where the margin starts.
        Assert.Equal(FirstPixelCentredAtOrAfter(x), area.X);
        Assert.Equal(FirstPixelCentredAtOrAfter(x + areaWidth), area.X + area.Width);
        Assert.Equal(FirstPixelCentredAtOrAfter(y), area.Y);
        Assert.Equal(FirstPixelCentredAtOrAfter(y + areaHeight), area.Y + area.Height);
        Assert.InRange(area.X + area.Width, 0, width);
        Assert.InRange(area.Y + area.Height, 0, height);
    }

    [Theory]
    // window, a camera's pixel rectangle in the design (bottom-left origin)
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(540, 960, 0, 480, 540, 480)]
    [InlineData(900, 600, 100, 200, 300, 400)]
    [InlineData(1280, 1005, 13, 17, 271, 503)]
    public void ACameraViewportCoversTheSamePixelsAsItsScissor(int width, int height, int x, int y, int w, int h)
    {
        var placement = AreaPlacement.Of(DesignFit.For(width, height, 540, 960));
        var viewport = placement.ToViewport(x, y, w, h);
        // The camera's rectangle counts y from the design's bottom and the scissor from its top,
        // hence 960 - y - h: with y 480 and height 480 the scissor starts at 0, the upper half.
        var scissor = placement.ToFramebuffer(new ScissorRect(x, 960 - y - h, w, h));
        // The viewport counts rows from the framebuffer's bottom, the scissor from its top.
        Assert.Equal(scissor with { Y = height - scissor.Y - scissor.Height }, viewport);
        // At the design's own size the scale is 1, so the viewport must be the input unchanged.
        // This pins absolute values, where the check above only compares two results with each
        // other.
        if (width == 540 && height == 960)
        {
            Assert.Equal(new ScissorRect(x, y, w, h), viewport);
        }
    }

    [Fact]
    public void ACameraTextureIsItsOwnArea()
    {
        var placement = AreaPlacement.OneToOne(256, 128);
        Assert.Equal(new ScissorRect(0, 0, 256, 128), placement.Area);
        Assert.Equal(new ScissorRect(10, 20, 30, 40), placement.ToFramebuffer(new ScissorRect(10, 20, 30, 40)));
        // The order is left, right, bottom, top: bottom is 128 and top 0, so y runs downwards here
        // too.
        Assert.Equal((0.0, 256.0, 128.0, 0.0), placement.Ortho());
    }

    private static int FirstPixelCentredAtOrAfter(float edge)
    {
        // A pixel's centre is at its index plus 0.5, and a centre exactly on the edge counts as
        // after it. Edges 10.25 and 10.5 both give 10, while 10.75 gives 11.
        var pixel = (int)MathF.Floor(edge);
        return pixel + 0.5f >= edge ? pixel : pixel + 1;
    }
}
