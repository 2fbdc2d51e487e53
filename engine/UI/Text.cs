using System.Numerics;

namespace Engine;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>
/// A text in its rectangle: font, size, colour, alignment, line spacing, colour tags, wrapping or overflow, and best
/// fit (the largest size between the minimum and maximum that fits).
/// </summary>
public partial class Text : Graphic
{
    private TextLayout? cached;
    private (string, float, float, float, int, FontAsset?, bool, HorizontalWrapMode, VerticalWrapMode, bool, int, int, float) cacheKey;

    public string Content { get; set; } = string.Empty;

    public FontAsset? Font { get; set; }

    public int FontSize { get; set; } = 32;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Reads &lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags (colour applies, the others are dropped).</summary>
    public bool SupportRichText { get; set; } = true;

    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>The text without tags.</summary>
    public string PlainText => SupportRichText ? RichText.Strip(Content) : Content;

    /// <summary>Unwrapped extent at the set size (what a content size fitter asks).</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var layout = TextLayout.Build(this, float.PositiveInfinity, FontSize);
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>Height the text needs when wrapped to the given width.</summary>
    public float PreferredHeightFor(float width) => TextLayout.Build(this, HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity, FontSize).Height;

    /// <summary>The laid-out lines for the current rectangle (canvas units).</summary>
    public TextLayout Layout()
    {
        var size = RectTransform.Size;
        var key = (Content, size.X, size.Y, LineSpacing, FontSize, Font, SupportRichText, HorizontalOverflow, VerticalOverflow, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, TextMetrics.Version);
        if (cached is not null && key.Equals(cacheKey))
        {
            return cached;
        }
        cacheKey = key;
        cached = TextLayout.Fit(this, size.X, size.Y);
        return cached;
    }

    protected override void DrawContent(UIDrawContext ctx)
    {
        var layout = Layout();
        if (DrawThroughMeshModifiers(ctx, layout))
        {
            return;
        }
        var dest = ctx.Destination;
        var k = ctx.PixelScale;
        var totalH = layout.Height * k;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => dest.YMax,
            1 => dest.Y + ((dest.Height + totalH) / 2f),
            _ => dest.Y + totalH,
        };
        var size = layout.FontSize * k;
        var lineStep = layout.LineHeight * k;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var w = line.Width * k;
            var x = column switch
            {
                0 => dest.X,
                1 => dest.X + ((dest.Width - w) / 2f),
                _ => dest.XMax - w,
            };
            var lineTop = top - (i * lineStep);
            foreach (var run in line.Runs)
            {
                var c = ctx.Override ?? UILooks.Apply(ctx.Tint(run.Color is { } rc ? rc * StateTint : DrawColor), Material);
                // Screen space is y-up: the draw list takes the run's top-left corner.
                ctx.DrawList.DrawText(run.Text, new Vector2(x + (run.X * k), lineTop), size, c, Font);
            }
        }
    }
}

/// <summary>How text is measured outside drawing (layout, best fit); the window backend installs the real measure.</summary>
public static class TextMetrics
{
    private static Func<string, float, FontAsset?, Vector2> measure = static (t, s, _) => ScreenDrawing.EstimateText(t, s);

    /// <summary>Bumped when the measure changes, so cached layouts are rebuilt.</summary>
    public static int Version { get; private set; }

    public static Func<string, float, FontAsset?, Vector2> Measure
    {
        get => measure;
        set
        {
            measure = value ?? (static (t, s, _) => ScreenDrawing.EstimateText(t, s));
            Version++;
        }
    }

    public static float Width(string text, float size, FontAsset? font) => text.Length == 0 ? 0f : measure(text, size, font).X;
}

/// <summary>Text split into lines of coloured runs, sized in canvas units.</summary>
public sealed class TextLayout
{
    public List<TextLine> Lines { get; } = [];

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public float Width { get; private set; }

    public float Height => Lines.Count == 0 ? 0f : ((Lines.Count - 1) * LineHeight) + (FontSize * 1.2f);

