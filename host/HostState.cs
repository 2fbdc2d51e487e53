using System.Globalization;
using System.Text.Json;
using Engine;

namespace CollectionHost;

/// <summary>
/// What the stand-in remembers across runs (remove-ads flag, counts, debug flag, first run, stored values), as
/// key/value texts in "state.json" of its own folder beside the app's data. Every change is saved atomically; a
/// file that is not one whole JSON object of texts (cut short, followed by other text) is moved aside, the
/// stand-in starts fresh and the player is told.
/// </summary>
public sealed class HostState
{
    public const string FileName = "state.json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public HostState(string folder)
    {
        Folder = folder;
        try
        {
            if (File.Exists(folder))
            {
                throw new IOException("a file of that name is in the way");
            }
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostFolderException($"The host stand-in's folder '{folder}' cannot be made ({ex.Message}).");
        }
        Load();
    }

    /// <summary>The stand-in's own folder; other areas keep their files (order ledger, event log) here too.</summary>
    public string Folder { get; }

    /// <summary>The folder beside an app data folder: the data folder's name with ".host" appended.</summary>
    public static string FolderBeside(string appDataFolder) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(appDataFolder)) + ".host";

    public string? Get(string key) => values.GetValueOrDefault(key);

    public long GetLong(string key, long fallback) =>
        long.TryParse(Get(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public void Set(string key, string? value)
    {
        // A value set to what it already is leaves the file alone: games set their id and channel at every start.
        var changed = value is null ? values.Remove(key) : !values.TryGetValue(key, out var old) || old != value;
        if (!changed)
        {
            return;
        }
        if (value is not null)
        {
            values[key] = value;
        }
        Save();
    }

    public void Set(string key, long value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    private string PathOfFile => Path.Combine(Folder, FileName);

    private void Load()
    {
        var path = PathOfFile;
        SafeFile.RemoveLeftOverTemp(path);
        if (!SafeFile.Exists(path))
        {
            return;
        }
        try
        {
            var read = TextMapJson.Read(SafeFile.ReadAllText(path));
            foreach (var (key, value) in read ?? [])
            {
                values[key] = value;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            var kept = SafeFile.KeepAside(path);
            Log.Error("Desktop host: " + path + " cannot be read (" + ex.Message + "); kept as " + kept + ", starting fresh");
            ReadFailureNotice.Notify();
        }
    }

    /// <summary>A write that fails (full disk) keeps the old file and the values in memory; the stand-in goes on.</summary>
    private void Save() => SafeFile.Save(PathOfFile, TextMapJson.Write(values));
}

/// <summary>The stand-in's folder beside the data folder cannot be made; the message names it.</summary>
public sealed class HostFolderException(string message) : Exception(message);
