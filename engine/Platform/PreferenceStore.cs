using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Small typed values by key (int, float, text), kept in memory and written atomically to one JSON file on
/// <see cref="Save"/> and when the app quits. A file that is not one whole JSON object of texts (cut short, followed by
/// other text) is kept aside, the store starts empty and the player is told (<see cref="ReadFailureNotice"/>).
/// </summary>
public sealed class PreferenceStore(string path)
{
    private Dictionary<string, string>? values;

    public string FilePath { get; } = path;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);

    public void SetFloat(string key, float value) => Values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public void SetString(string key, string value) => Values[key] = value ?? string.Empty;

    private static readonly Action<string, Exception> SaveFailed = static (path, ex) =>
    {
        Log.Error($"Preference file '{path}' could not be saved ({ex.Message}); the values stay in memory.");
        SaveFailureNotice.Notify();
    };

    /// <summary>Hands the values to the save writer; a file that cannot be written is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (values is null)
        {
            return;
        }
        try
        {
            SafeFile.Save(FilePath, TextMapJson.WriteUtf8(values), SaveFailed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveFailed(FilePath, ex);
        }
    }

    private Dictionary<string, string> Values => values ??= Load();

    private Dictionary<string, string> Load()
    {
        SafeFile.RemoveLeftOverTemp(FilePath);
        if (!SafeFile.Exists(FilePath))
        {
            return [];
        }
        try
        {
            return TextMapJson.Read(SafeFile.ReadAllText(FilePath)) ?? [];
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = SafeFile.KeepAside(FilePath);
            Log.Error($"Preference file '{FilePath}' is unreadable ({ex.Message}); kept aside as '{aside}', starting empty.");
            ReadFailureNotice.Notify();
            return [];
        }
    }
}

/// <summary>The current world's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => World.Current.Prefs;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void Save() => Store.Save();
}