    /// <summary>Lays the text into a box: best fit picks the largest size that fits; truncation drops lines below the box.</summary>
    public static TextLayout Fit(Text text, float width, float height)
    {
        var wrapWidth = text.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        if (text.ResizeTextForBestFit)
        {
            var lo = Math.Max(1, text.ResizeTextMinSize);
            var hi = Math.Max(lo, text.ResizeTextMaxSize);
            var best = Build(text, wrapWidth, lo);
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var candidate = Build(text, wrapWidth, mid);
                if (candidate.Height <= height + 0.01f && (wrapWidth < float.PositiveInfinity || candidate.Width <= width + 0.01f))
                {
                    best = candidate;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            return Truncate(best, text, height);
        }
        return Truncate(Build(text, wrapWidth, text.FontSize), text, height);
    }

    private static TextLayout Truncate(TextLayout layout, Text text, float height)
    {
        if (text.VerticalOverflow == VerticalWrapMode.Overflow)
        {
            return layout;
        }
        while (layout.Lines.Count > 1 && layout.Height > height + 0.01f)
        {
            layout.Lines.RemoveAt(layout.Lines.Count - 1);
        }
        return layout;
    }

    public static TextLayout Build(Text text, float wrapWidth, float fontSize)
    {
        var layout = new TextLayout { FontSize = fontSize, LineHeight = fontSize * 1.2f * text.LineSpacing };
        var glyphs = text.SupportRichText ? RichText.Parse(text.Content) : [.. text.Content.Select(static c => (c, (Color?)null))];
        var font = text.Font;
        var lineStart = 0;
        for (var i = 0; i <= glyphs.Count; i++)
        {
            if (i == glyphs.Count || glyphs[i].Ch == '\n')
            {
                layout.AddWrapped(glyphs.GetRange(lineStart, i - lineStart), wrapWidth, fontSize, font);
                lineStart = i + 1;
            }
        }
        layout.Width = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(static l => l.Width);
        return layout;
    }

    private void AddWrapped(List<(char Ch, Color? Color)> glyphs, float wrapWidth, float size, FontAsset? font)
    {
        if (float.IsPositiveInfinity(wrapWidth) || glyphs.Count == 0)
        {
            Lines.Add(TextLine.From(glyphs, size, font));
            return;
        }
        var start = 0;
        while (start < glyphs.Count)
        {
            var end = start;
            var lastBreak = -1;
            while (end < glyphs.Count)
            {
                var width = TextMetrics.Width(new string([.. glyphs.GetRange(start, end - start + 1).Select(static g => g.Ch)]), size, font);
                if (width > wrapWidth + 0.01f && end > start)
                {
                    break;
                }
                if (glyphs[end].Ch == ' ' || IsWide(glyphs[end].Ch))
                {
                    lastBreak = end;
                }
                end++;
            }
            if (end < glyphs.Count && lastBreak >= start && glyphs[end].Ch != ' ')
            {
                // Break after the last space (dropping it) or after the last wide character.
                end = glyphs[lastBreak].Ch == ' ' ? lastBreak : lastBreak + 1;
            }
            var piece = glyphs.GetRange(start, end - start);
            while (piece.Count > 0 && piece[^1].Ch == ' ')
            {
                piece.RemoveAt(piece.Count - 1);
            }
            Lines.Add(TextLine.From(piece, size, font));
            start = end;
            while (start < glyphs.Count && glyphs[start].Ch == ' ')
            {
                start++;
            }
        }
    }

    internal static bool IsWide(char c) => c >= 0x2E80;
}

/// <summary>One line: its width and its runs of one colour, each with its x offset.</summary>
public sealed record TextLine(float Width, IReadOnlyList<TextRun> Runs)
{
    public string Text => string.Concat(Runs.Select(static r => r.Text));

    internal static TextLine From(List<(char Ch, Color? Color)> glyphs, float size, FontAsset? font)
    {
        var runs = new List<TextRun>();
        var i = 0;
        var all = new string([.. glyphs.Select(static g => g.Ch)]);
        while (i < glyphs.Count)
        {
            var j = i;
            while (j < glyphs.Count && glyphs[j].Color == glyphs[i].Color)
            {
                j++;
            }
            var x = TextMetrics.Width(all[..i], size, font);
            runs.Add(new TextRun(all[i..j], x, glyphs[i].Color));
            i = j;
        }
        return new TextLine(TextMetrics.Width(all, size, font), runs);
    }
}

public sealed record TextRun(string Text, float X, Color? Color);

/// <summary>The colour tags of texts: &lt;color=#RRGGBB[AA]&gt; or a colour name, closed by &lt;/color&gt;; b, i and size tags are dropped.</summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1f, 0.65f, 0f),
    };

    public static string Strip(string text) => new([.. Parse(text).Select(static g => g.Ch)]);

    /// <summary>The characters with their tag colour (null: the text's own colour). Unknown or broken tags stay as text.</summary>
    public static List<(char Ch, Color? Color)> Parse(string text)
    {
        var result = new List<(char, Color?)>(text.Length);
        var colors = new Stack<Color>();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text[(i + 1)..close], colors))
                {
                    i = close + 1;
                    continue;
                }
            }
            result.Add((text[i], colors.Count > 0 ? colors.Peek() : null));
            i++;
        }
        return result;
    }

    private static bool TryTag(string tag, Stack<Color> colors)
    {
        var t = tag.Trim();
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0)
            {
                colors.Pop();
            }
            return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = t[6..].Trim('"', '\'', ' ');
            if (Color.TryParseHtml(value, out var c) && value.StartsWith('#'))
            {
                colors.Push(c);
                return true;
            }
            if (Named.TryGetValue(value, out var named))
            {
                colors.Push(named);
                return true;
            }
            return false;
        }
        return t.ToLowerInvariant() is "b" or "/b" or "i" or "/i" or "/size" || t.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }
}
