/*
 * Names the switches passed to IFeatureSwitches.IsOpen. Each value is written out, so reordering
 * the lines or inserting one leaves the other numbers unchanged.
 */
namespace GameFrame;

/// <summary>The host's feature switches.</summary>
public enum SDKOpenFunction
{
    InstallVersion = 0,
    FirstStartVer = 1,
    IsWifi = 2,
    isRootSystem = 3,
    ShowMoreGameStatic = 4,
    AdsVideo = 5,
    DesignMode = 6,
    ShowShare = 7,
    ShowLogin = 8,
    ShowFeedback = 9,
    GDPRUser = 10,
    ShowPolicy = 11,
    ShowUserProtocol = 12,
    ShowRealName = 13,
    ShowContactInfo = 14,
    VideoIsReady = 15,
    ShowEvaluate = 16,
    ShowGameBanHao = 17,
    isSupportIap = 18,
    isNeedResotre = 19,
    ShowOppoGameCenter = 20,
    DrawVideo = 21,
}
