using System.Diagnostics;
using System.Globalization;

namespace Engine.Backend.Raylib;

/// <summary>A face in a font file: the path and, for a collection, the face's index.</summary>
public readonly record struct FaceSource(string Path, int Index = 0)
{
    public bool IsInCollection => System.IO.Path.GetExtension(Path).Equals(".ttc", StringComparison.OrdinalIgnoreCase)
        || System.IO.Path.GetExtension(Path).Equals(".otc", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads "file" or "file#index".</summary>
    public static FaceSource Parse(string text)
    {
        var hash = text.LastIndexOf('#');
        if (hash > 0 && int.TryParse(text.AsSpan(hash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return new FaceSource(text[..hash], index);
        }
        return new FaceSource(text);
    }

    public override string ToString() => Index == 0 ? Path : string.Create(CultureInfo.InvariantCulture, $"{Path}#{Index}");
}

/// <summary>Faces to try for one more script the Latin and CJK faces leave out: the first that maps every probe character is used.</summary>
public sealed record ScriptCandidates(string Language, int[] Probe, List<FaceSource> Faces);

/// <summary>
/// Finds the system's faces through fontconfig (fc-match, fc-list), with well-known Debian paths when fontconfig is
/// missing: a Latin sans face first, then CJK faces, plain font files before collections, then a face for each
/// other script the games' texts use (Thai, and Hangul for qilv's Korean names).
/// </summary>
public static class FontDiscovery
{
    /// <summary>Environment variable naming a font file tried before the system's faces (like --font).</summary>
    public const string FontVariable = "COLLECTION_FONT";

    private static readonly string[] KnownLatin =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] KnownCjk =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
    ];

    private static readonly (string Language, int[] Probe, string[] Known)[] OtherScripts =
    [
        // ต ั ้ ง: consonants, a vowel above and a tone mark.
        ("th", [0x0E15, 0x0E31, 0x0E49, 0x0E07], ["/usr/share/fonts/truetype/tlwg/Loma.ttf", "/usr/share/fonts/truetype/tlwg/Garuda.ttf", "/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf"]),
        // 민 준 서 연: Hangul syllables, for the Korean names of qilv's leaderboard. Most CJK faces already have them.
        ("ko", [0xBBFC, 0xC900, 0xC11C, 0xC5F0], ["/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/truetype/nanum/NanumGothic.ttf"]),
    ];

    /// <summary>For each other script, its candidates: fontconfig's sans face for the language, then every face of it, then known paths.</summary>
    public static List<ScriptCandidates> OtherScriptFaces() =>
        OtherScripts.Select(static script =>
        {
            var faces = ParseFcOutput(RunFontconfig("fc-match", "-f", "%{file}|%{index}\n", "sans-serif:lang=" + script.Language));
            faces.AddRange(ParseFcOutput(RunFontconfig("fc-list", "-f", "%{file}|%{index}\n", ":lang=" + script.Language)));
            faces.AddRange(script.Known.Where(File.Exists).Select(static p => new FaceSource(p)));
            return new ScriptCandidates(script.Language, script.Probe, OrderCjkCandidates(faces));
        }).ToList();

    /// <summary>
    /// The faces to try: first the user's setting (<paramref name="userFontPath"/>, else <see cref="FontVariable"/>) and
    /// the system's Latin sans face, then the CJK candidates (of which the first that loads is used).
    /// </summary>
    public static (List<FaceSource> Preferred, List<FaceSource> CjkCandidates) SystemFaces(string? userFontPath)
    {
        var preferred = new List<FaceSource>();
        var setting = !string.IsNullOrWhiteSpace(userFontPath) ? userFontPath : Environment.GetEnvironmentVariable(FontVariable);
        if (!string.IsNullOrWhiteSpace(setting))
        {
            preferred.Add(FaceSource.Parse(setting));
        }
        var latin = ParseFcOutput(RunFontconfig("fc-match", "-f", "%{file}|%{index}\n", "sans-serif:lang=en"));
        preferred.AddRange(latin.Count > 0 ? latin.Take(1) : KnownLatin.Where(File.Exists).Take(1).Select(static p => new FaceSource(p)));
        var cjk = ParseFcOutput(RunFontconfig("fc-match", "-f", "%{file}|%{index}\n", "sans-serif:lang=zh-cn"));
        cjk.AddRange(ParseFcOutput(RunFontconfig("fc-list", "-f", "%{file}|%{index}\n", ":lang=zh-cn")));
        cjk.AddRange(KnownCjk.Where(File.Exists).Select(static p => new FaceSource(p)));
        return (preferred.Distinct().ToList(), OrderCjkCandidates(cjk.Where(c => !preferred.Contains(c))));
    }

    /// <summary>
    /// CJK candidates in the order to try: plain font files before faces of collections (they load without rebuilding),
    /// otherwise keeping fontconfig's order; each face once.
    /// </summary>
    public static List<FaceSource> OrderCjkCandidates(IEnumerable<FaceSource> candidates)
    {
        var unique = candidates.Distinct().ToList();
        return unique.Where(static c => !c.IsInCollection).Concat(unique.Where(static c => c.IsInCollection)).ToList();
    }

    /// <summary>Reads fontconfig's "file|index" lines.</summary>
    public static List<FaceSource> ParseFcOutput(string? output)
    {
        var list = new List<FaceSource>();
        if (string.IsNullOrWhiteSpace(output))
        {
            return list;
        }
        foreach (var raw in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bar = raw.LastIndexOf('|');
            var path = bar >= 0 ? raw[..bar] : raw;
            var index = bar >= 0 && int.TryParse(raw.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : 0;
            if (path.Length > 0)
            {
                list.Add(new FaceSource(path, index));
            }
        }
        return list;
    }

    private static string? RunFontconfig(string tool, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
