using System.Text.RegularExpressions;
using Engine;
using GameFrame;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>Every text of qilv's screens speaks the chosen language: no English words left in a Chinese screen, no Chinese in an English one.</summary>
public sealed partial class QilvLangTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose()
    {
        Prefs.DeleteKey(LangModule.ChoiceKey);
        Prefs.Save();
        world.Dispose();
    }

    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex LatinWord();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Chinese();

    private BaseUI Open<T>()
        where T : QilvWindow, new()
    {
        var windows = GameFrameEntry.GetModule<UIModule>();
        windows.Show<T>();
        Assert.True(world.Host.RunUntil(() => windows.GetUI<T>() is { IsOpened: true }, 120), typeof(T).Name + " never opened");
        return windows.GetUI<T>()!;
    }

    [Theory]
    [InlineData(ELangType.ZH_CN)]
    [InlineData(ELangType.EN)]
    public void TheScreensShowNoTextOfTheOtherLanguage(ELangType language)
    {
        // The language is chosen on the home screen, before the game builds its screens.
        world.StartFresh(() =>
        {
            Prefs.SetInt(LangModule.ChoiceKey, (int)language);
            Prefs.Save();
        });
        world.JumpTo(3);
        var wrong = language == ELangType.EN ? Chinese() : LatinWord();
        var windows = new BaseUI[] { MainUI.Current!, Open<ReviveUI>(), Open<SettingUI>(), Open<ShopUI>(), Open<TimeChallengeUI>(), Open<RewardCoinUI>(), Open<RemoveADPopUI>() };
        foreach (var window in windows)
        {
            var texts = window.gameObject!.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content).Where(c => wrong.IsMatch(c)).ToList();
            Assert.True(texts.Count == 0, $"{window.GetType().Name} in {language} shows: {string.Join(" | ", texts)}");
        }
    }
}
