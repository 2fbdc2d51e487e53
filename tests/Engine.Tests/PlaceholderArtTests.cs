/*
 * Draws panels, icons, a letter and a gradient in memory and samples single pixels whose colour
 * follows from the shape, so no reference images are needed.
 */
using Engine;

namespace Engine.Tests;

public sealed class PlaceholderArtTests
{
    [Fact]
    public void PanelsAreSlicedAndRoundedAtTheCorners()
    {
        var panel = PlaceholderArt.Panel(64, 12, Color.White, Color.Black, 3);
        Assert.Equal(new System.Numerics.Vector4(16), panel.Border);
        var tex = panel.Texture;
        Assert.Equal(0f, tex.GetPixel(0, 0).A); // outside the rounded corner
        Assert.Equal(Color.White, tex.GetPixel(32, 32)); // inside
        Assert.Equal(Color.Black, tex.GetPixel(32, 1)); // the border band
        // Columns 1 and 62 mirror each other in a texture 64 wide, since 63 - 1 = 62.
        Assert.Equal(tex.GetPixel(1, 32), tex.GetPixel(62, 32)); // symmetric
    }

    [Theory]
    [InlineData(IconShape.Circle)]
    [InlineData(IconShape.Star)]
    [InlineData(IconShape.Heart)]
    [InlineData(IconShape.Coin)]
    [InlineData(IconShape.Diamond)]
    public void IconsFillTheirMiddleAndLeaveTheCornersClear(IconShape shape)
    {
        var tex = PlaceholderArt.Icon(shape, 48, Color.Red).Texture;
        Assert.True(tex.GetPixel(24, 24).A > 0.9f, shape.ToString());
        Assert.Equal(0f, tex.GetPixel(0, 0).A);
        // 47 is the last row and column of a 48 pixel icon, so this is the corner opposite (0, 0).
        Assert.Equal(0f, tex.GetPixel(47, 47).A);
    }

    [Fact]
    public void LettersAndGradientsAreDrawn()
    {
        var t = PlaceholderArt.Letter('T', 70, Color.White, Color.Black).Texture;
        // The bar of the T runs along the top of the glyph box; the stem down its middle.
        Assert.Equal(Color.White, t.GetPixel(35, 16));
        Assert.Equal(Color.White, t.GetPixel(35, 50));
        // Left of the stem and below the bar, so the background must show.
        Assert.Equal(Color.Black, t.GetPixel(20, 50));
        var g = PlaceholderArt.Gradient(4, 100, Color.White, Color.Black);
        // Rows 0 and 99 are the two ends of the gradient. The margins of 0.05 allow for end rows
        // that are not quite pure.
        Assert.True(g.GetPixel(0, 0).R > 0.95f && g.GetPixel(0, 99).R < 0.05f);
    }
}
