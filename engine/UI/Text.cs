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
    private LayoutSlot fitted;
    private LayoutSlot unwrapped;
    private LayoutSlot wrapped;
    private LayoutSlot[]? earlier;
    private int earlierNext;

    /// <summary>
    /// How many earlier layouts the text keeps besides the current one (0: none), for a text that cycles through a
    /// few values (a multiplier, a countdown): showing one of them again lays nothing out.
    /// </summary>
    public int KeptLayouts { get; set; }

    // Null while the text is held as kept characters and no one has asked for its string yet.
    [Serialized]
    private string? content = string.Empty;

    /// <summary>The text; one set as characters (<see cref="SetChars"/>, the number forms) makes its string when read.</summary>
    public string Content
    {
        get => CharBuffer.Read(chars, charCount, ref content);
        set
        {
            if (charCount < 0)
            {
                SetLayoutLook(ref content, value);
                return;
            }
            var same = value.AsSpan().SequenceEqual(chars.AsSpan(0, charCount));
            charCount = -1;
            content = value;
            if (!same)
            {
                LayoutRebuilder.MarkDirty();
                DrawMarks.Touch(this);
            }
        }
    }

    [Serialized]
    private FontAsset? font;

    public FontAsset? Font
    {
        get => font;
        set => SetLayoutLook(ref font, value);
    }

    [Serialized]
    private int fontSize = 32;

    public int FontSize
    {
        get => fontSize;
        set => SetLayoutLook(ref fontSize, value);
    }

    [Serialized]
    private TextAnchor alignment = TextAnchor.UpperLeft;

    public TextAnchor Alignment
    {
        get => alignment;
        set => SetLayoutLook(ref alignment, value);
    }

    [Serialized]
    private float lineSpacing = 1f;

    public float LineSpacing
    {
        get => lineSpacing;
        set => SetLayoutLook(ref lineSpacing, value);
    }

    [Serialized]
    private bool supportRichText = true;

    /// <summary>Reads &lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags (colour applies, the others are dropped).</summary>
    public bool SupportRichText
    {
        get => supportRichText;
        set => SetLayoutLook(ref supportRichText, value);
    }

    [Serialized]
    private bool resizeTextForBestFit;

    public bool ResizeTextForBestFit
    {
        get => resizeTextForBestFit;
        set => SetLayoutLook(ref resizeTextForBestFit, value);
    }

    [Serialized]
    private int resizeTextMinSize = 10;

    public int ResizeTextMinSize
    {
        get => resizeTextMinSize;
        set => SetLayoutLook(ref resizeTextMinSize, value);
    }

    [Serialized]
    private int resizeTextMaxSize = 40;

    public int ResizeTextMaxSize
    {
        get => resizeTextMaxSize;
        set => SetLayoutLook(ref resizeTextMaxSize, value);
    }

    [Serialized]
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetLayoutLook(ref horizontalOverflow, value);
    }

    [Serialized]
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => SetLayoutLook(ref verticalOverflow, value);
    }

    /// <summary>The text without tags.</summary>
    public string PlainText => SupportRichText ? RichText.Strip(Content) : Content;

    /// <summary>Unwrapped extent at the set size (what a content size fitter asks).</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var layout = Cached(ref unwrapped, float.PositiveInfinity, -1f, static (t, w, _, into) => TextLayout.Build(t, w, t.FontSize, into));
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>Height the text needs when wrapped to the given width.</summary>
    public float PreferredHeightFor(float width) =>
        Cached(ref wrapped, HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity, -1f, static (t, w, _, into) => TextLayout.Build(t, w, t.FontSize, into)).Height;

    /// <summary>
    /// The laid-out lines for the current rectangle (canvas units). A text set from kept characters builds its layout
    /// again in place on a change, so a caller reads it before the text changes again.
    /// </summary>
    public TextLayout Layout()
    {
        var size = RectTransform.Size;
        return Cached(ref fitted, size.X, size.Y, static (t, w, h, into) => TextLayout.Fit(t, w, h, into));
    }

    /// <summary>A layout kept until the text, its settings, the box or the measure change: unchanged texts are not laid out again.</summary>
    private TextLayout Cached(ref LayoutSlot slot, float width, float height, Func<Text, float, float, TextLayout?, TextLayout> build)
    {
        var heldAsChars = charCount >= 0;
        var key = new LayoutKey(heldAsChars ? null : Content, heldAsChars ? charsVersion : 0, width, height, LineSpacing, FontSize, Font, SupportRichText, HorizontalOverflow, VerticalOverflow, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, TextMetrics.Version);
        if (slot.Layout is null || !key.Equals(slot.Key))
        {
            if (heldAsChars || KeptLayouts <= 0)
            {
                // Laid out again into the slot's own layout: a changing text builds no new objects. Only a text keeping
                // earlier layouts (to show them again) needs a new one each time.
                var into = slot.Layout is { Reused: true } own ? own : TextLayout.ForReuse();
                slot = new LayoutSlot(build(this, width, height, into), key);
            }
            else
            {
                slot = Kept(key) ?? Keep(new LayoutSlot(build(this, width, height, null), key));
            }
        }
        return slot.Layout!;
    }

    private LayoutSlot? Kept(in LayoutKey key)
    {
        if (earlier is null)
        {
            return null;
        }
        foreach (var kept in earlier)
        {
            if (kept.Layout is not null && key.Equals(kept.Key))
            {
                return kept;
            }
        }
        return null;
    }

    private LayoutSlot Keep(LayoutSlot slot)
    {
        if (KeptLayouts <= 0)
        {
            return slot;
        }
        if (earlier is null || earlier.Length != KeptLayouts)
        {
            earlier = new LayoutSlot[KeptLayouts];
            earlierNext = 0;
        }
        earlier[earlierNext] = slot;
        earlierNext = (earlierNext + 1) % earlier.Length;
        return slot;
    }

    /// <summary>What a layout was made from: the text (or, for kept characters, the how-manieth change of them) and every setting it reads.</summary>
    private readonly record struct LayoutKey(
        string? Content,
        int CharsVersion,
        float Width,
        float Height,
        float LineSpacing,
        int FontSize,
        FontAsset? Font,
        bool RichText,
        HorizontalWrapMode Horizontal,
        VerticalWrapMode Vertical,
        bool BestFit,
        int MinSize,
        int MaxSize,
        int MetricsVersion);

    private readonly record struct LayoutSlot(TextLayout? Layout, LayoutKey Key);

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
            var runs = line.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var c = ctx.Override ?? UILooks.Apply(ctx.Tint(run.Color is { } rc ? rc * StateTint : DrawColor), Material);
                // Screen space is y-up: the draw list takes the run's top-left corner.
                if (run.InPlace)
                {
                    ctx.DrawList.DrawChars(run.Chars, new Vector2(x + (run.X * k), lineTop), size, c, Font);
                }
                else
                {
                    ctx.DrawList.DrawText(run.Text, new Vector2(x + (run.X * k), lineTop), size, c, Font);
                }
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
            LayoutRebuilder.MarkDirty();
        }
    }

    /// <summary>
    /// Whether the faces texts are drawn with have every character of a text (spaces and line breaks aside); the window
    /// installs the real check, elsewhere every text counts as drawable.
    /// </summary>
    public static Func<string, bool> Covers { get; set; } = static _ => true;

    public static float Width(string text, float size, FontAsset? font) => text.Length == 0 ? 0f : measure(text, size, font).X;
}

