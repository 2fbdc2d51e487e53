/*
 * Supplies System.Text.Json metadata, generated at build time, for the listed root types and the
 * types they reach, and adds it to the JsonContracts chain. IncludeFields matters because the
 * serializer skips public fields by default.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace GameFrame;

/// <summary>Generated JSON descriptions of the framework's records and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(List<GameInfo>))]
[JsonSerializable(typeof(ProjectSetting))]
[JsonSerializable(typeof(AudioData))]
[JsonSerializable(typeof(EffectData))]
[JsonSerializable(typeof(GFLanguageConfig))]
[JsonSerializable(typeof(LangData))]
[JsonSerializable(typeof(ImageData))]
[JsonSerializable(typeof(List<DataVersionItem>))]
[JsonSerializable(typeof(BaseConfig.ListArrayInt))]
[JsonSerializable(typeof(BaseConfig.ListArrayString))]
internal sealed partial class FrameworkJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The runtime runs a module initializer before other code in the assembly, so nothing has to
    /// call this.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
