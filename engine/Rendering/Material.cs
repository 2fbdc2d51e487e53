/*
 * Keeps one surface's drawing state in plain properties plus dictionaries looked up by exact,
 * case-sensitive name. The texture methods send "_MainTex" and "_BaseMap" to MainTexture,
 * TextureScale and TextureOffset, so both names and those properties share one value; other names
 * go to the dictionaries. Colours work differently: SetColor stores under the name and also
 * updates Color for two names, while GetColor falls back to Color.
 */
namespace Engine;

/// <summary>How a surface is drawn: a shader name, a colour, a main texture with tiling and offset, named properties.</summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Scale and offset share one entry, so setting either must supply the other. An entry can
    /// exist for a name that has no texture.
    /// </summary>
    private readonly Dictionary<string, (System.Numerics.Vector2 Scale, System.Numerics.Vector2 Offset)> placements = new(StringComparer.Ordinal);

    public Material(string shader = "Standard") => Shader = shader;

    /// <summary>A copy with its own property values (for per-object tints).</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Transparent = source.Transparent;
        RenderQueue = source.RenderQueue;
        Name = source.Name;
        // Entries are copied one by one rather than sharing the dictionary, so a later set on
        // either material leaves the other unchanged.
        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }
        foreach (var (k, v) in source.textures)
        {
            textures[k] = v;
        }
        foreach (var (k, v) in source.placements)
        {
            placements[k] = v;
        }
    }

    public string Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>
    /// Independent of RenderQueue: setting this leaves the queue at its current value, so callers
    /// set both.
    /// </summary>
    public bool Transparent { get; set; }

    /// <summary>Draw order key: opaque first (2000), transparent after (3000) from far to near.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>
    /// True for the main texture names even while MainTexture is null, and for a texture stored as
    /// null. Tiling or offset alone does not count.
    /// </summary>
    public bool HasProperty(string name) =>
        floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name) || IsMainTexture(name);

    /// <summary>
    /// An unset name reads as 0; HasProperty tells that apart from a stored 0.
    /// </summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>
    /// A stored entry wins; an unset name answers the current Color, not an empty one.
    /// </summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        if (name is "_Color" or "_BaseColor")
        {
            Color = value;
        }
    }

    /// <summary>A named texture; "_MainTex" and "_BaseMap" are the main texture.</summary>
    public Texture2D? GetTexture(string name) => IsMainTexture(name) ? MainTexture : textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture2D? texture)
    {
        if (IsMainTexture(name))
        {
            MainTexture = texture;
        }
        else
        {
            textures[name] = texture;
        }
    }

    /// <summary>The tiling of a named texture (the main one's is <see cref="TextureScale"/>).</summary>
    public System.Numerics.Vector2 GetTextureScale(string name) =>
        IsMainTexture(name) ? TextureScale : placements.TryGetValue(name, out var p) ? p.Scale : System.Numerics.Vector2.One;

    public void SetTextureScale(string name, System.Numerics.Vector2 scale)
    {
        if (IsMainTexture(name))
        {
            TextureScale = scale;
        }
        else
        {
            // With no entry yet, scale (2, 2) is stored with offset (0, 0); a later offset of
            // (0.5, 0) keeps the (2, 2).
            placements[name] = (scale, placements.TryGetValue(name, out var p) ? p.Offset : default);
        }
    }

    public System.Numerics.Vector2 GetTextureOffset(string name) =>
        IsMainTexture(name) ? TextureOffset : placements.TryGetValue(name, out var p) ? p.Offset : default;

    public void SetTextureOffset(string name, System.Numerics.Vector2 offset)
    {
        if (IsMainTexture(name))
        {
            TextureOffset = offset;
        }
        else
        {
            // A missing scale becomes one, matching GetTextureScale; the default vector would be a
            // tiling of zero.
            placements[name] = (placements.TryGetValue(name, out var p) ? p.Scale : System.Numerics.Vector2.One, offset);
        }
    }

    private static bool IsMainTexture(string name) => name is "_MainTex" or "_BaseMap";
}
