/*
 * Drives the game's screens in a headless world and checks both what they show and what they
 * change in levels, gold and settings. The constructor enters a fresh world for each test case and
 * Dispose closes it. A test puts the game in a state through the helpers, acts by pointer or by
 * calling a screen's handler, then runs the host until a condition holds, because loads, openings
 * and flights take frames. Results are read from static entry points such as LevelControl.I and
 * the screens' Current, so a world must be entered before they are used.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>wurn's level, victory, list, relive and settings screens, headless from a fresh save (group B), tapped by pointer.</summary>
public sealed class WurnScreenTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public WurnScreenTests() => world.EnterFresh();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up again at each use, so a test sees the instance that is current at that moment.
    /// Keep a local where the same instance must be compared before and after.
    /// </summary>
    private static LevelControl Level => LevelControl.I;

    private static GameUI Hud => GameUI.Current!;

    private void Tap(GameObject target)
    {
        // The click goes to a screen position, not to the object, so a hidden target would pass
        // the tap to whatever lies there. Failing here names the target instead.
        Assert.True(target.ActiveInHierarchy, target.Name + " is not shown");
        world.Host.Click(UIGeometry.ScreenCentre(target));
    }

    private void Win(string scene)
    {
        // The stroke belongs to one scene, so that level must already be loaded and ready for
        // drawing.
        world.DrawStroke(WurnStrokes.Read(scene));
        Assert.True(world.RunUntilWon(30), scene + " was not won");
    }

    /// <summary>Plays level number n (any design) with the level screen refreshed for it.</summary>
    private void Refreshed(int level)
    {
        var control = Level;
        control.curlevelisSpecial = false;
        control.CurLevelId = level;
        // The value is thrown away; the read is there for what the getter does with the level just
        // set, so it stays after the assignment.
        _ = control.MaxLevelId;
        control.LoadLevel(null);
        control.RestoreState();
        // No pending cars alone is not enough, since that can also hold before loading has begun.
        // A named scene and at least one car in the list rule that out.
        world.Host.RunUntil(() => control.LoadedScene.Length > 0 && control.PendingCars == 0 && control.mCurLevelCar.Count > 0, 600, "level " + level);
        world.WaitForPlay();
        // The screen takes its content from the current level, so it is refreshed only once that
        // level is in play.
        Hud.Refresh();
    }

    /// <summary>The furthest level reached, as a player who got there has it.</summary>
    private static void Reached(int max)
    {
        // Both saved ids move together, so the player stands on the furthest level. MaxLevelId is
        // then read for its effect, after the record holds the new values.
        Level.Record.levelId = max;
        Level.Record.maxLevelId = max;
        _ = Level.MaxLevelId;
    }

    /// <summary>
    /// Gives null both when there is no Image and when the Image has no sprite, so a comparison
    /// with a sprite name simply fails.
    /// </summary>
    private static string? SpriteOf(Transform t) => t.GameObject.GetComponent<Image>()?.Sprite?.Name;

    [Fact]
    public void GroupBShowsMeterMapAndListButtonAndDrawingDrainsTheMeter()
    {
        Assert.True(Hud.DrawXing.ActiveInHierarchy);
        Assert.True(Hud.BgmapSlid.ActiveInHierarchy);
        Assert.True(Hud.btnSelectLv.GameObject.ActiveInHierarchy);
        Assert.True(Hud.GuideTxt.ActiveInHierarchy);
        Assert.Equal("1", Hud.levelID.Content);
        var row = (LevelConfig)Level.curLevelConfig!;
        // A stroke longer than the one-star length: the bar drains past all marks and one star stays.
        var zigzag = WurnWorld.Straight(new Vector2(-4f, 1.5f), new Vector2(4f, 1.5f), 0.5f)
            .Concat(WurnWorld.Straight(new Vector2(4f, 0.6f), new Vector2(-4f, 0.6f), 0.5f)).ToList();
        // Guards the test's own premise: two runs of 8 units joined by a drop of 0.9 come to about
        // 16.9, which must pass the one-star length by more than 1.
        Assert.True(WurnStrokes.Length(zigzag) > row.LineLength_1 + 1);
        // Looked at before the finger lifts: the finished line falls and the attempt may start again.
        world.Host.PointerDown(WurnWorld.ToScreen(zigzag[0]));
        world.Host.RunFrame();
        foreach (var p in zigzag.Skip(1))
        {
            world.Host.PointerMove(WurnWorld.ToScreen(p));
            // One frame per move lets the game take in each point before the next one replaces it.
            world.Host.RunFrame();
        }
        Assert.Equal(1, Level.CurlevelXingCount);
        Assert.False(Hud.imgXing3.GameObject.ActiveSelf);
        Assert.False(Hud.imgXing2.GameObject.ActiveSelf);
        Assert.True(Hud.imgXing1.GameObject.ActiveSelf);
        // 0.081 is the fill at the one-star mark, so a value from 0 to 0.081 means that the last
        // mark has been reached or passed.
        Assert.InRange(Hud.imgProgress.FillAmount, 0f, 0.081f);
        world.Host.PointerUp();
        world.Host.RunFrame();
    }

    [Fact]
    public void GroupAHidesMeterAndListButton()
    {
        // The constructor's world is closed first so that the statics belong to the new one. The
        // class's Dispose closes it again afterwards, so closing a world twice must be harmless.
        world.Dispose();
        using var other = new CollectionWorld();
        other.EnterFresh(channel: 0);
        Assert.False(GameUI.Current!.DrawXing.ActiveInHierarchy);
        Assert.False(GameUI.Current.btnSelectLv.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The map covers ten levels at a time and the current point is (level - 1) % 10: level 10 is
    /// the last point, 11 starts over at 0, and 14 is point 3.
    /// </summary>
    [Theory]
    [InlineData(10, 9)]
    [InlineData(11, 0)]
    [InlineData(14, 3)]
    public void TheProgressMapMarksTheLevelsPassedAndTheCurrentOne(int level, int current)
    {
        Refreshed(level);
        var points = Hud.imgMapProPar.Transform;
        Assert.Equal(10, points.ChildCount);
        // The point's picture may arrive some frames after the refresh, so the checks wait for it.
        world.Host.RunUntil(() => SpriteOf(points.GetChild(current)) == GameUI.CurrentPoint, 60, "the current point's picture");
        for (var i = 0; i < 10; i++)
        {
            var expected = i < current ? GameUI.PassedPoint : i == current ? GameUI.CurrentPoint : null;
            if (expected is null)
            {
                // Points still ahead have no fixed picture here; they only must not look passed or
                // current.
                Assert.NotEqual(GameUI.PassedPoint, SpriteOf(points.GetChild(i)));
                Assert.NotEqual(GameUI.CurrentPoint, SpriteOf(points.GetChild(i)));
            }
            else
            {
                Assert.Equal(expected, SpriteOf(points.GetChild(i)));
            }
        }
        // The background changes after ten levels and wraps at the end of the table: level 14
        // gives 13 / 10 = 1, then the remainder by the table's size.
        var bg = ConfigMgr.Instance.dicLevelSceneBg[(level - 1) / 10 % ConfigMgr.Instance.dicLevelSceneBg.Count];
        Assert.Equal(bg.mapBgSprite, SpriteOf(Hud.imgMapLeft.Transform));
    }

    [Theory]
    [InlineData(101, "20", "SpecialCaption20")]
    [InlineData(102, "20", "SpecialCaption0")]
    public void TheSpecialHeaderShowsNumberAndCaption(int level, string number, string key)
    {
        // No level is loaded; setting the id is enough, because the header is worked out from the
        // number alone.
        Level.CurLevelId = level;
        Hud.GameUISpecialLevel(true);
        Assert.True(Hud.speciallevelID.GameObject.ActiveInHierarchy);
        Assert.False(Hud.levelID.GameObject.ActiveInHierarchy);
        Assert.Equal(number, Hud.speciallevelID.Content);
        Assert.Equal(WurnLang.Text(key), Hud.txtSpecialCaption.Content);
        // A missing key comes back as the key itself, which would satisfy the line above, so this
        // proves that a real text exists.
        Assert.NotEqual(key, Hud.txtSpecialCaption.Content);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    public void RestartIsAtOnceOnLevels1To3AndMaskedHalfASecondFrom4(int level, bool masked)
    {
        Refreshed(level);
        // DeadTime goes up by one with each restart, so the tests compare it with this starting
        // value.
        var restarts = Level.DeadTime;
        Tap(Hud.Restart.GameObject);
        if (!masked)
        {
            Assert.Equal(restarts + 1, Level.DeadTime);
            Assert.False(Hud.imgMask.GameObject.ActiveSelf);
            return;
        }
        // The tap has only raised the mask so far: the restart is not counted yet and game time
        // stands still.
        Assert.Equal(restarts, Level.DeadTime);
        Assert.True(Hud.imgMask.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Under the mask the HUD's event system must not be the active current one, so further
        // taps are not taken. A missing or inactive event system passes as well.
        Assert.False(EventSystem.Current is { GameObject.ActiveSelf: true } && Hud.IsRestartMasked && Hud.eventSystem == EventSystem.Current.GameObject);
        // The time scale is 0 during the wait, so the mask's delay must not depend on scaled time,
        // or the restart would never come.
        world.Host.RunUntil(() => Level.DeadTime == restarts + 1, 120, "the masked restart");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Hud.imgMask.GameObject.ActiveSelf);
        Assert.True(Hud.eventSystem!.ActiveSelf);
    }

    [Fact]
    public void TheSkipVideoShowsAfterTwoRestartsAndGoesOnAWin()
    {
        for (var i = 0; i < 2; i++)
        {
            Assert.False(Hud.videoBtn.GameObject.ActiveSelf);
            // The button does not take taps straight after a restart, and a tap sent too early
            // would leave the count one short.
            world.Host.RunUntil(() => Hud.isCanRestart, 120, "the restart button to take taps again");
            Tap(Hud.Restart.GameObject);
            world.WaitForPlay("level1");
        }
        Assert.True(Hud.videoBtn.GameObject.ActiveSelf);
        world.DrawStroke(WurnStrokes.Read("level1"));
        // Waits for the win flag itself, so the buttons are checked as the win is declared. The
        // win also sets the restart count back to 0.
        world.Host.RunUntil(() => Level.IsWin, 1800, "the win");
        Assert.False(Hud.videoBtn.GameObject.ActiveSelf);
        Assert.False(Hud.Restart.GameObject.ActiveSelf);
        Assert.Equal(0, Level.restartTime);
    }

    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 1, 0)]
    public void TheSkipVideoSkipsWhenWatchedAndRestartsWhenNot(bool watched, int level, int stars)
    {
        // The callback is called directly, so no video runs. Watched moves on to level 2 and gives
        // level 1 one star; not watched plays level 1 again and records none.
        Hud.OnVideoCallBack(watched);
        world.WaitForPlay("level" + level);
        Assert.Equal(level, Level.CurLevelId);
        Assert.Equal(stars, Level.GetXingNumberById(1));
    }

    [Fact]
    public void ASpecialLevelsSolutionLineStaysAcrossRestarts()
    {
        world.GoToSpecial(1);
        // Stands in for two real restarts; the button appears only when Refresh reads the count.
        Level.restartTime = 2;
        Hud.Refresh();
        Assert.True(Hud.btnTipVideo.GameObject.ActiveSelf);
        // An unfinished video must leave the flag unset, so this call comes before the successful
        // one.
        Hud.BtnTipVideo_CallBack(false);
        Assert.False(Level.curSpecialLevelAlreadyShowTip);
        Hud.BtnTipVideo_CallBack(true);
        Assert.True(Level.curSpecialLevelAlreadyShowTip);
        Assert.False(Hud.btnTipVideo.GameObject.ActiveSelf);
        Level.Relax_ReStart();
        world.WaitForPlay("Special1");
        Assert.True(Level.curSpecialLevelAlreadyShowTip);
        Assert.False(GameUI.Current!.btnTipVideo.GameObject.ActiveSelf);
        var line = GameObject.Find("guideLinePar");
        // The line is checked only if the scene has one with a child; that child must then be
        // active.
        Assert.True(line is null || line.Transform.ChildCount == 0 || line.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWheelTurnsFromTheCarriedRateAndAWatchedVideoPaysFiveTimesWithTwentyCoins()
    {
        ((CollectionHost.DesktopNativeHost)NativeHost.Current!).Settings.Set("videoOutcome", "watch");
        ((CollectionHost.DesktopNativeHost)NativeHost.Current!).Settings.Set("videoSeconds", "0.2");
        Win("level1");
        var ui = VictoryUI.Current!;
        Assert.Equal(new Vector2(0, 420), ui.goldShowRecttrans.AnchoredPosition);
        Assert.EndsWith("x1", ui.txt_getx5.Content, StringComparison.Ordinal);
        var seen = new List<int>();
        // The wheel turns by itself, so each round notes the index, waits for it to change and
        // reads the rate at once, before the next step. The label and the amount must follow in
        // the same frame.
        while (seen.Count < 6)
        {
            var index = ui.rateIndex;
            world.Host.RunUntil(() => ui.rateIndex != index, 30, "a wheel step");
            seen.Add(ui.rate);
            Assert.EndsWith("x" + ui.rate, ui.txt_getx5.Content, StringComparison.Ordinal);
            Assert.Equal((ui.addmoneyValue * ui.rate).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.txt_money.Content);
        }
        // These are the first six rates after index 0, so a fresh game starts its wheel there.
        Assert.Equal([3, 3, 2, 2, 4, 4], seen);
        world.Host.RunUntil(() => ui.rate == 5, 60, "the pointer on a 5");
        // Gold and reward are noted before the tap, since the payout changes the balance.
        var gold = SkinControl.I.CurMoney;
        var reward = ui.addmoneyValue;
        Tap(ui.btn_money.GameObject);
        Assert.False(ui.IsSpinning);
        world.Host.RunUntil(() => ui.Coins.IsFlying, 600, "the coins after the video");
        world.Host.RunUntil(() => !ui.Coins.IsFlying, 600, "the end of the flight");
        // Coins are half the payout with a cap of 20, so a payout of 40 or more launches exactly
        // 20.
        Assert.Equal(20, ui.Coins.Launched);
        Assert.Equal(gold + (reward * 5), SkinControl.I.CurMoney);
        world.WaitForPlay("level2");
        // The flight can count as over while coins are still in the air. They must be back before
        // the next win, or the pool would have to make more and Made would pass 20.
        world.Host.RunUntil(() => ui.Coins.InAir == 0, 120, "the last coins to land");
        Assert.Equal(20, ui.Coins.Made);
        // The next win resumes where the wheel stopped, and its coins come from the pool.
        var stopped = ui.rateIndex;
        world.GoToLevel(4);
        Win("level4");
        Assert.Equal(stopped, ui.rateIndex);
        Tap(ui.btn_Continue.GameObject);
        world.Host.RunUntil(() => !ui.Coins.IsFlying && !ui.Showing, 600, "the second flight");
        Assert.Equal(20, ui.Coins.Made);
        // Continue pays the plain reward, and 5 or 6 coins match a reward of 10 to 13. Made
        // staying at 20 shows that they were reused.
        Assert.InRange(ui.Coins.Launched, 5, 6);
    }

    [Fact]
    public void ASpecialLevelPaysItsGoldWithoutWheelAndItsBadgeSitsLower()
    {
        world.GoToSpecial(1);
        var gold = SkinControl.I.CurMoney;
        Win("Special1");
        var ui = VictoryUI.Current!;
        Assert.Equal(new Vector2(0, 200), ui.goldShowRecttrans.AnchoredPosition);
        // The amount comes from the settings table and is paid as it stands, with no multiplier.
        Assert.Equal(ConfigMgr.Instance.Setting.CoinNumSpecial, ui.addmoneyValue);
        Assert.False(ui.imgZhuanPan.GameObject.ActiveInHierarchy);
        Assert.False(ui.btn_money.GameObject.ActiveInHierarchy);
        Assert.False(ui.btn_Continue.GameObject.ActiveInHierarchy);
        Assert.False(ui.txt_getx5.GameObject.ActiveInHierarchy, "the wheel's multiplier label shows without a wheel");
        Tap(ui.btn_specialContinue.GameObject);
        world.Host.RunUntil(() => !ui.Showing, 600, "the special reward's flight");
        Assert.Equal(gold + ConfigMgr.Instance.Setting.CoinNumSpecial, SkinControl.I.CurMoney);
        Assert.False(Level.curlevelisSpecial);
    }

    [Theory]
    [InlineData("first", true)]
    [InlineData("replay", false)]
    [InlineData("after special", false)]
    public void TheSpecialOfferFollowsAFirstPassOfEveryFifthLevel(string road, bool offered)
    {
        if (road == "replay")
        {
            // With level 9 already reached, level 5 counts as a replay, which brings no offer.
            Reached(9);
        }
        world.GoToLevel(5);
        if (road == "after special")
        {
            // Set after the load and before the win, so that the flag is in place when the victory
            // screen decides on the offer.
            Level.lastLevelisSpecial = true;
        }
        Win("level5");
        var ui = VictoryUI.Current!;
        // A replay shows a part of its own with its own button, and Tap fails on a hidden one.
        var button = ui.RepeatLevelPart.ActiveInHierarchy ? ui.btn_RepeatContinue : ui.btn_Continue;
        Tap(button.GameObject);
        world.Host.RunUntil(() => !ui.Showing, 600, "the victory screen to leave");
        // The next screen may open only after the victory screen has left, so it gets two more
        // frames.
        world.Host.RunFrames(2);
        // The pattern is false both for no offer screen and for a closed one, so either counts as
        // not offered.
        Assert.Equal(offered, SpecialLevelUI.Current is { IsClosed: false });
        if (road == "replay")
        {
            Assert.True(SelectLevelUI.Current is { IsClosed: false }, "a won replay opens the level list");
            Assert.Equal(9, Level.CurLevelId);
        }
    }

    [Fact]
    public void AWonReplayShowsTheReplayPartAndNoReward()
    {
        // Reaching level 4 first is what makes the win on level 2 a replay; afterwards play goes
        // on at level 4, not at 3.
        Reached(4);
        world.GoToLevel(2);
        var gold = SkinControl.I.CurMoney;
        Win("level2");
        var ui = VictoryUI.Current!;
        Assert.True(ui.RepeatLevelPart.ActiveInHierarchy);
        Assert.False(ui.NoRepeatPart.ActiveInHierarchy);
        Assert.False(ui.IsSpinning);
        Assert.True(InfoVictoryUI.Current is { IsClosed: false });
        Tap(ui.btn_RepeatContinue.GameObject);
        Assert.Equal(gold, SkinControl.I.CurMoney);
        Assert.Null(InfoVictoryUI.Current);
        world.WaitForPlay("level4");
    }

    [Fact]
    public void LeavingTheGameWhileTheVictoryScreenIsOpenStartsNoLevel()
    {
        Win("level1");
        // Held in a local so that the load count is compared on the same instance after the game
        // has been left.
        var control = Level;
        var loads = control.LoadCount;
        // Entering the game and playing level 1 has logged loads of its own, which would match the
        // search below.
        world.Log.Clear();
        GameFrameEntry.BackToGameGameMenu();
        Assert.True(world.Host.RunUntil(() => world.Game is null && world.Home is { Entries.Count: 4 }, 1200), "the menu never came back; log:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(15)));
        // Log and counter are both checked: the log shows a load that was begun, the counter one
        // made through this control.
        Assert.DoesNotContain(world.Log.FirstLines, l => l.Contains("加载关卡", StringComparison.Ordinal) || l.Contains("LoadLevel", StringComparison.Ordinal));
        Assert.Equal(loads, control.LoadCount);
        world.AssertNoErrors();
    }

    /// <summary>
    /// Seconds round up, so 4.2 shows 5 and 0.3 shows 1, while the ring keeps the exact share: 4.2
    /// / 5 = 0.84. Below zero both stay at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, "5", 1f)]
    [InlineData(5f, 4.2f, "5", 0.84f)]
    [InlineData(5f, 0.3f, "1", 0.06f)]
    [InlineData(5f, -0.1f, "0", 0f)]
    public void TheReliveRingShowsTheSecondsLeftRoundedUp(float full, float left, string shown, float fill)
    {
        var ui = ReliveUI.Open(full);
        world.Host.RunUntil(() => ui.IsOpened, 60, "the relive screen");
        Assert.Equal("5", ui.timeCD!.Content);
        ui.SetReliveTime(left);
        Assert.Equal(shown, ui.timeCD.Content);
        Assert.Equal(fill, ui.cdProgress.FillAmount, 0.001f);
        ui.Close();
    }

    [Fact]
    public void AReliveCountdownOf500StartsAt5AndTheFailScreenFollows()
    {
        Assert.Equal(5f, Level.reliveCD);
        Level.Relax_Fail();
        world.Host.RunUntil(() => ReliveUI.Current is { IsOpened: true }, 60, "the relive screen");
        Assert.Equal("5", ReliveUI.Current!.timeCD!.Content);
        // The countdown is already running when the screen counts as open; 0.02 of 5 seconds
        // allows 0.1 second to have passed.
        Assert.Equal(1f, ReliveUI.Current.cdProgress.FillAmount, 0.02f);
        // The limit of 390 leaves room for the five seconds and for the fail screen's opening.
        world.Host.RunUntil(() => FailUI.Current is { IsOpened: true }, 6 * 60 + 30, "the fail screen");
        Assert.Null(ReliveUI.Current);
        Tap(FailUI.Current!.btnRestart.GameObject);
        world.WaitForPlay("level1");
    }

    /// <summary>
    /// Null means unchanged: at half volume the tap must alter neither the volume nor the two
    /// pictures.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, true)]
    [InlineData(0f, 1f, true, false)]
    [InlineData(0.5f, 0.5f, null, null)]
    public void TheSoundSwitchTogglesOnlyFullOnOrOff(float volume, float after, bool? onShown, bool? offShown)
    {
        // Set before the settings open, so that the screen starts from this volume.
        GlobalData.SoundGameVolume = volume;
        Tap(Hud.btnSetting.GameObject);
        world.Host.RunUntil(() => PauseUI.Current is { IsOpened: true }, 60, "the settings");
        var pause = PauseUI.Current!;
        // Noted before the tap, because the half-volume row has no fixed picture to expect and is
        // compared with these.
        var onBefore = pause.switchImg.GameObject.ActiveSelf;
        var offBefore = pause.switchImg2.GameObject.ActiveSelf;
        Tap(pause.musicSwitch.GameObject);
        Assert.Equal(after, GlobalData.SoundGameVolume);
        Assert.Equal(onShown ?? onBefore, pause.switchImg.GameObject.ActiveSelf);
        Assert.Equal(offShown ?? offBefore, pause.switchImg2.GameObject.ActiveSelf);
        Tap(pause.Exit.GameObject);
        // Leaving the settings must give drawing back, or the level could not be played on.
        Assert.True(Level.IsCanDraw);
        Assert.Null(PauseUI.Current);
    }

    [Fact]
    public void TheVibrationSwitchTurnsOffAndOn()
    {
        // Starts from a known value, so the first tap turns vibration off and the second turns it
        // on again.
        GlobalData.Vibration = 1;
        Hud.btnSetting_Click();
        world.Host.RunUntil(() => PauseUI.Current is { IsOpened: true }, 60, "the settings");
        var pause = PauseUI.Current!;
        Tap(pause.shockSwitch.GameObject);
        Assert.Equal(0, GlobalData.Vibration);
        Assert.True(pause.shockImg2.GameObject.ActiveSelf);
        Tap(pause.shockSwitch.GameObject);
        Assert.Equal(1, GlobalData.Vibration);
        Assert.True(pause.shockImg.GameObject.ActiveSelf);
        Assert.False(pause.shockImg2.GameObject.ActiveSelf);
    }

    private SelectLevelUI OpenList()
    {
        Tap(Hud.btnSelectLv.GameObject);
        // The cells are read only once the list is fully open. The end of the log goes into the
        // failure message to show what held it up.
        world.Host.RunUntil(() => SelectLevelUI.Current is { IsOpened: true }, 60, "the level list; log:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(15)));
        return SelectLevelUI.Current!;
    }

    private static (bool Purple, bool Green, bool Stars, int Lit) CellOf(SelectLevelUI list, int level)
    {
        // A level without a cell on screen has no item, so the error names the level instead of
        // failing on a null.
        var item = list.ItemOf(level) ?? throw new InvalidOperationException("level " + level + " is not on screen");
        return (item.imgPurple.GameObject.ActiveSelf, item.imgGreen.GameObject.ActiveSelf, item.Xingxing.GameObject.ActiveSelf, item.LitStars);
    }

    [Fact]
    public void WithNoStarsTheListHas100CellsLevel1GreenAndTheRestLocked()
    {
        var list = OpenList();
        Assert.Equal(100, list.CellCount);
        Assert.False(Level.IsCanDraw);
        // Level 1 is the one being played: green, with its star row shown but no star lit. Locked
        // cells show none of the three.
        Assert.Equal((false, true, true, 0), CellOf(list, 1));
        Assert.Equal((false, false, false, 0), CellOf(list, 2));
        // A tap on a locked level plays the lock animation and changes nothing else: the list
        // stays open and the level stays 1.
        Tap(list.ItemOf(3)!.Cell);
        Assert.True(list.Anim.IsPlayingClip(SelectLevelUI.LockClip));
        Assert.False(list.IsClosed);
        Assert.Equal(1, Level.CurLevelId);
    }

    [Theory]
    [InlineData(13, 13)]
    [InlineData(4, 13)]
    public void TheListColoursPassedLevelsPurpleAndThePlayedOneGreen(int current, int max)
    {
        // Stars run 2, 3, 1 and repeat, so neighbouring cells differ and a shifted cell is
        // noticed. The furthest level gets no entry, as it is not passed yet.
        for (var level = 1; level < max; level++)
        {
            Level.Record.levelXingCount.Add(new XingData(level, 1 + (level % 3)));
        }
        Reached(max);
        Refreshed(current);
        var list = OpenList();
        // The list holds the passed levels and 100 more: 12 + 100 = 112 for a furthest level of
        // 13.
        Assert.Equal(max - 1 + 100, list.CellCount);
        for (var level = 1; level <= 14; level++)
        {
            // Order matters: locked is decided first, then the played level, then the other
            // reached ones. In the row 4, 13, level 4 is green with 1 + 4 % 3 = 2 stars, level 13
            // is purple with none and level 14 is locked.
            var expected = level > max ? (false, false, false, 0)
                : level == current ? (false, true, true, level < max ? 1 + (level % 3) : 0)
                : (true, false, true, level < max ? 1 + (level % 3) : 0);
            Assert.Equal(expected, CellOf(list, level));
        }
        // A reached level is played at once and the list closes.
        Tap(list.ItemOf(2)!.Cell);
        Assert.Null(SelectLevelUI.Current);
        Assert.True(Level.IsCanDraw);
        world.WaitForPlay("level2");
    }

    [Fact]
    public void ASavedStarCountOutside1To3IsShownClampedAndKept()
    {
        // 7 is shown as 3 stars and -2 as 1, not 0, because an entry means the level was passed.
        // Only the display is limited; the record still gives back 7 and -2.
        Level.Record.levelXingCount.Add(new XingData(1, 7));
        Level.Record.levelXingCount.Add(new XingData(2, -2));
        Reached(3);
        Refreshed(3);
        var list = OpenList();
        Assert.Equal(3, CellOf(list, 1).Lit);
        Assert.Equal(1, CellOf(list, 2).Lit);
        Assert.Equal(7, Level.GetXingNumberById(1));
        Assert.Equal(-2, Level.GetXingNumberById(2));
    }

    [Fact]
    public void ASpriteMissingFromTheAtlasIsLoggedAndTheImageKeepsItsPicture()
    {
        var point = Hud.imgMapProPar.Transform.GetChild(5).GameObject.GetComponent<Image>()!;
        var before = point.Sprite;
        WurnAtlas.Put(point, "no_such_sprite");
        // The second request for the same name must add no second log line, as the count below
        // checks.
        WurnAtlas.Put(point, "no_such_sprite");
        world.Host.RunFrames(3);
        Assert.Same(before, point.Sprite);
        Assert.Single(world.Log.FirstLines, l => l.Contains("GameUI", StringComparison.Ordinal) && l.Contains("no_such_sprite", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLanguageKeyShowsTheKeyAndIsLoggedOnce()
    {
        Assert.Equal("GameUI.NoSuchKey", WurnLang.Text("GameUI.NoSuchKey"));
        Assert.Equal("GameUI.NoSuchKey", WurnLang.Text("GameUI.NoSuchKey"));
        Assert.Single(world.Log.FirstLines, l => l.Contains("GameUI.NoSuchKey", StringComparison.Ordinal));
        // Known keys must give something other than themselves, or a lookup that merely echoed its
        // key would pass the checks above.
        Assert.NotEqual("LevelID", WurnLang.Text("LevelID"));
        Assert.NotEqual("Brisan.title", WurnLang.Text("Brisan.title"));
    }

    [Fact]
    public void EveryVideoButtonNamesARowOfTheVideoTable()
    {
        // The ids are constants in code while the rows are data, so a row removed or renumbered
        // shows up here and not at a player's tap.
        foreach (var id in new[] { WurnVideoIds.SkipLevel, WurnVideoIds.TipLine, WurnVideoIds.VictoryMoney, WurnVideoIds.Relive, WurnVideoIds.WatchAD })
        {
            Assert.NotNull(VideoBtnManager.GetVideoBtnData(id));
        }
        Assert.Equal(WurnVideoIds.SkipLevel, Hud.videoBtn.videoID);
        Assert.Equal(WurnVideoIds.TipLine, Hud.btnTipVideo.videoID);
    }
}
