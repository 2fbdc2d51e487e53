namespace Engine;

/// <summary>
/// Named layers (0..31) and layer masks, the running world's. The first few names are fixed; others are added by
/// content.
/// </summary>
public static class Layers
{
    private static string?[] Names => World.Current.State<Named>().Names;

    private sealed class Named
    {
        public string?[] Names { get; } = new string?[32];

        public Named()
        {
            Names[0] = "Default";
            Names[1] = "TransparentFX";
            Names[2] = "Ignore Raycast";
            Names[4] = "Water";
            Names[5] = "UI";
        }
    }

    public const int Default = 0;
    public const int UI = 5;

    public static int NameToLayer(string name)
    {
        var names = Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>
    /// Names a free layer (8 and up) or answers the one that already has the name. When every layer is named
    /// (several games' names in one process), the name falls on the default layer with a warning rather than
    /// stopping the game that asked.
    /// </summary>
    public static int Define(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0)
        {
            return existing;
        }
        var names = Names;
        for (var i = 8; i < names.Length; i++)
        {
            if (names[i] is null)
            {
                names[i] = name;
                return i;
            }
        }
        Log.Warning($"All 32 layers are named: layer \"{name}\" falls on the default layer.");
        return Default;
    }

    /// <summary>Names a layer, or frees it with null.</summary>
    public static void Set(int layer, string? name) => Names[layer] = name;

    /// <summary>A mask with the named layers' bits set (unknown names are skipped).</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public const int Everything = ~0;
}
