using BenchmarkDotNet.Attributes;
using Engine;
using GameFrame;

namespace Bench;

/// <summary>
/// Scrolls the ListDemo's list at a steady speed through the scroll view's position, turning round at either end
/// (no pointer input, so only the list, the scroll view and the drawing are measured).
/// </summary>
public sealed class ListDemoScroller(HeadlessHost host, ListDemo demo)
{
    /// <summary>Content pixels per frame: more than a row every few frames, as a quick flick scrolls.</summary>
    public const float Speed = 45f;

    private float direction = 1f;

    public void Step()
    {
        var scroll = demo.Scroll!;
        var content = scroll.Content!;
        var end = content.Size.Y - scroll.ViewRect.Size.Y;
        var next = content.AnchoredPosition.Y + (direction * Speed);
        if (next >= end || next <= 0)
        {
            direction = -direction;
            next = Math.Clamp(next, 0, end);
        }
        scroll.VerticalNormalizedPosition = 1f - (next / end);
        host.RunFrame();
    }
}

/// <summary>
/// 600 frames of scrolling the ListDemo's 1,000 rows headless, after 600 frames of the same as warm-up: the list
/// re-binds its few cells as rows come and go and should allocate nothing per frame in that steady state.
/// </summary>
[MemoryDiagnoser]
public class ListBenchmarks
{
    public const int Frames = 600;

    private SceneSession? session;
    private ListDemoScroller? scroller;

    [GlobalSetup]
    public void Open()
    {
        session = SceneSession.Open("ListDemo", warmUpFrames: 10);
        var demo = GameObject.FindAll<ListDemo>().Single();
        demo.Scripted = false;
        scroller = new ListDemoScroller(session.Host, demo);
        Scroll();
    }

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    /// <summary>The quick measure ("list"): bytes per scrolled frame after warm-up, and the types that take them.</summary>
    public static int Report()
    {
        var benchmark = new ListBenchmarks();
        benchmark.Open();
        benchmark.Scroll();
        using var types = new AllocationTypes();
        types.Start();
        var before = GC.GetAllocatedBytesForCurrentThread();
        benchmark.Scroll();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Console.WriteLine($"ListDemo scrolled {Frames} frames: {bytes:N0} bytes per frame");
        foreach (var (type, total) in types.Top(12))
        {
            Console.WriteLine($"  {type}: {total / Frames:N0}");
        }
        Console.WriteLine($"of which the list's own re-layouts: {benchmark.ListOnlyBytes():N0} bytes per frame");
        foreach (var rows in (int[])[1_000, 100_000])
        {
            Console.WriteLine($"a scrolled frame's re-layout at {rows:N0} rows: {benchmark.RelayoutMicroseconds(rows):F1} us");
        }
        benchmark.Close();
        return 0;
    }

    /// <summary>The list given <paramref name="rows"/> rows, then its re-layout after each content move: microseconds each.</summary>
    private double RelayoutMicroseconds(int rows)
    {
        var demo = GameObject.FindAll<ListDemo>().Single();
        demo.List!.SetDataProvider([.. Enumerable.Range(0, rows).Select(static i => (object)new ListDemoRow(i))]);
        session!.Host.RunFrames(2);
        var content = demo.Scroll!.Content!;
        var step = ListDemoScroller.Speed;
        content.AnchoredPosition = content.AnchoredPosition with { Y = 1_000 };
        for (var i = 0; i < Frames; i++)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = content.AnchoredPosition.Y + step };
            demo.List.LayoutNow();
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = content.AnchoredPosition.Y + step };
            if (content.AnchoredPosition.Y > 60_000 || content.AnchoredPosition.Y < 1_000)
            {
                step = -step;
            }
            demo.List.LayoutNow();
        }
        return watch.Elapsed.TotalMilliseconds * 1000.0 / Frames;
    }

    /// <summary>The same scrolling with only the list laid out again (no frame run, so no drawing or UI layout).</summary>
    private long ListOnlyBytes()
    {
        var demo = GameObject.FindAll<ListDemo>().Single();
        var content = demo.Scroll!.Content!;
        var step = ListDemoScroller.Speed;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = content.AnchoredPosition.Y + step };
            if (content.AnchoredPosition.Y > 100_000 || content.AnchoredPosition.Y < 1_000)
            {
                step = -step;
            }
            demo.List!.LayoutNow();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Scroll()
    {
        for (var i = 0; i < Frames; i++)
        {
            scroller!.Step();
        }
    }
}
