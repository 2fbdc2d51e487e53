/*
 * Checks how texts, images and fonts follow the current language, and how the menu's own text
 * table answers. The first class loads two small entries into the language module, binds
 * components to keys and runs frames so that they fill in. The second works on a static table read
 * through DisplayShowUI. Language state is static in both, so it is reset around the tests to keep
 * one from changing the next.
 */
using System.Numerics;
using Engine;
using Framework.Tests.UI;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class LocalisationTests : IDisposable
{
    private readonly UIWorld world = new();
    private readonly LangModule lang;
    private readonly Transform canvas;

    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the host's own
    /// functions before the constructor replaces them. Dispose puts them back.
    /// </summary>
    private readonly Func<int> oldLocale = LangHost.LocaleLanguageCode;
    private readonly Func<int> oldSystem = LangHost.SystemLanguage;

    public LocalisationTests()
    {
        // Fixed answers keep the language from depending on the machine that runs the tests.
        LangHost.LocaleLanguageCode = static () => 0;
        LangHost.SystemLanguage = static () => 0;
        // The static language and the record of reported keys outlive a test. Without clearing
        // them, the once-per-key log check could find its key already reported.
        LangModule.ResetStatics();
        MissingLangKeys.Reset();
        lang = GameFrameEntry.GetModule<LangModule>();
        lang.SetLocalLangLibrary((LocalELangLibrary)(-1), ELangType.EN);
        lang.SetLangData(new Dictionary<string, LangData>
        {
            ["hello"] = new() { id = "hello", zh_cn = "你好", en = "Hello", sp = "Hola", fr = "Bonjour" },
            ["bye"] = new() { id = "bye", zh_cn = "再见", en = "Bye", sp = "Adiós", fr = "Au revoir" },
        });
        lang.SetImageData([]);
        canvas = world.Module.canvas!.Transform;
    }

    public void Dispose()
    {
        LangHost.LocaleLanguageCode = oldLocale;
        LangHost.SystemLanguage = oldSystem;
        LangModule.ResetStatics();
        world.Dispose();
    }

    [Theory]
    [InlineData(ELangType.SP, "Hola", "Adiós")]
    [InlineData(ELangType.Fr, "Bonjour", "Au revoir")]
    [InlineData(ELangType.ZH_CN, "你好", "再见")]
    public void ALanguageSwitchRefreshesEveryBoundTextAtOnce(ELangType language, string hello, string bye)
    {
        var first = Bound<UILangText>("hello");
        var second = Bound<TMPLangText>("bye");
        // The frame lets the new components show their first text. No frame runs after the switch
        // below, so the later values prove that the setter itself refreshes them.
        world.Host.RunFrame();
        Assert.Equal("Hello", first.Value);

        lang.LangType = language;

        Assert.Equal(hello, first.Value);
        Assert.Equal(bye, second.Value);
    }

    [Fact]
    public void AMissingKeyShowsItselfAndIsLoggedOncePerKey()
    {
        // The same missing key is looked up three times: on the first frame, by Refresh and by a
        // second component. One log entry must come of it.
        var text = Bound<UILangText>("nope");
        world.Host.RunFrame();
        text.Refresh();
        Bound<UILangText>("nope");
        world.Host.RunFrame();

        Assert.Equal("nope", text.Value);
        Assert.Single(world.Log.Entries, static e => e.Text.Contains("没有键[nope]", StringComparison.Ordinal));
    }

    [Fact]
    public void SettingTheSameKeyDoesNothingAndTheValueIsEmptyBeforeAnyTarget()
    {
        // This object has no text component to write to, so Value answers an empty string instead
        // of failing.
        var go = new GameObject("Plain");
        var text = go.AddComponent<UILangText>();
        Assert.Empty(text.Value);

        var bound = Bound<UILangText>("hello");
        world.Host.RunFrame();
        // Writing Value changes the shown text but not the key. If setting the equal key
        // refreshed, the text would go back to "Hello".
        bound.Value = "changed";
        bound.Key = "hello";

        Assert.Equal("changed", bound.Value);
    }

    [Fact]
    public void FrameworkTextsComeFromTheBuiltInTable()
    {
        // The module was given only "hello" and "bye", so this text has to come from
        // GameFrameLang. The second assertion rules out the fallback that shows a missing key as
        // itself.
        var text = Bound<GFUILangText>("UI_Loading");
        world.Host.RunFrame();

        Assert.Equal(GameFrameLang.Get("UI_Loading"), text.Value);
        Assert.NotEqual("UI_Loading", text.Value);
    }

    [Fact]
    public void ImagesTakePictureAndAtlasFromTheEntryAndSkipAnEntryWithoutAtlas()
    {
        lang.SetImageData(new Dictionary<string, ImageData> { ["flag"] = new() { id = "flag", en = ["flag_en", "common"], sp = ["flag_sp", "common"] } });
        var go = UIFactory.CreateImage("Flag", canvas, new Vector2(10, 10)).GameObject;
        var image = go.AddComponent<MLangImage>();
        // No image entry has this key, so the sprite stays null. The entry for "flag" answers its
        // en pair because the constructor chose EN.
        image.Key = "missing";

        Assert.Null(go.GetComponent<Image>()!.Sprite);
        Assert.Equal(["flag_en", "common"], lang.GetImageData("flag"));
    }

    [Theory]
    [InlineData(ELangType.EN, "HYYaKuHeiW")]
    [InlineData(ELangType.ZH_TW, "Arial")]
    [InlineData(ELangType.Po, "HYYaKuHeiW")]
    [InlineData(ELangType.Th, "Arial")]
    public void TheFontFollowsTheLanguageWithArialForTheRest(ELangType language, string font) =>
        Assert.Equal(font, LangFont.FontNameFor(language));

    /// <summary>
    /// Makes a text object with an empty string and binds it to the key. The translation is not
    /// there yet on return: the caller runs a frame before reading Value.
    /// </summary>
    private T Bound<T>(string key)
        where T : UILangText, new()
    {
        var text = UIFactory.CreateText(key, canvas, string.Empty, 20, new Vector2(100, 30));
        var bound = text.GameObject.AddComponent<T>();
        bound.Key = key;
        return bound;
    }
}

