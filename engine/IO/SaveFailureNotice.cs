namespace Engine;

/// <summary>
/// A notice the player gets at most once per run (a new world is a new run: each world keeps its own). It is told through
/// <see cref="Tell"/>, set by the layer that can show notices; a notice raised before that layer can show
/// anything waits and is told as soon as it can.
/// </summary>
public sealed class OncePerRunNotice
{
    private bool pending;
    private Func<bool>? tell;

    /// <summary>True once the player was told in this run.</summary>
    public bool Told { get; private set; }

    /// <summary>Tells the player; answers false while it cannot yet.</summary>
    public Func<bool>? Tell
    {
        get => tell;
        set
        {
            tell = value;
            TryTell();
        }
    }

    /// <summary>Asks for the notice; told now if it can be, else as soon as it can, once per run.</summary>
    public void Notify()
    {
        if (!Told)
        {
            pending = true;
            TryTell();
        }
    }

    /// <summary>Tells the player of a notice asked for and not yet told, if that can be done now.</summary>
    public void TryTell()
    {
        if (pending && !Told && tell?.Invoke() == true)
        {
            Told = true;
            pending = false;
        }
    }

    /// <summary>A new run: nothing told, nothing pending.</summary>
    public void Reset()
    {
        Told = false;
        pending = false;
    }
}

/// <summary>
/// Where every store reports a write that failed (full disk, folder not writable): the failure is logged with the
/// path and the reason, the store keeps its old file and goes on, and the player is told once per run. A failure
/// that happens before the app can show anything (the host's own files at start-up) is told as soon as it can.
/// </summary>
public static class SaveFailureNotice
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

    /// <summary>Logs the failed write of <paramref name="path"/> and tells the player, once per run.</summary>
    public static void Report(string path, Exception error)
    {
        Log.Error($"Could not save '{path}' ({error.Message}); the previous file is kept.");
        Notify();
    }

    /// <summary>Tells the player of a failed write the store has logged itself, once per run.</summary>
    public static void Notify() => Notice.Notify();

    /// <summary>A new run: nothing told, nothing pending.</summary>
    public static void Reset() => Notice.Reset();
}
