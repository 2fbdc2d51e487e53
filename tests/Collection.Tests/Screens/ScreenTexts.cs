using System.Numerics;
using Engine;

namespace Collection.Tests.Screens;

/// <summary>A text a player sees on the screen: its component, where its letters are drawn and in which order.</summary>
/// <param name="Ink">The screen rectangle its laid-out lines cover (clipped by the masks over it).</param>
/// <param name="Box">Its own rectangle on the screen.</param>
/// <param name="Order">Its place in the drawing order, back to front.</param>
public sealed record ShownText(Text Text, Rect Ink, Rect Box, int Order)
{
    public string Plain => Text.PlainText;

    public override string ToString() => $"'{Plain.Replace("\n", "\\n", StringComparison.Ordinal)}' ({ScreenTexts.PathOf(Text.Transform)})";
}

/// <summary>A graphic drawn over the texts before it: a panel, a shade or a picture that may hide what lies below.</summary>
public sealed record ShownCover(Graphic Graphic, Rect Area, float Alpha, int Order);

/// <summary>
/// Walks the live UI of the running world as it is drawn (every canvas batch in sorting order, back to front) and
/// collects the texts a player sees there, with the graphics drawn between them.
/// </summary>
public static class ScreenTexts
{
    /// <summary>A text this faint or fainter is not seen.</summary>
    private const float Unseen = 0.05f;

    public static (List<ShownText> Texts, List<ShownCover> Covers) Collect(World world)
    {
        UISystem.Ensure().PrepareLayout(force: true);
        var canvases = new List<Canvas>();
        canvases.AddRange(GameObject.FindAll<Canvas>());
        canvases.RemoveAll(static c => !c.Enabled || c.SortingCanvas != c);
        StableSort.ByKey(canvases, static c => c.DrawOrder);
        var texts = new List<ShownText>();
        var covers = new List<ShownCover>();
        var order = 0;
        var screen = new Rect(0, 0, world.ScreenWidth, world.ScreenHeight);
        foreach (var canvas in canvases)
        {
            UIRenderer.Walk(canvas, v =>
            {
                var seen = v.Alpha * v.Graphic.Color.A;
                var rt = v.Graphic.RectTransform;
                var box = UIGeometry.ScreenRect(rt, v.Canvas);
                var visible = v.Clip is { } clip ? UIGeometry.Intersect(screen, clip) : screen;
                if (seen <= Unseen)
                {
                    return;
                }
                if (v.Graphic is Text text)
                {
                    if (text.PlainText.Trim().Length == 0)
                    {
                        return;
                    }
                    var ink = UIGeometry.Intersect(InkOf(text, box, UIGeometry.PixelScale(text.Transform, v.Canvas)), visible);
                    if (ink.Width > 0 && ink.Height > 0)
                    {
                        texts.Add(new ShownText(text, ink, box, order++));
                    }
                    return;
                }
                var area = UIGeometry.Intersect(box, visible);
                if (area.Width > 0 && area.Height > 0)
                {
                    covers.Add(new ShownCover(v.Graphic, area, seen, order++));
                }
            });
        }
        return (texts, covers);
    }

    /// <summary>The rectangle the text's lines take, placed in its box by its alignment as the drawing places them.</summary>
    public static Rect InkOf(Text text, Rect box, float pixelScale)
    {
        var layout = text.Layout();
        var k = pixelScale;
        var totalHeight = layout.Height * k;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row switch
        {
            0 => box.YMax,
            1 => box.Y + ((box.Height + totalHeight) / 2f),
            _ => box.Y + totalHeight,
        };
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in layout.Lines)
        {
            var width = line.Width * k;
            var x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - width) / 2f),
                _ => box.XMax - width,
            };
            left = Math.Min(left, x);
            right = Math.Max(right, x + width);
        }
        return left > right ? new Rect(box.Center.X, box.Center.Y, 0, 0) : Rect.MinMax(left, top - totalHeight, right, top);
    }

    public static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
