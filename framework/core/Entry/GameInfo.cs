namespace GameFrame;

/// <summary>How a game's assets are delivered: inside the app, or as a store asset pack.</summary>
public enum GPAssetPackType
{
    Disable = 0,
    InstallTime = 1,
    FastFollow = 2,
    Ondemand = 3,
}

/// <summary>One row of the collection's game list "GADConfig".</summary>
public sealed class GameInfo
{
    public int GameIndex;
    public string GameName = string.Empty;
    public GPAssetPackType GPAssetPackType;
    public string GPAssetPackName = string.Empty;
}
