namespace GameFrame;

/// <summary>Fixed file names and keys of the framework.</summary>
public static class GameConst
{
    public const string UserDataFileName = "UserData.txt";
    public const string MineGameMainScene = "MineGameMain";
    public const int ReportIntervalTimes = 30;
    public const string KeywordEncryption = "buildpackege";
    public const string GameInfoFileName = "GADConfig";
    public const string GPGameAssetsPackName = "_AssetPack";

    /// <summary>Environment variable that overrides the cipher key of the framework's local data files.</summary>
    public const string DataKeyVariable = "GAMEFRAME_DATA_KEY";

    /// <summary>Environment variable that overrides the cipher key of file lists and the native layer's files.</summary>
    public const string FileKeyVariable = "GAMEFRAME_FILE_KEY";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public string encryptKey = Setting(DataKeyVariable, "rinVak");
        public string ZRBKey = Setting(FileKeyVariable, "KipLumar");
    }

    /// <summary>
    /// Cipher key of the local data files and save records (6 characters). A setting: the default keeps files
    /// written by earlier versions readable.
    /// </summary>
    public static string encryptKey
    {
        get => Run.encryptKey;
        set => Run.encryptKey = value;
    }

    /// <summary>Cipher key of downloaded file lists, the folder-name table and the native layer's files (8 characters).</summary>
    public static string ZRBKey
    {
        get => Run.ZRBKey;
        set => Run.ZRBKey = value;
    }

    private static string Setting(string variable, string fallback)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? fallback : value;
    }
}
