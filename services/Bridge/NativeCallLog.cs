using System.Globalization;

namespace GameFrame;

/// <summary>
/// The log line of a host call: "调用安卓", the method, ":" (and a second ":" for a call with a result), a blank,
/// each argument as name[value], and for a call with a result " 返回值为：[result]".
/// </summary>
public static class NativeCallLog
{
    public static void Call(string method, params object?[] nameValuePairs) =>
        CLog.LogCode("调用安卓" + method + ": " + Arguments(nameValuePairs));

    public static T Result<T>(string method, T result, params object?[] nameValuePairs)
    {
        CLog.LogCode("调用安卓" + method + ":: " + Arguments(nameValuePairs) + " 返回值为：[" + Text(result) + "]");
        return result;
    }

    /// <summary>Arguments given as name, value, name, value, ...</summary>
    public static string Arguments(object?[] nameValuePairs)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i + 1 < nameValuePairs.Length; i += 2)
        {
            text.Append(nameValuePairs[i]).Append('[').Append(Text(nameValuePairs[i + 1])).Append(']');
        }
        return text.ToString();
    }

    /// <summary>The values of name, value, name, value, ...: the arguments of the call itself.</summary>
    public static object?[] Values(object?[] nameValuePairs)
    {
        var values = new object?[nameValuePairs.Length / 2];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = nameValuePairs[(2 * i) + 1];
        }
        return values;
    }

    public static string Text(object? value) => value switch
    {
        null => string.Empty,
        int[] ints => string.Join(",", ints),
        string[] texts => string.Join(",", texts),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
