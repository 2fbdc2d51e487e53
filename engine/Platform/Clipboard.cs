namespace Engine;

/// <summary>
/// The system clipboard's text. A window host connects the real one; without it (headless) the text is kept in
/// memory for the run (the world's).
/// </summary>
public static class Clipboard
{
    private static Memory Kept => World.Current.State<Memory>();

    /// <summary>Reads the system clipboard; null while no window host connected one.</summary>
    public static Func<string?>? Reader { get; set; }

    /// <summary>Writes the system clipboard; null while no window host connected one.</summary>
    public static Action<string>? Writer { get; set; }

    public static string Text
    {
        get => Reader?.Invoke() ?? Kept.Text;
        set
        {
            var text = value ?? string.Empty;
            Kept.Text = text;
            Writer?.Invoke(text);
        }
    }

    private sealed class Memory
    {
        public string Text { get; set; } = string.Empty;
    }
}
