/*
 * Plays kelpo's rules against the game running headless: prices, drops and merges, bag, fights,
 * end screens, ads, saves, skins and pointer dragging. The constructor clears static stores,
 * launches the app, opens the first entry and stops when the arranging screen is ready, so each
 * test starts at level 1 with one fighter and no gold. Tests then change roster or progress
 * through the game's own singletons, run frames to let time pass, and read the result from those
 * singletons, the open screens or the event log. Static hooks outlive a test unless put back,
 * which the finally blocks do.
 */
using Engine;
using GameFrame;
using Proj_kelpo;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;
using GlobalEventType = Proj_kelpo.GlobalEventType;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo entered headless from a fresh save, stopped on its arranging screen.</summary>
public sealed class KelpoGameTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public KelpoGameTests()
    {
        // Static stores are cleared before Launch, so no paths, cached files or data managers of
        // an earlier world are picked up by the new one.
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        world.Launch();
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true }, 600));
    }

    public void Dispose()
    {
        // The device clock is static; a test that sets it needs no clean-up of its own because
        // this runs after each test.
        DeviceClock.UseSource(null);
        world.Dispose();
    }

    private static FightManager Roster => FightManager.Instance!;

    private static LevelManager Progress => LevelManager.Instance!;

    private static CharacterBase Fighter(GridIndex cell) => FightControl.I.GetCharacterByGrid(cell)!;

    /// <summary>The HUD as a player past the guide sees it (a fresh player's guide restricts the buttons).</summary>
    private static void EndGuide()
    {
        // The refresh has to follow the step change, since the button states are worked out when
        // RefreshUI runs.
        Proj_kelpo.Guide.GuideManager.Instance!.CurrentGuideStep = Proj_kelpo.Guide.GuideStep.End;
        GameUI.Current!.RefreshUI(null);
    }

    /// <summary>
    /// Puts a chosen fighter on a chosen cell without needing gold, so the caller must pick a free
    /// cell.
    /// </summary>
    private static void Give(int id, int x, int y) => FightControl.I.PurchasePlayerCharacter(new CharacterGridData { characterId = id, gridIndex = new GridIndex(x, y) });

    [Fact]
    public void AFirstStartHasLevelOneNoGoldTheStartFighterAndTheStartingScreens()
    {
        Assert.Equal(1, LevelControl.I.LevelId);
        Assert.Equal(0, LevelControl.I.Gold);
        Assert.Equal([1], Progress.saveData.UnloadMaps);
        Assert.Equal([(1001, new GridIndex(1, 2))], Roster.CharacterGridDatas.Select(e => (e.characterId, e.gridIndex)));
        Assert.Equal([1001, 2001], Roster.Data.unlockCharacters);
        // Entered records each state change; two entries here make the count after the repeated
        // request meaningful.
        Assert.Equal([GameState.Init, GameState.Ready], GameStateControl.I.Entered);
        Assert.Equal("0", GameUI.Current!.textGold.Content);
        Assert.Equal("Level 1", GameUI.Current.txtLevel.Content);
        // Gold short of both prices: past the guide the buy buttons are video buttons.
        EndGuide();
        Assert.False(GameUI.Current.btnAddMove_Gold.GameObject.ActiveSelf);
        Assert.True(GameUI.Current.btnAddMove_AD.GameObject.ActiveSelf);
        Assert.False(Progress.getOfflineReward);
        // Asking for the state that is current runs nothing again.
        MsgDispatcher.SendMessage(GlobalEventType.Relax_ChangeGameState, [GameState.Ready]);
        Assert.Equal(2, GameStateControl.I.Entered.Count);
    }

    /// <summary>
    /// The price comes from the table row of the kind's next purchase times the level's
    /// characterCostMul. Each kind counts its own purchases: after one crawler the next costs 45,
    /// while the flyer stays at 30.
    /// </summary>
    [Fact]
    public void PricesCountPerKindGrowPastTheTableAndFollowTheLevel()
    {
        EndGuide();
        Assert.Equal(30, Roster.GetCharacterCost(CharacterType.MovableAttacker));
        Progress.ChangeGold(100);
        GameUI.BuyGold(CharacterType.MovableAttacker);
        Assert.Equal(70, LevelControl.I.Gold);
        // The start fighter holds (1, 2), so the bought one takes the next cell of the placement
        // order.
        Assert.Equal(new GridIndex(1, 1), Roster.CharacterGridDatas[1].gridIndex);
        Assert.Equal(45, Roster.GetCharacterCost(CharacterType.MovableAttacker));
        Assert.Equal(30, Roster.GetCharacterCost(CharacterType.UnMovableAttacker));
        Assert.True(GameUI.Current!.btnAddMove_Gold.GameObject.ActiveSelf);
        Assert.Contains("item_get item_id=1001 item_number=1 item_count=2 mode_level=1", ReportControl.EventLog);

        // Eleven bought makes the next one number 12, two past the ten rows: 420 plus two steps of
        // 100 is 620.
        Roster.Data.movePurchase = 11;
        Assert.Equal(420 + (100 * 2), Roster.GetCharacterCost(CharacterType.MovableAttacker));
        // Chosen to give a fraction: 101 x 1.5 = 151.5 must come out as 151, cut and not rounded.
        ConfigMgr.Instance.dicCharacterPurchase[1].cost = 101;
        ConfigMgr.Instance.dicLevel[1].characterCostMul = 1.5;
        Assert.Equal(151, Roster.GetCharacterCost(CharacterType.UnMovableAttacker));
        // Too little gold: nothing happens.
        Progress.ChangeGold(-LevelControl.I.Gold);
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        Assert.Equal(0, Roster.Data.unMovePurchase);
    }

    [Fact]
    public void AFullGridFillsTheBagAndAFullBagTakesNothingAndReportsNothing()
    {
        EndGuide();
        // Counts up from the start fighter to the 15 cells; which fighter is bought does not
        // matter here, only that each takes a cell.
        while (Roster.CharacterGridDatas.Count < 15)
        {
            Roster.PurchasePlayerCharacter(2001);
        }
        // Both sides are sorted by x * 5 + y, so this compares which cells are taken, not the
        // order they were filled in.
        Assert.Equal(FightConst.GridIndexOrder.OrderBy(c => c.x * 5 + c.y), Roster.CharacterGridDatas.Select(e => e.gridIndex).OrderBy(c => c.x * 5 + c.y));
        for (var i = 0; i < ConfigMgr.Instance.settingConfig.Bag_Max; i++)
        {
            Roster.PurchasePlayerCharacter(1002);
        }
        Assert.Equal(ConfigMgr.Instance.settingConfig.Bag_Max, Progress.BagCharacterIds.Count);
        Assert.True(Roster.CheackPlayerGridFull());
        // Taken after the bag is full, so that the refused purchase can be seen to add no report.
        var reports = ReportControl.EventLog.Count;
        Roster.PurchasePlayerCharacter(1002);
        Assert.Equal(reports, ReportControl.EventLog.Count);
        GameUI.Current!.RefreshUI(null);
        Assert.False(GameUI.Current.objBuy.ActiveSelf);
        // The index one past the last slot is out of range and answers -1 instead of throwing.
        Assert.Equal(-1, Progress.RemoveBagCharacter(Progress.BagCharacterIds.Count));
    }

    [Fact]
    public void ChangingABagSlotReplacesItsIdAndUnlocksIt()
    {
        EndGuide();
        Progress.AddBagCharacter(1001);
        var newOnes = new List<int>();
        FightManager.NewCharacterOpened = newOnes.Add;
        try
        {
            Progress.ChangeBagCharacter(0, 1003);
            // The bag holds one fighter, so slot 1 does not exist: the call changes nothing, and
            // 2003 is neither unlocked nor announced.
            Progress.ChangeBagCharacter(1, 2003);
        }
        finally
        {
            FightManager.NewCharacterOpened = null;
        }
        Assert.Equal([1003], Progress.BagCharacterIds);
        Assert.True(Roster.CheckCharacterUnlock(1003));
        Assert.False(Roster.CheckCharacterUnlock(2003));
        Assert.Equal([1003], newOnes);
    }

    /// <summary>
    /// The outcome of a drop depends on the target cell: free means move, another kind means swap,
    /// the same id below the top level means merge one star up, and a top-level pair or a cell
    /// whose fighter is not there yet sends the dragged one home. Each step builds on the positions
    /// the one before left behind.
    /// </summary>
    [Fact]
    public void DropsMoveSwapMergeOrSendTheFighterBack()
    {
        Give(1001, 0, 0);
        Give(2001, 0, 1);
        var start = new GridIndex(1, 2);
        FightControl.I.DropOn(Fighter(start), new GridIndex(2, 2));
        Assert.Equal(new GridIndex(2, 2), Roster.CharacterGridDatas[0].gridIndex);
        Assert.Equal(new GridIndex(2, 2), Fighter(new GridIndex(2, 2)).GridIndex);

        FightControl.I.DropOn(Fighter(new GridIndex(2, 2)), new GridIndex(0, 1));
        Assert.Equal(1001, Fighter(new GridIndex(0, 1)).CharacterConfig.id);
        Assert.Equal(2001, Fighter(new GridIndex(2, 2)).CharacterConfig.id);

        var newOnes = new List<int>();
        FightManager.NewCharacterOpened = newOnes.Add;
        try
        {
            FightControl.I.DropOn(Fighter(new GridIndex(0, 1)), new GridIndex(0, 0));
            Assert.Equal([1002], newOnes);
        }
        finally
        {
            FightManager.NewCharacterOpened = null;
        }
        Assert.Equal(1002, Roster.CharacterGridDatas.Single(e => e.gridIndex == new GridIndex(0, 0)).characterId);
        Assert.DoesNotContain(Roster.CharacterGridDatas, e => e.gridIndex == new GridIndex(0, 1));
        // A merge reports both fighters as spent: two used, none of that id left in the roster.
        Assert.Contains("item_cost item_id=1001 item_number=2 item_count=0 mode_level=1", ReportControl.EventLog);

        // Top level on top level: back home, nothing changes.
        Give(1008, 1, 0);
        Give(1008, 1, 4);
        FightControl.I.DropOn(Fighter(new GridIndex(1, 0)), new GridIndex(1, 4));
        Assert.Equal(2, Roster.CharacterGridDatas.Count(e => e.characterId == 1008));
        // The roster count alone would not show a model left at the drop point, so its position is
        // compared with the home cell as well.
        Assert.Equal(LevelControl.I.GetGridPos(CampType.Player, new GridIndex(1, 0), true), Fighter(new GridIndex(1, 0)).CharacterObject!.Transform.LocalPosition);

        // A cell whose fighter has not appeared yet: the dragged one goes back.
        Roster.CharacterGridDatas.Add(new CharacterGridData { characterId = 1002, gridIndex = new GridIndex(2, 4) });
        FightControl.I.DropOn(Fighter(new GridIndex(0, 0)), new GridIndex(2, 4));
        Assert.Equal(1002, Fighter(new GridIndex(0, 0)).CharacterConfig.id);
    }

    /// <summary>
    /// Stars decide before kind: one 2003 beats a 1001, but once a 1003 stands beside it the walker
    /// wins, even against two flyers of the same stars.
    /// </summary>
    [Fact]
    public void TheBestFighterIsTheHighestStarredWithWalkersFirstOnATie()
    {
        Assert.Equal(1001, Roster.GetPlayerBestCharacter()!.id);
        Give(2003, 0, 0);
        Assert.Equal(2003, Roster.GetPlayerBestCharacter()!.id);
        Give(1003, 0, 1);
        Give(2003, 0, 3);
        Assert.Equal(1003, Roster.GetPlayerBestCharacter()!.id);
    }

    [Fact]
    public void EarlyLevelsShieldEachPlayerFighterFromItsFirstHitAndProvocationTurnsTheHitOne()
    {
        var player = Fighter(new GridIndex(1, 2));
        var enemy = FightControl.I.GetCharactersByCamp(CampType.Enemy, true)[0];
        var hp = player.HP;
        // The first hit only uses up the shield; the second takes the enemy's full Attack.
        Hit(enemy, player);
        Assert.Equal(hp, player.HP);
        Hit(enemy, player);
        Assert.Equal(hp - enemy.Attack, player.HP);
        var enemyHp = enemy.HP;
        Hit(player, enemy);
        Assert.Equal(enemyHp - player.Attack, enemy.HP);
        // The hit paid gold: the level's attackToReward for a one-star fighter.
        Assert.Equal(ConfigMgr.Instance.dicLevel[1].attackToReward, LevelControl.I.LevelHurtToReward);

        // A hit from within attackDis x Character_AttackTauntMul by a non-target provokes once.
        enemy.TargetCharacter = null;
        player.CharacterObject!.Transform.Position = enemy.Position + new System.Numerics.Vector3(0.5f, 0, 0);
        foreach (var skill in enemy.characterSkills)
        {
            skill.CDTimer = 0;
        }
        Hit(player, enemy);
        Assert.Same(player, enemy.TargetCharacter);
        Assert.Equal(enemy.characterSkills[0].CD * 0.5f, enemy.characterSkills[0].CDTimer, 3);
        Assert.Single(enemy.TargetCharacterCache, c => c == player);
        // The provoker is now the target: a second hit only marks it again as the most recent provoker, once, and
        // the charges stay.
        enemy.characterSkills[0].CDTimer = 0;
        Hit(player, enemy);
        Assert.Equal(0, enemy.characterSkills[0].CDTimer);
        Assert.Single(enemy.TargetCharacterCache, c => c == player);
        Assert.Same(player, enemy.TargetCharacterCache[^1]);
    }

    /// <summary>
    /// Lands one melee hit at once: SetSkillData is called straight on a pooled skill, without
    /// PlaySkill and its wind-up, so tests can read HP on the next line.
    /// </summary>
    private static void Hit(CharacterBase user, CharacterBase target)
    {
        var skill = SkillPool.Get(SkillType.MeleeAttack)!;
        skill.Init(101, user.CampType);
        skill.SetSkillData(user, target);
    }

    /// <summary>
    /// The enemy falls in the same frame, but the player's last fighter was marked first, which
    /// settles the fight as lost. The order of the two CharacterDead calls is therefore the point
    /// of the test.
    /// </summary>
    [Fact]
    public void WhenBothLastFightersFallInOneFrameTheOneMarkedDeadFirstLoses()
    {
        Give(1001, 0, 0);
        GameUI.Current!.btnStart_Click();
        world.Host.RunUntil(() => FightControl.I.LevelCharacters.Values.All(c => c.HPObject?.ActiveInHierarchy == true && c.CharacterObject?.ActiveInHierarchy == true), 60,
            "every fighter with its bar on the field");
        // Removes the extra fighter first, which leaves the start fighter as the player's last
        // one.
        Fighter(new GridIndex(0, 0)).CharacterDead();
        var player = Fighter(new GridIndex(1, 2));
        var enemy = FightControl.I.GetCharactersByCamp(CampType.Enemy, true)[0];
        player.CharacterDead();
        enemy.CharacterDead();
        Assert.False(LevelControl.I.ActiveUpdate);
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Fail, 200));
        Assert.Empty(FightControl.I.LevelCharacters);
        Assert.Equal(1, LevelControl.I.LevelId);
        Assert.True(world.Host.RunUntil(() => FailUI.Current is { IsOpened: true }, 120));
        // No hit gold: a watched video on the wheel adds nothing.
        FailUI.Current!.btnGetAD_Click(true);
        FailUI.Current.btnGetAD_CallBack(true);
        Assert.Equal(0, LevelControl.I.Gold);
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready, 600));
        Assert.Equal(1, LevelControl.I.LevelId);
    }

    /// <summary>
    /// The tip is about the level just won while the save already stands on the next, hence
    /// wonLevel + 1. Level 3 pays 174, and a quarter of it in whole gold is 174 / 4 = 43.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0L)]
    [InlineData(3, true, 174L / 4)]
    public void TheVictoryTipTellsTheGoldAndTheHoursOfTheOfflineReward(int wonLevel, bool shown, long amount)
    {
        LevelManager.Instance!.SetLevelId(wonLevel + 1);
        var ui = VictoryUI.Open();
        Assert.True(world.Host.RunUntil(() => ui.IsOpened, 120), "the victory screen never opened");
        Assert.Equal(shown, ui.textTip.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(amount, LevelManager.OfflineRewardOf(ConfigMgr.Instance.dicLevel[wonLevel]));
            var tip = ui.textTip.Content;
            Assert.Contains(GameDefine.LongToString(amount), tip, StringComparison.Ordinal);
            Assert.Contains("1/4", tip, StringComparison.Ordinal);
            Assert.Contains(" 2 ", tip, StringComparison.Ordinal);
            // A brace left over would mean a placeholder of the text was not filled.
            Assert.DoesNotContain("{", tip, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheVictoryBarStepsEveryFifteenHundredthsAndTheVideoPaysTheRestOfTheMultiple()
    {
        GameUI.Current!.btnStart_Click();
        Assert.True(world.Host.RunUntil(() => VictoryUI.Current is { IsOpened: true }, 60 * 60));
        var ui = VictoryUI.Current!;
        var seen = new List<int> { ui.CurrentMul };
        for (var i = 0; i < 8; i++)
        {
            var index = ui.goldMulIndex;
            world.Host.RunUntil(() => ui.goldMulIndex != index, 30);
            seen.Add(ui.CurrentMul);
        }
        // The bar may have moved by the time the screen is first seen, so the expected run starts
        // at whatever multiple came first and wraps round by joining the list to itself.
        Assert.Equal(VictoryUI.goldMuls.Concat(VictoryUI.goldMuls).Skip(Array.IndexOf(VictoryUI.goldMuls, seen[0])).Take(9), seen);
        var gold = LevelControl.I.Gold;
        // Hit gold and pass gold together come to successReward exactly, because the pass pays
        // only what the hits had not.
        Assert.Equal(ConfigMgr.Instance.dicLevel[1].successReward, gold);
        var frozen = ui.CurrentMul;
        ui.btnGetAD_Click(true);
        ui.btnGetAD_CallBack(true);
        // The reward has been paid once already, so the video adds the multiple less one: at 3 it
        // adds two more rewards.
        Assert.Equal(gold + (ui.reward * (frozen - 1)), LevelControl.I.Gold);
        // Leaving removes the listeners: a second tap does nothing.
        ui.btnNext.OnClick.Invoke();
        Assert.Equal(gold + (ui.reward * (frozen - 1)), LevelControl.I.Gold);
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true }, 600));
        Assert.Equal("Level 2", GameUI.Current!.txtLevel.Content);
        Assert.Contains("game_complete mode_level=1", ReportControl.EventLog);
    }

    /// <summary>
    /// A missing row gives null, which differs from the expected flag, so the test also fails for
    /// an id the table lacks.
    /// </summary>
    [Theory]
    [InlineData(VideoBtnIds.BuyCrawler, VideFlag.Flag1)]
    [InlineData(VideoBtnIds.BuyFlyer, VideFlag.Flag1)]
    [InlineData(VideoBtnIds.Victory, VideFlag.Flag1)]
    [InlineData(VideoBtnIds.Fail, VideFlag.Flag1)]
    [InlineData(VideoBtnIds.Relive, VideFlag.Flag2)]
    [InlineData(VideoBtnIds.OfflineMultiple, VideFlag.Flag1)]
    [InlineData(VideoBtnIds.Supply, VideFlag.Flag1)]
    [InlineData(VideoBtnIds.SkinGold, VideFlag.Flag1)]
    public void EveryVideoButtonNamesARowOfTheGamesVideoButtonTable(int videoId, VideFlag flag)
    {
        Assert.Equal(flag, VideoBtnManager.GetVideoBtnData(videoId)?.videFlag);
        Assert.Equal(VideoBtnIds.BuyCrawler, GameUI.Current!.btnAddMove_AD.videoID);
        Assert.NotNull(GameUI.Current.btnAddUnMove_AD.videoBtnData);
    }

    [Fact]
    public void TheDebugCommandsAreOnTheDebugPanelOnlyOutsideReleaseBuilds()
    {
        // The test world runs as a release build: entering the game put nothing on the panel's game page.
        Assert.True(GlobalData.IsReleaseVersion);
        Assert.Empty(ReportExtensionGameCustom.GameCustomDatas ?? []);
        ProcedureStarGame.RegisterDebugCommands();
        Assert.Empty(ReportExtensionGameCustom.GameCustomDatas ?? []);

        // RegisterDebugCommands looks at the build kind when it runs, so the flag must be set
        // before that call; the finally block puts it back for later tests.
        SDKToolManager.Instance!.IsDebugVer = true;
        try
        {
            // Only debug builds put the log viewer up at start-up; a release build of the tests brings its own.
            Reporter.Install();
            ProcedureStarGame.RegisterDebugCommands();
            Assert.Equal(
                ["胜利", "失败", "添加指定数值金币", "添加指定爬虫", "添加指定飞虫", "HomeUI", "PauseUI", "SkinUI", "BagGuideUI (P)"],
                ReportExtensionGameCustom.GameCustomDatas!.Select(d => d.functionName));
            ReportExtensionGameCustom.I.isUse = true;
            world.Host.RunFrame();
            Assert.Contains("添加指定爬虫", world.Host.Renderer.LastFrame.Texts);

            var run = ReportExtensionGameCustom.GameCustomDatas!.ToDictionary(d => d.functionName, d => d.functionCallBack);
            run["添加指定数值金币"]("250");
            // Text that is no number adds nothing, so the balance stays at the 250 of the line
            // before.
            run["添加指定数值金币"]("many");
            Assert.Equal(250, LevelControl.I.Gold);
            // The argument picks the star level; 9 lies past the chain of eight and falls back to
            // 1001, while 3 gives 2003.
            run["添加指定爬虫"]("9");
            run["添加指定飞虫"]("3");
            Assert.Equal([1001, 1001, 2003], Roster.CharacterGridDatas.Select(e => e.characterId));

            // Leaving the game takes its commands off the page.
            MsgDispatcher.SendMessage(GameFrame.GlobalEventType.ExitGame);
            Assert.Empty(ReportExtensionGameCustom.GameCustomDatas!);
        }
        finally
        {
            SDKToolManager.Instance!.IsDebugVer = false;
        }
    }

    [Fact]
    public void FocusLossSavesAndPausesUnlessAVideoPlays()
    {
        var pauses = new List<object?>();
        MsgDispatcher.AddEventListener(GlobalEventType.GamePause, a => pauses.Add(a?[0]));
        // With EnterGame off, losing and regaining focus must send no pause; the listener is added
        // first so that it would see one.
        MineGameMain.EnterGame = false;
        world.Host.World.SetFocus(false);
        world.Host.World.SetFocus(true);
        Assert.Empty(pauses);
        MineGameMain.EnterGame = true;
        Progress.ChangeGold(7);
        world.Host.World.SetFocus(false);
        world.Host.World.SetFocus(true);
        Assert.Equal([true, false], pauses);
        // While a video is on screen focus loss sends no pause, so the count stays at the two from
        // before.
        GlobalData.IsLookVideo = true;
        try
        {
            world.Host.World.SetFocus(false);
        }
        finally
        {
            GlobalData.IsLookVideo = false;
        }
        Assert.Equal(2, pauses.Count);
        Assert.Contains(world.Log.FirstLines, l => l.Contains("数据存储完成", StringComparison.Ordinal));
    }

    /// <summary>
    /// The absence must exceed Offline_MinHour: exactly that many hours give nothing, one second
    /// more gives the reward.
    /// </summary>
    [Fact]
    public void TheOfflineRewardNeedsMoreThanTheMinimumAbsenceAndComesOncePerVisit()
    {
        var rewards = new List<long>();
        LevelManager.OfflineRewardOpened = rewards.Add;
        try
        {
            var now = new DateTime(2026, 12, 30, 12, 0, 0);
            DeviceClock.UseSource(() => now);
            var hours = ConfigMgr.Instance.settingConfig.Offline_MinHour;
            Progress.saveData.saveTimestamp = TimeHelper.ToTimestampLong(now.AddHours(-hours));
            Progress.CheckOffline();
            Assert.Empty(rewards);
            Progress.saveData.saveTimestamp = TimeHelper.ToTimestampLong(now.AddHours(-hours).AddSeconds(-1));
            // Level 99 is past the table, so the last row's successReward divided by LevelPass_Mul
            // is paid.
            Progress.saveData.levelId = 99;
            Progress.CheckOffline();
            var last = ConfigMgr.Instance.LastLevel!;
            Assert.Equal([last.successReward / ConfigMgr.Instance.settingConfig.LevelPass_Mul], rewards);
            // Even a save time far in the past pays nothing more, as this visit's reward has been
            // given.
            Progress.saveData.saveTimestamp = 1;
            Progress.CheckOffline();
            Assert.Single(rewards);
        }
        finally
        {
            LevelManager.OfflineRewardOpened = null;
        }
    }

    /// <summary>
    /// Requests lists the ads that were asked for. At level 1 no banner comes; at 3 one comes and a
    /// repeat adds none. An interstitial call at 5 is not even counted, and at 7 the first call
    /// only raises Insert_interval while the second one asks.
    /// </summary>
    [Fact]
    public void AdsArePacedByLevel()
    {
        var insert = InsertControl.I;
        insert.ShowBanner(true);
        Assert.Empty(insert.Requests);
        Progress.saveData.levelId = 3;
        insert.ShowBanner(true);
        insert.ShowBanner(true);
        Assert.Equal(["banner"], insert.Requests);
        Progress.saveData.levelId = 5;
        insert.ShowInsert(false);
        Assert.Equal(0, insert.Insert_interval);
        Progress.saveData.levelId = 7;
        insert.ShowInsert(true);
        Assert.Equal(1, insert.Insert_interval);
        insert.ShowInsert(true);
        Assert.Equal(["banner", "interstitial"], insert.Requests);
        insert.IntervalInsert();
        insert.ShowInsert(false);
        Assert.Equal(["banner", "interstitial"], insert.Requests);
    }

    /// <summary>
    /// Level 3 is still too early and leaves nothing in requests or log; level 4 asks.
    /// </summary>
    [Fact]
    public void TheRatingPromptIsAskedOfTheAccountLayerOncePastLevelThree()
    {
        using var log = new LogCapture();
        var insert = InsertControl.I;
        Progress.saveData.levelId = 3;
        insert.ShowEvaluate();
        Assert.Empty(insert.Requests);
        Assert.DoesNotContain(log.Texts, static t => t.Contains("pingjia2020", StringComparison.Ordinal));

        Progress.saveData.levelId = 4;
        insert.ShowEvaluate();
        Assert.Equal(["evaluate"], insert.Requests);
        Assert.Contains(log.Texts, static t => t.Contains("pingjia2020", StringComparison.Ordinal));
    }

    /// <summary>
    /// Flow 1 needs platform 3 and DesignMode off together; changing either one leaves channelB
    /// with flow 2.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1)]
    [InlineData(3, true, 2)]
    [InlineData(2, false, 2)]
    public void UnderTheStoresReviewAnIosBuildRunsTheFirstFlow(int platform, bool designMode, int flow)
    {
        ZRBSDKManager.Instance.SetSDKFunctionState(SDKOpenFunction.DesignMode, designMode);
        ProcessControl.I.InitProcedure((int)ABChannelType.channelB, platform);
        Assert.Equal(flow, ProcessControl.I.procedureConfig?.id);
    }

    [Fact]
    public void HitNumbersLandNearTheirPointAndLeaveAfterTheirLife()
    {
        var overlay = CharacterInfoUI.Current!;
        var point = Fighter(new GridIndex(1, 2)).ShowPoint;
        var at = GameDefine.WorldPosToUI(point);
        overlay.ShowHurt(point, 12500);
        overlay.ShowHurt(point, 12500);
        // The parent can also hold inactive children, so only active ones are taken as numbers on
        // show.
        var shown = overlay.objHurtPat.Transform.Children.Select(static c => (RectTransform)c).Where(static c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, overlay.ShownNumbers);
        // The numbers are scattered up to 25 to either side and up to 15 above the point, so a
        // range is checked instead of a position.
        Assert.All(shown, number =>
        {
            Assert.InRange(number.AnchoredPosition.X - at.X, -25f, 25f);
            Assert.InRange(number.AnchoredPosition.Y - at.Y, 0f, 15f);
            Assert.Equal("$12K", number.GameObject.GetComponent<Text>()!.Content);
        });

        var start = Time.SinceStart;
        // The life is measured in game time: about one second, with room for the frame in which
        // the end is noticed.
        Assert.True(world.Host.RunUntil(() => overlay.ShownNumbers == 0, 200), "the hit numbers never left");
        Assert.InRange(Time.SinceStart - start, 0.96f, 1.05f);
    }

    [Fact]
    public void ThePreviewShowsTheBestFighterAloneFarFromTheArenaIntoItsTexture()
    {
        ModelShowControl.ShowModel();
        var first = ModelShowControl.ShownModel!;
        Assert.Equal(Roster.GetPlayerBestCharacter()!.model, first.Name);
        // An eight-star fighter becomes the best, so the second ShowModel has to change the model
        // and hide the first.
        Give(1008, 0, 0);
        ModelShowControl.ShowModel();
        var best = ModelShowControl.ShownModel!;
        Assert.NotSame(first, best);
        Assert.False(first.ActiveSelf);
        Assert.True(best.ActiveInHierarchy);
        Assert.Equal(FightConst.Anima_Idle, best.GetComponent<FighterPose>()!.Clip);
        Assert.False(best.GetComponent<Collider>()!.Enabled);
        Assert.Equal(new System.Numerics.Vector3(100, 100, 100), best.Transform.Position);
        var camera = ModelShowControl.FighterShowPat!.GetComponentInChildren<Camera>()!;
        Assert.Same(ModelShowControl.FighterTexture, camera.TargetTexture);
        Assert.Equal((512, 512), (camera.TargetTexture!.Width, camera.TargetTexture.Height));

        ModelShowControl.Close();
        Assert.False(ModelShowControl.FighterShowPat.ActiveSelf);
    }

    /// <summary>
    /// All or nothing: a wrong count or one bad number gives the zero vector, so a;1;1 does not
    /// become (0, 1, 1).
    /// </summary>
    [Theory]
    [InlineData("0;1.2;-2.4", 0f, 1.2f, -2.4f)]
    [InlineData("1;2", 0f, 0f, 0f)]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("a;1;1", 0f, 0f, 0f)]
    public void CameraPlacesReadAsThreeNumbers(string text, float x, float y, float z) =>
        Assert.Equal(new System.Numerics.Vector3(x, y, z), ModelShowControl.ToV3(text));

    [Fact]
    public void EffectsArePreloadedOnlyForUiAndSceneRowsOfTheTable()
    {
        using var log = new LogCapture();
        var loads = GameFrameEntry.GetModule<ResourcesModule>().LoaderCache;
        EffectDefine.PreLoadEffect(3101);
        EffectDefine.PreLoadEffect(1001);
        // Counted after the first two calls, so the later comparison shows that 3201 adds no
        // loader.
        var before = loads.Count;
        EffectDefine.PreLoadEffect(3201);

        Assert.Contains(loads.Keys, static k => k.StartsWith("effect/scene/purchase", StringComparison.Ordinal));
        Assert.Contains(loads.Keys, static k => k.StartsWith("effect/ui/supplylight", StringComparison.Ordinal));
        Assert.Equal(before, loads.Count);
        world.Host.RunFrames(5);
        Assert.DoesNotContain(log.Entries, static e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void DamagedSavesAreMendedWithALine()
    {
        // This save has a level below 1 and an unknown bag id, which are mended, and 12 gold that
        // is sound and must survive.
        LocalDataFileStore.SaveLocalDataFile("LevelManager", "{\"levelId\":-4,\"gold\":12,\"BagCharacterIds\":[1001,777]}", false);
        // Four entries, of which only the first is sound: the second repeats its cell, the third
        // has an unknown id and the fourth an x outside the grid. That makes three dropped and
        // three log lines.
        LocalDataFileStore.SaveLocalDataFile("FightManager", "{\"characterGridDatas\":[{\"characterId\":1001,\"gridIndex\":{\"x\":0,\"y\":0}},{\"characterId\":1002,\"gridIndex\":{\"x\":0,\"y\":0}},{\"characterId\":5,\"gridIndex\":{\"x\":1,\"y\":1}},{\"characterId\":1001,\"gridIndex\":{\"x\":7,\"y\":1}}]}", false);
        var level = new LevelManager();
        level.OnInit();
        Assert.Equal((1, 12L), (level.saveData.levelId, level.saveData.gold));
        Assert.Equal([1001], level.saveData.BagCharacterIds);
        var roster = new FightManager();
        roster.OnInit();
        Assert.Equal([1001], roster.CharacterGridDatas.Select(e => e.characterId));
        Assert.Equal(3, world.Log.FirstLines.Count(l => l.Contains("存档[FightManager]", StringComparison.Ordinal)));

        // Text that does not parse falls back to a save at level 1 with a log line, not an
        // exception.
        LocalDataFileStore.SaveLocalDataFile("LevelManager", "{not json", false);
        var broken = new LevelManager();
        broken.OnInit();
        Assert.Equal(1, broken.saveData.levelId);
        Assert.Contains(world.Log.FirstLines, l => l.Contains("存档[LevelManager]无法解析", StringComparison.Ordinal));
        // These managers were made by the test itself, so it also releases them.
        level.OnRelease();
        broken.OnRelease();
    }

    [Fact]
    public void LeavingAndComingBackKeepsLevelGoldRosterAndPrices()
    {
        GameUI.Current!.btnStart_Click();
        Assert.True(world.Host.RunUntil(() => VictoryUI.Current is { IsOpened: true }, 60 * 60));
        VictoryUI.Current!.btnRestart_Click();
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true }, 600));
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        // Taken after a won level and one purchase, so level, roster and price already differ from
        // a fresh start and a lost save would show.
        var before = (LevelControl.I.LevelId, LevelControl.I.Gold, string.Join(",", Roster.CharacterGridDatas.Select(e => e.characterId)), Roster.GetCharacterCost(CharacterType.UnMovableAttacker));

        GameFrameEntry.BackToGameGameMenu();
        Assert.True(world.Host.RunUntil(() => world.Home?.Entries.Count == 4, 900));
        world.Home!.Entries[0].GotoGame();
        world.WaitForGame("kelpo");
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready, 600));
        var after = (LevelControl.I.LevelId, LevelControl.I.Gold, string.Join(",", Roster.CharacterGridDatas.Select(e => e.characterId)), Roster.GetCharacterCost(CharacterType.UnMovableAttacker));
        Assert.Equal(before, after);
        Assert.Equal((2, "1001,2001"), (after.LevelId, after.Item3));
    }

    [Fact]
    public void LeavingDuringAFightStopsEveryFighter()
    {
        GameUI.Current!.btnStart_Click();
        world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Start && FightControl.I.LevelCharacters.Count > 0, 30, "the fight under way");
        // Copied to a list because leaving can empty LevelCharacters, and the fighters are
        // examined afterwards.
        var fighters = FightControl.I.LevelCharacters.Values.ToList();
        GameFrameEntry.BackToGameGameMenu();
        Assert.True(world.Host.RunUntil(() => world.Home?.Entries.Count == 4, 900));
        Assert.All(fighters, f => Assert.True(f.IsDead && f.CharacterObject is null && f.updateId == -1));
        // Clears the log after leaving, so an audio line in the next 120 frames can only come from
        // something still running.
        world.Log.Clear();
        world.Host.RunFrames(120);
        Assert.DoesNotContain(world.Log.FirstLines, l => l.Contains("Audio:", StringComparison.Ordinal));
    }

    [Fact]
    public void SkinsStartWithEachGroupsFirstAndChoosingReplacesWithinAGroup()
    {
        var skins = Proj_kelpo.Skin.SkinControl.I;
        Assert.Equal([2001, 3001], skins.choosedSkinList);
        Assert.True(skins.GetAreUnlocked(2001) && skins.GetAreUnlocked(3001) && !skins.GetAreUnlocked(2002));
        var refreshes = 0;
        MsgDispatcher.AddEventListener(GlobalEventType.Skin_SkinItemRefresh, _ => refreshes++);
        skins.Skin_Use(skins.GetSkinConfig(2002)!);
        Assert.Equal([2002, 3001], skins.choosedSkinList);
        // With group 3 emptied, choosing 3002 has to add an entry, not replace one.
        skins.choosedSkinList.RemoveAt(1);
        skins.SetChooseData(3002);
        Assert.Equal([2002, 3002], skins.choosedSkinList);
        // 2001 is unlocked already, so the list must not gain a second 2001. Three skin calls have
        // been made by now, but two refresh messages are expected.
        skins.Skin_Unlock(skins.GetSkinConfig(2001)!);
        Assert.Equal([2001, 3001], skins.skinManager!.skinData.areUnlockedSkin);
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void ADeadUserStillLandsItsWindUpButNothingLandsOnceTheFightIsOver()
    {
        var player = Fighter(new GridIndex(1, 2));
        var enemy = FightControl.I.GetCharactersByCamp(CampType.Enemy, true)[0];
        var skill = player.characterSkills[0];
        // Filled up to CD so the skill counts as charged when PlaySkill starts its wind-up.
        skill.CDTimer = skill.CD;
        player.PlaySkill(skill.skillConfigId, enemy);
        // With ActiveUpdate off, the hit awaited below is the one already winding up, not a new
        // attack.
        LevelControl.I.ActiveUpdate = false;
        player.CharacterDead();
        var hp = enemy.HP;
        world.Host.RunUntil(() => enemy.HP < hp, 30, "the dead user's wind-up hit");
        Assert.Equal(hp - player.Attack, enemy.HP);

        var other = FightControl.I.GetCharactersByCamp(CampType.Enemy, true)[0];
        var own = other.characterSkills[0];
        own.CDTimer = own.CD;
        Give(1001, 0, 0);
        var target = Fighter(new GridIndex(0, 0));
        other.PlaySkill(own.skillConfigId, target);
        // Ends the fight during the wind-up: 30 frames later the target has lost its model but
        // still has its full HP.
        FightControl.I.FightOver();
        world.Host.RunFrames(30);
        Assert.Null(target.CharacterObject);
        Assert.Equal(target.CharacterConfig.HP, target.HP);
    }

    [Fact]
    public void TheReliveScreenCountsDownAndAWatchedVideoRevivesTheFight()
    {
        using var log = new LogCapture();
        var ui = GameFrameEntry.GetModule<UIModule>().Show<ReliveUI>(LevelControl.I.ReliveCD)!;
        Assert.True(world.Host.RunUntil(() => ui.IsOpened, 120));
        Assert.Equal(LevelControl.I.ReliveCD, ui.cdComplete);
        Assert.Contains(log.Texts, static t => t.StartsWith("Ads:信息流状态", StringComparison.Ordinal));
        ui.SetReliveTime(2.2f);
        // Part seconds are rounded up: 2.2 left shows 3.
        Assert.Equal("3", ui.timeCD.Content);
        // A video that was not watched keeps the screen open; only the call with true revives the
        // fight.
        ui.btnRelive_CallBack(false);
        Assert.False(ui.IsClosed);
        ui.btnRelive_CallBack(true);
        Assert.Equal(-1, ui.informationFlow);
        Assert.Equal(GameState.Start, GameStateControl.I.gameState);
        Assert.Contains("game_revive mode_level=1", ReportControl.EventLog);
    }

    /// <summary>
    /// Turns a player cell into pointer coordinates through the level camera and drops the depth,
    /// so drags hit the cell wherever the camera stands.
    /// </summary>
    private System.Numerics.Vector2 ScreenOf(int x, int y)
    {
        var p = LevelControl.I.LevelCamera!.WorldToScreenPoint(LevelControl.I.GetGridPos(CampType.Player, new GridIndex(x, y), false));
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Plays one drag with frames between the events, so press, movement and release are each seen
    /// by the game in turn; the stop halfway makes it a movement and not a jump.
    /// </summary>
    private void Drag((int X, int Y) from, (int X, int Y) to)
    {
        world.Host.PointerMove(ScreenOf(from.X, from.Y));
        world.Host.PointerDown(ScreenOf(from.X, from.Y));
        world.Host.RunFrames(3);
        world.Host.PointerMove((ScreenOf(from.X, from.Y) + ScreenOf(to.X, to.Y)) / 2);
        world.Host.RunFrames(3);
        world.Host.PointerMove(ScreenOf(to.X, to.Y));
        world.Host.RunFrames(3);
        world.Host.PointerUp();
        world.Host.RunFrames(3);
    }

    [Fact]
    public void DraggingWithThePointerMovesAndMergesFighters()
    {
        Drag((1, 2), (0, 0));
        Assert.Equal(new GridIndex(0, 0), Roster.CharacterGridDatas.Single().gridIndex);
        Roster.PurchasePlayerCharacter(1001);
        // The first drag freed (1, 2), which comes first in the placement order, so the purchase
        // lands there.
        Assert.Equal(new GridIndex(1, 2), Roster.CharacterGridDatas[1].gridIndex);
        Drag((1, 2), (0, 0));
        // Two fighters 1001 on one cell merge into a 1002, leaving a single entry.
        Assert.Equal([(1002, new GridIndex(0, 0))], Roster.CharacterGridDatas.Select(e => (e.characterId, e.gridIndex)));
        // Dragging from an empty cell moves nothing.
        Drag((2, 2), (0, 0));
        Assert.Single(Roster.CharacterGridDatas);
    }
}
