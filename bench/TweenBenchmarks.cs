using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Ten shortcut tweens made (a move, a scale and a fade, in turn) and played out in one frame (no duration: each
/// starts, completes and is killed): time and bytes per tween, the frame's own share included. Killing by a target
/// among running tweens (none of them its) and a frame of a running sequence should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int PerFrame = 10;
    private HeadlessHost? host;
    private Transform? box;
    private CanvasGroup? group;
    private Transform? idle;

    [GlobalSetup]
    public void Open()
    {
        host = new HeadlessHost();
        box = new GameObject("box").Transform;
        group = new GameObject("group").AddComponent<CanvasGroup>();
        host.RunFrames(10);
    }

    [GlobalSetup(Target = nameof(KillByTarget))]
    public void OpenWithRunners()
    {
        Open();
        idle = new GameObject("idle").Transform;
        for (var i = 0; i < 20; i++)
        {
            new GameObject("runner").Transform.TweenMove(Vector3.One, 1e6f);
        }
        host!.RunFrames(10);
    }

    [GlobalCleanup]
    public void Close() => host?.Dispose();

    [Benchmark(OperationsPerInvoke = PerFrame)]
    public void MakeAndPlay()
    {
        for (var i = 0; i < PerFrame; i++)
        {
            _ = (i % 3) switch
            {
                0 => (Tween)box!.TweenMove(new Vector3(i, 0, 0), 0f),
                1 => box!.TweenScale(1f + i, 0f),
                _ => group!.TweenFade(i / 10f, 0f),
            };
        }
        host!.RunFrame();
    }

    [Benchmark]
    public int KillByTarget() => Tweens.Kill(idle!);

    [GlobalSetup(Target = nameof(SequenceFrame))]
    public void OpenWithSequence()
    {
        Open();
        var t = new GameObject("pulse").Transform;
        Tweens.Sequence().Append(t.TweenScale(1.2f, 0.2f)).Append(t.TweenScale(1f, 0.2f)).AppendCallback(static () => { }).SetLoops(-1, LoopType.Yoyo);
        host!.RunFrames(10);
    }

    /// <summary>One frame of a running (looping) sequence of two tweens and a callback.</summary>
    [Benchmark]
    public void SequenceFrame() => host!.RunFrame();
}
