using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GameServer;

namespace Bench;

/// <summary>
/// The local game server under load: clients that each log in, then repeat get -> update on their own keys. A run
/// reports requests per second and the 50th and 99th percentile of the request latency. With a large player, one
/// more account holds that many keys and a few readers fetch one of them over and over beside the clients; the
/// figures stay the ordinary clients' own.
/// </summary>
public sealed class ServerLoad : IAsyncDisposable
{
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly string folder;
    private readonly (string Token, int Client)[] clients;
    private string? largeToken;
    private int largeKeys;

    private ServerLoad(string folder, GameServerHost host, (string, int)[] clients)
    {
        this.folder = folder;
        Host = host;
        this.clients = clients;
    }

    public GameServerHost Host { get; }

    /// <summary>Readers of the large player's key at once, while a run lasts.</summary>
    public const int LargePlayerReaders = 4;

    /// <summary>Requests the large player's readers made in the last run.</summary>
    public int LargeRequests { get; private set; }

    public static async Task<ServerLoad> StartAsync(int clientCount, int largePlayerKeys = 0)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bench-server-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var host = await GameServerHost.StartAsync(new GameServerOptions { Port = 0, DatabasePath = Path.Combine(folder, "game.db") });
        var load = new ServerLoad(folder, host, new (string, int)[clientCount]);
        for (var i = 0; i < clientCount; i++)
        {
            var data = await load.SendAsync("/auth/login", JsonSerializer.Serialize(new { userId = "bench-" + i, deviceID = "device-" + i }), null);
            load.clients[i] = (data.GetProperty("data").GetProperty("token").GetString()!, i);
        }
        if (largePlayerKeys > 0)
        {
            await load.FillLargePlayerAsync(largePlayerKeys);
        }
        return load;
    }

    /// <summary>Logs in the large player and stores its keys, a thousand a request (the request cap).</summary>
    private async Task FillLargePlayerAsync(int keys)
    {
        var data = await SendAsync("/auth/login", JsonSerializer.Serialize(new { userId = "bench-large", deviceID = "device-large" }), null);
        largeToken = data.GetProperty("data").GetProperty("token").GetString()!;
        largeKeys = keys;
        for (var from = 0; from < keys; from += 1000)
        {
            var batch = Enumerable.Range(from, Math.Min(1000, keys - from)).ToDictionary(static i => "key" + i, static i => "value " + i);
            await SendAsync("/data/private/update", JsonSerializer.Serialize(new { Datas = batch }), largeToken);
        }
    }

    private CancellationTokenSource? largeStop;
    private Task<int[]>? largeReads;

    /// <summary>Starts the large player's readers (none without a large player).</summary>
    public void BeginLargeReads()
    {
        if (largeToken is null)
        {
            return;
        }
        largeStop = new CancellationTokenSource();
        var stop = largeStop.Token;
        largeReads = Task.WhenAll(Enumerable.Range(0, LargePlayerReaders).Select(_ => Task.Run(() => ReadLargePlayerAsync(stop))));
    }

    /// <summary>Stops the large player's readers; the requests they made.</summary>
    public async Task<int> EndLargeReadsAsync()
    {
        if (largeStop is null || largeReads is null)
        {
            return 0;
        }
        await largeStop.CancelAsync();
        var counts = await largeReads;
        largeStop.Dispose();
        (largeStop, largeReads) = (null, null);
        return counts.Sum();
    }

    /// <summary>Reads one key of the large player over and over until <paramref name="stop"/>; the requests made.</summary>
    private async Task<int> ReadLargePlayerAsync(CancellationToken stop)
    {
        var count = 0;
        for (var i = 0; !stop.IsCancellationRequested; i++)
        {
            await SendAsync("/data/private/get", "{\"keys\":[\"key" + (i * 7919 % 10_000) + "\"]}", largeToken);
            count++;
        }
        return count;
    }

    /// <summary>Requests the large player made in the last <see cref="RunBesideLargePlayerAsync"/>.</summary>
    public int LargePlayerRequests { get; private set; }

    /// <summary>Keys the large player writes in one request: the most one request may name.</summary>
    public const int LargeWriteKeys = 1000;

    /// <summary>
    /// As <see cref="RunAsync"/>, while (when <paramref name="largePlayer"/>) the large player plays as a large
    /// player does, one request at a time: it reads all its keys, writes a thousand of them, and reads those back.
    /// </summary>
    public async Task<(double RequestsPerSecond, double P50, double P99, int Requests)> RunBesideLargePlayerAsync(TimeSpan duration, bool largePlayer)
    {
        using var stop = new CancellationTokenSource();
        var large = largePlayer && largeToken is not null ? Task.Run(() => PlayLargeAsync(stop.Token)) : Task.FromResult(0);
        var result = await RunClientsAsync(duration);
        await stop.CancelAsync();
        LargePlayerRequests = await large;
        return result;
    }

    private async Task<int> PlayLargeAsync(CancellationToken stop)
    {
        var requests = 0;
        for (var round = 0; !stop.IsCancellationRequested; round++)
        {
            var from = round * LargeWriteKeys % largeKeys;
            var keys = Enumerable.Range(from, Math.Min(LargeWriteKeys, largeKeys - from)).Select(static i => "key" + i).ToList();
            await SendDrainedAsync("/data/private/getall", "{}", largeToken);
            await SendDrainedAsync("/data/private/update", JsonSerializer.Serialize(new { Datas = keys.ToDictionary(static k => k, k => k + " round " + round) }), largeToken);
            await SendDrainedAsync("/data/private/get", JsonSerializer.Serialize(new { keys }), largeToken);
            requests += 3;
        }
        return requests;
    }

    /// <summary>One get -> update cycle of every client at once; the latencies of its requests, in milliseconds.</summary>
    public async Task<double[]> CycleAsync(int round)
    {
        var latencies = new double[clients.Length * 2];
        await Task.WhenAll(clients.Select(async c =>
        {
            var watch = Stopwatch.StartNew();
            await SendAsync("/data/private/get", "{\"keys\":[\"score\"]}", c.Token);
            latencies[c.Client * 2] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            await SendAsync("/data/private/update", "{\"Datas\":{\"score\":\"" + (round * 1000 + c.Client) + "\"}}", c.Token);
            latencies[(c.Client * 2) + 1] = watch.Elapsed.TotalMilliseconds;
        }));
        return latencies;
    }

    /// <summary>
    /// Every client repeats get -> update on its own, without waiting for the others, for <paramref name="duration"/>;
    /// requests per second and the latency percentiles.
    /// </summary>
    public async Task<(double RequestsPerSecond, double P50, double P99, int Requests)> RunAsync(TimeSpan duration)
    {
        BeginLargeReads();
        var result = await RunClientsAsync(duration);
        LargeRequests = await EndLargeReadsAsync();
        return result;
    }

    private async Task<(double RequestsPerSecond, double P50, double P99, int Requests)> RunClientsAsync(TimeSpan duration)
    {
        var watch = Stopwatch.StartNew();
        var perClient = await Task.WhenAll(clients.Select(c => Task.Run(async () =>
        {
            var latencies = new List<double>();
            var request = Stopwatch.StartNew();
            for (var round = 0; watch.Elapsed < duration; round++)
            {
                request.Restart();
                await SendAsync("/data/private/get", "{\"keys\":[\"score\"]}", c.Token);
                latencies.Add(request.Elapsed.TotalMilliseconds);
                request.Restart();
                await SendAsync("/data/private/update", "{\"Datas\":{\"score\":\"" + (round * 1000 + c.Client) + "\"}}", c.Token);
                latencies.Add(request.Elapsed.TotalMilliseconds);
            }
            return latencies;
        })));
        watch.Stop();
        var all = perClient.SelectMany(static l => l).ToList();
        all.Sort();
        return (all.Count / watch.Elapsed.TotalSeconds, Percentile(all, 0.50), Percentile(all, 0.99), all.Count);
    }

    private static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(p * sorted.Count) - 1)];

    private async Task<JsonElement> SendAsync(string route, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Host.BaseAddress + route)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (token is not null)
        {
            request.Headers.Add("token", token);
        }
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        var answer = document.RootElement.Clone();
        if (answer.GetProperty("code").GetInt32() != 0)
        {
            throw new InvalidOperationException($"{route} answered {answer}");
        }
        return answer;
    }

    /// <summary>
    /// Sends a request whose answer is large and only checks that it succeeded, reading the rest without parsing
    /// it: the client's own work on a large answer is no part of the server's cost.
    /// </summary>
    private async Task SendDrainedAsync(string route, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Host.BaseAddress + route)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Add("token", token);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        response.EnsureSuccessStatusCode();
        await using var stream = await response.Content.ReadAsStreamAsync();
        var head = new byte[OkHead.Length];
        await stream.ReadExactlyAsync(head);
        if (!head.AsSpan().SequenceEqual(OkHead))
        {
            throw new InvalidOperationException($"{route} answered {Encoding.UTF8.GetString(head)}...");
        }
        await stream.CopyToAsync(Stream.Null);
    }

    private static readonly byte[] OkHead = "{\"code\":0,"u8.ToArray();

    public async ValueTask DisposeAsync()
    {
        await EndLargeReadsAsync();
        http.Dispose();
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A database file still closing is no reason to fail a run.
        }
    }
}
