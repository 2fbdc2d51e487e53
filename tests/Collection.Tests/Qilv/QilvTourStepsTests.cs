using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Level;

namespace Collection.Tests.Qilv;

/// <summary>qilv's own tour steps played headless through the scripted pointer, as the tour plays them.</summary>
public sealed class QilvTourStepsTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheTourStepsPlayLevelOneToLevelTwo()
    {
        world.StartFresh();
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        Assert.True(world.Host.RunUntil(() => steps.IsFirstScreenUp, 120), "level 1 never showed the finger on the fridge");
        var pointer = ScriptedPointer.Current;
        foreach (var step in steps.Steps)
        {
            Assert.True(world.Host.RunUntil(() => step.Gesture() is not null, 600), $"the {step.Screen} step never had anything to press; open drawer {MoveControl.Instance?.curGridEntity} basket {MoveControl.Instance?.CurSelItemGroupEntity}drawer at {QilvWorld.ScreenOf(QilvWorld.Drawer(0).WorldCentre)} far {QilvWorld.ScreenOf(QilvWorld.ColumnPoint(QilvWorld.Drawer(0), 2, 1))} basket at {QilvWorld.ScreenOf(QilvWorld.Basket(0).Transform.Position)} screen {Engine.Screen.Width}x{Engine.Screen.Height}");
            var gesture = step.Gesture()!.Value;
            gesture.PlayOn(pointer);
            Assert.True(world.Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 900), $"the {step.Screen} step had no effect; placed {LevelControl.I.InGridBlockCount} at {gesture.From}: " + string.Join("; ", Physics.RaycastAll(MoveControl.Instance!.main_camera!.ScreenPointToRay(gesture.From), 1000, QilvLayers.Mask(QilvLayers.GamePlayer1)).Select(h => h.GameObject.Name + " " + h.Distance + " " + (h.GameObject.GetComponent<ItemEntity>()?.inGridPos.ToString() ?? "") + " " + h.Transform.InverseTransformPoint(h.Point))));
        }
        Assert.True(world.Host.RunUntil(() => steps.IsAtRest, 300), "qilv never came to rest");
        Assert.Equal(2, LevelControl.I.GetCurrentLevel);
        // Then the tour moves on: the next game comes up and takes presses.
        CollectionWorld.NextGame("kelpo");
        world.WaitForGame("kelpo");
        Assert.NotNull(EventSystem.Current);
    }
}
