using System.Globalization;
using System.Text.Json;
using Engine;

namespace GameFrame;

/// <summary>
/// Reading the host's answer texts: JSON objects into text-keyed maps (values are texts, numbers, bools, lists or
/// nested maps) and the host's key=value form of a user record.
/// </summary>
public static partial class Util
{
    /// <summary>The JSON object of a host answer, or null when the text is null or not a JSON object.</summary>
    public static Dictionary<string, object?>? DataParse(string? text)
    {
        Log.Info("get callback data: " + Loggable(text));
        return text is null ? null : ReadValue(text) as Dictionary<string, object?>;
    }

    /// <summary>Answers that carry account ids or tokens are logged by their size only.</summary>
    internal static string Loggable(string? text) =>
        text is not null && SensitiveKeys.Any(k => text.Contains(k, StringComparison.OrdinalIgnoreCase))
            ? "[" + text.Length + " chars, not shown: account data]"
            : text ?? "null";

    private static readonly string[] SensitiveKeys = ["userInfo", "token", "password", "userId", "openId", "unionId", "deviceId"];

    /// <summary>One entry per element of a JSON array: the element's map, or null for an element that is no object.</summary>
    public static List<Dictionary<string, object?>?> DataParses(string? text) =>
        text is not null && ReadValue(text) is List<object?> list
            ? list.Select(static e => e as Dictionary<string, object?>).ToList()
            : [];

    /// <summary>A value of a parsed answer in its text form; the empty text for a missing key (or no map at all).</summary>
    public static string GetText(IReadOnlyDictionary<string, object?>? map, string key) =>
        map is not null && map.TryGetValue(key, out var value) ? TextOf(value) : string.Empty;

    /// <summary>A value's default text form: a JSON number 0 reads "0", true reads "true", null reads "".</summary>
    public static string TextOf(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        bool b => b ? "true" : "false",
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        _ => JsonSerializer.Serialize(value),
    };

    /// <summary>
    /// The host's key=value form of a user record, such as {userId=12, nickName=Ann}: keys trimmed, values as they
    /// stand, the first of two equal keys kept, pieces without '=' skipped.
    /// </summary>
    public static Dictionary<string, string>? DataParseUserInfo(string? text)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(text);
            var body = text.Trim('{').Trim('}');
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var piece in body.Split(','))
            {
                var eq = piece.IndexOf('=', StringComparison.Ordinal);
                if (eq < 0)
                {
                    continue;
                }
                var key = piece[..eq].Trim();
                result.TryAdd(key, piece[(eq + 1)..]);
            }
            return result;
        }
        catch (Exception ex)
        {
            // The text can carry ids and tokens: the failure names its kind only.
            CLog.Error("解析登陆用户数据时发生错误Data=[" + (text?.Length ?? 0) + " chars]异常信息:" + ex.GetType().Name);
            return null;
        }
    }

    /// <summary>The user record of a login answer, or null when the text is empty or does not parse.</summary>
    public static LoginUserData? ResolveUserInfo(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            CLog.Log("Login:用户数据解析失败，用户数据为空");
            return null;
        }
        var map = DataParseUserInfo(text);
        if (map is null)
        {
            CLog.Log("Login:用户数据解析失败，DataParseUserInfo返回的集合为空！");
            return null;
        }
        var data = new LoginUserData();
        foreach (var field in LoginUserFields)
        {
            field.SetValue(data, map.GetValueOrDefault(field.Name, string.Empty));
        }
        return data;
    }

    private static readonly System.Reflection.FieldInfo[] LoginUserFields =
        typeof(LoginUserData).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(static f => f.FieldType == typeof(string)).ToArray();

    /// <summary>A JSON text as maps, lists, texts, numbers (long or double) and bools; null when it does not parse.</summary>
    internal static object? ReadValue(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return Convert(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static object? Convert(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject()
            .GroupBy(static p => p.Name, StringComparer.Ordinal)
            .ToDictionary(static g => g.Key, static g => Convert(g.Last().Value), StringComparer.Ordinal),
        JsonValueKind.Array => element.EnumerateArray().Select(Convert).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var l) ? l : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
