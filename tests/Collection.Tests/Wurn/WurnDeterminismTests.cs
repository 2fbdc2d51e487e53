/*
 * Plays the same short session twice in separate worlds and compares the traces line by line. Run
 * draws level 1's recorded stroke, continues to level 2, loses it with a short stroke and collects
 * car positions, reports, log lines, the save record and the gold. Each level waits for its car to
 * sleep before drawing, so real-time loading does not shift the physics.
 */
using System.Globalization;
using System.Numerics;
using Proj_wurn;
using Proj_wurn.Level;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>A run from a fresh save (level 1 won, level 2 lost and restarted) is the same twice: cars, messages, save.</summary>
public sealed class WurnDeterminismTests
{
    private static List<string> Run()
    {
        using var world = new CollectionWorld();
        // The random source is static, so it is seeded anew in each run; otherwise the second run
        // would carry on the first one's sequence.
        VictoryUI.Rng = new Random(7);
        world.EnterFresh();
        var trace = new List<string>();
        // The cars every 50 physics steps from the stroke's release.
        void Play(int frames)
        {
            var steps = new Engine.GameObject("steps").AddComponent<StepCounter>();
            var from = 0;
            var next = 0;
            for (var i = 0; i < frames; i++)
            {
                world.Host.RunFrame();
                // The first frame samples at once, since next starts at 0; later samples come on
                // the first frame at or past 50, 100 and so on.
                if (steps.Steps - from >= next)
                {
                    next += 50;
                    trace.AddRange(LevelControl.I.mCurLevelCar.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.GameObject.Name} {c.Transform.Position.X:0.0000} {c.Transform.Position.Y:0.0000}")));
                }
            }
        }
        // Template loads finish on real time, so each level is drawn on once its car has come to rest.
        void Settle() => Assert.True(world.Host.RunUntil(() => LevelControl.I.mCurLevelCar.FirstOrDefault()?.rig is { IsSleeping: true }, 600), "the car never came to rest");
        Settle();
        world.DrawStroke(WurnStrokes.Read("level1"));
        Play(240);
        Assert.True(world.RunUntilWon(10));
        VictoryUI.Current!.btnContinue_Click();
        world.WaitForPlay("level2");
        Settle();
        // A stroke 1.5 units long does not save the car, so level 2 is lost and loaded again.
        world.DrawStroke(WurnWorld.Straight(new Vector2(-1f, -1f), new Vector2(0.5f, -1f)));
        Play(300);
        world.WaitForPlay("level2");
        trace.AddRange(ReportControl.EventLog);
        trace.AddRange(world.Log.FirstLines.Where(l => l.StartsWith("[wurn]", StringComparison.Ordinal)));
        trace.Add(Engine.JsonRecord.ToJson(LevelControl.I.Record));
        trace.Add(Proj_wurn.Skin.SkinControl.I.CurMoney.ToString(CultureInfo.InvariantCulture));
        return trace;
    }

    /// <summary>
    /// Counts physics steps, so samples follow simulated time and not the number of frames.
    /// </summary>
    private sealed class StepCounter : Engine.Component
    {
        public int Steps { get; private set; }

        protected override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void TwoRunsAreIdentical()
    {
        var first = Run();
        var second = Run();
        // Shows that the lost round was really played: two equal traces without a restart message
        // would prove less.
        Assert.Contains(first, l => l.Contains("游戏重启", StringComparison.Ordinal));
        Assert.Equal(first, second);
    }
}
