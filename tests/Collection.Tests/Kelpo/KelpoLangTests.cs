/*
 * Compares the texts Lang returns, and the captions on the open battle screen, with expected
 * wording per language. Tests switch language by setting LangType on the LangModule that
 * GameFrameEntry hands out. The constructor therefore remembers the language found after entering
 * a fresh world, and Dispose puts it back.
 */
using Engine;
using GameFrame;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;
using Lang = Proj_kelpo.UI.Lang;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo's screen texts come from its shipped language table, in the app's language.</summary>
public sealed class KelpoLangTests : IDisposable
{
    private readonly CollectionWorld world = new();
    private readonly ELangType before;

    public KelpoLangTests()
    {
        world.EnterFresh();
        before = Module.LangType;
    }

    public void Dispose()
    {
        // Restored before the world closes, because Module looks the LangModule up anew on each
        // use.
        Module.LangType = before;
        world.Dispose();
    }

    private static LangModule Module => GameFrameEntry.GetModule<LangModule>();

    /// <summary>
    /// The argument 3 goes to each key, whether or not its text has a place for it; GameUI.Level
    /// turns it into "Level 3".
    /// </summary>
    [Theory]
    [InlineData("OfflineUI.AD", "Get x3", "领取 x3")]
    [InlineData("CharacterListUI.NewReptile", "New crawler!", "新爬虫！")]
    [InlineData("CharacterListUI.NewFly", "New flyer!", "新飞虫！")]
    [InlineData("Tip.Bag.Last", "The last fighter must stay on the field", "最后一个角色不能放进背包")]
    [InlineData("UI.ShareTitle", "Come and play kelpo", "一起来玩 kelpo")]
    [InlineData("VictoryUI.ShareContent", "I just won a level in kelpo!", "我刚刚在 kelpo 里赢了一关！")]
    [InlineData("GameUI.Level", "Level 3", "第3关")]
    [InlineData("SettingUI.Vibration", "Vibration", "振动")]
    [InlineData("PauseUI.Restart", "Restart", "重新开始")]
    public void EachKeyReadsItsRowInTheCurrentLanguage(string key, string english, string chinese)
    {
        Module.LangType = ELangType.EN;
        Assert.Equal(english, Lang.Format(key, 3));
        Module.LangType = ELangType.ZH_CN;
        Assert.Equal(chinese, Lang.Format(key, 3));
        // Both takes no arguments and leaves {0} in the text, so the placeholder is filled here;
        // texts without one pass through unchanged.
        Assert.Equal(chinese, Lang.Both(key).Replace("{0}", "3", StringComparison.Ordinal));
    }

    [Fact]
    public void TraditionalChineseWithoutItsOwnTextsReadsTheSimplifiedOnes()
    {
        Module.LangType = ELangType.ZH_TW;
        Assert.Equal("背包", Lang.Both("GameUI.Bag"));
    }

    [Fact]
    public void AMissingKeyShowsTheKeyAndIsLoggedOnce()
    {
        // This flow's lines only: worlds of other tests log on their own threads meanwhile.
        using (var log = new LogCapture())
        {
            // The key itself is expected back, not the "fallback" argument, so a missing row shows
            // up on screen.
            Assert.Equal("KelpoLangTests.NoSuchKey", Lang.Text("KelpoLangTests.NoSuchKey", "fallback"));
            Assert.Equal("KelpoLangTests.NoSuchKey", Lang.Both("KelpoLangTests.NoSuchKey"));
            // Two lookups, through Text and through Both, must leave a single line between them.
            Assert.Single(log.Entries, line => line.Text.Contains("[KelpoLangTests.NoSuchKey]", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ALanguageChangeRefreshesTheOpenScreensCaptionsShownAndHidden()
    {
        var hud = GameUI.Current!;
        // Passing true includes inactive objects, so the caption is found while the bag may still
        // be closed. Single throws unless exactly one text has that name.
        var title = hud.Root!.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Name == "textBagTitle");
        hud.objBag.SetActive(true);
        Module.LangType = ELangType.EN;
        Assert.Equal("Bag", title.Content);
        Module.LangType = ELangType.ZH_CN;
        Assert.Equal("背包", title.Content);
        // The language now changes while the bag is hidden, and the caption is read after it is
        // shown again.
        hud.objBag.SetActive(false);
        Module.LangType = ELangType.EN;
        hud.objBag.SetActive(true);
        Assert.Equal("Bag", title.Content);
    }

    [Theory]
    [InlineData(ELangType.ZH_CN, "Arial", "HYYaKuHeiW")]
    [InlineData(ELangType.EN, "Arial", "HYYaKuHeiW")]
    [InlineData(ELangType.JA, "Arial", "Arial")]
    public void KelposFontTableDrawsEveryLanguageWithTheFallbackFace(ELangType language, string kelpo, string shared)
    {
        // Two classes are called LangFont, hence the full names. For ZH_CN kelpo's gives Arial
        // where the shared one gives HYYaKuHeiW; for JA both give Arial.
        Assert.Equal(kelpo, Proj_kelpo.UI.LangFont.FontNameFor(language));
        Assert.Equal(shared, GameFrame.LangFont.FontNameFor(language));
    }
}
