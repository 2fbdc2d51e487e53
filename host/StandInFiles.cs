using Engine;

namespace CollectionHost;

/// <summary>The stand-in's own folder, apart from the app's data: what the phone's host would keep for itself.</summary>
public static class StandInFiles
{
    public const string FolderName = "host-standin";

    public static string PathOf(string fileName) => Path.Combine(App.PersistentDataPath, FolderName, fileName);
}
