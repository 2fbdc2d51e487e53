namespace GameFrame;

/// <summary>Reads the config tables; this part holds the table-format switch that every game shutdown resets.</summary>
public static partial class ConfigRead
{
    /// <summary>False: a JSON array of rows; true: a JSON object with a <c>Datas</c> array of rows.</summary>
    public static bool IsUserJsonUtility;
}
