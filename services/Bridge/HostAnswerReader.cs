using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>
/// How the answer handlers read a host answer: a text that is not a JSON object reads as an empty map and a value
/// that should be a number but is not reads as 0; each fault is logged once per answer method (while the bridge lives), never the text itself.
/// </summary>
public static class HostAnswerReader
{
    /// <summary>The answer's map, never null.</summary>
    public static Dictionary<string, object?> Read(string method, string? text)
    {
        if (Util.DataParse(text) is { } map)
        {
            return map;
        }
        Report(method, "is not a JSON object; its keys read as empty");
        return new Dictionary<string, object?>(StringComparer.Ordinal);
    }

    /// <summary>A decimal int value of the answer; 0 when missing, and 0 with a log line when it is no number.</summary>
    public static int ReadInt(string method, IReadOnlyDictionary<string, object?> map, string key)
    {
        var text = Util.GetText(map, key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        if (text.Length > 0)
        {
            Report(method, "has a value of " + key + " that is no number; read as 0");
        }
        return 0;
    }

    private static void Report(string method, string fault)
    {
        if (ZRBSDKManager.FirstReportOf(method + fault))
        {
            Log.Warning("ZRBSDKManager: the host answer " + method + " " + fault);
        }
    }
}
