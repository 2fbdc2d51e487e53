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
        if (nameValuePairs.Length == 0)
        {
            // A call without arguments asked again and again (a status polled each second) gives the same line each
            // time: the line is kept for the last answer, so repeating it builds nothing.
            if (CLog.IsShowLog)
            {
                CLog.WriteLine(RepeatedLines<T>.Line(method, result));
            }
            return result;
        }
        CLog.LogCode("调用安卓" + method + ":: " + Arguments(nameValuePairs) + " 返回值为：[" + Text(result) + "]");
        return result;
    }

    /// <summary>The last line of each method without arguments, for the answer it was built for.</summary>
    private static class RepeatedLines<T>
    {
        // Method names are a fixed set of the code's own; past this many the lines are built each time.
        private const int MostKept = 128;
        private static readonly Dictionary<string, (T Result, string Line)> Kept = new(StringComparer.Ordinal);
        private static readonly Lock Gate = new();

        public static string Line(string method, T result)
        {
            lock (Gate)
            {
                if (Kept.TryGetValue(method, out var last) && EqualityComparer<T>.Default.Equals(last.Result, result))
                {
                    return last.Line;
                }
                var line = CLog.CodeLine("调用安卓" + method + "::  返回值为：[" + Text(result) + "]");
                if (Kept.Count < MostKept || Kept.ContainsKey(method))
                {
                    Kept[method] = (result, line);
                }
                return line;
            }
        }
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
        if (nameValuePairs.Length < 2)
        {
            // A status polled each second passes none: it makes no empty array of its own each time.
            return [];
        }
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