/// <summary>Text split into lines of coloured runs, sized in canvas units.</summary>
public sealed class TextLayout
{
    // Lines made by earlier builds of a reused layout, filled again by the next one (null: a layout built once).
    private readonly List<TextLine>? spareLines;

    public TextLayout()
    {
    }

    private TextLayout(List<TextLine> spare) => spareLines = spare;

    /// <summary>A layout that a text holding kept characters builds again in place on each change of them.</summary>
    internal static TextLayout ForReuse() => new([]);

    internal bool Reused => spareLines is not null;

    /// <summary>How many times this layout was built (a reused one changes in place; a mesh made from it checks this).</summary>
    internal int Builds { get; private set; }

    public List<TextLine> Lines { get; } = [];

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public float Width { get; private set; }

    public float Height => Lines.Count == 0 ? 0f : ((Lines.Count - 1) * LineHeight) + (FontSize * 1.2f);

    /// <summary>A best fit's trial sizes, built in place so that fitting kept characters builds no objects.</summary>
    [ThreadStatic]
    private static TextLayout? trial;

    /// <summary>Lays the text into a box: best fit picks the largest size that fits; truncation drops lines below the box.</summary>
    public static TextLayout Fit(Text text, float width, float height) => Fit(text, width, height, null);

    /// <summary>As <see cref="Fit(Text, float, float)"/>, into a reused layout when one is given.</summary>
    internal static TextLayout Fit(Text text, float width, float height, TextLayout? into)
    {
        var wrapWidth = text.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        if (text.ResizeTextForBestFit)
        {
            var lo = Math.Max(1, text.ResizeTextMinSize);
            var hi = Math.Max(lo, text.ResizeTextMaxSize);
            // A new layout keeps its best trial; a reused one tries sizes in a scratch layout and builds the best in place.
            var best = into is null ? Build(text, wrapWidth, lo, null) : null;
            var bestSize = lo;
            var probe = into is null ? null : (trial ??= ForReuse());
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var candidate = Build(text, wrapWidth, mid, probe);
                if (candidate.Height <= height + 0.01f && (wrapWidth < float.PositiveInfinity || candidate.Width <= width + 0.01f))
                {
                    best = into is null ? candidate : null;
                    bestSize = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            return Truncate(best ?? Build(text, wrapWidth, bestSize, into), text, height);
        }
        return Truncate(Build(text, wrapWidth, text.FontSize, into), text, height);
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

    /// <summary>Layouts built on this thread so far (tests check that an unchanged frame builds none).</summary>
    [ThreadStatic]
    internal static int BuildCount;

    [ThreadStatic]
    private static List<(char Ch, Color? Color)>? plainGlyphs;

    [ThreadStatic]
    private static float[]? advanceBuffer;

    public static TextLayout Build(Text text, float wrapWidth, float fontSize) => Build(text, wrapWidth, fontSize, null);

    internal static TextLayout Build(Text text, float wrapWidth, float fontSize, TextLayout? into)
    {
        BuildCount++;
        var layout = into ?? new TextLayout();
        layout.Lines.Clear();
        layout.Builds++;
        layout.FontSize = fontSize;
        layout.LineHeight = fontSize * 1.2f * text.LineSpacing;
        // Kept characters without tags are read in place: runs point into them and no string is made.
        var kept = text.KeptChars;
        var inPlace = kept is not null && !(text.SupportRichText && text.KeptSpan.Contains('<'));
        // One glyph list per thread, refilled by every build: a changed text lays out without a new list.
        var glyphs = plainGlyphs ??= [];
        glyphs.Clear();
        if (inPlace)
        {
            foreach (var c in text.KeptSpan)
            {
                glyphs.Add((c, null));
            }
        }
        else if (text.SupportRichText)
        {
            RichText.ParseInto(text.Content, glyphs);
        }
        else
        {
            foreach (var c in text.Content)
            {
                glyphs.Add((c, null));
            }
        }
        var advances = Advances(glyphs, fontSize, text.Font);
        var source = inPlace ? kept : null;
        // A string without tags is indexed as its glyphs: its runs take their text from it, a whole line being the string.
        var sourceText = !inPlace && !(text.SupportRichText && text.Content.Contains('<')) ? text.Content : null;
        var lineStart = 0;
        for (var i = 0; i <= glyphs.Count; i++)
        {
            if (i == glyphs.Count || glyphs[i].Ch == '\n')
            {
                layout.AddWrapped(glyphs, advances, lineStart, i, wrapWidth, source, sourceText);
                lineStart = i + 1;
            }
        }
        var widest = 0f;
        foreach (var line in layout.Lines)
        {
            widest = Math.Max(widest, line.Width);
        }
        layout.Width = widest;
        return layout;
    }

    /// <summary>
    /// Each character's advance, measured once: lines and runs add them up, so wrapping is linear in the text and
    /// builds no string per character (a surrogate pair is measured whole, on its first half).
    /// </summary>
    private static float[] Advances(List<(char Ch, Color? Color)> glyphs, float size, FontAsset? font)
    {
        if (advanceBuffer is null || advanceBuffer.Length < glyphs.Count)
        {
            advanceBuffer = new float[Math.Max(64, glyphs.Count)];
        }
        var advances = advanceBuffer;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var c = glyphs[i].Ch;
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(glyphs[i - 1].Ch))
            {
                advances[i] = 0f;
                continue;
            }
            var codepoint = char.IsHighSurrogate(c) && i + 1 < glyphs.Count && char.IsLowSurrogate(glyphs[i + 1].Ch)
                ? char.ConvertToUtf32(c, glyphs[i + 1].Ch)
                : c;
            advances[i] = c == '\n' ? 0f : TextMetrics.Width(CharacterStrings.Of(codepoint), size, font);
        }
        return advances;
    }

