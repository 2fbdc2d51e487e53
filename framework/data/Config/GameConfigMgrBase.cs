namespace GameFrame;

/// <summary>
/// The base of a game's configuration manager (its <c>ConfigMgr</c>): one instance per visit to the game, whose
/// tables are read once from "data/config" on the first <see cref="Initialize"/>.
/// </summary>
public abstract class GameConfigMgrBase<TSelf>
    where TSelf : GameConfigMgrBase<TSelf>, new()
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public TSelf? instance;
    }

    public static TSelf Instance => Run.instance ??= new TSelf();

    public bool IsInitialize { get; private set; }

    /// <summary>Forgets the tables (a new visit to the game reads them again).</summary>
    public static void Reset() => Run.instance = null;

    /// <summary>Where the tables are read from: the game's bundle, or the built-in files when null.</summary>
    public virtual void SetConfigABRes(ITextAssetSource? resourcesInfo) => ConfigRead.configRes = resourcesInfo;

    /// <summary>Reads every table, once; later calls only keep the reader's mode.</summary>
    public void Initialize()
    {
        ConfigRead.IsUserJsonUtility = true;
        if (IsInitialize)
        {
            return;
        }
        ReadTables();
        IsInitialize = true;
    }

    /// <summary>Reads the game's tables and settings rows and checks what the game cannot run with.</summary>
    protected abstract void ReadTables();
}
