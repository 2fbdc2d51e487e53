/*
 * Gives System.Text.Json generated descriptions of the table rows and save records, so their shape
 * need not be worked out by reflection at run time. Fields are included because the rows keep
 * their columns in public fields, which the serializer skips by default. The B and C variants are
 * listed beside the plain row types because each is read as a table of its own, so a new table's
 * row type needs an entry here too.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace Proj_qilv;

/// <summary>Generated JSON descriptions of qilv's saves and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Config.AINameConfig))]
[JsonSerializable(typeof(Config.ChannelConfig))]
[JsonSerializable(typeof(Config.ChannelProcedureConfig))]
[JsonSerializable(typeof(Config.CountryConfigConfig))]
[JsonSerializable(typeof(Config.FridgeBConfig))]
[JsonSerializable(typeof(Config.FridgeCConfig))]
[JsonSerializable(typeof(Config.FridgeConfig))]
[JsonSerializable(typeof(Config.FridgeGridBConfig))]
[JsonSerializable(typeof(Config.FridgeGridCConfig))]
[JsonSerializable(typeof(Config.FridgeGridConfig))]
[JsonSerializable(typeof(Config.IapConfig))]
[JsonSerializable(typeof(Config.LargeNumConfig))]
[JsonSerializable(typeof(Config.LevelBConfig))]
[JsonSerializable(typeof(Config.LevelCConfig))]
[JsonSerializable(typeof(Config.LevelConfig))]
[JsonSerializable(typeof(Config.NewRankSettingConfig))]
[JsonSerializable(typeof(Config.RankSubConfig))]
[JsonSerializable(typeof(Config.SettingConfig))]
[JsonSerializable(typeof(Config.ShopConfig))]
[JsonSerializable(typeof(Config.ShopItemConfig))]
[JsonSerializable(typeof(Config.UIMonitorConfigConfig))]
[JsonSerializable(typeof(Level.LevelData))]
[JsonSerializable(typeof(Level.SkinData))]
[JsonSerializable(typeof(Rank.RankData))]
internal sealed partial class QilvJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The runtime calls this once, before other code of the assembly runs, so no caller has to
    /// register the context before the first table is read.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
