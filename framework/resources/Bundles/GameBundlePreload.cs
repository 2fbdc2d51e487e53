using Engine;

namespace GameFrame;

/// <summary>
/// What a game's first entry reads, read ahead on the world's preload worker (<see cref="BundlePreload"/>) while the
/// home screen waits: each game's bundle files, decoded to pixels and samples, then its config tables parsed once
/// in a world of the worker's own (<see cref="ConfigTableWarmUp"/>), and an empty record of each save and host record
/// read and written once (<see cref="RecordWarmUp"/>), so that the entry's own reads find the reader's
/// code compiled and its descriptions of the row classes built. Nothing here changes what an entry reads or how:
/// the loaders read what was handed over as they would read the file, and log what they always logged.
/// </summary>
public static class GameBundlePreload
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool Enabled;
        public bool Started;
        public Action<IReadOnlyList<string>, Func<bool>>? Rehearsal;
        // Read by the worker while the main thread may set it.
        public volatile bool Chosen;
    }

    /// <summary>
    /// Whether the home screen reads the games ahead (the app and the benchmarks turn it on; tests that do not ask
    /// for it open every file themselves, as a build without the worker would).
    /// </summary>
    public static bool AheadOfEntry
    {
        get => Run.Enabled;
        set => Run.Enabled = value;
    }

    /// <summary>Turns <see cref="AheadOfEntry"/> on for that world.</summary>
    public static void Enable(World world) => world.State<Kept>().Enabled = true;

    /// <summary>
    /// Work run on the worker after everything else the home screen queued (the games' names in the list's order):
    /// it must touch no world but one of its own and stop soon once the question it is handed answers true, which
    /// it does from the first game chosen in <paramref name="world"/> on. Queued only while no game was chosen yet.
    /// </summary>
    public static void RehearseWith(World world, Action<IReadOnlyList<string>, Func<bool>> rehearsal) =>
        world.State<Kept>().Rehearsal = rehearsal;

    /// <summary>
    /// A game was chosen in the running world: the rehearsal (<see cref="RehearseWith"/>) stops, or never starts, so
    /// that it takes nothing from the entry that follows.
    /// </summary>
    public static void GameChosen(World world) => world.State<Kept>().Chosen = true;

    /// <summary>Once per world, when <see cref="AheadOfEntry"/> is on: queues the games of the list, in the list's order.</summary>
    public static void StartOnce(World world, IEnumerable<string> gameNames)
    {
        var run = world.State<Kept>();
        if (!run.Enabled || run.Started)
        {
            return;
        }
        run.Started = true;
        var games = gameNames.ToList();
        Start(world, games);
        // After the games' files: every table row class described, and the records every game's entry reads and writes.
        BundlePreload.Of(world).QueueWarmUp(ConfigRowWarmUp.Describe);
        BundlePreload.Of(world).QueueWarmUp(RecordWarmUp.Run);
        if (run.Rehearsal is { } rehearsal && !run.Chosen)
        {
            var chosen = () => run.Chosen;
            BundlePreload.Of(world).QueueWarmUp(() =>
            {
                if (!chosen())
                {
                    rehearsal(games, chosen);
                }
            });
        }
    }

    /// <summary>Queues every game named, in order, whose bundles ship with the app; the worker reads their file lists itself.</summary>
    public static void Start(World world, IEnumerable<string> gameNames)
    {
        var preload = BundlePreload.Of(world);
        var decipher = AppSetting.IsReleaseAB;
        foreach (var game in gameNames)
        {
            if (GameFrameEntry.GetGameAssetPackType(game) != GPAssetPackType.Disable)
            {
                continue;
            }
            var folderName = AppSetting.BundleFolderName(game);
            if (!PathGuard.IsPlainName(folderName))
            {
                continue;
            }
            var folder = AppSetting.Slashed(App.StreamingAssetsPath) + "/" + AppSetting.PlatformName + "/" + folderName + "/";
            preload.QueueWarmUp(() => QueueBundles(preload, folder, decipher));
        }
    }

    /// <summary>On the worker: the game's file list, each of its bundles queued, then its tables warmed.</summary>
    private static void QueueBundles(BundlePreload preload, string folder, bool decipher)
    {
        var list = folder + AppSetting.ABFiles;
        if (!File.Exists(list))
        {
            return;
        }
        var bytes = File.ReadAllBytes(list);
        ConfigTableWarmUp.InWorldOfItsOwn(() =>
        {
            var manifest = new PatchManifest(decipher ? LocalDataFileStore.DecryptString(bytes) : TextAsset.DecodeUtf8(bytes));
            if (manifest.Problem is not null)
            {
                return;
            }
            var offset = manifest.IsEncrypAB ? 32L : 0L;
            string? config = null;
            foreach (var element in manifest.DicPatchInfo.Values)
            {
                var path = folder + element.ObfuscatorName;
                if (!PathGuard.IsUnder(folder, path))
                {
                    continue;
                }
                preload.Queue(path, offset);
                if (element.EName == GameConfigLoad.BundleName + ResourcesModule.BundleExtension)
                {
                    config = path;
                }
            }
            if (config is not null)
            {
                preload.QueueWarmUp(() =>
                {
                    if (preload.Peek(config, offset) is { } file)
                    {
                        ConfigTableWarmUp.Parse(file);
                    }
                });
            }
        });
    }
}
