using System.Numerics;
using CollectionHost;
using Engine;
using Proj_qilv;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;
using TableGen.Qilv;

namespace Collection.Tests.Qilv;

/// <summary>
/// Plays a shipped level's recorded solution as a player does, through the scripted pointer: the door, then for each
/// run of steps the drawer, the basket (found on screen by what it is, wherever the row has moved it) and one stroke
/// over the drawer's columns, each pressed where the camera shows the top of that column; then the settlement's
/// collect button. Any step that does not land where it should fails, naming the level and the step.
/// </summary>
public static class QilvLevelReplay
{
    private static MoveControl Move => MoveControl.Instance!;

    private static Camera Camera => Move.main_camera!;

    /// <summary>
    /// Plays <paramref name="level"/>, which must be the level on screen, to its settlement and collects; true when the
    /// basket row ended in another order than it was built in.
    /// </summary>
    public static bool PlayToCollect(this CollectionWorld world, ShippedLevel level)
    {
        var reordered = world.PlayToSettlement(level);
        world.Press(SettleUI.Current!.btnCommonGold);
        return reordered;
    }

    /// <summary>As <see cref="PlayToCollect"/>, stopping on the settlement with its collect button offered.</summary>
    public static bool PlayToSettlement(this CollectionWorld world, ShippedLevel level)
    {
        // The row as built holds the baskets the solution's numbers name; the game may reorder the row later.
        var counts = level.Baskets.Select(b => b.Count).ToList();
        Assert.True(world.Host.RunUntil(() => LevelControl.I.CurFridgeConfig?.id == level.Id && !LevelControl.I.levelLoading && Move is { IsValidate: true }
            && Move.groupIndex.Select(g => g.entity.All_itemEntities.Count).SequenceEqual(counts), 1200),
            $"{level} never came up with its baskets (row {LevelControl.I.CurFridgeConfig?.id}, baskets {string.Join(',', Move.groupIndex.Select(g => g.entity.All_itemEntities.Count))})");
        world.WaitForLevel();
        var baskets = Move.groupIndex.Select(g => g.entity).ToList();
        world.Ready(level, "the door");
        world.OpenFridge();
        var steps = level.Steps;
        for (var i = 0; i < steps.Count;)
        {
            var run = steps.Skip(i).TakeWhile(s => s[0] == steps[i][0] && s[1] == steps[i][1]).ToList();
            world.Ready(level, $"step {i + 1}");
            world.TapDrawer(steps[i][1]);
            world.Ready(level, $"step {i + 1}");
            world.SelectBasket(baskets[steps[i][0]]);
            world.Ready(level, $"step {i + 1}");
            world.Stroke(level, i, run, baskets[steps[i][0]]);
            i += run.Count;
        }
        var reordered = !Move.groupIndex.Select(g => g.entity).SequenceEqual(baskets);
        Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsOpened: true, IsCollectReady: true }, 3000),
            $"{level}: every product placed ({LevelControl.I.InGridBlockCount} of {LevelControl.I.AllBlockCount}) but the settlement never offered its collect button");
        return reordered;
    }

    /// <summary>After a collect: the shop's next button when the shop comes, so the next level is built.</summary>
    public static void GoOn(this CollectionWorld world)
    {
        Assert.True(world.Host.RunUntil(() => ShopUI.Current is { IsOpened: true } || LevelControl.I.levelLoading, 900), "neither the shop nor the next level came");
        if (ShopUI.Current is { IsOpened: true } shop)
        {
            world.PressWhenShown(shop.btnNext, "the shop's next button");
        }
    }

    private static bool Modal() => HostOverlay.Current.Modals.Count > 0;

    /// <summary>Waits out an interstitial, a challenge's announcement and any move before the next press.</summary>
    private static void Ready(this CollectionWorld world, ShippedLevel level, string what) =>
        Assert.True(world.Host.RunUntil(() => !Modal() && UIControl.I.IsMainUITop && !LevelControl.I.DisableOperateUI, 900),
            $"{level}, {what}: the play screen never took presses again (top {UIControl.I.topUI}, modals {string.Join(',', HostOverlay.Current.Modals.Select(m => m.Name))})");

    /// <summary>
    /// One stroke over the open drawer: down on the first column, a move to each next one, up at the end. A new
    /// stroke starts where the next point shows the product just placed (the game leaves that one alone while the
    /// finger is down), and before each press an interstitial is waited out.
    /// </summary>
    private static void Stroke(this CollectionWorld world, ShippedLevel level, int first, List<int[]> run, ItemGroupEntity basket)
    {
        var pointer = ScriptedPointer.Current;
        var drawer = Move.curGridEntity;
        Assert.True(drawer is not null && drawer.DrawerId == run[0][1] + 1, $"{level}, step {first + 1}: drawer {run[0][1]} is not the open one");
        var down = false;
        GameObject? under = null;
        for (var k = 0; k < run.Count; k++)
        {
            var step = run[k];
            var name = $"{level}, step {first + k + 1} ({string.Join(',', step)})";
            var (screen, hit) = PressPoint(drawer!, step[2], step[3], step[4]);
            Assert.True(hit is not null, $"{name}: no point of column ({step[2]}, {step[3]}) of drawer {step[1]} shows that column on screen; at its middle {Seen(drawer!, step[2], step[3], step[4])}");
            if (down && (hit == under || hit == Move.curItemEntity?.GameObject || Modal()))
            {
                pointer.Release();
                Run(world, pointer);
                down = false;
                world.Ready(level, name);
            }
            var before = basket.All_itemEntities.Count;
            var placed = drawer!.ItemEntityList.Count;
            if (down)
            {
                pointer.MoveTo(screen);
            }
            else
            {
                pointer.Press(screen);
                down = true;
            }
            Run(world, pointer);
            under = hit;
            Assert.True(basket.All_itemEntities.Count == before - 1 && drawer.ItemEntityList.Count == placed + 1,
                $"{name}: the press at {screen} placed nothing (red tips {Move.RedTipCount}, basket holds {basket.All_itemEntities.Count})");
            var product = drawer.ItemEntityList[^1];
            var at = product.inGridPos;
            var covers = step[2] >= at.X && step[2] < at.X + product.SizeX && step[3] >= at.Z && step[3] < at.Z + product.SizeZ;
            Assert.True(covers && at.Y == step[4], $"{name}: the product landed at {at}, not over column ({step[2]}, {step[3]}) on layer {step[4]}");
            if (LevelControl.I.isGameOver)
            {
                break;
            }
        }
        if (down)
        {
            pointer.Release();
            Run(world, pointer);
        }
    }

    private static void Run(CollectionWorld world, ScriptedPointer pointer)
    {
        Assert.True(world.Host.RunUntil(() => pointer.IsIdle, 60), "the pointer never finished");
        world.Host.RunFrames(1);
    }

    /// <summary>
    /// Where a player presses to put a product over column (x, z) landing on layer y: the camera's picture of the
    /// top of that column's stack, moved about its face until the nearest thing there is that column's floor target
    /// or a product read as standing over it. Null when the column is hidden.
    /// </summary>
    public static (Vector2 Screen, GameObject? Hit) PressPoint(GridEntity drawer, int x, int z, int y)
    {
        var mask = QilvLayers.Mask(QilvLayers.GamePlayer1);
        foreach (var (dx, dz) in QilvPacking.FacePoints)
        {
            var screen = UIGeometry.WorldToScreenPoint(Camera, drawer.Transform.TransformPoint(new Vector3(x + dx, y, z + dz)));
            var hits = Physics.RaycastAll(Camera.ScreenPointToRay(screen), 1000, mask);
            if (hits.Length == 0)
            {
                continue;
            }
            var nearest = hits.MinBy(h => h.Distance);
            if (MoveControl.ColumnOf(nearest) is { } column && column.X == x && column.Z == z)
            {
                return (screen, nearest.GameObject);
            }
        }
        return (default, null);
    }

    /// <summary>What the camera shows at the middle of a column's top, nearest first.</summary>
    private static string Seen(GridEntity drawer, int x, int z, int y)
    {
        var screen = UIGeometry.WorldToScreenPoint(Camera, drawer.Transform.TransformPoint(new Vector3(x + 0.5f, y, z + 0.5f)));
        var hits = Physics.RaycastAll(Camera.ScreenPointToRay(screen), 1000, QilvLayers.Mask(QilvLayers.GamePlayer1));
        return string.Join(", ", hits.OrderBy(h => h.Distance).Select(h => $"{h.GameObject.Name} column {MoveControl.ColumnOf(h)}{(h.GameObject.GetComponent<ItemEntity>() is { } p ? " at " + p.inGridPos : "")}"));
    }
}
