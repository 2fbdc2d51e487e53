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
    /// Drops the selected basket's next product where the recorded column (x, z) puts it: presses a point of the open
    /// drawer whose nearest hit the game reads as a column giving the same place.
    /// </summary>
    public static void PlaceAt(this CollectionWorld world, int x, int z)
    {
        var move = MoveControl.Instance!;
        var grid = move.curGridEntity!;
        var shape = move.CurSelItemGroupEntity!.All_itemEntities[0].Shape;
        Assert.True(grid.Cells.FindPlace(new Cell(x, 0, z), shape, out var want), $"column ({x}, {z}) takes no product");
        var mask = QilvLayers.Mask(QilvLayers.GamePlayer1);
        var before = grid.curV;
        for (var y = 0; y <= grid.SizeY * 2; y++)
        {
            foreach (var (dx, dz) in new[] { (0.5f, 0.5f), (0.5f, 0.2f), (0.5f, 0.8f), (0.2f, 0.5f), (0.8f, 0.5f) })
            {
                var screen = UIGeometry.WorldToScreenPoint(Camera, grid.Transform.TransformPoint(new Vector3(x + dx, y * 0.5f, z + dz)));
                if (PlaceFrom(grid, shape, Physics.RaycastAll(Camera.ScreenPointToRay(screen), 1000, mask)) != want)
                {
                    continue;
                }
                world.Play(PointerGesture.Drag(screen, screen + new Vector2(1, 1)));
                Assert.True(grid.curV > before, $"the press over ({x}, {z}) placed nothing");
                return;
            }
        }
        var centre = UIGeometry.WorldToScreenPoint(Camera, grid.Transform.TransformPoint(new Vector3(x + 0.5f, 0, z + 0.5f)));
        var seen = Physics.RaycastAll(Camera.ScreenPointToRay(centre), 1000, mask);
        Assert.Fail($"no point of drawer {grid.DrawerId} (open {grid == move.curGridEntity}, targets {grid.downGos.Count}) reads as column ({x}, {z}): screen {centre}, hits {string.Join(' ', seen.Select(h => h.GameObject.Name + "@" + MoveControl.ColumnOf(h)))}, want {want}");
    }

    /// <summary>Where the game drops the product for these hits: the nearest object's column, else the floor target's under it.</summary>
    private static Cell? PlaceFrom(GridEntity grid, BlockShape shape, RaycastHit[] hits)
    {
        if (hits.Length == 0)
        {
            return null;
        }
        var nearest = hits.MinBy(h => h.Distance);
        if (MoveControl.ColumnOf(nearest) is { } column && grid.Cells.FindPlace(column with { Y = 0 }, shape, out var corner))
        {
            return corner;
        }
        if (nearest.GameObject.GetComponent<ItemEntity>() is null || hits.LastOrDefault(h => h.GameObject.GetComponent<GridDownUnitCollider>() is not null) is not { GameObject: not null } floor)
        {
            return null;
        }
        return grid.Cells.FindPlace(MoveControl.ColumnOf(floor)!.Value, shape, out var below) ? below : null;
    }

    /// <summary>Replays the recorded steps by pointer (basket row index, drawer index, column x, column z).</summary>
    public static void PlaySteps(this CollectionWorld world, IEnumerable<int[]> steps)
    {
        foreach (var step in steps)
        {
            world.TapDrawer(step[1]);
            world.SelectBasket(QilvWorld.Basket(step[0]));
            world.PlaceAt(step[2], step[3]);
        }
    }

    /// <summary>Presses a screen button once the windows above the play screen allow it.</summary>
    public static void PressWhenShown(this CollectionWorld world, Component button, string what)
    {
        Assert.True(world.Host.RunUntil(() => button.IsAlive() && button.GameObject.ActiveInHierarchy && PointerGesture.TapOn(button.GameObject) is not null, 600), what + " never showed");
        world.Press(button);
    }
}
