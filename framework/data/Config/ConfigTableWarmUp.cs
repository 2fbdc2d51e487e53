using System.Reflection;
using Engine;

namespace GameFrame;

/// <summary>
/// Parses a game's config tables once off the main thread, ahead of its entry, through the same readers the entry
/// calls (<see cref="ConfigRead"/>), so that the entry's reads find the reader's code compiled and its descriptions
/// of the row classes built: a first read of a table's row class costs the main thread several milliseconds, the
/// same read warm a fraction of one. The work runs in a world of its own whose log lines are dropped. A table that
/// read without a line logged is kept for the entry's own read of the same text (<see cref="ConfigRowsAhead"/>);
/// every other table the entry reads again, and logs and notes what it always did.
/// </summary>
public static class ConfigTableWarmUp
{
    private static readonly MethodInfo ListReader = typeof(ConfigRead)
        .GetMethod(nameof(ConfigRead.readConfigList), BindingFlags.Static | BindingFlags.NonPublic, [typeof(ITextAssetSource), typeof(string), typeof(bool)])!;

    private static readonly MethodInfo SingleReader = typeof(ConfigRead).GetMethod(nameof(ConfigRead.readConfigVByEngineJson))!;

    /// <summary>Runs <paramref name="work"/> with a world of its own current and its log lines dropped (on a worker, never the main thread's world).</summary>
    public static void InWorldOfItsOwn(Action work)
    {
        using (Log.CaptureFlow(static _ => { }))
        {
            new World().MakeCurrent();
            work();
        }
    }

    /// <summary>Every table of the bundle named after a row class (or by its <see cref="ConfigTableAttribute"/>), read as the format it is written in.</summary>
    public static void Parse(BundleFile bundle)
    {
        InWorldOfItsOwn(() =>
        {
            var source = new BundleTexts(bundle);
            ConfigRead.configRes = source;
            var rowClasses = RowClasses();
            foreach (var entry in bundle.Assets)
            {
                if (!rowClasses.TryGetValue(entry.Name, out var type) || source.GetText(entry.Name) is not { } text)
                {
                    continue;
                }
                var first = text.IndexOfAny(['[', '{']);
                if (first < 0)
                {
                    continue;
                }
                if (text[first] == '[' || text.Contains("\"Datas\"", StringComparison.Ordinal))
                {
                    // A table read without a line logged is kept for the entry, whose own read would give the same.
                    var datas = text[first] == '{';
                    var lines = 0;
                    object? rows;
                    using (Log.CaptureFlow(_ => lines++))
                    {
                        rows = ListReader.MakeGenericMethod(type).Invoke(null, [source, entry.Name, datas]);
                    }
                    if (rows is not null && lines == 0)
                    {
                        ConfigRowsAhead.Keep(type, datas, text, rows);
                    }
                }
                else
                {
                    SingleReader.MakeGenericMethod(type).Invoke(null, null);
                }
            }
        });
    }

    /// <summary>The table row classes of the assemblies that build on the framework, by their table's asset name.</summary>
    private static Dictionary<string, Type> RowClasses()
    {
        var classes = new Dictionary<string, Type>(StringComparer.OrdinalIgnoreCase);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var type in ConfigRowWarmUp.RowClassesIn(assembly))
            {
                classes.TryAdd(type.GetCustomAttribute<ConfigTableAttribute>()?.Name ?? type.Name, type);
            }
        }
        return classes;
    }

    /// <summary>The text files of a bundle by asset name, as a loaded config bundle gives them.</summary>
    private sealed class BundleTexts(BundleFile bundle) : ITextAssetSource
    {
        public string? GetText(string assetName)
        {
            foreach (var entry in bundle.Assets)
            {
                if (entry.Type != BundleAssetTypes.Scene && string.Equals(entry.Name, assetName, StringComparison.OrdinalIgnoreCase)
                    && bundle.Files.TryGetValue(entry.Path, out var bytes))
                {
                    return TextAsset.DecodeUtf8(bytes);
                }
            }
            return null;
        }
    }
}
