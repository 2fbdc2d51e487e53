/*
 * Checks what the chosen flow changes in a running level: the order of the basket row, the recall
 * of a placed product, the baskets' layout set and the recall button's look. A test puts a
 * procedure configuration into ProcessControl after StartFresh and before JumpTo, so that the
 * level is built under it. Empty and SelectBasket then work the row by pointer, and OnScreen reads
 * the order from the baskets' screen positions. The last test sets no flow and expects the row to
 * stay as it was.
 */
using System.Numerics;
using Engine;
using Proj_qilv;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>The flows with the new move rule, played by pointer: emptied baskets go to the row's end, a recall brings one back.</summary>
public sealed class QilvMoveRuleTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The baskets as the player sees them, left to right.</summary>
    private static List<ItemGroupEntity> OnScreen() =>
        [.. MoveControl.Instance!.items!.Children.Select(c => c.GameObject.GetComponent<ItemGroupEntity>()).OfType<ItemGroupEntity>().OrderBy(b => QilvWorld.ScreenOf(b.Transform.Position).X)];

    /// <summary>
    /// Selects the basket and drags over the drawer's columns until the basket is empty. One pass
    /// may place fewer products than it holds, so up to four are made; a drawer without enough room
    /// fails the assertion at the end.
    /// </summary>
    private void Empty(GridEntity drawer, ItemGroupEntity basket)
    {
        world.SelectBasket(basket);
        // Depth runs fastest: a drawer of 2 by 2 gives (0,0), (0,1), (1,0), (1,1).
        var columns = Enumerable.Range(0, drawer.SizeX).SelectMany(x => Enumerable.Range(0, drawer.SizeZ).Select(z => (x, z))).ToList();
        for (var pass = 0; pass < 4 && basket.All_itemEntities.Count > 0; pass++)
        {
            world.Drag(drawer, columns);
        }
        Assert.Empty(basket.All_itemEntities);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void AnEmptiedBasketGoesToTheEndAndARecallBringsItBackBesideTheWorkingOne(int flow)
    {
        world.StartFresh();
        // Has to come before the jump, so that the level is built with this flow.
        ProcessControl.I.procedureConfig = ConfigMgr.Instance.dicChannelProcedure[flow];
        world.JumpTo(2);
        world.OpenFridge();
        world.TapDrawer(0);
        var drawer = MoveControl.Instance!.curGridEntity!;
        var start = OnScreen();
        Assert.Equal(3, start.Count);
        var (first, second, third) = (start[0], start[1], start[2]);
        // Counted before the baskets are emptied, since both lists are empty by the time the
        // number is needed.
        var emptied = first.All_itemEntities.Count + second.All_itemEntities.Count;

        Empty(drawer, first);
        // The move is checked only once the next basket is selected and the row has had 150 frames
        // to settle.
        world.SelectBasket(second);
        world.Settle(150);
        Assert.Equal([second, third, first], OnScreen());
        // groupIndex must follow the order on screen and be numbered afresh from 0, not keep the
        // starting indices.
        Assert.Equal([second, third, first], MoveControl.Instance.groupIndex.Select(g => g.entity));
        Assert.Equal([0, 1, 2], MoveControl.Instance.groupIndex.Select(g => g.index));

        Empty(drawer, second);
        world.SelectBasket(third);
        world.Settle(150);
        Assert.Equal([third, first, second], OnScreen());

        // Recall mode, then a touch on one of the second basket's products in the drawer.
        world.PressWhenShown(MainUI.Current!.btnRecall, "the recall button");
        Assert.True(MoveControl.Instance.IsRecallState);
        // New products are added at the list's end, so Last finds the second basket's most
        // recently placed one.
        var product = drawer.ItemEntityList.Last(p => p.ItemGroupEntity == second);
        var top = product.GetComponent<BoxCollider>()!.Bounds;
        // Aims just under the box's top face: with a height of 2 the point lies 0.9 above the
        // centre, 0.1 below the top.
        var screen = QilvWorld.ScreenOf(top.Center + new Vector3(0, top.Extents.Y * 0.9f, 0));
        world.Host.PointerDown(screen);
        world.Host.RunFrames(2);
        world.Host.PointerUp();
        world.Settle(150);
        // The recall returns one product, not the basket's whole content.
        Assert.Single(second.All_itemEntities);
        Assert.Same(second, MoveControl.Instance.CurSelItemGroupEntity);
        // The recalled basket moves from the end to the place right after the third, which was
        // being worked on, and the first, still empty, falls behind it.
        Assert.Equal([third, second, first], OnScreen());
        // One product has left the drawer again: 12 placed would leave 11.
        Assert.Equal(emptied - 1, LevelControl.I.InGridBlockCount);
    }

    [Theory]
    [InlineData(7, LayoutStyle.Rows)]
    [InlineData(5, LayoutStyle.Spread)]
    public void TheFlowsNewLookSwitchChoosesTheBasketsLayoutSet(int flow, LayoutStyle style)
    {
        world.StartFresh();
        ProcessControl.I.procedureConfig = ConfigMgr.Instance.dicChannelProcedure[flow];
        world.JumpTo(3);
        foreach (var basket in MoveControl.Instance!.groupIndex.Select(g => g.entity))
        {
            var key = basket.All_itemEntities[0].Token;
            // The part of the token before the first underscore is the type number, so "12_3"
            // would give 12.
            var type = int.Parse(key.Split('_')[0], System.Globalization.CultureInfo.InvariantCulture);
            var want = QilvTemplates.Layout(type, basket.All_itemEntities.Count, style);
            // Compared in order, so each product has to take the place of its own index in the
            // layout.
            Assert.Equal(want.LocalPosArray, basket.All_itemEntities.Select(p => p.LocalPosInItemGroup));
            Assert.Equal(want.localRotArray, basket.All_itemEntities.Select(p => p.LocalRotInItemGroup));
        }
    }

    [Theory]
    [InlineData(7, MainUI.RecallOldLook)]
    [InlineData(5, MainUI.RecallNewLook)]
    public void TheRecallButtonWearsTheFlowsLook(int flow, string look)
    {
        world.StartFresh();
        ProcessControl.I.procedureConfig = ConfigMgr.Instance.dicChannelProcedure[flow];
        world.JumpTo(2);
        var image = MainUI.Current!.btnRecall.GetComponent<Engine.Image>()!;
        // The sprite may arrive some frames after the level, so the look is awaited rather than
        // read at once.
        Assert.True(world.Host.RunUntil(() => image.Sprite?.Name == look, 120), $"the recall button shows {image.Sprite?.Name}");
    }

    [Fact]
    public void WithoutTheNewRuleTheRowKeepsItsOrder()
    {
        world.StartFresh();
        world.JumpTo(2);
        world.OpenFridge();
        world.TapDrawer(0);
        var drawer = MoveControl.Instance!.curGridEntity!;
        var start = OnScreen();
        Empty(drawer, start[0]);
        world.SelectBasket(start[1]);
        world.Settle(150);
        // The same moves as in the flow test, yet the emptied basket stays at the left.
        Assert.Equal(start, OnScreen());
    }
}
