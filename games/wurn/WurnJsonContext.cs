/*
 * Lists the types whose JSON metadata is generated at compile time and hands that metadata to
 * JsonContracts. IncludeFields is needed because the config rows keep their columns in public
 * fields, which System.Text.Json skips by default.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace Proj_wurn;

/// <summary>Generated JSON descriptions of wurn's saves and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(CarGasConfig))]
[JsonSerializable(typeof(CarSkinConfig))]
[JsonSerializable(typeof(DeadTipConfig))]
[JsonSerializable(typeof(LevelConfig))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(LevelOrderConfig))]
[JsonSerializable(typeof(LevelSceneBgConfig))]
[JsonSerializable(typeof(SettingConfig))]
[JsonSerializable(typeof(Skin.SkinData))]
[JsonSerializable(typeof(SkinConfig))]
[JsonSerializable(typeof(SpecialLevelConfig))]
[JsonSerializable(typeof(XingData))]
internal sealed partial class WurnJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The runtime calls this by itself when the module is first used, so no start-up code has to
    /// register the context.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
