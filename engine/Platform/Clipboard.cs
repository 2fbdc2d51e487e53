namespace Engine;

/// <summary>
/// The system clipboard's text. A window host connects the real one; without it (headless) the text is kept in
/// memory for the run.
/// </summary>
public static class Clipboard
{
    private static string memory = string.Empty;

    /// <summary>Reads the system clipboard; null while no window host connected one.</summary>
    public static Func<string?>? Reader { get; set; }

    /// <summary>Writes the system clipboard; null while no window host connected one.</summary>
    public static Action<string>? Writer { get; set; }

    public static string Text
    {
        get => Reader?.Invoke() ?? memory;
        set
        {
            memory = value ?? string.Empty;
            Writer?.Invoke(memory);
        }
    }
}
