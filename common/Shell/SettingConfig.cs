namespace GameFrame;

/// <summary>The one row of a game's tuning switches; the minimal games read their title from it.</summary>
public sealed class SettingConfig : BaseConfig
{
    public int ID;
    public string GameTitle = string.Empty;
    public string GameTitleEN = string.Empty;
    public string ThemeColor = "#2E5E8EFF";

    public override object UniqueID => ID;
}
