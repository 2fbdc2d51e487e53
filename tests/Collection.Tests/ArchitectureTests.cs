using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Collection.Tests;

/// <summary>
/// The layer boundaries. Each layer is its own assembly, so the compiler keeps a layer from naming the types of one
/// above it; what is checked here is the references themselves: the ones a project file declares, and the ones the
/// built assemblies carry (an assembly refers to another only where its code names something of it).
/// </summary>
public sealed partial class ArchitectureTests
{
    private static readonly string Root = FindRoot();

    /// <summary>What each product project may reference; a project missing here is not a product project.</summary>
    public static TheoryData<string, string[]> AllowedProjectReferences => new()
    {
        { "engine/Engine.csproj", [] },
        { "backend/Engine.Backend.Raylib.csproj", ["engine/Engine.csproj"] },
        { "framework/Framework.csproj", ["engine/Engine.csproj"] },
        { "services/Services.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "common/Common.csproj", ["engine/Engine.csproj", "framework/Framework.csproj", "services/Services.csproj"] },
        { "host/Collection.Host.csproj", ["engine/Engine.csproj", "framework/Framework.csproj", "services/Services.csproj"] },
        { "demos/Demos.csproj", [.. Layers] },
        { "games/kelpo/Kelpo.csproj", [.. Layers] },
        { "games/vymo/Vymo.csproj", [.. Layers] },
        { "games/qilv/Qilv.csproj", [.. Layers] },
        { "games/wurn/Wurn.csproj", [.. Layers] },
        { "server/Server.csproj", [] },
    };

    private static readonly string[] Layers =
        ["engine/Engine.csproj", "framework/Framework.csproj", "services/Services.csproj", "common/Common.csproj"];

    /// <summary>
    /// The collection's own assemblies each built one may refer to. The app refers to no game (it loads them by name
    /// from the game list), and no game to another.
    /// </summary>
    public static TheoryData<string, string[]> AllowedAssemblyReferences => new()
    {
        { "Engine", [] },
        { "Engine.Backend.Raylib", ["Engine", "Raylib-cs"] },
        { "GameFrame", ["Engine"] },
        { "GameFrame.Services", ["Engine", "GameFrame"] },
        { "GameFrame.Common", ["Engine", "GameFrame", "GameFrame.Services"] },
        { "Collection.Host", ["Engine", "GameFrame", "GameFrame.Services"] },
        { "Demos", ["Engine", "GameFrame", "GameFrame.Services", "GameFrame.Common"] },
        { "Proj_kelpo", ["Engine", "GameFrame", "GameFrame.Services", "GameFrame.Common"] },
        { "Proj_vymo", ["Engine", "GameFrame", "GameFrame.Services", "GameFrame.Common"] },
        { "Proj_qilv", ["Engine", "GameFrame", "GameFrame.Services", "GameFrame.Common"] },
        { "Proj_wurn", ["Engine", "GameFrame", "GameFrame.Services", "GameFrame.Common"] },
        { "Collection", ["Engine", "Engine.Backend.Raylib", "GameFrame", "GameFrame.Services", "GameFrame.Common", "Collection.Host", "Demos"] },
    };

    [Theory]
    [MemberData(nameof(AllowedProjectReferences))]
    public void AProductProjectReferencesOnlyTheLayersBelowIt(string project, string[] allowed)
    {
        var extra = ProjectReferences(project).Except(allowed).ToList();
        Assert.True(extra.Count == 0, $"{project} references {string.Join(", ", extra)}, outside its layer");
    }

    [Theory]
    [MemberData(nameof(AllowedAssemblyReferences))]
    public void ABuiltAssemblyRefersOnlyToTheLayersBelowIt(string assembly, string[] allowed)
    {
        var ours = AllowedAssemblyReferences.Select(static row => (string)row[0]).Append("Raylib-cs").ToHashSet(StringComparer.Ordinal);
        var extra = Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies()
            .Select(static r => r.Name!)
            .Where(ours.Contains)
            .Except(allowed)
            .ToList();
        Assert.True(extra.Count == 0, $"{assembly} refers to {string.Join(", ", extra)}, outside its layer");
    }

    [Fact]
    public void EveryGameAssemblyIsInTheTable()
    {
        var games = Directory.EnumerateFiles(AppContext.BaseDirectory, "Proj_*.dll").Select(static f => Path.GetFileNameWithoutExtension(f)).ToList();
        var listed = AllowedAssemblyReferences.Select(static row => (string)row[0]).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(games);
        Assert.All(games, game => Assert.Contains(game, listed));
    }

    [Fact]
    public void OnlyTheBackendTouchesRaylib()
    {
        // The bench's bare loop draws with raylib directly on purpose: it is the yardstick the engine's window is
        // measured against. The backend's own tests drive the backend's raylib types.
        string[] allowed = ["backend/", "tests/Backend.Tests/", "bench/BareScene.cs", "bench/WindowFrameCost.cs"];
        var users = SourceFiles()
            .Where(file => RaylibUse().IsMatch(Code(file)))
            .Select(Relative)
            .Where(file => !allowed.Any(file.StartsWith))
            .ToList();
        Assert.True(users.Count == 0, "raylib is named outside the backend in " + string.Join(", ", users));

        var packages = Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Where(file => !IsBuildOutput(file) && File.ReadAllText(file).Contains("\"Raylib-cs\"", StringComparison.Ordinal))
            .Select(Relative)
            .ToList();
        Assert.Equal(["backend/Engine.Backend.Raylib.csproj"], packages);
    }

    private static string[] ProjectReferences(string project)
    {
        var path = Path.Combine(Root, project);
        var folder = Path.GetDirectoryName(path)!;
        return XDocument.Load(path).Descendants("ProjectReference")
            .Select(r => Relative(Path.GetFullPath(Path.Combine(folder, (string)r.Attribute("Include")!))))
            .ToArray();
    }

    /// <summary>The file's code without comments, strings and characters, so that only names in code count.</summary>
    private static string Code(string file) => Literal().Replace(File.ReadAllText(file), " ");

    private static IEnumerable<string> SourceFiles(string folder = "") =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories).Where(f => !IsBuildOutput(f));

    private static bool IsBuildOutput(string file)
    {
        var relative = Relative(file);
        return relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal)
            || relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }

    private static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    private static string FindRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Collection.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }
        return dir;
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'", RegexOptions.Singleline)]
    private static partial Regex Literal();

    [GeneratedRegex(@"\bRaylib_cs\b")]
    private static partial Regex RaylibUse();
}
