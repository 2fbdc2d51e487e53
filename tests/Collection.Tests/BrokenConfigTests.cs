/*
 * Damages one game's config tables and checks that the game refuses to start, names the broken
 * table to the player and lets them return home. BrokenContent prepares a scratch copy of the
 * streaming assets, either edited and packed again or damaged after packing, and its Options point
 * a world at that copy. The test launches such a world, enters the broken game, reads the reason
 * view, presses its button and then starts another game. The content must outlive the world, which
 * the order of the using declarations ensures.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using BundlePacker;
using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>
/// The app's streaming assets copied to a scratch folder, with one game's content changed and packed again, so a
/// test sees a broken table exactly as a shipped bundle would carry it.
/// </summary>
public sealed class BrokenContent : IDisposable
{
    /// <param name="packed">Then changes the packed game folder, as a damaged download would.</param>
    public BrokenContent(string game, Action<string> change, Action<string>? packed = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "collection-broken-" + Guid.NewGuid().ToString("N"));
        Streaming = Path.Combine(Root, "StreamingAssets");
        Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), Streaming);
        var content = Path.Combine(Root, "content");
        Copy(Path.Combine(RepoRoot(), "content", "games", game), content);
        // The change has to come before packing, so that the packer carries the broken table into
        // the bundle; the packed callback below runs on the finished output instead.
        change(content);
        var output = Path.Combine(Streaming, "Linux");
        // Clears the game's existing bundles so that none of the healthy ones remain beside the
        // new pack.
        Directory.Delete(Path.Combine(output, game), true);
        Packer.Pack(new PackOptions(content, game, output) { Release = true });
        packed?.Invoke(Path.Combine(output, game));
        // File lists cached by an earlier world would otherwise describe the bundles from before
        // this change.
        VersionMondule.ResetForTests();
    }

    /// <summary>The app's own streaming assets (game list, first scenes) with <paramref name="change"/> made to them.</summary>
    public BrokenContent(Action<string> change)
    {
        Root = Path.Combine(Path.GetTempPath(), "collection-broken-" + Guid.NewGuid().ToString("N"));
        Streaming = Path.Combine(Root, "StreamingAssets");
        Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), Streaming);
        change(Streaming);
    }

    public string Root { get; }

    public string Streaming { get; }

    /// <summary>
    /// Builds new options on each read, so a caller may alter what it gets without touching another
    /// world's.
    /// </summary>
    public WorldOptions Options => new() { StreamingAssetsPath = Streaming };

    public void Dispose()
    {
        // The file lists read from the scratch folder must not serve the next world.
        VersionMondule.ResetForTests();
        SafeFile.Flush();
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, true);
        }
    }

    /// <summary>Rewrites one file of the content copy.</summary>
    public static Action<string> Edit(string relativePath, Func<string, string> edit) => content =>
    {
        var path = Path.Combine(content, relativePath);
        var before = File.ReadAllText(path);
        var after = edit(before);
        // An edit whose search text no longer matches would leave the table healthy; this stops
        // the test here with a clear cause.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    };

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, since the
    /// unpacked game content is read from the source tree.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Collection.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }
        return dir;
    }

    /// <summary>
    /// Walks files only, so empty folders are not carried over. File.Copy refuses to overwrite, so
    /// the target must be fresh, which the GUID in the root provides.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

public sealed class BrokenConfigTests
{
    // With the games read ahead by the home screen, a broken table is met by the worker's warm-up first: the entry
    // must still report it once, as it does without.
    public static TheoryData<string, string, bool> Breakages => new()
    {
        { "field of the wrong type", "CharacterConfig", false },
        { "misspelt rows member", "LevelConfig", false },
        { "table missing", "SkillConfig", false },
        { "settings row that does not parse", "SettingConfig", false },
        { "config bundle rejected", GameConfigLoad.BundleName, false },
        { "field of the wrong type", "CharacterConfig", true },
        { "config bundle rejected", GameConfigLoad.BundleName, true },
    };

    /// <summary>
    /// The rejected bundle is packed from unchanged content and then gets one extra byte at its
    /// end; the packed file's name is the MD5 of its logical path. The other breakages are made in
    /// the JSON before packing.
    /// </summary>
    private static BrokenContent Broken(string breakage) => breakage == "config bundle rejected"
        ? new BrokenContent("kelpo", _ => { }, folder => File.AppendAllText(Path.Combine(folder, MD5Utils.MD5("data/config.pakzo")), "x"))
        : new BrokenContent("kelpo", Break(breakage));

    /// <summary>
    /// The type error touches only the first HP value, as the regex is limited to one replacement,
    /// while the settings case opens a bracket that is never closed. An unknown name throws, so a
    /// typo in the table above cannot pass as a healthy run.
    /// </summary>
    private static Action<string> Break(string breakage) => breakage switch
    {
        "field of the wrong type" => BrokenContent.Edit("Data/Config/CharacterConfig.json", t => new Regex("\"HP\": *\\d+").Replace(t, "\"HP\": \"a\"", 1)),
        "misspelt rows member" => BrokenContent.Edit("Data/Config/LevelConfig.json", t => t.Replace("\"Datas\"", "\"Data\"")),
        "table missing" => content => File.Delete(Path.Combine(content, "Data/Config/SkillConfig.json")),
        "settings row that does not parse" => BrokenContent.Edit("Data/Config/SettingConfig.json", t => t.Replace("\"reliveCD\": 500", "\"reliveCD\": [")),
        _ => throw new ArgumentException(breakage),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void AKelpoTableThatDoesNotReadKeepsTheGameFromStartingAndShowsWhichTable(string breakage, string table, bool readAhead)
    {
        using var content = Broken(breakage);
        using var world = new CollectionWorld(content.Options);
        if (readAhead)
        {
            // Has to be switched on before Launch, so that the home screen finds it enabled.
            GameBundlePreload.Enable(world.Host.World);
        }
        world.Launch();
        if (readAhead)
        {
            // Runs up to the frame count at which the home screen begins reading ahead, then waits
            // for the worker to go idle, so it has met the broken table before the game is
            // entered.
            world.Host.RunFrames(GameCollectionHome.PreloadAfterFrames);
            Assert.True(BundlePreload.Of(world.Host.World).WaitIdle(TimeSpan.FromSeconds(60)));
        }
        world.Home!.Entries[0].GotoGame();
        Assert.True(world.Host.RunUntil(() => GameObject.Find(LoaderErrorView.ObjectName) is not null, 1800),
            "the reason view never came; last log lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(20)));
        var view = GameObject.Find(LoaderErrorView.ObjectName)!.GetComponent<LoaderErrorView>()!;
        Assert.True(view.Message.Contains(table, StringComparison.Ordinal), view.Message + "\n" + string.Join("\n", world.Log.FirstLines.TakeLast(20)));
        Assert.Contains("kelpo", view.Message);
        Assert.Contains(table, view.Message);
        // Exactly one such line may appear, even when both the read-ahead and the entry meet the
        // broken table.
        Assert.Single(world.Log.Texts, t => t.Contains("配置表[" + table + "]无法读取，游戏不启动", StringComparison.Ordinal));
        // Thirty more frames give a game that wrongly went on loading time to show up.
        world.Host.RunFrames(30);
        Assert.False(RunningGame.IsUp("kelpo"));

        // The way back is a real press on the view's button.
        var button = view.ButtonRect();
        world.Host.Click(new Vector2(button.Center.X, button.Center.Y));
        // The scene name alone is not enough: the home screen must have started and listed its
        // four entries before one can be used.
        Assert.True(world.Host.RunUntil(() => SceneManager.ActiveScene.Name == "SampleScene" && world.Home is { Entries.Count: 4, Screen.IsStarted: true }, 900),
            "the home screen never came back after the reason view's button");
        // Entering a healthy game shows that the failed start left nothing behind that blocks the
        // next one.
        world.Home!.Entries[1].GotoGame();
        world.WaitForGame("vymo");
    }
}
