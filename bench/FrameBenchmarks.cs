using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>One headless frame of each demo scene, the home screen and each game's screen, after 300 frames of warm-up.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private SceneSession? session;

    [ParamsSource(nameof(AllScreens))]
    public string Screen { get; set; } = SceneSession.Home;

    public static IEnumerable<string> AllScreens => SceneSession.Screens;

    [GlobalSetup]
    public void Open() => session = SceneSession.Open(Screen);

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    [Benchmark]
    public void Frame() => session!.Host.RunFrame();
}
