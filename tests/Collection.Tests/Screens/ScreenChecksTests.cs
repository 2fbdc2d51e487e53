/*
 * Builds small screens of labels and panels in a headless host and checks that ScreenChecks
 * reports the intended fault and stays quiet otherwise. Tests add texts through Label and then
 * call Findings, which draws a frame, collects the live texts and covers and runs the fit and
 * overlap checks. The language check is tried apart from any screen, by calling ForeignWord on
 * plain strings.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>Each screen check on a small screen built for it: it finds the fault it is for, and nothing on a clean screen.</summary>
public sealed class ScreenChecksTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the canvas is created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
    private static readonly Sprite PanelSprite = PlaceholderArt.Panel(64, 12, Color.White, Color.White);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The language passed here only switches the closing punctuation check on or off; a label's
    /// own language is not judged.
    /// </summary>
    private List<string> Findings(ELangType language = ELangType.EN)
    {
        host.RunFrame();
        var (texts, covers) = ScreenTexts.Collect(host.World);
        return [.. ScreenChecks.Fit(texts, language), .. ScreenChecks.Overlap(texts, covers)];
    }

    private Text Label(string content, Vector2 size, Vector2 position, Transform? parent = null, int fontSize = 20) =>
        UIFactory.CreateText(content, parent ?? canvas.Transform, content, fontSize, size, Color.Black, TextAnchor.MiddleCenter, position);

    [Fact]
    public void ACleanScreenHasNoFinding()
    {
        var panel = UIFactory.CreateImage("panel", canvas.Transform, new Vector2(300, 200), Color.White, PanelSprite);
        Label("Settings", new Vector2(200, 40), new Vector2(0, 50), panel.Transform);
        Label("Sound", new Vector2(200, 40), new Vector2(0, -50), panel.Transform);

        Assert.Empty(Findings());
    }

    [Fact]
    public void ATextWithMoreLinesThanItsBoxHoldsIsCut()
    {
        var text = Label("one two three four five six", new Vector2(60, 30), Vector2.Zero);
        // Fit rebuilds the whole text at the box's width only under Wrap. With any other mode the
        // width is unlimited, the words make one line, and no line could be missing.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;

        Assert.Contains(Findings(), f => f.StartsWith("fit: 'one", StringComparison.Ordinal) && f.Contains("is cut", StringComparison.Ordinal));
    }

    /// <summary>
    /// With the caption centred, a panel of 200 leaves 23 units on each side. One of 155 leaves
    /// 0.5, less than PanelGap's 1, yet the letters still lie inside their box, so the box check
    /// passes and the panel check is reached.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]
    [InlineData(155f, true)]
    public void ACaptionThatTouchesItsPanelsEdgeIsFound(float panelWidth, bool found)
    {
        // Fourteen letters of 11 units each: 154 units wide, the text's box as wide as its panel.
        var panel = UIFactory.CreateImage("panel", canvas.Transform, new Vector2(panelWidth, 80), Color.White, PanelSprite);
        var text = Label("A long caption", new Vector2(panelWidth, 40), Vector2.Zero, panel.Transform);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Equal(found, Findings().Any(static f => f.Contains("'A long caption'", StringComparison.Ordinal) && f.Contains("edge of its panel", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATextOverAnotherIsFoundUnlessAPanelBetweenThemHidesIt()
    {
        Label("00:12", new Vector2(120, 40), new Vector2(0, 0));
        Label("Drawer 2", new Vector2(120, 40), new Vector2(10, 5));
        Assert.Contains(Findings(), f => f.StartsWith("overlap: 'Drawer 2'", StringComparison.Ordinal));

        Label("Drawer 3", new Vector2(120, 40), new Vector2(0, 300));
        // Created between the two labels, so it is drawn between them and, being opaque, hides the
        // lower one. The first pair still overlaps on this screen, which is why only findings
        // naming 'Level 3' are ruled out.
        UIFactory.CreateImage("window", canvas.Transform, new Vector2(300, 200), Color.White, null, new Vector2(0, 300));
        Label("Level 3", new Vector2(120, 40), new Vector2(0, 300));
        Assert.DoesNotContain(Findings(), f => f.Contains("'Level 3'", StringComparison.Ordinal));
    }

    [Fact]
    public void AChineseLineThatOpensWithClosingPunctuationIsFound()
    {
        Label("点击抽屉\n。再放入", new Vector2(300, 100), Vector2.Zero);

        Assert.Contains(Findings(ELangType.ZH_CN), f => f.Contains("starts line 2 with '。'", StringComparison.Ordinal));
        Assert.DoesNotContain(Findings(ELangType.EN), f => f.Contains("starts line", StringComparison.Ordinal));
    }

    /// <summary>
    /// A word ends where the script changes or a character is no letter, so "第1关" yields "第" alone.
    /// In "x3 GM 12K" the x and K pass as single Latin letters and GM as a kept word. "开始" fails
    /// for traditional Chinese at the listed simplified 开, but passes with the fallback, which
    /// skips that list.
    /// </summary>
    [Theory]
    [InlineData("Tap a drawer", ELangType.ZH_CN, false, "Tap")]
    [InlineData("抽屉 2", ELangType.ZH_CN, false, null)]
    [InlineData("第1关", ELangType.EN, false, "第")]
    [InlineData("Level 1", ELangType.EN, false, null)]
    [InlineData("开始", ELangType.ZH_TW, false, "开")]
    [InlineData("開始", ELangType.ZH_TW, false, null)]
    [InlineData("开始", ELangType.ZH_TW, true, null)]
    [InlineData("Start", ELangType.Th, false, "Start")]
    [InlineData("Start", ELangType.Th, true, null)]
    [InlineData("เริ่ม", ELangType.Th, false, null)]
    [InlineData("x3 GM 12K", ELangType.ZH_CN, false, null)]
    [InlineData("ไทย", ELangType.EN, false, "ไทย")]
    public void AWordInAnotherScriptThanTheLanguageOrItsFallbackIsForeign(string text, ELangType language, bool fallsBack, string? foreign) =>
        Assert.Equal(foreign, ScreenChecks.ForeignWord(text, language, fallsBack));
}
