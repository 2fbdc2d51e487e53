using System.Numerics;
using CollectionHost;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>Plays qilv's locked and challenge levels by the scripted pointer: drawers, baskets, columns and screen buttons.</summary>
public static class QilvLockPlay
{
    /// <summary>The stand-in's rewarded videos: "watch" ends at once, "skip" fails, "never" answers nothing.</summary>
    public static void Videos(string outcome, bool ready = true)
    {
        var settings = ((DesktopNativeHost)NativeHost.Current!).Settings;
        settings.Set("videoOutcome", outcome);
        settings.Set("videoSeconds", "0");
        settings.Set("videoReady", ready ? "true" : "false");
    }

    /// <summary>The device clock follows the engine's unscaled time from a fixed day.</summary>
    public static void UseEngineClock()
    {
        var start = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);
        DeviceClock.UseSource(() => start.AddSeconds(Time.UnscaledSinceStart));
    }

    /// <summary>Builds level <paramref name="level"/> in place of the running one.</summary>
    public static void JumpTo(this CollectionWorld world, int level)
    {
        LevelDataManager.Instance!.GMSkipLevel(level);
        LevelControl.I.SetLevel();
        LevelControl.I.StartNextLevel();
        world.WaitForLevel();
    }

    private static Camera Camera => MoveControl.Instance!.main_camera!;

    private static void Play(this CollectionWorld world, PointerGesture gesture)
    {
        var pointer = ScriptedPointer.Current;
        gesture.PlayOn(pointer);
        Assert.True(world.Host.RunUntil(() => pointer.IsIdle, 120), "the pointer never finished");
        world.Host.RunFrames(2);
    }

    public static void TapWorld(this CollectionWorld world, Vector3 at) => world.Play(PointerGesture.Tap(UIGeometry.WorldToScreenPoint(Camera, at)));

    public static void OpenFridge(this CollectionWorld world)
    {
        world.TapWorld(QilvWorld.DoorPoint());
        Assert.True(world.Host.RunUntil(() => MoveControl.Instance!.isOpenFridge, 120), "the door never opened");
        world.Settle();
    }

    /// <summary>Taps drawer <paramref name="index"/> (closing another open one first by its close button).</summary>
    public static void TapDrawer(this CollectionWorld world, int index)
    {
        var move = MoveControl.Instance!;
        var drawer = QilvWorld.Drawer(index);
        if (move.curGridEntity == drawer)
        {
            return;
        }
        if (move.curGridEntity is not null)
        {
            world.Press(MainUI.Current!.btnCloseGrid);
            Assert.True(world.Host.RunUntil(() => move.curGridEntity is null, 120), "the open drawer never closed");
            world.Settle();
        }
        world.TapWorld(drawer.WorldCentre);
        world.Settle();
    }

    /// <summary>Taps the basket, scrolling the row by a drag when it stands off the screen.</summary>
    public static void SelectBasket(this CollectionWorld world, ItemGroupEntity basket)
    {
        var move = MoveControl.Instance!;
        var tapped = false;
        for (var attempt = 0; attempt < 10 && move.CurSelItemGroupEntity != basket; attempt++)
        {
            var screen = UIGeometry.WorldToScreenPoint(Camera, basket.Transform.TransformPoint(new Vector3(basket.SizeX / 2f, 1, 1.5f)));
            var centred = MathF.Abs(screen.X - (Screen.Width / 2f)) < Screen.Width * 0.2f;
            if (!tapped && screen.X > 20 && screen.X < Screen.Width - 20)
            {
                world.Play(PointerGesture.Tap(screen));
                world.Settle(20);
                tapped = !centred;
                continue;
            }
            // Off the screen or at its edge: the row is dragged to bring the basket to the middle.
            tapped = false;
            var from = new Vector2(Math.Clamp(screen.X, Screen.Width * 0.1f, Screen.Width * 0.9f), screen.Y);
            var to = new Vector2(from.X + Math.Clamp((Screen.Width / 2f) - screen.X, -Screen.Width * 0.6f, Screen.Width * 0.6f), screen.Y);
            world.Host.PointerDown(from);
            world.Host.RunFrames(2);
            for (var i = 1; i <= 8; i++)
            {
                world.Host.PointerMove(Vector2.Lerp(from, to, i / 8f));
                world.Host.RunFrames(1);
            }
            world.Host.PointerUp();
            world.Settle(60);
        }
        Assert.True(basket == move.CurSelItemGroupEntity, $"{basket.GameObject.Name} never selected: top {UIControl.I.topUI} basket challenge {LevelControl.I.isItemGroupLimitChallenge} disabled {LevelControl.I.DisableOperateUI} at {UIGeometry.WorldToScreenPoint(Camera, basket.Transform.TransformPoint(new Vector3(basket.SizeX / 2f, 1, 1.5f)))} row {move.items!.LocalPosition} selected {move.CurSelItemGroupEntity?.GameObject.Name} area {move.moveAreaBoxCollider?.Bounds.Center} {move.moveAreaBoxCollider?.Bounds.Size} areaScreen {UIGeometry.WorldToScreenPoint(Camera, move.moveAreaBoxCollider!.Bounds.Center)} screen {Screen.Width}x{Screen.Height} minX {move.MinX}");
    }

    /// <summary>
    /// Drops the selected basket's next product as recorded step (basket, drawer, column x, column z, layer) says: one
    /// press where the camera shows the top of that column, then the product must stand over it on that layer.
    /// </summary>
    public static void PlaceAt(this CollectionWorld world, int[] step)
    {
        var grid = MoveControl.Instance!.curGridEntity!;
        var (screen, hit) = QilvLevelReplay.PressPoint(grid, step[2], step[3], step[4]);
        Assert.True(hit is not null, $"no point of drawer {grid.DrawerId} shows column ({step[2]}, {step[3]})");
        var before = grid.ItemEntityList.Count;
        world.Play(PointerGesture.Drag(screen, screen + new Vector2(1, 1)));
        Assert.True(grid.ItemEntityList.Count == before + 1, $"the press over ({step[2]}, {step[3]}) placed nothing");
        var at = grid.ItemEntityList[^1].inGridPos;
        Assert.True(at.Y == step[4], $"the product over ({step[2]}, {step[3]}) landed at {at}, not on layer {step[4]}");
    }

    /// <summary>Replays the recorded steps by pointer (basket row index, drawer index, column x, column z).</summary>
    public static void PlaySteps(this CollectionWorld world, IEnumerable<int[]> steps)
    {
        foreach (var step in steps)
        {
            world.TapDrawer(step[1]);
            world.SelectBasket(QilvWorld.Basket(step[0]));
            world.PlaceAt(step);
        }
    }

    /// <summary>Presses a screen button once the windows above the play screen allow it.</summary>
    public static void PressWhenShown(this CollectionWorld world, Component button, string what)
    {
        Assert.True(world.Host.RunUntil(() => button.IsAlive() && button.GameObject.ActiveInHierarchy && PointerGesture.TapOn(button.GameObject) is not null, 600), what + " never showed");
        world.Press(button);
    }
}
