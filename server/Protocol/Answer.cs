using System.Text;
using System.Text.Json.Nodes;

namespace GameServer.Protocol;

/// <summary>An answer head ({"code","msg","data"}), always sent with status 200 so the client reads the code.</summary>
public sealed record Answer(int Code, string Msg, JsonNode? Data)
{
    public static Answer Ok(JsonNode data) => new(AnswerCode.Ok, "ok", data);

    public static Answer Fail(int code, string msg) => new(code, msg, null);

    public static Answer BadRequest(string why) => Fail(AnswerCode.BadRequest, "bad request: " + why);

    public static Answer TokenInvalid() => Fail(AnswerCode.TokenInvalid, "token invalid");

    public string ToJson() => new JsonObject { ["code"] = Code, ["msg"] = Msg, ["data"] = Data }.ToJsonString();

    public Task WriteAsync(HttpResponse response)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json;charset=UTF-8";
        return response.WriteAsync(ToJson(), Encoding.UTF8);
    }
}
