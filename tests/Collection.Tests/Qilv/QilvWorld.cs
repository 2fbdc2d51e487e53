using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv entered headless from a fresh save, and a pointer that plays it through the real hit tests.</summary>
public static class QilvWorld
{
    /// <summary>Enters qilv from the home screen on a fresh save; <paramref name="onHome"/> runs on the home screen first (a language choice).</summary>
    public static void StartFresh(this CollectionWorld world, Action? onHome = null)
    {
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        world.Launch();
        onHome?.Invoke();
        world.Home!.Entries.First(e => e.GameName == "qilv").GotoGame();
        world.WaitForGame("qilv");
        world.WaitForLevel();
    }

    /// <summary>Runs until a level is built and the play screen is on top.</summary>
    public static void WaitForLevel(this CollectionWorld world) =>
        Assert.True(world.Host.RunUntil(() => MainUI.Current is { IsOpened: true } && MoveControl.Instance is { IsValidate: true } && !LevelControl.I.levelLoading && UIControl.I.IsMainUITop, 1200),
            "the level never came up; last log lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(20)));

    /// <summary>Plays the game's own tour steps through the scripted pointer (level 1 to level 2).</summary>
    public static void PlayTourSteps(this CollectionWorld world)
    {
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        Assert.True(world.Host.RunUntil(() => steps.IsFirstScreenUp, 120), "level 1 never showed the finger on the fridge");
        var pointer = ScriptedPointer.Current;
        foreach (var step in steps.Steps)
        {
            Assert.True(world.Host.RunUntil(() => step.Gesture() is not null, 600), $"the {step.Screen} step never had anything to press");
            step.Gesture()!.Value.PlayOn(pointer);
            Assert.True(world.Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 900), $"the {step.Screen} step had no effect; placed {LevelControl.I.InGridBlockCount}");
        }
        Assert.True(world.Host.RunUntil(() => steps.IsAtRest, 300), "qilv never came to rest");
    }

    /// <summary>A press on a screen button through the real hit tests.</summary>
    public static void Press(this CollectionWorld world, Component button)
    {
        var gesture = PointerGesture.TapOn(button.GameObject);
        Assert.True(gesture is not null, $"{button.GameObject.Name} cannot be pressed");
        gesture!.Value.PlayOn(ScriptedPointer.Current);
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the pointer never finished");
        world.Host.RunFrames(2);
    }

    private static Camera Camera => MoveControl.Instance!.main_camera!;

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Waits for the tweens of a move to end.</summary>
    public static void Settle(this CollectionWorld world, int frames = 70) => world.Host.RunFrames(frames);

    public static void Tap(this CollectionWorld world, Vector3 at)
    {
        world.Host.Click(ScreenOf(at));
        world.Host.RunFrames(2);
    }

    /// <summary>The middle of the fridge door, or of the cabinet's mirror on a cabinet level.</summary>
    public static Vector3 DoorPoint()
    {
        var scene = SceneObjFinder.Instance!.fridgeGo!;
        var door = scene.GetComponentInChildren<FridgeAni>()?.FridegDoor ?? scene.GetComponentInChildren<CabinetAni>()!.Mirror!;
        return door.GetComponent<BoxCollider>()!.Bounds.Center;
    }

    public static GridEntity Drawer(int index) => SceneObjFinder.Instance!.fridgeGo!.GetComponentsInChildren<GridEntity>()[index];

    public static ItemGroupEntity Basket(int index) => MoveControl.Instance!.groupIndex[index].entity;

    /// <summary>The world point over a column's floor of the open drawer.</summary>
    public static Vector3 ColumnPoint(GridEntity drawer, int x, int z) => drawer.Transform.TransformPoint(new Vector3(x + 0.5f, 0, z + 0.5f));

    /// <summary>Presses on the first column, drags over the others, releases: the way a finger fills a drawer.</summary>
    public static void Drag(this CollectionWorld world, GridEntity drawer, IEnumerable<(int X, int Z)> columns)
    {
        var list = columns.ToList();
        world.Host.PointerDown(ScreenOf(ColumnPoint(drawer, list[0].X, list[0].Z)));
        world.Host.RunFrames(2);
        foreach (var (x, z) in list.Skip(1))
        {
            world.Host.PointerMove(ScreenOf(ColumnPoint(drawer, x, z)));
            world.Host.RunFrames(2);
        }
        world.Host.PointerUp();
        world.Host.RunFrames(2);
    }
}
