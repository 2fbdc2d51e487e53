namespace Engine;

/// <summary>
/// Where every store reports a write that failed (full disk, folder not writable): the failure is logged with the
/// path and the reason, the store keeps its old file and goes on, and the player is told once per run. A failure
/// that happens before the app can show anything (the host's own files at start-up) is told as soon as it can.
/// </summary>
public static class SaveFailureNotice
{
    private static bool pending;
    private static Func<bool>? tell;

    /// <summary>True once the player was told in this run.</summary>
    public static bool Told { get; private set; }

    /// <summary>Tells the player; answers false while it cannot yet (set by the layer that shows notices).</summary>
    public static Func<bool>? Tell
    {
        get => tell;
        set
        {
            tell = value;
            TryTell();
        }
    }

    /// <summary>Logs the failed write of <paramref name="path"/> and tells the player, once per run.</summary>
    public static void Report(string path, Exception error)
    {
        Log.Error($"Could not save '{path}' ({error.Message}); the previous file is kept.");
        Notify();
    }

    /// <summary>Tells the player of a failed write the store has logged itself, once per run.</summary>
    public static void Notify()
    {
        if (!Told)
        {
            pending = true;
            TryTell();
        }
    }

    /// <summary>Tells the player of a failure not yet told, if that can be done now.</summary>
    public static void TryTell()
    {
        if (pending && !Told && tell?.Invoke() == true)
        {
            Told = true;
            pending = false;
        }
    }

    /// <summary>A new run: nothing told, nothing pending.</summary>
    public static void Reset()
    {
        Told = false;
        pending = false;
    }
}