    /// <summary>Adds the characters [from, to) as lines no wider than <paramref name="wrapWidth"/>.</summary>
    private void AddWrapped(List<(char Ch, Color? Color)> glyphs, float[] advances, int from, int to, float wrapWidth, char[]? source, string? sourceText)
    {
        if (float.IsPositiveInfinity(wrapWidth) || to == from)
        {
            AddLine(glyphs, advances, from, to, source, sourceText);
            return;
        }
        var start = from;
        while (start < to)
        {
            var end = start;
            var lastBreak = -1;
            var width = 0f;
            while (end < to)
            {
                width += advances[end];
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
            if (end < to && lastBreak >= start && glyphs[end].Ch != ' ')
            {
                // Break after the last space (dropping it) or after the last wide character.
                end = glyphs[lastBreak].Ch == ' ' ? lastBreak : lastBreak + 1;
            }
            // A line never opens with closing punctuation ("。", "，", "！"): the character before it goes down with it.
            while (end < to && end > start + 1 && IsClosing(glyphs[end].Ch) && glyphs[end - 1].Ch != ' ')
            {
                end--;
            }
            var pieceEnd = end;
            while (pieceEnd > start && glyphs[pieceEnd - 1].Ch == ' ')
            {
                pieceEnd--;
            }
            AddLine(glyphs, advances, start, pieceEnd, source, sourceText);
            start = end;
            while (start < to && glyphs[start].Ch == ' ')
            {
                start++;
            }
        }
    }

    private void AddLine(List<(char Ch, Color? Color)> glyphs, float[] advances, int from, int to, char[]? source, string? sourceText)
    {
        TextLine line;
        if (spareLines is null)
        {
            line = new TextLine(reused: false);
        }
        else
        {
            if (spareLines.Count == Lines.Count)
            {
                spareLines.Add(new TextLine(reused: true));
            }
            line = spareLines[Lines.Count];
        }
        line.Fill(glyphs, advances, from, to, source, sourceText);
        Lines.Add(line);
    }

    internal static bool IsWide(char c) => c >= 0x2E80;

    /// <summary>Punctuation that closes a phrase or a bracket, which Chinese and Japanese never put first on a line.</summary>
    internal static bool IsClosing(char c) => c is '。' or '，' or '、' or '．' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '】' or '》' or '〉' or '〕' or '］' or '｝' or '…' or '・'
        or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}';
}

