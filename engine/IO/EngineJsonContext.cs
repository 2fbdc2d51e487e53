using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Generated JSON descriptions of the engine's own records (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(AssetBundleManifest.ManifestFile))]
[JsonSerializable(typeof(AssetLoaders.SpriteMeta))]
[JsonSerializable(typeof(AssetLoaders.AtlasFile))]
[JsonSerializable(typeof(AssetLoaders.MaterialFile))]
[JsonSerializable(typeof(AnimationClip))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class EngineJsonContext : JsonSerializerContext
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's descriptions join the chain before any record is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}

/// <summary>
/// A flat map of texts as JSON, in the serializer's default form (non-ASCII escaped): the preference file and the
/// host stand-in's state and answers.
/// </summary>
public static class TextMapJson
{
    public static string Write(Dictionary<string, string> values) =>
        System.Text.Json.JsonSerializer.Serialize(values, EngineJsonContext.Default.DictionaryStringString);

    public static byte[] WriteUtf8(Dictionary<string, string> values) =>
        System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values, EngineJsonContext.Default.DictionaryStringString);

    /// <summary>Throws <see cref="System.Text.Json.JsonException"/> on malformed text.</summary>
    public static Dictionary<string, string>? Read(string text) =>
        System.Text.Json.JsonSerializer.Deserialize(text, EngineJsonContext.Default.DictionaryStringString);
}
