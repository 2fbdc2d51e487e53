using System.Text.Json;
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
        Add(routes, "/data/private/update", true, PrivateDataRoutes.Update, KeyUse.Named);
        Add(routes, "/data/private/getall", true, PrivateDataRoutes.GetAll, KeyUse.All);
        Add(routes, "/data/private/get", true, PrivateDataRoutes.Get, KeyUse.Named);
        Add(routes, "/data/private/delete", true, PrivateDataRoutes.Delete, KeyUse.Named);
        Add(routes, "/data/private/version", true, PrivateDataRoutes.Version, KeyUse.Named);
        Add(routes, "/data/private/exists", true, PrivateDataRoutes.Exists);
        Add(routes, "/data/visit/get", true, PrivateDataRoutes.Visit, KeyUse.Named);
        Add(routes, "/data/public/update", true, PublicDataRoutes.Update, KeyUse.Named);
        Add(routes, "/data/public/get", true, PublicDataRoutes.Get, KeyUse.Named);
        Add(routes, "/data/public/delete", true, PublicDataRoutes.Delete, KeyUse.Named);
        Add(routes, "/data/bind", true, AccountRoutes.Bind);
        Add(routes, "/data/unreg", true, AccountRoutes.Unregister);
    }

    /// <summary>An answer's {"version": key -> version} table.</summary>
    internal static Answer VersionAnswer(IReadOnlyList<StoredData> items) => Answer.Ok(json => WriteVersions(json, items), items.Count);

    /// <summary>An answer's {"data": key -> text, "version": key -> version} pair.</summary>
    internal static Answer DataAndVersions(IReadOnlyList<StoredData> items) =>
        Answer.Ok(json =>
        {
            json.WriteStartObject("data");
            foreach (var item in items)
            {
                json.WriteString(item.Key, item.Data);
            }
            json.WriteEndObject();
            WriteVersions(json, items);
        }, items.Count);

    /// <summary>The versions of an update, or 1001 when it was refused for holding too many keys.</summary>
    internal static Answer SavedAnswer(IReadOnlyList<StoredData>? saved, int maxKeys) =>
        saved is null
            ? Answer.BadRequest($"the update would store more than {maxKeys} keys")
            : VersionAnswer(saved);

    internal static JsonArray KeyArray(IEnumerable<string> keys) => new([.. keys.Select(key => (JsonNode?)key)]);

    /// <summary>The "version" table; a key stored twice by one update keeps its last version, as a table of nodes did.</summary>
    private static void WriteVersions(Utf8JsonWriter json, IReadOnlyList<StoredData> items)
    {
        json.WriteStartObject("version");
        var last = items.Count > 1 ? LastOfEachKey(items) : null;
        for (var i = 0; i < items.Count; i++)
        {
            if (last is null || last[items[i].Key] == i)
            {
                json.WriteNumber(items[i].Key, items[i].Version);
            }
        }
        json.WriteEndObject();
    }

    private static Dictionary<string, int>? LastOfEachKey(IReadOnlyList<StoredData> items)
    {
        var last = new Dictionary<string, int>(items.Count, StringComparer.Ordinal);
        for (var i = 0; i < items.Count; i++)
        {
            last[items[i].Key] = i;
        }
        return last.Count == items.Count ? null : last;
    }

    /// <summary>Which data keys a route works on: none, those its body names, or all the player holds.</summary>
    private enum KeyUse
    {
        None,
        Named,
        All,
    }

    private static void Add(
        RouteGroupBuilder routes, string path, bool needsToken, Func<RouteContext, Task<Answer>> handler, KeyUse keys = KeyUse.None) =>
        routes.MapMethods(path, Methods, async (HttpContext http, GameStore store, TimeProvider clock, [FromServices] GameServerOptions options, [FromServices] LargeRequests large) =>
        {
            long uid = 0;
            if (needsToken)
            {
                var token = http.Request.Headers[TokenHeader].ToString();
                if (string.IsNullOrEmpty(token) || store.UidForToken(token) is not { } owner)
                {
                    await Answer.TokenInvalid().WriteAsync(http.Response);
                    return;
                }
                uid = owner;
            }
            var context = new RouteContext(http, store, clock, options, uid);
            async Task Serve()
            {
                var answer = await Handle(context, handler);
                await answer.WriteAsync(http.Response);
                large.Note(uid, answer.Keys);
            }
            if (!large.IsLarge(uid))
            {
                large.NoteOther();
                await Serve();
            }
            else if (await IsLargeAsync(context, keys))
            {
                await large.RunAsync(Serve, http.RequestAborted);
            }
            else
            {
                await Serve();
            }
        });

    /// <summary>Whether a large player's request is large itself: it works on all its keys, or names many (or cannot tell how many).</summary>
    private static async Task<bool> IsLargeAsync(RouteContext context, KeyUse keys)
    {
        if (keys != KeyUse.Named)
        {
            return keys == KeyUse.All;
        }
        try
        {
            return (await context.BodyAsync()).NamedKeys is not (int named and <= GameStore.LargeWriteKeys);
        }
        catch (BodyException)
        {
            // Answered as a bad request in its turn like any other.
            return false;
        }
    }

    private static async Task<Answer> Handle(RouteContext context, Func<RouteContext, Task<Answer>> handler)
    {
        try
        {
            return await handler(context);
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