/// <summary>One line: its width and its runs of one colour, each with its x offset.</summary>
public sealed class TextLine
{
    private readonly List<TextRun> runs = [];
    // Runs of earlier fills, reused by the next one (a line of a reused layout only).
    private readonly List<TextRun>? spareRuns;

    public TextLine(float width, IReadOnlyList<TextRun> runs)
    {
        Width = width;
        this.runs.AddRange(runs);
    }

    internal TextLine(bool reused)
    {
        if (reused)
        {
            spareRuns = [];
        }
    }

    public float Width { get; private set; }

    public IReadOnlyList<TextRun> Runs => runs;

    public string Text => string.Concat(Runs.Select(static r => r.Text));

    /// <summary>
    /// Makes the line of characters [from, to): runs of one colour, reading <paramref name="source"/> in place when
    /// given (the text's kept characters, indexed as the glyphs), else from <paramref name="sourceText"/> when given
    /// (a string indexed as the glyphs), else as strings of their own.
    /// </summary>
    internal void Fill(List<(char Ch, Color? Color)> glyphs, float[] advances, int from, int to, char[]? source, string? sourceText)
    {
        runs.Clear();
        string? all = null;
        if (source is null && sourceText is null)
        {
            var chars = new char[to - from];
            for (var k = from; k < to; k++)
            {
                chars[k - from] = glyphs[k].Ch;
            }
            all = new string(chars);
        }
        var x = 0f;
        var i = from;
        while (i < to)
        {
            var j = i;
            var runWidth = 0f;
            while (j < to && glyphs[j].Color == glyphs[i].Color)
            {
                runWidth += advances[j];
                j++;
            }
            TextRun run;
            if (spareRuns is null)
            {
                run = new TextRun();
            }
            else
            {
                if (spareRuns.Count == runs.Count)
                {
                    spareRuns.Add(new TextRun());
                }
                run = spareRuns[runs.Count];
            }
            if (all is not null)
            {
                run.Set(all[(i - from)..(j - from)], x, glyphs[i].Color);
            }
            else if (sourceText is not null)
            {
                run.Set(sourceText, i, j - i, x, glyphs[i].Color);
            }
            else
            {
                run.Set(source!, i, j - i, x, glyphs[i].Color);
            }
            runs.Add(run);
            x += runWidth;
            i = j;
        }
        Width = x;
    }
}

