using System.Globalization;
using System.Text.Json;
using Engine;

namespace CollectionHost;

/// <summary>
/// The stand-in's switches (video ready, video outcome, design mode, network, debug version, online parameters,
/// language, ...): read from a JSON settings file of key/value pairs, then overridden by "key=value" lines from the
/// command line. A value that does not read as its kind is logged with its key and the default is used.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host-settings.json";

    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> badLogged = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Online configuration parameters by name (the "onlineParams" object of the settings file).</summary>
    public Dictionary<string, string> OnlineParams { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads a settings file; a missing one gives no values, a broken one is logged and ignored.</summary>
    public static HostSettings Load(string? path, IEnumerable<string>? overrides = null)
    {
        var settings = new HostSettings();
        if (path is not null && File.Exists(path))
        {
            settings.ReadFile(path);
        }
        foreach (var line in overrides ?? [])
        {
            settings.Set(line);
        }
        return settings;
    }

    /// <summary>One "key=value" line; the key "onlineParams.NAME" sets an online parameter.</summary>
    public void Set(string line)
    {
        var eq = line.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            Log.Warning("Desktop host: the setting '" + line + "' is not key=value; ignored");
            return;
        }
        Set(line[..eq].Trim(), line[(eq + 1)..].Trim());
    }

    public void Set(string key, string value)
    {
        const string online = "onlineParams.";
        if (key.StartsWith(online, StringComparison.OrdinalIgnoreCase))
        {
            OnlineParams[key[online.Length..]] = value;
            return;
        }
        values[key] = value;
    }

    public string Text(string key, string fallback) => values.GetValueOrDefault(key, fallback);

    public bool Flag(string key, bool fallback) => Read(key, fallback, static (string t, out bool v) => bool.TryParse(t, out v));

    public int Number(string key, int fallback) =>
        Read(key, fallback, static (string t, out int v) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public float Seconds(string key, float fallback) =>
        Read(key, fallback, static (string t, out float v) => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0);

    /// <summary>One of the given words (case ignored); the first is the default.</summary>
    public string Choice(string key, params string[] words)
    {
        var text = Text(key, words[0]);
        var found = words.FirstOrDefault(w => string.Equals(w, text, StringComparison.OrdinalIgnoreCase));
        if (found is null)
        {
            Bad(key, text);
        }
        return found ?? words[0];
    }

    private delegate bool Parser<T>(string text, out T value);

    private T Read<T>(string key, T fallback, Parser<T> parse)
    {
        if (!values.TryGetValue(key, out var text))
        {
            return fallback;
        }
        if (parse(text, out var value))
        {
            return value;
        }
        Bad(key, text);
        return fallback;
    }

    private void Bad(string key, string text)
    {
        if (badLogged.Add(key))
        {
            Log.Warning("Desktop host: the setting " + key + " = '" + text + "' cannot be read; its default is used");
        }
    }

    private void ReadFile(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Desktop host: " + path + " is not a JSON object; no settings read from it");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Name == "onlineParams" && property.Value.ValueKind == JsonValueKind.Object)
                {
                    foreach (var param in property.Value.EnumerateObject())
                    {
                        OnlineParams[param.Name] = ValueText(param.Value);
                    }
                    continue;
                }
                values[property.Name] = ValueText(property.Value);
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            Log.Warning("Desktop host: the settings file " + path + " cannot be read (" + ex.Message + "); defaults used");
        }
    }

    private static string ValueText(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.GetRawText();
}
