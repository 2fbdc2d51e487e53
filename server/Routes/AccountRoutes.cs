using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Routes;

/// <summary>Binding a guest to an account, and asking to unregister (or withdrawing the request).</summary>
public static class AccountRoutes
{
    /// <summary>Body {"userId", "guestUserId", "guestUid"}: only the guest itself (by its token) may bind itself.</summary>
    public static async Task<Answer> Bind(RouteContext context)
    {
        var body = await context.BodyAsync();
        var userId = body.RequiredText("userId");
        var guestUserId = body.RequiredText("guestUserId");
        var guestUid = body.RequiredInteger("guestUid");
        if (userId.Length > RequestBody.MaxKeyLength)
        {
            return Answer.BadRequest("\"userId\" is too long");
        }
        if (guestUid != context.Uid || context.Store.UserIdOf(guestUid) != guestUserId)
        {
            return Answer.Fail(AnswerCode.Refused, "the guest is not the caller");
        }
        var bound = context.Store.Bind(guestUid, userId);
        return Answer.Ok(new JsonObject { ["uid"] = bound.Uid, ["userId"] = bound.UserId, ["token"] = bound.Token });
    }

    /// <summary>Body {"mode": 1 to unregister, 0 to withdraw, "userId": the caller's own id}.</summary>
    public static async Task<Answer> Unregister(RouteContext context)
    {
        var body = await context.BodyAsync();
        var mode = body.RequiredInteger("mode");
        var userId = body.RequiredText("userId");
        if (mode is not (0 or 1))
        {
            return Answer.BadRequest("\"mode\" must be 0 or 1");
        }
        if (context.Store.UserIdOf(context.Uid) != userId)
        {
            return Answer.Fail(AnswerCode.Refused, "the user is not the caller");
        }
        var state = context.Store.SetUnregister(context.Uid, mode == 1, context.Clock.GetUtcNow().ToUnixTimeMilliseconds());
        return Answer.Ok(new JsonObject
        {
            ["timeUnReg"] = state.TimeUnReg,
            ["uid"] = state.Uid,
            ["state"] = state.State,
            ["userId"] = state.UserId,
        });
    }
}
