/*
 * Checks how pictures are packed into one atlas sheet, from the placing of rectangles to reading
 * the result back. The first test packs three pictures, looks at pixels and borders, then writes
 * the sheet and its JSON to a temporary folder and loads them through AssetStore as a SpriteAtlas.
 * The second drives RowPacker alone with sizes that fill a row exactly.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class AtlasSheetTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance, so runs side by side do not meet. The folder exists only
    /// once a test writes into it, hence the check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "atlas-sheet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private static Texture2D Solid(int w, int h, Color colour)
    {
        var t = new Texture2D(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                t.SetPixel(x, y, colour);
            }
        }
        return t;
    }

    [Fact]
    public void PicturesKeepTheirPixelsApartWithRepeatedEdgesAndReadBackAsTheAtlasSprites()
    {
        // The shapes are chosen to differ: wide, tall and a single pixel. The tall one also has
        // its own pivot and border, so values lost on the way through the JSON would show.
        AtlasPicture[] pictures =
        [
            new("wide", Solid(90, 20, Color.Red), new Vector2(0.5f, 0.5f), Vector4.Zero),
            new("tall", Solid(16, 70, Color.Green), new Vector2(0, 1), new Vector4(2, 3, 4, 5)),
            new("dot", Solid(1, 1, Color.Blue), new Vector2(0.5f, 0.5f), Vector4.Zero),
        ];

        var (sheet, places) = AtlasSheet.Pack(pictures);

        for (var i = 0; i < pictures.Length; i++)
        {
            var r = places[i];
            Assert.Equal((pictures[i].Texture.Width, pictures[i].Texture.Height), ((int)r.Width, (int)r.Height));
            // The picture's own pixels and the border ring around it all carry its colour.
            var expected = pictures[i].Texture.GetPixel(0, 0);
            // Samples two opposite corners of the picture and two points outside it, in the border
            // ring.
            foreach (var (x, y) in new[] { (r.X, r.Y), (r.X + r.Width - 1, r.Y + r.Height - 1), (r.X - AtlasSheet.Border, r.Y - AtlasSheet.Border), (r.X + r.Width + 1, r.Y + r.Height + 1) })
            {
                Assert.Equal(expected, sheet.GetPixel((int)x, (int)y));
            }
            for (var j = i + 1; j < pictures.Length; j++)
            {
                // Both rectangles are grown by the border, so the rings may not overlap either.
                Assert.False(Grown(places[i]).Overlaps(Grown(places[j])), $"{pictures[i].Name} and {pictures[j].Name} share pixels");
            }
        }

        Directory.CreateDirectory(Path.Combine(folder, "UIAtlas"));
        File.WriteAllBytes(Path.Combine(folder, "UIAtlas", "Test.png"), sheet.EncodePng());
        File.WriteAllText(Path.Combine(folder, "UIAtlas", "Test.atlas.json"), AtlasSheet.ToJson("Test.png", pictures, places));
        var store = new AssetStore();
        store.AddSource(new FolderAssetSource(folder));
        var atlas = Assert.IsType<SpriteAtlas>(store.Load("UIAtlas/Test", typeof(SpriteAtlas)));
        var tall = atlas.GetSprite("tall")!;
        Assert.Equal(places[1], tall.Rect);
        Assert.Equal((new Vector2(0, 1), new Vector4(2, 3, 4, 5)), (tall.Pivot, tall.Border));
        Assert.Equal(Color.Green, tall.Texture.GetPixel((int)tall.Rect.X + 3, (int)tall.Rect.Y + 30));
        Assert.Equal(3, atlas.Sprites.Count());
    }

    /// <summary>
    /// The origin moves out by one border, so the size has to grow by two to cover the far side as
    /// well.
    /// </summary>
    private static Rect Grown(Rect r) => new(r.X - AtlasSheet.Border, r.Y - AtlasSheet.Border, r.Width + (2 * AtlasSheet.Border), r.Height + (2 * AtlasSheet.Border));

    /// <summary>
    /// 60 + 40 fills the width of 100 exactly, so the third goes to a new row at y = 30, below the
    /// taller of the first two. The fourth would fit beside it in width, but 30 + 80 = 110 exceeds
    /// the height of 100.
    /// </summary>
    [Fact]
    public void RowsFillLeftToRightAndStartBelowTheTallestWhenARowIsFull()
    {
        var packer = new RowPacker(100, 100);
        Assert.True(packer.TryReserve(60, 30, out var x1, out var y1));
        Assert.True(packer.TryReserve(40, 10, out var x2, out var y2));
        Assert.True(packer.TryReserve(50, 50, out var x3, out var y3));
        Assert.False(packer.TryReserve(10, 80, out _, out _));
        Assert.Equal([(0, 0), (60, 0), (0, 30)], new[] { (x1, y1), (x2, y2), (x3, y3) });
    }
}
