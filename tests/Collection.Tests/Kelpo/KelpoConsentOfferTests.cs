/*
 * Drives the consent offer from the settings panel to the paid gold in a headless world, with
 * clicks sent through the scripted pointer. Enter builds a world with the given host settings and
 * puts both app-wide consent values back to zero; OpenSettings and Click then do what a player
 * would. The tests set PermissionMgr.TrackingStateSource to play the system's answer and compare
 * LevelControl.I.Gold before and after. That source is static, so Dispose clears it before the
 * world goes.
 */
using Engine;
using GameFrame;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>The tracking-consent offer from kelpo's settings panel, played through the scripted pointer.</summary>
public sealed class KelpoConsentOfferTests : IDisposable
{
    private CollectionWorld? world;

    public void Dispose()
    {
        PermissionMgr.TrackingStateSource = null;
        world?.Dispose();
    }

    private CollectionWorld Enter(params string[] host)
    {
        // Assigned to the field before entering, so Dispose still tears the world down when
        // EnterFresh throws.
        world = new CollectionWorld(hostSettings: host);
        world.EnterFresh();
        // The app-wide store outlives a test's world: no gift taken, no consent recorded.
        GlobalData.IDFAReceiveAward = 0;
        GlobalData.IDFAIsOpen = 0;
        return world;
    }

    private void Click(GameObject target)
    {
        ScriptedPointer.Current.Click(UIGeometry.ScreenCentre(target));
        // Waits up to 60 frames for the pointer to play the click out; the two frames after it let
        // the screen react before the caller looks.
        Assert.True(world!.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the scripted click never reached the input");
        world.Host.RunFrames(2);
    }

    private SettingUI OpenSettings()
    {
        Click(GameUI.Current!.btnSetting.GameObject);
        var windows = GameFrameEntry.GetModule<UIModule>();
        // The pattern covers both a panel that does not exist yet, where GetUI gives null, and one
        // that is still opening.
        Assert.True(world!.Host.RunUntil(() => windows.GetUI<SettingUI>() is { IsOpened: true }, 120), "the settings panel never opened");
        return windows.GetUI<SettingUI>()!;
    }

    [Fact]
    public void ConsentGivenWhileTheOfferIsOpenGivesTheGoldOnceAndTheEntryGoes()
    {
        var world = Enter("onlineParams.IDFA_Game_kelpo=1");
        var settings = OpenSettings();
        Assert.True(settings.btnIDFA.GameObject.ActiveInHierarchy);

        Click(settings.btnIDFA.GameObject);
        var windows = GameFrameEntry.GetModule<UIModule>();
        Assert.True(world.Host.RunUntil(() => windows.GetUI<IDFAOfferUI>() is { IsOpened: true }, 120), "the offer never opened");
        var offer = windows.GetUI<IDFAOfferUI>()!;
        Assert.True(offer.btnOpenIDFA.GameObject.ActiveInHierarchy);
        Assert.False(offer.btnReceiveAward.GameObject.ActiveInHierarchy);

        // Not asked yet: the button asks for consent; the player allows it there.
        PermissionMgr.TrackingStateSource = static () => -1;
        Click(offer.btnOpenIDFA.GameObject);
        // The click only asks: with the source still at -1 the offer must look the same. Gold is
        // read after this, so the later difference is the gift alone.
        Assert.True(offer.btnOpenIDFA.GameObject.ActiveInHierarchy, "the offer changed before the consent was given");
        var gold = LevelControl.I.Gold;
        PermissionMgr.TrackingStateSource = static () => 1;
        Assert.True(world.Host.RunUntil(() => offer.objReceiveTips.ActiveInHierarchy, 150), "the consent brought no gift within about a second");
        Assert.Equal(gold + IDFAOfferUI.RewardGold, LevelControl.I.Gold);
        Assert.False(offer.btnOpenIDFA.GameObject.ActiveInHierarchy || offer.btnReceiveAward.GameObject.ActiveInHierarchy);
        // Runs 120 more frames with the consent still given, so an offer that paid on each look
        // would show a second gift here.
        world.Host.RunFrames(120);
        Assert.Equal(gold + IDFAOfferUI.RewardGold, LevelControl.I.Gold);

        Click(offer.btnClose.GameObject);
        Assert.True(world.Host.RunUntil(() => windows.GetUI<IDFAOfferUI>() is null, 120), "the offer never closed");
        // The gift is taken for good: the settings panel shows no entry any more.
        settings.Refresh();
        Assert.False(settings.btnIDFA.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ConsentGivenEarlierOffersTheTakeButtonWhichPaysOnce()
    {
        var world = Enter("onlineParams.IDFA_Game_kelpo=1");
        // Set in the entered world: the tracking answer belongs to it.
        PermissionMgr.TrackingStateSource = static () => 1;
        var settings = OpenSettings();
        Click(settings.btnIDFA.GameObject);
        var windows = GameFrameEntry.GetModule<UIModule>();
        Assert.True(world.Host.RunUntil(() => windows.GetUI<IDFAOfferUI>() is { IsOpened: true }, 120), "the offer never opened");
        var offer = windows.GetUI<IDFAOfferUI>()!;
        Assert.True(offer.btnReceiveAward.GameObject.ActiveInHierarchy);
        var gold = LevelControl.I.Gold;

        Click(offer.btnReceiveAward.GameObject);
        Assert.True(offer.objReceiveTips.ActiveInHierarchy, "no thank-you after the take button");
        Assert.Equal(gold + IDFAOfferUI.RewardGold, LevelControl.I.Gold);
        Assert.False(offer.btnReceiveAward.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Three settings that hide the entry: no parameter with designMode at 0, the parameter present
    /// but designMode at 1, and a parameter that carries another game's name.
    /// </summary>
    [Theory]
    [InlineData("designMode=0")]
    [InlineData("designMode=1", "onlineParams.IDFA_Game_kelpo=1")]
    [InlineData("onlineParams.IDFA_Game_qilv=1")]
    public void WithoutTheGamesParameterOrInReviewTheEntryStaysHidden(params string[] host)
    {
        Enter(host);
        Assert.False(OpenSettings().btnIDFA.GameObject.ActiveInHierarchy);
    }
}
