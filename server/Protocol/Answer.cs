using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace GameServer.Protocol;

/// <summary>
/// An answer head ({"code","msg","data"}), always sent with status 200 so the client reads the code. The data is a
/// node, or is written straight into the response by <see cref="WriteData"/> (a player's tables of thousands of
/// keys, which as nodes and one text would be garbage many times their size).
/// </summary>
/// <param name="Keys">The data keys the answer names (0 for the others): how large the request was.</param>
public sealed record Answer(int Code, string Msg, JsonNode? Data, Action<Utf8JsonWriter>? WriteData = null, int Keys = 0)
{
    public static Answer Ok(JsonNode data) => new(AnswerCode.Ok, "ok", data);

    public static Answer Ok(Action<Utf8JsonWriter> writeData, int keys) => new(AnswerCode.Ok, "ok", null, writeData, keys);

    public static Answer Fail(int code, string msg) => new(code, msg, null);

    public static Answer BadRequest(string why) => Fail(AnswerCode.BadRequest, "bad request: " + why);

    public static Answer TokenInvalid() => Fail(AnswerCode.TokenInvalid, "token invalid");

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            Write(json);
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    public async Task WriteAsync(HttpResponse response)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json;charset=UTF-8";
        // Into the response's pooled buffers, sent as they fill.
        await using (var json = new Utf8JsonWriter(response.BodyWriter))
        {
            Write(json);
        }
        await response.BodyWriter.FlushAsync();
    }

    private void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("code", Code);
        json.WriteString("msg", Msg);
        json.WritePropertyName("data");
        if (WriteData is not null)
        {
            json.WriteStartObject();
            WriteData(json);
            json.WriteEndObject();
        }
        else if (Data is null)
        {
            json.WriteNullValue();
        }
        else
        {
            Data.WriteTo(json);
        }
        json.WriteEndObject();
    }
}
