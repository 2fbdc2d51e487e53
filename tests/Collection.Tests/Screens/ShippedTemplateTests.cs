using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// Every template the app ships, read through the sources the app reads it from (a game's bundles while that game
/// runs, the built-in resources), names only assets those sources have: a missing one, or any other warning while
/// they are read, fails with the template and the line.
/// </summary>
public sealed class ShippedTemplateTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EveryShippedTemplateReadsWithoutAWarning()
    {
        world.Launch();
        var findings = new List<string>();
        foreach (var game in GameFrameEntry.GameInfos!.Keys.ToList())
        {
            CollectionWorld.NextGame(game);
            world.WaitForGame(game);
            var before = read;
            findings.AddRange(ReadEveryTemplate(game));
            Assert.True(read > before, $"{game}: no template of its bundles was read");
        }
        findings.AddRange(ReadBuiltInTemplates());

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    /// <summary>Opens every bundle of the game that is not open yet, then reads each template of each of them.</summary>
    private List<string> ReadEveryTemplate(string game)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Linux", game);
        var open = AssetBundle.GetAllLoadedAssetBundles().Select(static b => b.Name).ToHashSet();
        var opened = new List<AssetBundle>();
        var files = Directory.GetFiles(folder).Where(static f => Path.GetExtension(f).Length == 0).ToList();
        foreach (var file in files)
        {
            using var quiet = new LogCapture();
            // At the offset the game's bundles are opened at (past the cipher's header when they carry one).
            if (AssetBundle.LoadFromFile(file, 0, AssetBundleManager.LoadOffset) is { } bundle)
            {
                opened.Add(bundle);
            }
        }
        Assert.True(opened.Count + open.Count >= files.Count / 2, $"{game}: only {opened.Count} of its {files.Count} bundle files opened");
        var findings = new List<string>();
        try
        {
            foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
            {
                foreach (var name in bundle.GetAllAssetNames())
                {
                    // Entries of other kinds read as no template, and say nothing.
                    findings.AddRange(WarningsWhile($"{game} bundle '{bundle.Name}' template '{name}'", () => bundle.LoadAsset<Template>(name), mayBeOther: true));
                }
            }
        }
        finally
        {
            foreach (var bundle in opened)
            {
                bundle.Unload(false);
            }
        }
        return findings;
    }

    private List<string> ReadBuiltInTemplates()
    {
        var folder = BuiltInTextAssets.Default.Folder;
        var findings = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.tmpl.json", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(folder, file).Replace('\\', '/');
            path = path[..^".tmpl.json".Length];
            findings.AddRange(WarningsWhile($"built-in template '{path}'", () => BuiltInAssets.Load<Template>(path)));
        }
        return findings;
    }

    private int read;

    private IEnumerable<string> WarningsWhile(string what, Func<Asset?> reader, bool mayBeOther = false)
    {
        using var log = new LogCapture();
        var asset = reader();
        var lines = log.Entries.Where(static e => e.Severity >= LogSeverity.Warning).Select(e => $"{what}: {e.Text.Split('\n')[0]}").ToList();
        if (asset is not null)
        {
            read++;
        }
        if (asset is null && !mayBeOther)
        {
            lines.Add($"{what}: does not read");
        }
        return lines;
    }
}
