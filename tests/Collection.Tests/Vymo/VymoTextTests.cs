/*
 * Checks the texts of vymo in two ways: the language table is read straight from its JSON file,
 * and a running game is switched between languages through LangModule. The switch tests first
 * record or force a different state, so that a text which was right by chance cannot pass. The
 * last test measures the won screen's layout instead, comparing screen rectangles of the soldier,
 * its panel and the gold counter.
 */
using System.Text.Json;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>vymo's texts as a player reads them: the languages of its table, labels after a switch, the title, prices.</summary>
public sealed class VymoTextTests : IDisposable
{
    private readonly CollectionWorld world = new();

    /// <summary>
    /// The table test never starts the game, so the language module may be missing and is asked for
    /// in a way that allows null.
    /// </summary>
    public void Dispose()
    {
        // The language of the moment outlives a world: later tests start in the app's default.
        if (GameFrameEntry.HaveModule<LangModule>() is { } module)
        {
            module.LangType = ELangType.ZH_CN;
        }
        world.Dispose();
    }

    /// <summary>Simplified forms whose traditional form differs: none may stand in a traditional text.</summary>
    private const string SimplifiedOnly = "开币领败继声级获冻关设暂试视频胜战择语简体买换礼钻备击队护层线购权复";

    [Fact]
    public void EveryTextOfTheLanguageTableHasTraditionalChineseWithoutSimplifiedForms()
    {
        // Climbs five folders from the build output to the repository root, so moving the test
        // project or changing the depth of its output breaks the path.
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../content/games/vymo/Data/Config/LanguageConfig.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var row in doc.RootElement.GetProperty("Datas").EnumerateArray())
        {
            var key = row.GetProperty("id").GetString();
            // A missing field and an empty text both fail, and the message names the row's key.
            Assert.True(row.TryGetProperty("zh_tw", out var tw) && !string.IsNullOrEmpty(tw.GetString()), $"{key} has no traditional Chinese");
            var simplified = tw.GetString()!.Where(c => SimplifiedOnly.Contains(c, StringComparison.Ordinal)).ToList();
            Assert.True(simplified.Count == 0, $"{key}'s traditional text \"{tw.GetString()}\" holds the simplified {string.Join(", ", simplified)}");
        }
    }

    [Theory]
    [InlineData(ELangType.EN, "You", "Level 5")]
    [InlineData(ELangType.ZH_CN, "我方", "第5关")]
    [InlineData(ELangType.ZH_TW, "我方", "第5關")]
    public void TheBattleLabelsFollowALanguageSwitchAtOnce(ELangType language, string you, string level)
    {
        world.EnterVymo();
        var module = GameFrameEntry.GetModule<LangModule>();
        // Built in another language first, so only the switch can bring the texts asked for.
        module.LangType = language == ELangType.EN ? ELangType.ZH_CN : ELangType.EN;
        LevelControl.I.CurLevel = 5;
        // Goes back to the start state so that the level is set up again with number 5 and in the
        // other language.
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        world.StartLevel();
        var play = Proj_jaffPlayUI.Current!;
        var label = play.TipMeBg.Transform.Find("tipMeText")!.GetComponent<Text>()!;
        Assert.NotEqual(you, label.Content);
        module.LangType = language;
        // No frame runs between the switch and this check, so the labels must change within the
        // assignment itself.
        Assert.Equal(you, label.Content);
        Assert.Equal(level, play.LevelText.Content);
    }

    [Theory]
    [InlineData(ELangType.EN)]
    [InlineData(ELangType.ZH_CN)]
    [InlineData(ELangType.ZH_TW)]
    public void TheStartScreenShowsTheTitleTheHomeScreenGivesTheGame(ELangType language)
    {
        world.EnterVymo();
        // Read before the switch, which pins the key to a known title; the comparison at the end
        // looks the key up again in the new language.
        var home = DisplayShowUI.GetCurLange(DisplayShowUI.GameTitleKey("vymo"));
        GameFrameEntry.GetModule<LangModule>().LangType = language;
        var title = Proj_jaffStartUI.Current!.Logo.Transform.Find("title")!.GetComponent<Text>()!;
        Assert.Equal("Storm the Keep", home);
        Assert.Equal(DisplayShowUI.GetCurLange(DisplayShowUI.GameTitleKey("vymo")), title.Content);
    }

    [Fact]
    public void TheWonScreensSoldierStandsInsideItsPanelBelowTheTopBar()
    {
        world.EnterVymo();
        LevelControl.I.CurLevel = 3;
        GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffOverUI>();
        Assert.True(world.Host.RunUntil(() => Proj_jaffOverUI.Current is { IsOpened: true }, 300), "the won screen never opened");
        var screen = Proj_jaffOverUI.Current!;
        // Forces the layout now, as the rectangles below would otherwise be those of an earlier
        // pass.
        UISystem.Ensure().PrepareLayout(force: true);
        var canvas = screen.go_victory.GetComponentInParent<Canvas>();
        var soldier = UIGeometry.ScreenRect((RectTransform)screen.root_model.Transform, canvas);
        var panel = UIGeometry.ScreenRect((RectTransform)screen.go_victory.Transform, canvas);
        var gold = UIGeometry.ScreenRect(screen.goldCounter, canvas);
        // Touching the panel's edge is allowed here, while the gap to the gold counter below must
        // be a real one. Y grows upwards, so the soldier's top edge is its YMax.
        Assert.True(soldier.XMin >= panel.XMin && soldier.XMax <= panel.XMax && soldier.YMin >= panel.YMin && soldier.YMax <= panel.YMax,
            $"the soldier's frame {soldier} is not inside the panel {panel}");
        Assert.True(soldier.YMax < gold.YMin, $"the soldier's frame {soldier} reaches the top bar {gold}");
    }
}
