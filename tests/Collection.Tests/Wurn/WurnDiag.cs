/*
 * Prints what happens to the first level after one fixed stroke, for reading by hand. It asserts
 * nothing and so fails only on an exception. It dumps the flags, the segments of the committed
 * line and the pen's totals, then follows the cars and the line over time and ends with the log.
 */
using System.Numerics;
using Proj_wurn.Level;
using Xunit.Abstractions;

namespace Collection.Tests.Wurn;

public sealed class WurnDiag(ITestOutputHelper output)
{
    [Fact]
    public void Diag()
    {
        using var world = new CollectionWorld();
        world.EnterFresh();
        var pen = WurnWorld.Pen!;
        world.DrawStroke(WurnWorld.Straight(new Vector2(-5.6f, -1.8f), new Vector2(1.2f, -1.8f), 0.7f));
        world.Host.RunFrames(2);
        foreach (var f in Engine.GameObject.FindAll<Proj_wurn.Play.Flag>()) { var c = f.GetComponent<Engine.BoxCollider2D>(); output.WriteLine($"flag {f.GameObject.Name} tag {f.GameObject.Tag} layer {f.GameObject.Layer} pos {f.Transform.Position} col {c?.Size} off {c?.Offset} trig {c?.IsTrigger} bounds {c?.Bounds.Min} {c?.Bounds.Max}"); }
        // Indexing listLine needs at least one committed line, so a stroke that builds nothing
        // throws here.
        foreach (var seg in pen.listLine[0].GetComponentsInChildren<Engine.BoxCollider2D>(true)) { output.WriteLine($"{seg.GameObject.Name} en {seg.Enabled} trig {seg.IsTrigger} rb {seg.AttachedRigidbody?.GameObject.Name} size {seg.Size} layer {seg.GameObject.Layer} active {seg.GameObject.ActiveInHierarchy}"); }
        output.WriteLine($"points {pen.ListPos.Count} lines {pen.listLine.Count} length {LevelControl.I.lineLength} segs {pen.listLine.FirstOrDefault()?.Transform.ChildCount}");
        // Forty rounds of 15 frames make 600 frames; at 60 a second each round is 0.25 s, which
        // gives the printed labels 0.00 to 9.75.
        for (var i = 0; i < 40; i++)
        {
            var cars = string.Join(" | ", LevelControl.I.mCurLevelCar.Select(c => $"{c.GameObject.Name} {c.Transform.Position.X:0.00},{c.Transform.Position.Y:0.00} rot {c.Transform.Rotation.Z:0.00}"));
            var line = pen.listLine.FirstOrDefault();
            output.WriteLine($"t={i * 0.25f:0.00} {cars} line {line?.Transform.Position}");
            world.Host.RunFrames(15);
        }
        // The fragment rror matches both Error and error.
        foreach (var l in world.Log.FirstLines.Where(l => l.Contains("[wurn]") || l.Contains("rror")))
        {
            output.WriteLine(l);
        }
    }
}
