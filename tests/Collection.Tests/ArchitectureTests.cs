using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Collection.Tests;

/// <summary>
/// The layer boundaries, read from the project files and the sources. framework/, services/ and common/ build as one
/// assembly, so the compiler cannot keep them apart: a type is placed by the folder that declares it, and a file may
/// name only the types of the layers below it. An edge that is there today on purpose is listed with its reason; any
/// other edge fails, so a new one is a decision made here, not an accident.
/// </summary>
public sealed partial class ArchitectureTests
{
    private static readonly string Root = FindRoot();

    private static readonly HashSet<string> RuntimeTypeNames = AppDomain.CurrentDomain.GetAssemblies()
        .Where(a => a.GetName().Name is { } name && (name.StartsWith("System", StringComparison.Ordinal) || name == "mscorlib"))
        .SelectMany(a => a.GetExportedTypes())
        .Select(t => t.Name.Split('`')[0])
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>What each product project may reference; a project missing here is not a product project.</summary>
    public static TheoryData<string, string[]> AllowedProjectReferences => new()
    {
        { "engine/Engine.csproj", [] },
        { "backend/Engine.Backend.Raylib.csproj", ["engine/Engine.csproj"] },
        { "framework/Framework.csproj", ["engine/Engine.csproj"] },
        { "host/Collection.Host.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "demos/Demos.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "games/kelpo/Kelpo.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "games/vymo/Vymo.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "games/qilv/Qilv.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "games/wurn/Wurn.csproj", ["engine/Engine.csproj", "framework/Framework.csproj"] },
        { "server/Server.csproj", [] },
    };

    [Theory]
    [MemberData(nameof(AllowedProjectReferences))]
    public void AProductProjectReferencesOnlyTheLayersBelowIt(string project, string[] allowed)
    {
        var extra = ProjectReferences(project).Except(allowed).ToList();
        Assert.True(extra.Count == 0, $"{project} references {string.Join(", ", extra)}, outside its layer");
    }

    [Fact]
    public void OnlyTheBackendTouchesRaylib()
    {
        // The bench's bare loop draws with raylib directly on purpose: it is the yardstick the engine's window is
        // measured against. The backend's own tests drive the backend's raylib types.
        string[] allowed = ["backend/", "tests/Backend.Tests/", "bench/BareScene.cs", "bench/WindowFrameCost.cs"];
        var users = SourceFiles("")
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

    /// <summary>
    /// The framework's core, data and resources know nothing of the common modules, the services or the games. The
    /// edges below are there today, each with why; they are to move behind interfaces the services fill in at
    /// start-up, and leave this list as they do.
    /// </summary>
    private static readonly (string File, string Type, string Reason)[] KnownEdges = [];

    [Theory]
    [InlineData("framework/core/")]
    [InlineData("framework/data/")]
    [InlineData("framework/resources/")]
    public void TheFrameworkBaseNamesNoCommonServiceOrGameTypeBeyondTheKnownEdges(string layer)
    {
        var owners = TypeOwners();
        var own = new[] { "engine/", "framework/" };
        var frameworkMembers = SourceFiles("framework/").SelectMany(f => Members(Code(f))).ToHashSet(StringComparer.Ordinal);
        var found = new List<string>();
        foreach (var file in SourceFiles(layer))
        {
            var relative = Relative(file);
            foreach (var name in Identifiers(Code(file), frameworkMembers))
            {
                // Games are other assemblies the framework does not reference: the compiler keeps them out.
                if (!owners.TryGetValue(name, out var places) || places.Any(p => own.Any(p.StartsWith))
                    || places.All(p => p.StartsWith("games/", StringComparison.Ordinal)))
                {
                    continue;
                }
                var place = places[0];
                if (!KnownEdges.Any(e => e.File == relative && e.Type == name))
                {
                    found.Add($"{relative} -> {name} ({place})");
                }
            }
        }
        Assert.True(found.Count == 0, "new edges out of the framework's base:\n" + string.Join("\n", found));
    }

    [Fact]
    public void EveryKnownEdgeIsStillThere()
    {
        // A mended edge leaves the list, so that the list never excuses an edge that came back.
        var stale = KnownEdges
            .Where(e => !Identifiers(Code(Path.Combine(Root, e.File))).Contains(e.Type))
            .Select(e => $"{e.File} -> {e.Type}")
            .ToList();
        Assert.True(stale.Count == 0, "known edges no longer there: " + string.Join(", ", stale));
    }

    [Fact]
    public void TheAppReachesGamesOnlyThroughTheGameListAndTheEntryBase()
    {
        var owners = TypeOwners();
        var found = new List<string>();
        foreach (var file in SourceFiles("app/"))
        {
            var code = Code(file);
            if (code.Contains("Proj_", StringComparison.Ordinal))
            {
                found.Add($"{Relative(file)} names a game's namespace");
            }
            found.AddRange(Identifiers(code)
                .Where(name => owners.TryGetValue(name, out var places) && places.All(p => p.StartsWith("games/", StringComparison.Ordinal)))
                .Select(name => $"{Relative(file)} -> {name}"));
        }
        Assert.True(found.Count == 0, "the app names a game's own code:\n" + string.Join("\n", found));
    }

    private static HashSet<string> Members(string code) =>
        MemberDeclaration().Matches(code).Select(m => m.Groups["name"].Value).ToHashSet(StringComparer.Ordinal);

    private static string[] ProjectReferences(string project)
    {
        var path = Path.Combine(Root, project);
        var folder = Path.GetDirectoryName(path)!;
        return XDocument.Load(path).Descendants("ProjectReference")
            .Select(r => Relative(Path.GetFullPath(Path.Combine(folder, (string)r.Attribute("Include")!))))
            .ToArray();
    }

    /// <summary>Each declared type name and the folders (layer prefixes) that declare it.</summary>
    private static Dictionary<string, List<string>> TypeOwners()
    {
        var owners = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var layer in new[] { "engine/", "framework/", "services/", "common/", "games/", "host/", "app/", "backend/", "demos/" })
        {
            foreach (var file in SourceFiles(layer))
            {
                var place = Layer(Relative(file));
                foreach (Match match in Declaration().Matches(Code(file)))
                {
                    var name = match.Groups["name"].Value;
                    if (RuntimeTypeNames.Contains(name))
                    {
                        // A name the runtime also has (Path, Buffers) would be read as ours wherever the runtime's is meant.
                        continue;
                    }
                    if (!owners.TryGetValue(name, out var places))
                    {
                        owners[name] = places = [];
                    }
                    if (!places.Contains(place))
                    {
                        places.Add(place);
                    }
                }
            }
        }
        return owners;
    }

    /// <summary>The layer a file belongs to: the framework's four parts and each game apart, else the top folder.</summary>
    private static string Layer(string relative)
    {
        var parts = relative.Split('/');
        return parts[0] is "framework" or "games" && parts.Length > 2 ? $"{parts[0]}/{parts[1]}/" : parts[0] + "/";
    }

    /// <summary>
    /// The names a file may mean as types: members reached with a dot are left out, and a lower-case name (a report
    /// record's) counts only where it can be nothing but a type (after new, or as a type argument).
    /// </summary>
    /// A name the file, or a file of its layer (<paramref name="layerMembers"/>), declares as a member (a field
    /// called State) counts the same way.
    private static HashSet<string> Identifiers(string code, HashSet<string>? layerMembers = null)
    {
        var members = Members(code);
        members.UnionWith(layerMembers ?? []);
        return Identifier().Matches(code)
            .Where(m => m.Index == 0 || code[m.Index - 1] != '.')
            .Where(m => (char.IsUpper(m.Value[0]) && !members.Contains(m.Value))
                || TypeOnlyContext().IsMatch(code.AsSpan(Math.Max(0, m.Index - 4), Math.Min(m.Index, 4))))
            .Select(m => m.Value)
            .ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>The file's code without comments, strings and characters, so that only names in code count.</summary>
    private static string Code(string file) => Literal().Replace(File.ReadAllText(file), " ");

    private static IEnumerable<string> SourceFiles(string folder) =>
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

    // Top-level declarations only: namespaces are file-scoped, so these start their line; nested types are reached
    // through their outer type.
    [GeneratedRegex(@"^(?:[a-z]+\s+)*?(?:record\s+struct|record\s+class|class|struct|interface|enum|record)\s+(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"[\w?>\]]\s+(?<name>[A-Za-z_]\w*)\s*(?:=>|[=;{(])")]
    private static partial Regex MemberDeclaration();

    [GeneratedRegex(@"(?:new |<|, )$")]
    private static partial Regex TypeOnlyContext();

    [GeneratedRegex(@"\bRaylib_cs\b")]
    private static partial Regex RaylibUse();
}
