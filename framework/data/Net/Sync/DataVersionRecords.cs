namespace GameFrame;

/// <summary>The version of one data key, as stored in the version file.</summary>
public sealed class DataVersionItem
{
    public string dataKey = string.Empty;
    public int versionNumber = -1;
}

/// <summary>The server's copy of one data key: the manager's JSON save text and its version.</summary>
public sealed class DataVersionRecord
{
    public string dataKey = string.Empty;
    public string JsonData = string.Empty;
    public int versionNumber = -1;
}
