namespace Engine;

/// <summary>
/// Where every store reports a file of its own that did not read (cut short, followed by other text, of the wrong
/// shape) and was kept aside: the store logs the file, the player is told once per run. Told through
/// <see cref="Tell"/>, set by the layer that can show notices; a report raised before it can show anything waits.
/// </summary>
public static class ReadFailureNotice
{
    // How to tell is the layer's, for every run; whether the player was told is the run's (the world's).
    private static Func<bool>? tell;

    private static OncePerRunNotice Notice => World.Current.State<Kept>().Notice;

    private sealed class Kept
    {
        public OncePerRunNotice Notice { get; } = new() { Tell = tell };
    }

    /// <summary>True once the player was told in this run.</summary>
    public static bool Told => Notice.Told;

    /// <summary>Tells the player; answers false while it cannot yet (set by the layer that shows notices).</summary>
    public static Func<bool>? Tell
    {
        get => tell;
        set
        {
            tell = value;
            Notice.Tell = value;
        }
    }

    /// <summary>Tells the player of a file the store could not read and has logged, once per run.</summary>
    public static void Notify() => Notice.Notify();

    /// <summary>Tells a notice asked for and not yet told, if the layer that shows it can now.</summary>
    public static void TryTell() => Notice.TryTell();

    /// <summary>A new run: nothing told, nothing pending.</summary>
    public static void Reset() => Notice.Reset();
}
