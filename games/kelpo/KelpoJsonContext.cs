/*
 * Supplies System.Text.Json with source-generated metadata for the game's table rows and saved
 * data, and adds it to the shared JsonContracts chain when the assembly loads. Fields are included
 * as well as properties. A new root type needs its own JsonSerializable line here to be described
 * by this context.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace Proj_kelpo;

/// <summary>Generated JSON descriptions of kelpo's saves and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Config.ChannelConfig))]
[JsonSerializable(typeof(Config.ChannelProcedureConfig))]
[JsonSerializable(typeof(Config.CharacterConfig))]
[JsonSerializable(typeof(Config.CharacterPurchaseConfig))]
[JsonSerializable(typeof(Config.LevelConfig))]
[JsonSerializable(typeof(Config.MapConfig))]
[JsonSerializable(typeof(Config.SettingConfig))]
[JsonSerializable(typeof(Config.SkillConfig))]
[JsonSerializable(typeof(Config.SkinConfig))]
[JsonSerializable(typeof(Fight.CharacterGridData))]
[JsonSerializable(typeof(Fight.FightUserData))]
[JsonSerializable(typeof(Fight.GridIndex))]
[JsonSerializable(typeof(Guide.GuideData))]
[JsonSerializable(typeof(Level.LevelData))]
[JsonSerializable(typeof(Skin.SkinData))]
[JsonSerializable(typeof(Level.ServerTimeData))]
internal sealed partial class KelpoJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The runtime calls this by itself, before any other code of this module first runs, so no
    /// start-up code has to; Default is the generated shared instance.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
