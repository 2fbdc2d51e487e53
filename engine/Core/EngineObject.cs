namespace Engine;

/// <summary>Base of objects the engine owns (scene objects and components): named, destroyable.</summary>
public abstract class EngineObject
{
    // Null while the name is a prefix and a number not yet asked for (see SetName).
    private string? name = string.Empty;
    private string? namePrefix;
    private long nameNumber;

    public virtual string Name
    {
        get => name ??= string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{namePrefix}{nameNumber}");
        set => (name, namePrefix) = (value ?? string.Empty, null);
    }

    /// <summary>The name as a prefix and a number, made into its string only when read.</summary>
    private protected void SetNameOf(string prefix, long number) => (name, namePrefix, nameNumber) = (null, prefix, number);

    /// <summary>True once the object was destroyed; a destroyed object must not be used again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        World.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        World.Current.DestroyNow(obj);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
