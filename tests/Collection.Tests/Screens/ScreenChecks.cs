using System.Text;
using Engine;
using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// What a player would see wrong on a screen, found over the texts the live UI draws: a text that does not fit its box
/// or panel, a Chinese or Japanese line that opens with closing punctuation, a text over another text, a text in
/// another language than the one chosen. Each finding is one line naming the text and the object it sits on.
/// </summary>
public static class ScreenChecks
{
    /// <summary>Design pixels a text keeps from its panel's edges: a label that touches them looks cut.</summary>
    public const float PanelGap = 1f;

    /// <summary>Characters that close a phrase: a line of Chinese or Japanese never starts with one.</summary>
    public const string ClosingPunctuation = "。，、．！？：；）」』】》〉〕］｝…·,.!?:;)]}";

    public static List<string> All(World world, ScreenLanguage language)
    {
        var (texts, covers) = ScreenTexts.Collect(world);
        return [.. Fit(texts, language.Chosen), .. Overlap(texts, covers), .. Languages(texts, language)];
    }

    public static IEnumerable<string> Fit(IReadOnlyList<ShownText> texts, ELangType language)
    {
        foreach (var shown in texts)
        {
            var text = shown.Text;
            var layout = text.Layout();
            var wrapWidth = text.HorizontalOverflow == HorizontalWrapMode.Wrap ? text.RectTransform.Size.X : float.PositiveInfinity;
            var whole = TextLayout.Build(text, wrapWidth, layout.FontSize);
            if (whole.Lines.Count > layout.Lines.Count)
            {
                yield return $"fit: {shown} is cut: its box shows {layout.Lines.Count} of its {whole.Lines.Count} lines";
            }
            var ink = ScreenTexts.InkOf(text, shown.Box, UIGeometry.PixelScale(text.Transform, text.Canvas));
            if (!Inside(ink, shown.Box, -0.5f))
            {
                yield return $"fit: {shown} goes past its box ({Describe(ink)} in {Describe(shown.Box)})";
            }
            else if (PanelOf(text) is { } panel && UIGeometry.ScreenRect(panel.RectTransform, panel.Canvas) is var area
                && area.Contains(shown.Box.Center) && !Inside(ink, area, PanelGap))
            {
                yield return $"fit: {shown} touches or leaves the edge of its panel '{ScreenTexts.PathOf(panel.Transform)}' ({Describe(ink)} in {Describe(area)})";
            }
            if (language is ELangType.ZH_CN or ELangType.ZH_TW or ELangType.JA)
            {
                for (var i = 1; i < layout.Lines.Count; i++)
                {
                    var first = FirstChar(layout.Lines[i]);
                    if (first is { } c && ClosingPunctuation.Contains(c, StringComparison.Ordinal))
                    {
                        yield return $"fit: {shown} starts line {i + 1} with '{c}'";
                    }
                }
            }
        }
    }

