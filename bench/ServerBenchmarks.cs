using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// The local game server: 50 clients at once each doing get -> update on their own keys (100 requests per
/// operation). <c>bench -- server</c> runs the same load for a few seconds and prints requests per second and p50/p99.
/// </summary>
[MemoryDiagnoser]
public class ServerBenchmarks
{
    private ServerLoad? load;
    private int round;

    [GlobalSetup]
    public void Start() => load = ServerLoad.StartAsync(50).GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Stop() => load?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark(OperationsPerInvoke = 100)]
    public Task FiftyClientsGetThenUpdate() => load!.CycleAsync(round++);
}
