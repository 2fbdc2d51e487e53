namespace Engine;

/// <summary>Base of objects the engine owns (scene objects and components): named, destroyable.</summary>
public abstract class EngineObject
{
    // The name, or the numbered name it is made from when first read (one field: objects stay as small as they were).
    private object name = string.Empty;

    public virtual string Name
    {
        get => name as string ?? MadeName();
        set => name = value ?? string.Empty;
    }

    /// <summary>Names the object after a numbered name, made into its string only when read.</summary>
    private protected void SetNameOf(NumberedName numbered) => name = numbered;

    private string MadeName()
    {
        var made = ((NumberedName)name).ToString();
        name = made;
        return made;
    }

    /// <summary>True once the object was destroyed; a destroyed object must not be used again.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        WorldOf(obj).ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        WorldOf(obj).DestroyNow(obj);
    }

    private static World WorldOf(EngineObject obj) => obj switch
    {
        GameObject go => go.World,
        Component { AttachedObject: { } go } => go.World,
        _ => World.Current,
    };

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}

/// <summary>
/// A name of a prefix and a number ("once_12"), kept by an owner that renames an object on every use (a sound's kept
/// source per play): the object makes its string only if the name is read. The parts are read at that first read, so
/// the owner changes them only before naming the object again.
/// </summary>
public sealed class NumberedName(string prefix)
{
    public string Prefix { get; } = prefix;

    public long Number { get; set; }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Prefix}{Number}");
}
