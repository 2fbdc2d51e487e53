/*
 * Turns the raw bytes of a file into a typed asset through a table keyed by asset type. A source
 * asks the table for the extensions to try, then hands the bytes it found to the reader in an
 * AssetReadContext. Sprite, atlas and material readers go back to the context's source for a
 * second file: without one a sprite falls back to defaults, a material stays untextured and an
 * atlas fails. The small classes near the end mirror the JSON files, and their initialisers are
 * the defaults for keys a file leaves out. The table is static, so a registration applies to all
 * worlds in the process.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// How each asset kind is read from bytes, and which file extensions it may have when a path names none.
/// Other layers register more kinds (or replace one) at start-up.
/// </summary>
public static class AssetLoaders
{
    /// <summary>
    /// Looked up by exact type, so a subclass of a listed type needs its own entry. Extensions are
    /// tried in the order written, which decides the winner when several files share a base name.
    /// The empty extension in the text entry comes last, so a path is tried exactly as given only
    /// after the known endings.
    /// </summary>
    private static readonly Dictionary<Type, (string[] Extensions, Func<AssetReadContext, Asset?> Read)> Loaders = new()
    {
        [typeof(TextAsset)] = ([".json", ".txt", ".bytes", ".csv", ".xml", ""], static c => new TextAsset(c.Bytes)),
        [typeof(Texture2D)] = ([".png", ".jpg", ".jpeg", ".bmp", ".tga"], static c => Texture2D.Decode(c.Bytes, c.Name)),
        [typeof(Sprite)] = ([".png", ".jpg", ".jpeg"], ReadSprite),
        [typeof(SpriteAtlas)] = ([".atlas.json"], ReadAtlas),
        [typeof(AudioClip)] = ([".wav", ".ogg"], static c => AudioDecoding.Load(c.Bytes, System.IO.Path.GetExtension(c.Path).TrimStart('.'), c.Name)),
        [typeof(Template)] = ([".tmpl.json"], static c => TemplateReader.ReadTemplate(TextAsset.DecodeUtf8(c.Bytes), c.Path, c.Source)),
        [typeof(Material)] = ([".mat.json"], ReadMaterial),
        [typeof(FontAsset)] = ([".ttf", ".otf", ".ttc"], static c =>
        {
            var font = new FontAsset();
            // Only the path is recorded, not the bytes, so a font from a source without files on
            // disk comes back with no faces.
            if (c.FullPath is not null)
            {
                font.FacePaths.Add(c.FullPath);
            }
            return font;
        }
        ),
    };

    /// <summary>
    /// Registering a type again replaces both its extensions and its reader.
    /// </summary>
    public static void Register<T>(string[] extensions, Func<AssetReadContext, T?> read)
        where T : Asset => Loaders[typeof(T)] = (extensions, read);

    /// <summary>
    /// An unregistered type yields one empty extension, which makes a caller try the path unchanged
    /// instead of nothing.
    /// </summary>
    public static IReadOnlyList<string> ExtensionsFor(Type type) =>
        Loaders.TryGetValue(type, out var entry) ? entry.Extensions : [""];

    public static bool CanRead(Type type) => Loaders.ContainsKey(type);

    /// <summary>
    /// Null means either that no reader is registered or that the reader rejected the content; a
    /// reader may also throw.
    /// </summary>
    public static Asset? Read(Type type, AssetReadContext context) =>
        Loaders.TryGetValue(type, out var entry) ? entry.Read(context) : null;

    /// <summary>A sprite of a whole image; an optional "image.png.sprite.json" beside it sets pivot, pixels per unit and border.</summary>
    private static Sprite ReadSprite(AssetReadContext c)
    {
        var texture = Texture2D.Decode(c.Bytes, c.Name);
        // The suffix is added to the full file name, so "ui/coin.png" looks for
        // "ui/coin.png.sprite.json".
        var meta = c.Source?.ReadBytes(c.Path + ".sprite.json");
        if (meta is null)
        {
            return Sprite.FromTexture(texture);
        }
        var m = ContentJson.FromJson<SpriteMeta>(TextAsset.DecodeUtf8(meta)) ?? new SpriteMeta();
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), m.PivotVector, m.pixelsPerUnit, m.BorderVector) { Name = c.Name };
    }

    /// <summary>An atlas file: {"texture": "sheet.png", "sprites": [{"name", "x", "y", "w", "h", "pivot": [x, y], "border": [l, b, r, t]}]}.</summary>
    private static SpriteAtlas? ReadAtlas(AssetReadContext c)
    {
        var def = ContentJson.FromJson<AtlasFile>(TextAsset.DecodeUtf8(c.Bytes));
        if (def is null || string.IsNullOrEmpty(def.texture))
        {
            Log.Error($"Atlas '{c.Path}' names no texture.");
            return null;
        }
        // The texture is named relative to the atlas file: "ui/icons.atlas.json" with "icons.png"
        // gives "ui/icons.png". An atlas at the top level has an empty folder and must not gain a
        // leading slash, since a folder source refuses rooted paths.
        var folder = System.IO.Path.GetDirectoryName(c.Path)?.Replace('\\', '/') ?? string.Empty;
        var texturePath = string.IsNullOrEmpty(folder) ? def.texture : folder + "/" + def.texture;
        var textureBytes = c.Source?.ReadBytes(texturePath);
        if (textureBytes is null)
        {
            Log.Error($"Atlas '{c.Path}': texture '{texturePath}' is missing.");
            return null;
        }
        // Decoded once and shared by all sprites of the atlas, which differ only in their
        // rectangles.
        var texture = Texture2D.Decode(textureBytes, def.texture);
        var atlas = new SpriteAtlas { Name = c.Name };
        foreach (var s in def.sprites)
        {
            var pivot = s.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
            var border = s.border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            // Sprites are stored by name, so a later entry with the same name replaces the earlier
            // one.
            atlas.Add(new Sprite(texture, new Rect(s.x, s.y, s.w, s.h), pivot, s.pixelsPerUnit, border) { Name = s.name });
        }
        return atlas;
    }

    private static Material? ReadMaterial(AssetReadContext c)
    {
        var def = ContentJson.FromJson<MaterialFile>(TextAsset.DecodeUtf8(c.Bytes)) ?? new MaterialFile();
        var material = new Material(def.shader) { Name = c.Name };
        // A missing or unreadable colour leaves the material's own default in place.
        if (Color.TryParseHtml(def.color, out var color))
        {
            material.Color = color;
        }
        // Unlike an atlas, the texture path goes to the source as written, without the material's
        // folder in front. If nothing is found there, the material is still returned, without a
        // texture and without a log entry.
        if (!string.IsNullOrEmpty(def.texture) && c.Source?.ReadBytes(def.texture) is { } bytes)
        {
            material.MainTexture = Texture2D.Decode(bytes, def.texture);
        }
        material.Transparent = def.transparent;
        return material;
    }

#pragma warning disable CS0649 // filled by the JSON reader
    internal sealed class SpriteMeta
    {
        public float[]? pivot;
        public float pixelsPerUnit = 100f;
        public float[]? border;

        /// <summary>
        /// The array must hold exactly two numbers; any other length counts as absent and gives the
        /// centre.
        /// </summary>
        public Vector2 PivotVector => pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);

        public Vector4 BorderVector => border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
    }

    internal sealed class AtlasFile
    {
        public string texture = string.Empty;
        public List<AtlasSprite> sprites = [];
    }

    /// <summary>
    /// Coordinates are pixels from the top-left of the sheet, while the pivot is a fraction from
    /// the bottom-left of the sprite.
    /// </summary>
    internal sealed class AtlasSprite
    {
        public string name = string.Empty;
        public float x;
        public float y;
        public float w;
        public float h;
        public float[]? pivot;
        public float[]? border;
        public float pixelsPerUnit = 100f;
    }

    internal sealed class MaterialFile
    {
        public string shader = "Standard";
        public string? color;
        public string? texture;
        public bool transparent;
    }
#pragma warning restore CS0649
}

/// <summary>What a loader gets: the bytes, the asset's path and name, and the source (for files beside it).</summary>
public sealed record AssetReadContext(byte[] Bytes, string Path, string Name, IAssetSource? Source, string? FullPath = null);

/// <summary>Raised for content that cannot be read (bad JSON, unknown component type).</summary>
public sealed class AssetFormatException(string message, Exception? inner = null) : Exception(message, inner);

internal static class JsonElements
{
    public static JsonDocument Parse(string text) => ContentJson.Parse(text);
}
