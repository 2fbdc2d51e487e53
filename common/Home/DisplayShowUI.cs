using Engine;

namespace GameFrame;

/// <summary>
/// The collection home screen's text table: each key's text in every language (column order of
/// <see cref="ELangType"/>), read from "GameHomeTexts.json" in the shipped content.
/// </summary>
public sealed class DisplayShowUI : Component
{
    public const string TextFile = "GameHomeTexts.json";

    public static Dictionary<string, string[]> LangeDatas { get; } = new(StringComparer.Ordinal);

    /// <summary>The key's text in the current language, falling back to the first column, then to the key.</summary>
    public static string GetCurLange(string key)
    {
        if (!LangeDatas.TryGetValue(key, out var texts) || texts.Length == 0)
        {
            return key;
        }
        var index = (int)LangModule.LangTypeStatic;
        return index >= 0 && index < texts.Length && !string.IsNullOrEmpty(texts[index]) ? texts[index] : texts[0];
    }

    /// <summary>Reads the table once; a missing or broken file leaves it empty with a log line.</summary>
    public static void LoadTexts()
    {
        if (LangeDatas.Count > 0)
        {
            return;
        }
        var bytes = Assets.ReadBytes(TextFile);
        if (bytes is null)
        {
            CLog.Warning("首页文本表不存在: " + TextFile);
            return;
        }
        if (!JsonRecord.TryFromJson<Dictionary<string, string[]>>(TextAsset.DecodeUtf8(bytes), out var table, out var error))
        {
            CLog.Error("首页文本表解析失败: " + TextFile + " " + error);
            return;
        }
        foreach (var (key, texts) in table!)
        {
            LangeDatas[key] = texts;
        }
    }

    protected override void OnCreated() => LoadTexts();
}
