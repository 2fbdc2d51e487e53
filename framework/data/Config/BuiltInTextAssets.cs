namespace GameFrame;

/// <summary>
/// The app's built-in resources: text assets shipped beside the executable under "Resources", looked up by
/// their name without extension (".json" or ".txt" files).
/// </summary>
public sealed class BuiltInTextAssets : ITextAssetSource
{
    private static readonly string[] Extensions = [".json", ".txt", string.Empty];

    public BuiltInTextAssets(string folder)
    {
        Folder = folder;
    }

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public BuiltInTextAssets Default = new(Path.Combine(AppContext.BaseDirectory, "Resources"));
    }

    public static BuiltInTextAssets Default
    {
        get => Run.Default;
        set => Run.Default = value;
    }

    public string Folder { get; }

    public string? GetText(string assetName)
    {
        if (string.IsNullOrEmpty(assetName) || assetName.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(assetName))
        {
            return null;
        }
        foreach (var extension in Extensions)
        {
            var path = Path.Combine(Folder, assetName + extension);
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }
        return null;
    }
}
