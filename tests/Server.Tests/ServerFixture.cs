using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using GameServer;

namespace Server.Tests;

/// <summary>A game server on a free loopback port with its storage in a temporary folder, and a client for it.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    private readonly HttpClient http = new();

    private readonly GameServerOptions options;
    private readonly TimeProvider? clock;

    private ServerFixture(string folder, GameServerOptions options, TimeProvider? clock, GameServerHost host)
    {
        Folder = folder;
        this.options = options;
        this.clock = clock;
        Host = host;
    }

    public string Folder { get; }

    public string DatabasePath => options.DatabasePath;

    public GameServerHost Host { get; private set; }

    /// <summary>Starts a server with the given options (port and storage file are the fixture's) and clock.</summary>
    public static async Task<ServerFixture> StartAsync(GameServerOptions? settings = null, TimeProvider? clock = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gameserver-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var options = (settings ?? new GameServerOptions()) with { Port = 0, DatabasePath = Path.Combine(folder, "game.db") };
        var host = await GameServerHost.StartAsync(options, clock);
        return new ServerFixture(folder, options, clock, host);
    }

    /// <summary>Stops the server and starts a new one on the same storage file.</summary>
    public async Task RestartAsync()
    {
        await Host.DisposeAsync();
        Host = await GameServerHost.StartAsync(options, clock);
    }

    public Task<JsonElement> PostAsync(string route, string? body, string? token = null) =>
        SendAsync(route, body is null ? null : Encoding.UTF8.GetBytes(body), token);

    /// <summary>Sends raw body bytes (GET without a body) and reads the answer head; the request can be adjusted first.</summary>
    public async Task<JsonElement> SendAsync(
        string route, byte[]? body, string? token = null, string contentType = "application/json;charset=UTF-8",
        Action<HttpRequestMessage>? adjust = null)
    {
        using var request = new HttpRequestMessage(body is null ? HttpMethod.Get : HttpMethod.Post, Host.BaseAddress + route);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        if (token is not null)
        {
            request.Headers.Add("token", token);
        }
        adjust?.Invoke(request);
        using var response = await http.SendAsync(request);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        using var document = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return document.RootElement.Clone();
    }

    public async Task<JsonElement> OkAsync(string route, string? body, string? token = null)
    {
        var answer = await PostAsync(route, body, token);
        Assert.Equal(0, answer.GetProperty("code").GetInt32());
        return answer.GetProperty("data");
    }

    public async Task<(long Uid, string Token)> LoginAsync(string userId, string device = "device-1")
    {
        var data = await OkAsync("/auth/login", JsonSerializer.Serialize(new { userId, deviceID = device }));
        return (data.GetProperty("uid").GetInt64(), data.GetProperty("token").GetString()!);
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await Host.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }
}
