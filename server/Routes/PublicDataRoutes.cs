using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Routes;

/// <summary>Data shared by every player, by key, with a version per key; any logged-in player may change it.</summary>
public static class PublicDataRoutes
{
    public static async Task<Answer> Update(RouteContext context)
    {
        var table = (await context.BodyAsync()).TextTable();
        return GameRoutes.SavedAnswer(context.Store.SavePublic(table, context.Options.MaxPlayerKeys), context.Options.MaxPlayerKeys);
    }

    public static async Task<Answer> Get(RouteContext context) =>
        GameRoutes.DataAndVersions(context.Store.GetPublic((await context.BodyAsync()).Keys()));

    public static async Task<Answer> Delete(RouteContext context)
    {
        var deleted = context.Store.DeletePublic((await context.BodyAsync()).Keys());
        return Answer.Ok(new JsonObject { ["keys"] = GameRoutes.KeyArray(deleted) });
    }
}