/// <summary>One string per character, made once: measuring a character does not build a new string each time.</summary>
internal static class CharacterStrings
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> Strings = new();

    public static string Of(int codepoint) => Strings.GetOrAdd(codepoint, static c => c is >= 0xD800 and <= 0xDFFF ? ((char)c).ToString() : char.ConvertFromUtf32(c));
}

/// <summary>
/// A run of characters in one colour at its x offset. A run of a text's kept characters reads them in place
/// (<see cref="Chars"/>) and makes its string only when <see cref="Text"/> is asked for.
/// </summary>
public sealed class TextRun
{
    private string? text;
    private char[]? source;
    // A string the run is a piece of: its text is made from it when asked for (the whole string: no new one).
    private string? whole;
    private int start;
    private int length;

    public TextRun(string text, float x, Color? color) => Set(text, x, color);

    internal TextRun()
    {
    }

    public string Text => text ??= source is not null ? new string(source, start, length) : whole!.Substring(start, length);

    /// <summary>The characters, read in place for a run of kept characters.</summary>
    public ReadOnlySpan<char> Chars => source is not null ? source.AsSpan(start, length) : whole is not null ? whole.AsSpan(start, length) : text.AsSpan();

    /// <summary>Whether the run reads a text's kept characters in place.</summary>
    public bool InPlace => source is not null;

    public float X { get; private set; }

    public Color? Color { get; private set; }

    internal void Set(string value, float x, Color? color)
    {
        (text, source, whole, start, length, X, Color) = (value, null, null, 0, value.Length, x, color);
    }

    internal void Set(string of, int from, int count, float x, Color? color)
    {
        var all = from == 0 && count == of.Length;
        (text, source, whole, start, length, X, Color) = (all ? of : null, null, all ? null : of, from, count, x, color);
    }

    internal void Set(char[] chars, int from, int count, float x, Color? color)
    {
        (text, source, whole, start, length, X, Color) = (null, chars, null, from, count, x, color);
    }

    public override string ToString() => Text;
}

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
        ParseInto(text, result);
        return result;
    }

    /// <summary>As <see cref="Parse"/>, appending to a list the caller keeps; a text without tags needs no colour stack.</summary>
    public static void ParseInto(string text, List<(char Ch, Color? Color)> result)
    {
        if (!text.Contains('<'))
        {
            foreach (var c in text)
            {
                result.Add((c, null));
            }
            return;
        }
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
