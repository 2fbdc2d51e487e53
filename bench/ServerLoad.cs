using System.Diagnostics;
using System.Text;
using System.Text.Json;
using GameServer;

namespace Bench;

/// <summary>
/// The local game server under load: clients that each log in, then repeat get -> update on their own keys. A run
/// reports requests per second and the 50th and 99th percentile of the request latency.
/// </summary>
public sealed class ServerLoad : IAsyncDisposable
{
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly string folder;
    private readonly (string Token, int Client)[] clients;

    private ServerLoad(string folder, GameServerHost host, (string, int)[] clients)
    {
        this.folder = folder;
        Host = host;
        this.clients = clients;
    }

    public GameServerHost Host { get; }

    public static async Task<ServerLoad> StartAsync(int clientCount)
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
        return load;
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

    /// <summary>Cycles for <paramref name="duration"/>; requests per second and the latency percentiles.</summary>
    public async Task<(double RequestsPerSecond, double P50, double P99, int Requests)> RunAsync(TimeSpan duration)
    {
        var all = new List<double>();
        var watch = Stopwatch.StartNew();
        for (var round = 0; watch.Elapsed < duration; round++)
        {
            all.AddRange(await CycleAsync(round));
        }
        watch.Stop();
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

    public async ValueTask DisposeAsync()
    {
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
