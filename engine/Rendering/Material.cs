namespace Engine;

/// <summary>How a surface is drawn: a shader name, a colour, a main texture with tiling and offset, named properties.</summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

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
        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }
    }

    public string Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 TextureOffset { get; set; }

    public bool Transparent { get; set; }

    /// <summary>Draw order key: opaque first (2000), transparent after (3000) from far to near.</summary>
    public int RenderQueue { get; set; } = 2000;

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name);

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        if (name is "_Color" or "_BaseColor")
        {
            Color = value;
        }
    }
}
