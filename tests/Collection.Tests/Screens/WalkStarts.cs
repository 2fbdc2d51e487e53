/*
 * Names the starting states for each game's screen walk and pairs each name with a delegate that
 * brings a given world there. The walk asks Of for a game's table and may run one delegate many
 * times, each time on a new world, so an entry has to set up what it needs itself. An entry first
 * enters its game, because the level controls, records and UI it then touches belong to the
 * running game. From there it plays by pointer or sets the state directly, and where it waits for
 * a screen, an assertion with a frame limit stops the test if that screen does not come.
 */
using Collection.Tests.Kelpo;
using Collection.Tests.Qilv;
using Collection.Tests.Vymo;
using Collection.Tests.Wurn;
using CollectionApp;
using Engine;
using GameFrame;
using KelpoFight = Proj_kelpo.Fight;
using KelpoGuide = Proj_kelpo.Guide;
using KelpoLevel = Proj_kelpo.Level;
using KelpoUI = Proj_kelpo.UI.MainMenu;
using QilvLevel = Proj_qilv.Level;
using QilvUI = Proj_qilv.UI.MainMenu;
using VymoGame = Proj_vymo;
using WurnLevel = Proj_wurn.Level;
using WurnUI = Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Screens;

/// <summary>
/// Where a walk of a game's screens starts: the states the games' own tests play to (a fresh save, a fight won or
/// lost, a later level past the tutorial, a tutorial stage), each reached as those tests reach it.
/// </summary>
public static class WalkStarts
{
    /// <summary>
    /// The names end up in the walk's screen names and findings, so renaming an entry changes what
    /// those lines say. An unknown game throws instead of giving an empty list, which would let a
    /// walk pass without looking at anything.
    /// </summary>
    public static IReadOnlyList<(string Name, Action<CollectionWorld> Enter)> Of(string game) => game switch
    {
        "kelpo" => Kelpo,
        "vymo" => Vymo,
        "qilv" => Qilv,
        "wurn" => Wurn,
        _ => throw new ArgumentException("no such game: " + game, nameof(game)),
    };

    private static readonly (string, Action<CollectionWorld>)[] Kelpo =
    [
        ("fresh", static w => KelpoWorld.EnterFresh(w)),
        ("tour played", static w =>
        {
            KelpoWorld.EnterFresh(w);
            GlobalData.IsShowEvaluate = 0;
            GlobalData.LastShowEvaluateUIDay = -1;
            GlobalData.ShowEvaluateUICount = 0;
            foreach (var step in RunningGame.Current()!.TourSteps.Steps)
            {
                // The steps run in tour order on one world, each starting from the screen the step
                // before it left.
                w.PlayByPointer(step, "kelpo");
            }
        }),
        ("first fight won", static w =>
        {
            KelpoWorld.EnterFresh(w);
            w.TapWhenShown(KelpoUI.GameUI.Current!.btnStart.GameObject);
            // The tap on start is the only input; the fight then plays itself out, with up to 3600
            // frames to reach the victory screen.
            Assert.True(w.Host.RunUntil(() => KelpoUI.VictoryUI.Current is { IsOpened: true }, 60 * 60), "the first fight was never won");
        }),
        ("first fight lost", static w =>
        {
            KelpoWorld.EnterFresh(w);
            w.TapWhenShown(KelpoUI.GameUI.Current!.btnStart.GameObject);
            Assert.True(w.Host.RunUntil(() => KelpoLevel.GameStateControl.I.gameState == KelpoLevel.GameState.Start, 120), "the fight never started");
            foreach (var fighter in KelpoFight.FightControl.I.GetCharactersByCamp(KelpoFight.CampType.Player, true).ToList())
            {
                // The loop runs over a copy of the camp's fighters, so a death that changes the
                // underlying collection cannot upset it.
                fighter.CharacterDead();
            }
            Assert.True(w.Host.RunUntil(() => KelpoUI.FailUI.Current is { IsOpened: true }, 300), "the fight was never lost");
        }),
        ("level 6 past the guide", static w =>
        {
            KelpoWorld.EnterFresh(w);
            KelpoGuide.GuideManager.Instance!.CurrentGuideStep = KelpoGuide.GuideStep.End;
            KelpoLevel.LevelControl.I.ConfigLevelId = 6;
            KelpoLevel.LevelManager.Instance!.ChangeGold(5000);
            // The level and the gold were set behind the screen's back, so it is refreshed to show
            // them.
            KelpoUI.GameUI.Current!.RefreshUI(null);
        }),
    ];

    private static readonly (string, Action<CollectionWorld>)[] Vymo =
    [
        ("fresh", static w => w.EnterVymo()),
        ("reinforce guide", static w => VymoLevel(w, 2)),
        ("level 8 running", static w =>
        {
            w.EnterVymo();
            w.WithoutTutorials();
            VymoAt(w, 8);
            w.StartLevel();
        }),
        ("level 7 won", static w =>
        {
            w.EnterVymo();
            VymoGame.Battle.LevelControl.I.CurLevel = 7;
            // No level is played here: the number is set and the won screen opened directly, so it
            // stands over a level that was not fought.
            GameFrameEntry.GetModule<UIModule>().Show<VymoGame.UI.MainMenu.Proj_jaffOverUI>();
            Assert.True(w.Host.RunUntil(() => VymoGame.UI.MainMenu.Proj_jaffOverUI.Current is { IsOpened: true }, 300), "the won screen never opened");
        }),
        ("level 25 lost", static w =>
        {
            w.EnterVymo();
            w.WithoutTutorials();
            VymoAt(w, 25);
            w.StartLevel();
            // The towers are picked once, before any score changes, so one that changes camp
            // during the loop does not alter the selection.
            foreach (var mine in VymoGame.Battle.LevelControl.I.StarEntityList.Where(s => s.IsActive && s.CampID == 1).ToList())
            {
                ((VymoGame.Battle.Tower)mine).ChangeScore(2, -100, false);
            }
            Assert.True(w.Host.RunUntil(() => VymoGame.UI.MainMenu.Proj_jaffFailUI.Current is { IsOpened: true }, 300), "the level was never lost");
        }),
    ];

