/*
 * Supplies System.Text.Json metadata, generated at build time, for the listed types and registers
 * it with JsonContracts when the module loads, so no start-up code has to call in. Only metadata
 * is generated, and public fields count as members alongside properties.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace GameFrame;

/// <summary>Generated JSON descriptions of the common modules' records and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SettingConfig))]
[JsonSerializable(typeof(ItemModule.GameItemConfig))]
[JsonSerializable(typeof(ItemModule.GamePackageConfig))]
[JsonSerializable(typeof(ItemModule.GameProductConfig))]
[JsonSerializable(typeof(ItemModule.GameRewardConfig))]
[JsonSerializable(typeof(ItemModule.ItemManagerData))]
[JsonSerializable(typeof(GameStatisticsJsonData))]
internal sealed partial class CommonJsonContext : JsonSerializerContext
{
    /// <summary>
    /// A module initializer must stay static, parameterless and void; the runtime runs it once.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
