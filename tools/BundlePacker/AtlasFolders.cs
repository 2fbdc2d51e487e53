using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace BundlePacker;

/// <summary>One atlas made from a folder of pictures: where its files go in the bundle and their bytes.</summary>
public sealed record PackedAtlas(string Name, string Bundle, string AtlasPath, string TexturePath, byte[] AtlasJson, byte[] Png);

/// <summary>
/// A folder "UIAtlas/NAME/" of PNG pictures becomes the atlas NAME at packing time: one sheet "UIAtlas/NAME.png" and
/// its atlas file "UIAtlas/NAME.atlas.json", each picture a sprite named after its file (an optional
/// "PICTURE.png.sprite.json" beside it gives pivot, pixels per unit and border). Content keeps the pictures apart, so
/// a generator or an artist changes one without touching a sheet.
/// </summary>
public static partial class AtlasFolders
{
    [GeneratedRegex(@"^UIAtlas/([^/]+)/([^/]+)\.png(\.sprite\.json)?$", RegexOptions.IgnoreCase)]
    private static partial Regex SourcePattern();

    /// <summary>Whether a content file is a picture (or its sidecar) of an atlas folder.</summary>
    public static bool IsSource(string file) => SourcePattern().IsMatch(file);

    public static IReadOnlyList<PackedAtlas> Pack(string root, IReadOnlyList<string> files)
    {
        var folders = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var match = SourcePattern().Match(file);
            if (match.Success && !match.Groups[3].Success)
            {
                var name = match.Groups[1].Value;
                if (!folders.TryGetValue(name, out var list))
                {
                    folders[name] = list = [];
                }
                list.Add(file);
            }
        }
        var packed = new List<PackedAtlas>();
        foreach (var (name, pictures) in folders)
        {
            var atlasPath = "UIAtlas/" + name + ".atlas.json";
            if (files.Contains(atlasPath, StringComparer.OrdinalIgnoreCase))
            {
                throw new ArgumentException($"'{atlasPath}' and the picture folder 'UIAtlas/{name}/' both define the atlas {name}; keep one.");
            }
            var list = pictures.Select(f => Read(root, f)).ToList();
            var (sheet, places) = AtlasSheet.Pack(list);
            var texture = name + ".png";
            packed.Add(new PackedAtlas(
                name,
                ("UIAtlas/" + name + ".spriteatlas").ToLowerInvariant() + ContentRules.Extension,
                atlasPath,
                "UIAtlas/" + texture,
                new UTF8Encoding(false).GetBytes(AtlasSheet.ToJson(texture, list, places)),
                sheet.EncodePng()));
        }
        return packed;
    }

    private static AtlasPicture Read(string root, string file)
    {
        var path = Path.Combine(root, file);
        Texture2D texture;
        try
        {
            texture = Texture2D.Decode(File.ReadAllBytes(path), file);
        }
        catch (Exception ex) when (ex is not IOException)
        {
            throw new ArgumentException($"'{file}' is not a picture the packer can read: {ex.Message}", ex);
        }
        var name = Path.GetFileNameWithoutExtension(file);
        var meta = path + ".sprite.json";
        if (!File.Exists(meta))
        {
            return new AtlasPicture(name, texture, new Vector2(0.5f, 0.5f), Vector4.Zero);
        }
        var m = ContentJson.FromJson<SpriteSidecar>(File.ReadAllText(meta)) ?? new SpriteSidecar();
        var pivot = m.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = m.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        return new AtlasPicture(name, texture, pivot, border, m.pixelsPerUnit);
    }

#pragma warning disable CS0649 // filled by the JSON reader
    private sealed class SpriteSidecar
    {
        public float[]? pivot;
        public float pixelsPerUnit = 100f;
        public float[]? border;
    }
#pragma warning restore CS0649
}
