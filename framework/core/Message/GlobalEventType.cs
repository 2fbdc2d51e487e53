/*
 * Fixes the string keys under which listeners register with MsgDispatcher and senders reach them.
 * The dispatcher compares keys ordinally and drops a message whose key has no listener, so a
 * mismatch in spelling or case raises no error. Being constants, the values are compiled into the
 * assemblies that use them, so a changed value reaches those only when they are rebuilt.
 */
namespace GameFrame;

/// <summary>The framework's own message names; senders may use any other string as well.</summary>
public static class GlobalEventType
{
    public const string VideoButtonStatus = "VideoButtonStatus";
    /// <summary>
    /// The value carries a GF_ prefix that the identifier lacks, so a listener registered under the
    /// literal "ApplicationWillResignActive" is not called for this message.
    /// </summary>
    public const string ApplicationWillResignActive = "GF_ApplicationWillResignActive";
    public const string ShowAdsVideo = "GF_ShowAdsVideo";
    public const string AdsPlayCallBack = "GF_AdsPlayCallBack";
    public const string ShowInterst = "GF_ShowInterst";
    public const string GlobalVolumeChange = "GlobalVolumeChange";
    public const string GamePause = "GamePause";
    /// <summary>
    /// A separate key from GamePause: sending one does not call listeners registered only for the
    /// other.
    /// </summary>
    public const string NewGamePause = "GF_NewGamePause";
    public const string GameFocus = "GF_GameFocus";
    public const string PreLoadStart = "PreLoadStart";
    public const string AudioPlayStart = "AudioPlayStart";
    public const string AudioPlayEnd = "AudioPlayEnd";
    public const string SceneLoadOver = "SceneLoadOver";
    public const string EnterGame = "EnterGame";
    public const string ReadyExitGame = "ReadyExitGame";
    public const string MineGameExitLogic = "MineGameExitLogic";
    public const string ExitGame = "ExitGame";
    public const string BackGameCollection = "BackGameCollection";
    public const string AndroidBackKey = "AndroidBackKey";
    public const string OpenUI = "OpenUI";
    public const string CloseUI = "CloseUI";
    public const string GameEnterNewDay = "GameEnterNewDay";
    public const string CutoverLoginSuccess = "GF_CutoverLoginSuccess";
    public const string HttpWebRequestError = "GF_HttpWebRequestError";
    public const string HttpServerErrorCode = "GF_HttpServerErrorCode";
    public const string ReceiveServerTime = "GF_ReceiveServerTime";
    public const string ReceiveLogin = "GF_ReceiveLogin";
    public const string ReceiveLoginOut = "GF_ReceiveLoginOut";
    public const string ReceiveGameDataVer = "GF_ReceiveGameDataVer";
    public const string LoginSynDataOver = "GF_LoginSynDataOver";
    public const string ServerBindOver = "GF_ServerBindOver";
    public const string CommonModule_StatisticsData_Refresh = "CommonModule_StatisticsData_Refresh";
}
