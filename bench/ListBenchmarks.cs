using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFrame;

namespace Bench;

/// <summary>
/// Scrolls the ListDemo's list with the mouse wheel over its middle, one notch per frame, turning round at either
/// end, as a player would.
/// </summary>
public sealed class ListDemoScroller(HeadlessHost host, ListDemo demo)
{
    private float direction = -1f;

    public void Step()
    {
        var scroll = demo.Scroll!;
        var content = scroll.Content!;
        var end = content.Size.Y - scroll.ViewRect.Size.Y;
        if (content.AnchoredPosition.Y >= end - 1f)
        {
            direction = 1f;
        }
        else if (content.AnchoredPosition.Y <= 1f)
        {
            direction = -1f;
        }
        host.PointerMove(UIGeometry.ScreenRect(scroll.ViewRect, scroll.GameObject.GetComponentInParent<Canvas>()).Center);
        host.Scroll(new Vector2(0, direction));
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

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Scroll()
    {
        for (var i = 0; i < Frames; i++)
        {
            scroller!.Step();
        }
    }
}
