using Engine;

namespace GameFrame;

/// <summary>
/// The account service of the native layer: whether the game server is in use, and the reaction to the server
/// refusing the login token. Without a host it shows no dialog.
/// </summary>
public sealed class AppUserManager : Component
{
    public static AppUserManager? Instance;

    /// <summary>The app's login procedure, told when the server refuses its token.</summary>
    public static ILoginProcedure? LoginProcedure { get; set; }

    /// <summary>A logged-in tourist or account whose token the server still accepts.</summary>
    public static bool IsUseServer =>
        ILoginProcedure.accountType is AccountType.Tourist or AccountType.Account && !ILoginProcedure.IsTokenInvalid;

    public void ShowUpdateDalogStatic()
    {
    }

    /// <summary>Listener of "GF_HttpServerErrorCode" (code, msg): code 1006 means the login token is no longer valid.</summary>
    public void HttpServerErrorCode(object?[]? args)
    {
        if (args is not { Length: >= 2 } || args[0] is not int code || code != GameFrame.HttpErrorCode.TOKEN_INVALID)
        {
            return;
        }
        ILoginProcedure.IsTokenInvalid = true;
        LoginProcedure?.LoginInvalid();
    }

    protected override void OnCreated()
    {
        Instance = this;
        MsgDispatcher.AddEventListener(GlobalEventType.HttpServerErrorCode, HttpServerErrorCode);
    }

    protected override void OnDestroyed()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.HttpServerErrorCode, HttpServerErrorCode);
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
