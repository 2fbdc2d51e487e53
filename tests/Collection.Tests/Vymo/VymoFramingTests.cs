using System.Numerics;
using Engine;
using Proj_vymo;
using Proj_vymo.Battle;

namespace Collection.Tests.Vymo;

/// <summary>What vymo's cameras frame: every piece of the field, the ground apart, is seen whole or not at all.</summary>
public sealed class VymoFramingTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>The tutorial's first level, a boss level and later levels on other grounds with more towers.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(27)]
    [InlineData(64)]
    [InlineData(95)]
    public void NoPieceOfTheFieldIsCutByTheEdgeOfTheStartScreenOrTheBattle(int level)
    {
        world.EnterVymo();
        world.WithoutTutorials();
        LevelControl.I.CurLevel = level;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        var cut = CutByTheFrame(GameControl.I.HomeCamera!).ConvertAll(static m => "start screen: " + m);
        world.StartLevel();
        cut.AddRange(CutByTheFrame(GameControl.I.GameCamera!).ConvertAll(static m => "battle: " + m));
        Assert.Empty(cut);
    }

    /// <summary>The meshes that reach over an edge of the camera's view, named with their parent; the ground fills the view by design.</summary>
    private static List<string> CutByTheFrame(Camera camera)
    {
        var cut = new List<string>();
        foreach (var mesh in GameObject.FindAll<MeshRenderer>())
        {
            if (!mesh.GameObject.ActiveInHierarchy || GameControl.I.arr_groud.Contains(mesh.GameObject))
            {
                continue;
            }
            var (min, max) = ViewportBox(camera, mesh.Bounds);
            var inside = min.X >= 0 && min.Y >= 0 && max.X <= 1 && max.Y <= 1;
            var outside = max.X < 0 || max.Y < 0 || min.X > 1 || min.Y > 1;
            if (!inside && !outside)
            {
                cut.Add($"{mesh.Transform.Parent?.GameObject.Name}/{mesh.GameObject.Name} at {min.X:0.00}..{max.X:0.00} x {min.Y:0.00}..{max.Y:0.00}");
            }
        }
        return cut;
    }

    private static (Vector2 Min, Vector2 Max) ViewportBox(Camera camera, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var v = camera.WorldToViewportPoint(bounds.Center + (bounds.Extents * sign));
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return (min, max);
    }
}
