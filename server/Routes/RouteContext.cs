using GameServer.Protocol;
using GameServer.Storage;

namespace GameServer.Routes;

/// <summary>What a route handler works with: the store, the caller's account (token routes) and the body.</summary>
public sealed class RouteContext(HttpContext http, GameStore store, TimeProvider clock, GameServerOptions options, long uid)
{
    private RequestBody? body;

    public GameStore Store { get; } = store;

    public TimeProvider Clock { get; } = clock;

    public GameServerOptions Options { get; } = options;

    /// <summary>The account of the "token" header; 0 on routes that need no token.</summary>
    public long Uid { get; } = uid;

    public async Task<RequestBody> BodyAsync() => body ??= await RequestBody.ReadAsync(http.Request, Options.MaxRequestKeys);
}
