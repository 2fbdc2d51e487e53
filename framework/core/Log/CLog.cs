using Engine;

namespace GameFrame;

/// <summary>The framework's log helper: one line per call, optional colour tag and console filter command.</summary>
public static class CLog
{
    private const string ZuVevoFilter = "CPAPI:{\"cmd\":\"Filter\" \"name\":\"ZuVevo\"}";
    private const string CodeFilter = "CPAPI:{\"cmd\":\"Filter\" \"name\":\"Code\"}";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool isShowLog = true;
    }

    public static bool IsShowLog => Run.isShowLog;

    public static void SetIsShowLog(bool show) => Run.isShowLog = show;

    public static string ObjectsToString(object?[] objects, string? prefix)
    {
        var parts = new string[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            parts[i] = objects[i]?.ToString() ?? "null";
        }
        return (prefix ?? string.Empty) + string.Join(", ", parts);
    }

    public static void Log(params object?[] objects) => Info(Text(objects) + "\n" + ZuVevoFilter);

    public static void LogCode(params object?[] objects) => Info(Text(objects) + "\n" + CodeFilter);

    /// <summary>The line <see cref="LogCode"/> writes for one text, for a caller that keeps a line it writes again.</summary>
    public static string CodeLine(string text) => text + "\n" + CodeFilter;

    /// <summary>The line <see cref="Log"/> writes for one text, for a caller that keeps a line it writes again.</summary>
    public static string LogLine(string text) => text + "\n" + ZuVevoFilter;

    /// <summary>Writes a line made by <see cref="CodeLine"/> or <see cref="LogLine"/> as it stands.</summary>
    public static void WriteLine(string line) => Info(line);

    public static void Warning(params object?[] objects)
    {
        if (Run.isShowLog)
        {
            Engine.Log.Warning(Text(objects));
        }
    }

    public static void LogWarning(params object?[] objects) => Warning(objects);

    public static void Error(params object?[] objects) => Engine.Log.Error(Text(objects));

    public static void LogError(params object?[] objects) => Error(objects);

    public static void Sys(params object?[] objects) => Info("<color=#FF8000>[SYS:]" + Text(objects) + "</color>");

    public static void NetLog(params object?[] objects) => Info("<color=#D95BA5>[NetWork:]" + Text(objects) + "</color>");

    public static void LogProcedure(params object?[] objects) => Info("<color=#F1EB0C>[Procedure:]" + Text(objects) + "</color>");

    public static void LogByColor(Color color, params object?[] objects) =>
        Info(ColorTag(color) + Text(objects) + "</color>\n" + ZuVevoFilter);

    public static void LogCodeByColor(Color color, params object?[] objects) => Info(CodeLineByColor(color, Text(objects)));

    /// <summary>The line <see cref="LogCodeByColor"/> writes for one text, for a caller that keeps a line it writes again.</summary>
    public static string CodeLineByColor(Color color, string text) => ColorTag(color) + text + "</color>\n" + CodeFilter;

    /// <summary>
    /// <see cref="CodeLineByColor"/> of the parts joined, made as one text: a report's line (its record's JSON new
    /// each time) costs the line alone.
    /// </summary>
    public static string CodeLineByColor(Color color, string head, string name, string middle, string value, string tail) =>
        string.Concat([ColorTag(color), head, name, middle, value, tail, "</color>\n", CodeFilter]);

    private static string Text(object?[] objects) => ObjectsToString(objects, null);

    private static void Info(string line)
    {
        if (Run.isShowLog)
        {
            Engine.Log.Info(line);
        }
    }

    // The tag of the last colour asked for: the log's lines come in a few colours, each mostly many times in a row.
    // One object, so that worlds on other threads read a colour and its tag together.
    private static ColorAndTag? lastTag;

    private sealed record ColorAndTag(Color Color, string Tag);

    private static string ColorTag(Color color)
    {
        if (lastTag is { } kept && kept.Color == color)
        {
            return kept.Tag;
        }
        static int Channel(float v) => (int)(Math.Clamp(v, 0f, 1f) * 255f);
        var tag = $"<color=#{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}>";
        lastTag = new ColorAndTag(color, tag);
        return tag;
    }
}
