/*
 * Supplies source-generated JSON metadata for VideoBtnData and GlobalCashData, public fields
 * included, and adds it to JsonContracts when the module initializes.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Engine;

namespace GameFrame;

/// <summary>Generated JSON descriptions of the native services' records and table rows (see <see cref="JsonContracts"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(VideoBtnData))]
[JsonSerializable(typeof(GlobalCashData))]
internal sealed partial class ServicesJsonContext : JsonSerializerContext
{
    /// <summary>
    /// The runtime calls this before other code in the module runs, so it must stay static,
    /// parameterless and void.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The assembly's descriptions join the chain before any of its records is read or written.")]
    internal static void AddToChain() => JsonContracts.Add(Default);
}
