using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// The local game server: 10, 50 or 200 clients at once each doing get -> update on their own keys (one request per
/// client and step per operation), and 50 of them beside a player holding 10,000 keys whose one key four readers
/// fetch over and over. <c>bench -- server</c> runs the same loads for a few seconds and prints requests per second
/// and p50/p99.
/// </summary>
[MemoryDiagnoser]
public class ServerBenchmarks
{
    private ServerLoad? load;
    private int round;

    [GlobalSetup]
    public void Start()
    {
        load = ServerLoad.StartAsync(Load.Clients, Load.LargeKeys).GetAwaiter().GetResult();
        load.BeginLargeReads();
    }

    [GlobalCleanup]
    public void Stop() => load?.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Clients, and the keys of the large player beside them (0: none).</summary>
    [ParamsSource(nameof(Loads))]
    public (int Clients, int LargeKeys) Load { get; set; }

    public static IEnumerable<(int, int)> Loads() => [(10, 0), (50, 0), (200, 0), (50, 10_000)];

    [Benchmark]
    public Task ClientsGetThenUpdate() => load!.CycleAsync(round++);
}
