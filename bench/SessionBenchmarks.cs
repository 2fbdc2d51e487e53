using BenchmarkDotNet.Attributes;
using GameFrame;

namespace Bench;

/// <summary>A game switch headless: from the home screen into a game and back (the work of every frame of it).</summary>
[MemoryDiagnoser]
public class SwitchBenchmarks
{
    private SceneSession? session;

    [Params("kelpo", "wurn")]
    public string Game { get; set; } = "kelpo";

    [GlobalSetup]
    public void Open() => session = SceneSession.Open(SceneSession.Home, warmUpFrames: 60);

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    /// <summary>Home -> game -> home; returns the frames it took.</summary>
    [Benchmark]
    public int HomeToGameAndBack() => session!.EnterGame(Game) + session.BackToHome();
}

/// <summary>Opening the demo bundles through the resource modules and loading their typed assets (a sprite, a template).</summary>
[MemoryDiagnoser]
public class BundleBenchmarks
{
    [Benchmark]
    public int OpenDemoBundles()
    {
        using var session = SceneSession.Open("BundleDemo", warmUpFrames: 0);
        var frames = 0;
        while (Engine.GameObject.FindAll<BundleDemo>().FirstOrDefault() is not { IsShowing: true })
        {
            session.Host.RunFrame();
            if (++frames > 600)
            {
                throw new InvalidOperationException("the demo bundles never showed");
            }
        }
        return frames;
    }
}
