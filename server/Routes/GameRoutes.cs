using System.Text.Json.Nodes;
using GameServer.Protocol;
using GameServer.Storage;
using Microsoft.AspNetCore.Mvc;

namespace GameServer.Routes;

/// <summary>The route table of the game server; each route answers an answer head.</summary>
public static class GameRoutes
{
    public const string TokenHeader = "token";

    private static readonly string[] Methods = ["GET", "POST"];

    public static void Map(RouteGroupBuilder routes)
    {
        Add(routes, "/sys/nowTime", false, ServerTime);
        Add(routes, "/auth/login", false, Login);
        Add(routes, "/data/private/update", true, PrivateDataRoutes.Update);
        Add(routes, "/data/private/getall", true, PrivateDataRoutes.GetAll);
        Add(routes, "/data/private/get", true, PrivateDataRoutes.Get);
        Add(routes, "/data/private/delete", true, PrivateDataRoutes.Delete);
        Add(routes, "/data/private/version", true, PrivateDataRoutes.Version);
        Add(routes, "/data/private/exists", true, PrivateDataRoutes.Exists);
        Add(routes, "/data/visit/get", true, PrivateDataRoutes.Visit);
        Add(routes, "/data/public/update", true, PublicDataRoutes.Update);
        Add(routes, "/data/public/get", true, PublicDataRoutes.Get);
        Add(routes, "/data/public/delete", true, PublicDataRoutes.Delete);
        Add(routes, "/data/bind", true, AccountRoutes.Bind);
        Add(routes, "/data/unreg", true, AccountRoutes.Unregister);
    }

    /// <summary>The (data key -> version) and (data key -> text) tables of an answer.</summary>
    internal static JsonObject VersionTable(IEnumerable<StoredData> items) => Table(items, item => item.Version);

    internal static JsonObject DataTable(IEnumerable<StoredData> items) => Table(items, item => item.Data);

    /// <summary>An answer's {"data": key -> text, "version": key -> version} pair.</summary>
    internal static JsonObject DataAndVersions(IReadOnlyList<StoredData> items) => new()
    {
        ["data"] = DataTable(items),
        ["version"] = VersionTable(items),
    };

    /// <summary>The versions of an update, or 1001 when it was refused for holding too many keys.</summary>
    internal static Answer SavedAnswer(IReadOnlyList<StoredData>? saved, int maxKeys) =>
        saved is null
            ? Answer.BadRequest($"the update would store more than {maxKeys} keys")
            : Answer.Ok(new JsonObject { ["version"] = VersionTable(saved) });

    internal static JsonArray KeyArray(IEnumerable<string> keys) => new([.. keys.Select(key => (JsonNode?)key)]);

    private static JsonObject Table<T>(IEnumerable<StoredData> items, Func<StoredData, T> value)
    {
        var table = new JsonObject();
        foreach (var item in items)
        {
            table[item.Key] = JsonValue.Create(value(item));
        }
        return table;
    }

    private static void Add(RouteGroupBuilder routes, string path, bool needsToken, Func<RouteContext, Task<Answer>> handler) =>
        routes.MapMethods(path, Methods, async (HttpContext http, GameStore store, TimeProvider clock, [FromServices] GameServerOptions options) =>
        {
            var answer = await Handle(http, store, clock, options, needsToken, handler);
            await answer.WriteAsync(http.Response);
        });

    private static async Task<Answer> Handle(
        HttpContext http, GameStore store, TimeProvider clock, GameServerOptions options, bool needsToken,
        Func<RouteContext, Task<Answer>> handler)
    {
        long uid = 0;
        if (needsToken)
        {
            var token = http.Request.Headers[TokenHeader].ToString();
            if (string.IsNullOrEmpty(token) || store.UidForToken(token) is not { } owner)
            {
                return Answer.TokenInvalid();
            }
            uid = owner;
        }
        try
        {
            return await handler(new RouteContext(http, store, clock, options, uid));
        }
        catch (BodyException bad)
        {
            return Answer.BadRequest(bad.Message);
        }
    }

    private static Task<Answer> ServerTime(RouteContext context) =>
        Task.FromResult(Answer.Ok(new JsonObject { ["nowTime"] = context.Clock.GetUtcNow().ToUnixTimeMilliseconds() }));

    private static async Task<Answer> Login(RouteContext context)
    {
        var body = await context.BodyAsync();
        var userId = body.RequiredText("userId");
        if (userId.Length > RequestBody.MaxKeyLength)
        {
            return Answer.BadRequest("\"userId\" is too long");
        }
        var login = context.Store.Login(
            userId, body.OptionalText("userCategory") ?? string.Empty, body.OptionalText("channel") ?? string.Empty,
            body.OptionalText("deviceID"));
        return Answer.Ok(new JsonObject
        {
            ["uid"] = login.Uid,
            ["isNewPlayer"] = login.IsNewPlayer,
            ["isNewDevice"] = login.IsNewDevice,
            ["userId"] = login.UserId,
            ["token"] = login.Token,
            ["openId"] = body.OptionalText("openId") ?? string.Empty,
            ["lobby"] = 0,
            ["lobbyHost"] = string.Empty,
            ["param"] = string.Empty,
        });
    }
}
