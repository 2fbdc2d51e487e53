using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>vymo entered from the home screen and stopped on its start screen; drives the battle by pointer.</summary>
public static class VymoWorld
{
    /// <summary>Launches the collection on a fresh save and starts vymo, returning once its start screen is up.</summary>
    public static void EnterVymo(this CollectionWorld world, int seed = 7)
    {
        RandomHelper.SetSeed(seed);
        ConfigMgr.LevelSeed = null;
        // A game of an earlier test that was never left keeps its sound table; the app releases it on leaving.
        AudioManager.Instance.Destroy();
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        ADHelper.EventLog.Clear();
        world.Launch();
        world.Home!.Entries[1].GotoGame();
        world.WaitForGame("vymo");
        WaitForStartScreen(world);
    }

    public static void WaitForStartScreen(this CollectionWorld world) =>
        Assert.True(world.Host.RunUntil(() => Proj_jaffStartUI.Current is { IsOpened: true, canclick: true } && LevelControl.I.PlaySate == Constant.PlayStateEnum.StartUI
            && LevelControl.I.StarEntityList.Exists(s => s.IsActive) && !TransitionAnima.I.BlocksInput && TransitionAnima.I.Alpha <= 0f, 1200),
            "the start screen never came up; last log lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(25)));

    /// <summary>Every level of the loaded table an ordinary one: tests of the battle rules play the tutorial levels without their panels.</summary>
    public static void WithoutTutorials(this CollectionWorld world)
    {
        foreach (var row in ConfigMgr.Instance.dicLevel.Values)
        {
            if (row.LevelType == (int)LevelType.Guide)
            {
                row.LevelType = (int)LevelType.Normal;
            }
        }
    }

    /// <summary>Taps Start and runs until the level is running.</summary>
    public static void StartLevel(this CollectionWorld world, int seed = 11)
    {
        // Loading takes a varying number of frames: the level's draws start from a seed of their own.
        RandomHelper.SetSeed(seed);
        ConfigMgr.LevelSeed = seed;
        world.Tap(Proj_jaffStartUI.Current!.StartBtn.Transform);
        // A tutorial level holds play on its first panel instead.
        Assert.True(world.Host.RunUntil(() => (LevelControl.I.PlaySate == Constant.PlayStateEnum.Running || Proj_jaffGuideUI.Current is { IsPanelShown: true }) && !TransitionAnima.I.BlocksInput && TransitionAnima.I.Alpha <= 0f, 600),
            $"the level never started running (state {LevelControl.I.PlaySate}); last log lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(15)));
    }

    /// <summary>A tap on a UI control, through the real pointer.</summary>
    public static void Tap(this CollectionWorld world, Transform control)
    {
        PointerGesture? tap = null;
        Assert.True(world.Host.RunUntil(() => (tap = PointerGesture.TapOn(control.GameObject)) is not null, 300), $"nothing would reach {control.GameObject.Name} by pointer");
        world.Host.Click(tap!.Value.From);
        world.Host.RunFrames(2);
    }

    public static Vector2 ScreenOf(Vector3 worldPoint)
    {
        var p = GameControl.I.GameCamera!.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A drag from one tower to another with the pointer, in a few steps.</summary>
    public static void Drag(this CollectionWorld world, Vector3 from, Vector3 to, int steps = 6) => world.DragOnScreen(ScreenOf(from), ScreenOf(to), steps);

    /// <summary>A drag between two screen points with the pointer, in a few steps.</summary>
    public static void DragOnScreen(this CollectionWorld world, Vector2 a, Vector2 b, int steps = 6)
    {
        world.Host.PointerMove(a);
        world.Host.PointerDown(a);
        world.Host.RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            world.Host.PointerMove(Vector2.Lerp(a, b, i / (float)steps));
            world.Host.RunFrame();
        }
        world.Host.PointerUp();
        world.Host.RunFrame();
    }
}
