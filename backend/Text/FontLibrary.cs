using System.Runtime.CompilerServices;

namespace Engine.Backend.Raylib;

/// <summary>
/// The faces text is drawn with. The default chain is the font setting and the system's Latin face, then one CJK
/// face (the first candidate that loads and maps common Chinese characters), then one face per other script (the first
/// candidate that maps its probe characters, when no face before does). A <see cref="FontAsset"/>'s own faces go
/// before the default chain. Faces load once and are shared.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Characters a CJK candidate must map to be chosen (你好, 中文).</summary>
    private static readonly int[] CjkProbe = [0x4F60, 0x597D, 0x4E2D, 0x6587];

    private readonly Dictionary<FaceSource, FontFace?> loaded = [];
    private readonly ConditionalWeakTable<FontAsset, FaceChain> assetChains = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly List<FaceSource> preferred;
    private readonly List<FaceSource> cjkCandidates;
    private readonly IReadOnlyList<ScriptCandidates> otherScripts;
    private readonly Func<FaceSource, FontFace> loader;
    private FaceChain? defaultChain;

    /// <summary>The system's faces, with <paramref name="fontPath"/> (or the COLLECTION_FONT variable) first.</summary>
    public FontLibrary(string? fontPath = null)
        : this(FontDiscovery.SystemFaces(fontPath), otherScripts: FontDiscovery.OtherScriptFaces())
    {
    }

    public FontLibrary((List<FaceSource> Preferred, List<FaceSource> CjkCandidates) sources, Func<FaceSource, FontFace>? loader = null,
        IReadOnlyList<ScriptCandidates>? otherScripts = null)
    {
        preferred = sources.Preferred;
        cjkCandidates = sources.CjkCandidates;
        this.otherScripts = otherScripts ?? [];
        this.loader = loader ?? (static s => FontFace.Load(s.Path, s.Index));
    }

    public FaceChain Default => defaultChain ??= BuildDefault();

    /// <summary>The chain for a text: the asset's faces first (when it names any), then the default chain.</summary>
    public FaceChain ChainFor(FontAsset? font)
    {
        if (font is null || font.FacePaths.Count == 0)
        {
            return Default;
        }
        return assetChains.GetValue(font, f =>
        {
            var own = f.FacePaths.Select(static p => FaceSource.Parse(p)).Select(Load).OfType<FontFace>();
            return new FaceChain(own.Concat(Default.Faces).Distinct().ToList(), reportedMissing);
        });
    }

    private FaceChain BuildDefault()
    {
        var faces = preferred.Select(Load).OfType<FontFace>().ToList();
        AddFirstCovering(faces, CjkProbe, cjkCandidates);
        foreach (var script in otherScripts)
        {
            AddFirstCovering(faces, script.Probe, script.Faces);
        }
        if (faces.Count == 0)
        {
            Log.Warning("No font face was found (install fonts-dejavu-core and a CJK font, or pass --font); text uses the built-in bitmap font.");
        }
        else
        {
            Log.Info($"Text faces: {string.Join(", ", faces.Select(static f => f.Name))}");
        }
        return new FaceChain(faces, reportedMissing);
    }

    /// <summary>When no face maps all of <paramref name="probe"/>, adds the first candidate that does.</summary>
    private void AddFirstCovering(List<FontFace> faces, int[] probe, IEnumerable<FaceSource> candidates)
    {
        if (probe.All(cp => faces.Any(f => f.HasGlyph(cp))))
        {
            return;
        }
        foreach (var candidate in candidates)
        {
            var face = Load(candidate);
            if (face is not null && probe.All(face.HasGlyph))
            {
                faces.Add(face);
                return;
            }
        }
    }

    private FontFace? Load(FaceSource source)
    {
        if (loaded.TryGetValue(source, out var known))
        {
            return known;
        }
        FontFace? face = null;
        try
        {
            face = loader(source);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or OverflowException or IndexOutOfRangeException)
        {
            Log.Warning($"The font face {source} could not be read: {ex.Message}");
        }
        loaded[source] = face;
        return face;
    }
}
