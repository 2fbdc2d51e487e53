namespace Proj_wurn.UI.MainMenu;

/// <summary>The rows of the video-button table ("VideoBtnConfig") that the game's reward-video buttons use.</summary>
public static class WurnVideoIds
{
    /// <summary>"videoBtn": skip the level after two restarts.</summary>
    public const int SkipLevel = 1;

    /// <summary>"btnTipVideo": show a special level's solution line.</summary>
    public const int TipLine = 2;

    /// <summary>"btn_money": the victory reward times the wheel.</summary>
    public const int VictoryMoney = 3;

    /// <summary>"btnRelive": go on with the same line.</summary>
    public const int Relive = 4;

    /// <summary>"btnWatchAD": gold on the skin screen.</summary>
    public const int WatchAD = 5;

    /// <summary>"btn_addmoney": the vehicle-skin screen's gold.</summary>
    public const int CarSkinMoney = 6;
}
