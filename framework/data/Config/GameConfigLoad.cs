using Engine;

namespace GameFrame;

/// <summary>
/// A game's configuration load as one step that either succeeds or keeps the game from starting. While a game
/// reads its tables through <see cref="TryLoad"/>, every table that is missing, does not parse, lacks its rows or
/// has a row that does not fit its class is noted; if any was, the game does not start: the loader's reason view
/// names the first such table and offers the way back to the menu. A game that ran on a half-read table would show
/// raw keys, empty boards or fights that never end.
/// </summary>
public static class GameConfigLoad
{
    /// <summary>The bundle name reported when the config bundle itself did not load.</summary>
    public const string BundleName = "data/config";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public List<ConfigTableFailure>? recording;
        public IReadOnlyList<ConfigTableFailure> LastFailures = [];
    }

    /// <summary>The tables that did not read during the last <see cref="TryLoad"/> (empty when it passed).</summary>
    public static IReadOnlyList<ConfigTableFailure> LastFailures
    {
        get => Run.LastFailures;
        private set => Run.LastFailures = value;
    }

    /// <summary>
    /// Makes <paramref name="bundle"/> the config source and runs <paramref name="readTables"/> (the game's own
    /// reads). True when every table read; false, with the reason view shown and the failure logged, otherwise.
    /// </summary>
    public static bool TryLoad(string appName, ITextAssetSource? bundle, Action readTables)
    {
        var failures = new List<ConfigTableFailure>();
        if (bundle is null)
        {
            failures.Add(new ConfigTableFailure(BundleName, "配置资源包未加载 (config bundle not loaded)"));
        }
        else
        {
            ConfigRead.configRes = bundle;
            ConfigRowWarmUp.Start();
            Run.recording = failures;
            try
            {
                readTables();
            }
            catch (Exception ex)
            {
                failures.Add(new ConfigTableFailure("?", ex.GetType().Name + ": " + ex.Message));
            }
            finally
            {
                Run.recording = null;
            }
        }
        LastFailures = failures;
        if (failures.Count == 0)
        {
            return true;
        }
        var first = failures[0];
        CLog.Error($"[{appName}] 配置表[{first.Table}]无法读取，游戏不启动: {first.Reason}" + (failures.Count > 1 ? $" (另有 {failures.Count - 1} 处)" : string.Empty));
        LoaderErrorView.ShowFor(ReasonText(appName, first));
        return false;
    }

    /// <summary>What the reason view says: the game, the table and why.</summary>
    public static string ReasonText(string appName, ConfigTableFailure failure) =>
        $"{appName}: 配置表 {failure.Table} 无法读取 (table {failure.Table} does not read): {failure.Reason}";

    /// <summary>Called by the table readers when a table or one of its rows does not read.</summary>
    internal static void Note(string table, string reason) => Run.recording?.Add(new ConfigTableFailure(table, reason));
}

/// <summary>A table that did not read, and why.</summary>
public sealed record ConfigTableFailure(string Table, string Reason);