    /// <summary>Two texts whose letters cross, unless something drawn between them hides the lower one there.</summary>
    public static IEnumerable<string> Overlap(IReadOnlyList<ShownText> texts, IReadOnlyList<ShownCover> covers)
    {
        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (below, above) = texts[i].Order < texts[j].Order ? (texts[i], texts[j]) : (texts[j], texts[i]);
                var shared = UIGeometry.Intersect(below.Ink, above.Ink);
                if (shared.Width < 1f || shared.Height < 1f || IsShadowOf(below, above))
                {
                    continue;
                }
                var hidden = covers.Any(c => c.Order > below.Order && c.Order < above.Order && c.Alpha >= 0.6f && Inside(shared, c.Area, 0f));
                if (!hidden)
                {
                    yield return $"overlap: {above} is drawn over {below}";
                }
            }
        }
    }

    /// <summary>Texts whose letters belong to another script than the chosen language's, or simplified forms in traditional Chinese.</summary>
    /// <summary>
    /// Texts in another language than the chosen one or its documented fallback: a text that is a table's row in the
    /// chosen language passes as it stands (a name kept in every language); any other must be written in the
    /// script of the chosen language, or of the fallback where the screen's table has no column for it.
    /// </summary>
    public static IEnumerable<string> Languages(IReadOnlyList<ShownText> texts, ScreenLanguage language)
    {
        if (language.Gap is { } gap)
        {
            yield return "language: " + gap;
        }
        foreach (var shown in texts)
        {
            if (!language.IsRow(shown.Text.Content) && !IsName(shown.Text) && ForeignWord(shown.Plain, language.Chosen, language.FallsBack) is { } word)
            {
                yield return $"language: {shown} shows '{word}' with {language.Chosen} chosen";
            }
        }
    }

    /// <summary>
    /// The first word of <paramref name="text"/> a reader of <paramref name="language"/> would not read as theirs, or
    /// null; with <paramref name="fallsBack"/> the fallback's scripts pass too (English, and simplified Chinese for
    /// traditional).
    /// </summary>
    public static string? ForeignWord(string text, ELangType language, bool fallsBack = false)
    {
        var expected = ScriptsOf(language) | (fallsBack ? Script.Latin | (language == ELangType.ZH_TW ? Script.Han : Script.None) : Script.None);
        var word = new StringBuilder();
        var wordScript = Script.None;
        string? Foreign()
        {
            if (word.Length == 0)
            {
                return null;
            }
            var found = word.ToString();
            word.Clear();
            var foreign = (wordScript & expected) == 0
                && !(wordScript == Script.Latin && (found.Length < 2 || KeptWords.Contains(found)));
            return foreign ? found : null;
        }
        foreach (var rune in text.EnumerateRunes())
        {
            var script = ScriptOf(rune);
            if (script != wordScript || script == Script.None)
            {
                if (Foreign() is { } found)
                {
                    return found;
                }
                wordScript = script;
            }
            if (script != Script.None)
            {
                word.Append(rune.ToString());
            }
            if (language == ELangType.ZH_TW && !fallsBack && SimplifiedOnly.Contains(rune.ToString(), StringComparison.Ordinal))
            {
                return rune.ToString();
            }
        }
        return Foreign();
    }

    /// <summary>Latin words every language's screen shows as they are (units, marks, the player's own tag).</summary>
    private static readonly HashSet<string> KeptWords = ["GM", "VS", "VIP", "ID", "Lv", "LV", "MAX", "Max", "OK", "AD", "A", "B", "x", "X", "K", "M", "FPS", "HP", "YOU"];

    /// <summary>Characters common in simplified Chinese whose traditional forms differ.</summary>
    private const string SimplifiedOnly = "们这个来时说对开关级击战设置语后发现进选择胜败币请记录载领奖励续务种类关卡锁视频广告结钥匙灯闯让获购买礼包签到积边击气颗这样为导场";

    [Flags]
    private enum Script
    {
        None = 0,
        Latin = 1,
        Han = 2,
        Kana = 4,
        Hangul = 8,
        Thai = 16,
        Other = 32,
    }

    private static Script ScriptsOf(ELangType language) => language switch
    {
        ELangType.ZH_CN or ELangType.ZH_TW => Script.Han,
        ELangType.JA => Script.Han | Script.Kana,
        ELangType.KO => Script.Hangul | Script.Han,
        ELangType.Th => Script.Thai,
        ELangType.RU or ELangType.AR => Script.Other,
        _ => Script.Latin,
    };

    private static Script ScriptOf(Rune rune)
    {
        var v = rune.Value;
        if (!Rune.IsLetter(rune))
        {
            return Script.None;
        }
        return v switch
        {
            < 0x0250 or (>= 0x1E00 and < 0x1F00) => Script.Latin,
            >= 0x0E00 and < 0x0E80 => Script.Thai,
            (>= 0x3040 and < 0x3100) or (>= 0x31F0 and < 0x3200) or (>= 0xFF66 and < 0xFFA0) => Script.Kana,
            (>= 0xAC00 and < 0xD7B0) or (>= 0x1100 and < 0x1200) or (>= 0x3130 and < 0x3190) => Script.Hangul,
            (>= 0x3400 and < 0xA000) or (>= 0xF900 and < 0xFB00) or (>= 0x20000 and < 0x30000) => Script.Han,
            >= 0xFF21 and < 0xFF5B => Script.Latin,
            _ => Script.Other,
        };
    }

    private static char? FirstChar(TextLine line) => line.Text.TrimStart() is { Length: > 0 } t ? t[0] : null;

    /// <summary>A person's name (a leaderboard's players) shows as it is written, in any language.</summary>
    /// <summary>The running game's own name (its logo) too.</summary>
    private static bool IsName(Text text) =>
        text.GameObject.Name.Contains("PlayerName", StringComparison.OrdinalIgnoreCase) || (GlobalData.MineAppName.Length > 1 && text.Content == GlobalData.MineAppName)
        || LanguageNames.Contains(text.Content);

    /// <summary>A language button names each language in its own words.</summary>
    private static readonly HashSet<string> LanguageNames = ["English", "Español", "Português", "Français", "Deutsch", "Русский", "ไทย", "Thai", "中文", "简体中文", "繁體中文", "日本語", "한국어"];

    /// <summary>
    /// The nearest object above the text that draws a picture or a panel it sits on; none when a mask cuts the text
    /// first (a scrolling list shows its rows partly on purpose).
    /// </summary>
    private static Graphic? PanelOf(Text text)
    {
        for (var t = text.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null || t.GameObject.GetComponent<RectMask2D>() is { Enabled: true } || t.GameObject.GetComponent<Mask>() is { Enabled: true })
            {
                return null;
            }
            if (t.GameObject.GetComponent<Image>() is { Enabled: true, Sprite: not null } image && image.Color.A > 0.05f)
            {
                return image;
            }
        }
        return null;
    }

    /// <summary>A second copy of the same words a few pixels off: a hand-made shadow or outline.</summary>
    private static bool IsShadowOf(ShownText a, ShownText b) =>
        a.Plain == b.Plain && Math.Abs(a.Ink.Center.X - b.Ink.Center.X) <= 6f && Math.Abs(a.Ink.Center.Y - b.Ink.Center.Y) <= 6f;

    private static bool Inside(Rect inner, Rect outer, float gap) =>
        inner.XMin >= outer.XMin + gap && inner.XMax <= outer.XMax - gap && inner.YMin >= outer.YMin + gap && inner.YMax <= outer.YMax - gap;

    private static string Describe(Rect r) => FormattableString.Invariant($"{r.XMin:0.#},{r.YMin:0.#}..{r.XMax:0.#},{r.YMax:0.#}");
}
