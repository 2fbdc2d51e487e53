using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Routes;

/// <summary>The caller's own data by key, with a version per key; and a read-only visit of another player's.</summary>
public static class PrivateDataRoutes
{
    public static async Task<Answer> Update(RouteContext context)
    {
        var table = (await context.BodyAsync()).TextTable();
        var saved = await context.Store.SavePrivateAsync(context.Uid, table, context.Options.MaxPlayerKeys);
        return GameRoutes.SavedAnswer(saved, context.Options.MaxPlayerKeys);
    }

    public static Task<Answer> GetAll(RouteContext context) => Task.FromResult(DataAnswer(context, context.Uid, null));

    public static async Task<Answer> Get(RouteContext context)
    {
        var keys = (await context.BodyAsync()).Keys();
        return DataAnswer(context, context.Uid, keys);
    }

    public static async Task<Answer> Delete(RouteContext context)
    {
        var keys = (await context.BodyAsync()).Keys();
        var deleted = context.Store.DeletePrivate(context.Uid, keys);
        return Answer.Ok(new JsonObject { ["keys"] = GameRoutes.KeyArray(deleted) });
    }

    public static async Task<Answer> Version(RouteContext context)
    {
        var keys = (await context.BodyAsync()).Keys();
        var items = context.Store.GetPrivate(context.Uid, keys);
        return GameRoutes.VersionAnswer(items);
    }

    public static Task<Answer> Exists(RouteContext context) =>
        Task.FromResult(Answer.Ok(new JsonObject
        {
            ["uid"] = context.Uid,
            ["exists"] = context.Store.HasPrivateData(context.Uid),
        }));

    /// <summary>Body {"uid": the visited player, "keys": [...]}.</summary>
    public static async Task<Answer> Visit(RouteContext context)
    {
        var body = await context.BodyAsync();
        var uid = body.RequiredInteger("uid");
        var keys = body.Keys();
        if (!context.Store.UserExists(uid))
        {
            return Answer.Fail(AnswerCode.NotFound, "no such player");
        }
        return DataAnswer(context, uid, keys);
    }

    private static Answer DataAnswer(RouteContext context, long uid, IReadOnlyList<string>? keys) =>
        GameRoutes.DataAndVersions(context.Store.GetPrivate(uid, keys));
}
