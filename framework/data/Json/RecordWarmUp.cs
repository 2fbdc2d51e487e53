using System.Runtime.CompilerServices;
using Engine;

namespace GameFrame;

/// <summary>
/// Ahead of a game's first entry, on the world's preload worker: the save record classes are found in the loaded
/// assemblies (<see cref="DataManagerPool"/> keeps them), and an empty record of every save and host record the
/// generated JSON descriptions list is read and written once through the strict options (<see cref="JsonRecord.WarmUp"/>),
/// so that the data managers' first reads, the report's start and the first saves do not pay on the main thread
/// for building each record's description and running its members' reader code for the first time. Table rows are
/// left to <see cref="ConfigTableWarmUp"/>, which reads them through the content options they are read with.
/// </summary>
public static class RecordWarmUp
{
    private static readonly List<Action> Others = [];

    /// <summary>
    /// Adds warm-up work of another layer's records (once each; from its assembly's start-up, which <see cref="Run"/>
    /// runs first): it runs on the worker with the rest and must leave no trace but built descriptions.
    /// </summary>
    public static void Also(Action warmUp)
    {
        lock (Others)
        {
            if (!Others.Contains(warmUp))
            {
                Others.Add(warmUp);
            }
        }
    }

    /// <summary>Runs in a world of its own with its log lines dropped; nothing read is kept.</summary>
    internal static void Run() => ConfigTableWarmUp.InWorldOfItsOwn(static () =>
    {
        // A game's descriptions join the chain from its assembly's start-up, which nothing may have run yet.
        var frameworkName = typeof(BaseConfig).Assembly.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && assembly.GetReferencedAssemblies().Any(r => r.Name == frameworkName))
            {
                RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
            }
        }
        DataManagerPool.FindRecordTypesAhead();
        foreach (var type in JsonContracts.ListedTypes())
        {
            if (!type.IsSubclassOf(typeof(BaseConfig)))
            {
                JsonRecord.WarmUp(type);
            }
        }
        Action[] others;
        lock (Others)
        {
            others = [.. Others];
        }
        foreach (var warmUp in others)
        {
            warmUp();
        }
    });
}