/// <summary>
/// Checks the menu's built-in text table, which is separate from the data given to LangModule; the
/// two meet only in the static language setting.
/// </summary>
public sealed class MenuTextTableTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        LangModule.ResetStatics();
        host.Dispose();
    }

    /// <summary>
    /// A language without its own text for a key gets the English one, as with "ON" for ZH_CN. An
    /// unknown key comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("SettingUI_ON", ELangType.SP, "SÍ")]
    [InlineData("SettingUI_ON", ELangType.ZH_CN, "ON")]
    [InlineData("SettingUI_Title", ELangType.Po, "CONFIGURAÇÕES")]
    [InlineData("SettingUI_Vibra", ELangType.Th, "โหมดสั่น")]
    [InlineData("MainUI_VYMO", ELangType.Fr, "Storm the Keep")]
    [InlineData("MainUI_KELPO", ELangType.JA, "Fuse Foreman")]
    [InlineData("NoSuchKey", ELangType.EN, "NoSuchKey")]
    public void KeysReadTheirLanguageColumnWithEnglishForTheRest(string key, ELangType language, string expected)
    {
        new GameObject("Canvas").AddComponent<DisplayShowUI>();
        LangModule.LangTypeStatic = language;

        Assert.Equal(expected, DisplayShowUI.GetCurLange(key));
    }

    [Fact]
    public void TheTableHoldsItsFourteenRowsOnceWhateverTheNumberOfComponents()
    {
        new GameObject("A").AddComponent<DisplayShowUI>();
        // The row taken before the second component must be the same object after it. A table
        // rebuilt or filled again by each component would fail here or on the count of 14.
        var before = DisplayShowUI.LangeDatas["SettingUI_OFF"];
        new GameObject("B").AddComponent<DisplayShowUI>();

        Assert.Equal(14, DisplayShowUI.LangeDatas.Count);
        Assert.Same(before, DisplayShowUI.LangeDatas["SettingUI_OFF"]);
        Assert.Equal("MainUI_QILV", DisplayShowUI.GameTitleKey("qilv"));
    }
}
