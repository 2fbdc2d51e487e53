using System.Net;
using GameServer.Routes;
using GameServer.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace GameServer;

/// <summary>A running game server bound to 127.0.0.1; disposing it stops it.</summary>
public sealed class GameServerHost : IAsyncDisposable
{
    /// <summary>Every route lives under this path; the client's base address ends with it.</summary>
    public const string BasePath = "/mini-data";

    /// <summary>Largest request body read; saves are small texts, so anything bigger is refused.</summary>
    public const long MaxBodyBytes = 4 * 1024 * 1024;

    private readonly WebApplication app;
    private bool disposed;

    private GameServerHost(WebApplication app, GameStore store, Uri root)
    {
        this.app = app;
        Store = store;
        Root = root;
    }

    /// <summary>Scheme, host and port, e.g. http://127.0.0.1:5080/.</summary>
    public Uri Root { get; }

    /// <summary>The address to give the client as its base address.</summary>
    public string BaseAddress => Root.ToString().TrimEnd('/') + BasePath;

    internal GameStore Store { get; }

    /// <summary>Starts the server; <paramref name="clock"/> (the system clock by default) dates tokens and answers.</summary>
    public static async Task<GameServerHost> StartAsync(
        GameServerOptions options, TimeProvider? clock = null, CancellationToken cancel = default)
    {
        clock ??= TimeProvider.System;
        var store = GameStore.Open(options.DatabasePath, clock, options.TokenLifetime);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        // Request bodies may hold tokens and saves: nothing below warning level is written, and bodies never are.
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // A failed start is reported by the caller in one line; the host's own report would add a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton<LargeRequests>();
        var app = builder.Build();
        LocalHostCheck.Use(app);
        GameRoutes.Map(app.MapGroup(BasePath));
        try
        {
            await app.StartAsync(cancel);
        }
        catch (Exception ex)
        {
            await app.DisposeAsync();
            store.Dispose();
            if (ex is IOException)
            {
                throw new ServerStartException($"cannot listen on 127.0.0.1:{options.Port} ({ex.Message})", ex);
            }
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.First();
        return new GameServerHost(app, store, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        await app.StopAsync();
        await app.DisposeAsync();
        Store.Dispose();
    }
}
