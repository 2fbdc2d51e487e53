/*
 * Supplies System.Text.Json with compile-time metadata for vymo's table rows and saved data, and
 * hands it to the shared JsonContracts chain when the assembly loads. The generator fills in the
 * other half of this partial class, including Default. A type that is passed to the serializer
 * directly needs its own JsonSerializable line here, while types reached through its members are
 * picked up with it. IncludeFields matters for records that keep their data in public fields,
 * which would otherwise be left out.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace Proj_vymo;

/// <summary>Generated JSON descriptions of vymo's saves and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Config.AIConfig))]
[JsonSerializable(typeof(Config.BossConfig))]
[JsonSerializable(typeof(Config.CampInfoCfg))]
[JsonSerializable(typeof(Config.ChannelConfig))]
[JsonSerializable(typeof(Config.ChannelProcedureConfig))]
[JsonSerializable(typeof(Config.DecorateConfig))]
[JsonSerializable(typeof(Config.DispatchConfig))]
[JsonSerializable(typeof(Config.EntityModelConfig))]
[JsonSerializable(typeof(Config.GameItemConfig))]
[JsonSerializable(typeof(Config.GameProductConfig))]
[JsonSerializable(typeof(Config.GlobalValueConfig))]
[JsonSerializable(typeof(Config.GuideConfig))]
[JsonSerializable(typeof(Config.IntVector))]
[JsonSerializable(typeof(Config.LangKey))]
[JsonSerializable(typeof(Config.LevelConfig))]
[JsonSerializable(typeof(Config.LevelInfoCfg))]
[JsonSerializable(typeof(Config.LimitedProductConfig))]
[JsonSerializable(typeof(Config.ObstacleInfoCfg))]
[JsonSerializable(typeof(Config.ProductChannelConfig))]
[JsonSerializable(typeof(Config.RealVector))]
[JsonSerializable(typeof(Config.SettingConfig))]
[JsonSerializable(typeof(Config.ShipConfig))]
[JsonSerializable(typeof(Config.SkinConfig))]
[JsonSerializable(typeof(Config.StarInfoCfg))]
[JsonSerializable(typeof(Config.ToolConfig))]
[JsonSerializable(typeof(LimitedItemBagInfo))]
[JsonSerializable(typeof(LocalData))]
[JsonSerializable(typeof(PlayerSkinData))]
internal sealed partial class VymoJsonContext : JsonSerializerContext
{
    // The runtime calls this once, before other code in the module runs, so nothing has to call it
    // by hand. It must stay static, parameterless and without a return value to be accepted as a
    // module initializer.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