    private static readonly (string, Action<CollectionWorld>)[] Qilv =
    [
        ("fresh", static w => QilvWorld.StartFresh(w)),
        ("level 1 settled", static w =>
        {
            QilvWorld.StartFresh(w);
            w.PlayToSettlement(QilvShippedLevels.Load("A").Single(static l => l.Id == 1));
        }),
        ("level 5 challenge lapsed", static w =>
        {
            // The countdown runs on the device clock: it follows the engine's here (the walk's test puts it back).
            QilvLockPlay.UseEngineClock();
            QilvWorld.StartFresh(w);
            w.JumpTo(5);
            var level = QilvLevel.LevelControl.I;
            level.IsEvaluate = true;
            // Takes the last of the fridge's limit challenges: item 1 is the drawer tapped below,
            // item 2 the countdown in seconds. A value of 30 there allows 60 * (30 + 5) = 2100
            // frames, five seconds' worth more than the countdown at 60 frames a second.
            var challenge = Proj_qilv.Config.Numbers.Ints(level.CurFridgeConfig!.LimitChallenges[^1])!;
            w.OpenFridge();
            w.TapDrawer(challenge[1]);
            Assert.True(w.Host.RunUntil(() => GameFrameEntry.GetModule<UIModule>().GetUI<QilvUI.ReviveUI>() is { IsOpened: true }, 60 * (challenge[2] + 5)), "the revive offer never came");
        }),
        ("level 12", static w =>
        {
            QilvWorld.StartFresh(w);
            w.JumpTo(12);
        }),
    ];

    private static readonly (string, Action<CollectionWorld>)[] Wurn =
    [
        ("fresh", static w => WurnWorld.EnterFresh(w)),
        ("level 1 won", static w =>
        {
            WurnWorld.EnterFresh(w);
            w.DrawStroke(WurnStrokes.Read("level1"));
            Assert.True(w.RunUntilWon(30), "level 1 was not won");
        }),
        ("level 5 won", static w =>
        {
            WurnWorld.EnterFresh(w);
            var record = WurnLevel.LevelControl.I.Record;
            record.levelId = 5;
            record.maxLevelId = 5;
            w.GoToLevel(5);
            // The stroke is looked up by the level that PlayedLevel gives for 5, since the number
            // in the record need not be the number of the drawing.
            w.DrawStroke(WurnStrokes.Read("level" + WurnLevel.LevelControl.PlayedLevel(5)));
            Assert.True(w.RunUntilWon(30), "level 5 was not won");
        }),
        ("special 1", static w =>
        {
            WurnWorld.EnterFresh(w);
            w.GoToSpecial(1);
        }),
        ("level 1 failed", static w =>
        {
            WurnWorld.EnterFresh(w);
            // Fails the level by a direct call, with no stroke drawn.
            WurnLevel.LevelControl.I.Relax_Fail();
            Assert.True(w.Host.RunUntil(() => WurnUI.ReliveUI.Current is { IsOpened: true }, 60), "the relive screen never came");
        }),
    ];

    private static void VymoLevel(CollectionWorld world, int level)
    {
        // At a thirtieth of a second per frame, the 600 frames allowed below cover 20 seconds of
        // game time.
        world.Host.FrameTime = 1f / 30f;
        world.EnterVymo();
        VymoAt(world, level);
        // Set before the tap that starts the level, so that each replay of this start begins from
        // the same seed.
        VymoGame.Config.ConfigMgr.LevelSeed = 11;
        world.Tap(VymoGame.UI.MainMenu.Proj_jaffStartUI.Current!.StartBtn.Transform);
        Assert.True(world.Host.RunUntil(() => VymoGame.UI.MainMenu.Proj_jaffGuideUI.Current is { IsPanelShown: true }, 600), $"level {level} opened no tutorial");
    }

    private static void VymoAt(CollectionWorld world, int level)
    {
        // Already at the level, nothing is touched and there is no wait. Otherwise the number is
        // set before the switch to the start state, and the method returns once the start screen
        // is there, ready for its button to be tapped.
        if (VymoGame.Battle.LevelControl.I.CurLevel != level)
        {
            VymoGame.Battle.LevelControl.I.CurLevel = level;
            VymoGame.Battle.LevelControl.I.SetPlaySate(VymoGame.Constant.PlayStateEnum.StartUI, false);
            world.WaitForStartScreen();
        }
    }

    /// <summary>A tap through the real pointer once the control is there to take it.</summary>
    private static void TapWhenShown(this CollectionWorld world, GameObject target)
    {
        // Filled in by the condition below, which asks again until the target can be reached; once
        // that assertion holds, it is not null. The second wait lets the gesture finish, so a
        // following tap does not overlap it.
        PointerGesture? tap = null;
        Assert.True(world.Host.RunUntil(() => (tap = PointerGesture.TapOn(target)) is not null, 300), $"nothing would reach {target.Name} by pointer");
        tap!.Value.PlayOn(ScriptedPointer.Current);
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the pointer never finished");
    }
}
