namespace Proj_kelpo.UI;

/// <summary>The rows of the video-button table ("VideoBtnConfig") that the game's reward-video buttons use.</summary>
public static class VideoBtnIds
{
    public const int BuyCrawler = 1;
    public const int BuyFlyer = 2;
    public const int Victory = 3;
    public const int Fail = 4;
    public const int Relive = 5;
    public const int OfflineMultiple = 6;
    public const int Supply = 7;
    public const int SkinGold = 8;
}
