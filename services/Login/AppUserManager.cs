using Engine;

namespace GameFrame;

/// <summary>
/// The account side of the services layer: whether the game server is in use, and the reaction to the server
/// refusing the login token.
/// </summary>
public sealed class AppUserManager : Component
{
    public const string ObjectName = "AppUserManager";

    private static AppUserManager? instance;

    public static AppUserManager Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance;
            }
            var holder = GameObject.Find(ObjectName) ?? new GameObject(ObjectName);
            instance = holder.GetComponent<AppUserManager>() ?? holder.AddComponent<AppUserManager>();
            GameObject.KeepAcrossScenes(holder);
            return instance;
        }
    }

    /// <summary>The app's login procedure, told when the server refuses its token.</summary>
    public static ILoginProcedure? LoginProcedure { get; set; }

    /// <summary>A logged-in tourist or account whose token the server still accepts.</summary>
    public static bool IsUseServer =>
        ILoginProcedure.accountType is AccountType.Tourist or AccountType.Account && !ILoginProcedure.IsTokenInvalid;

    /// <summary>Listener of "GF_HttpServerErrorCode" (code, msg).</summary>
    public void HttpServerErrorCode(object?[]? args)
    {
        if (args is not { Length: >= 2 } || args[0] is not int code || code != GameFrame.HttpErrorCode.TOKEN_INVALID)
        {
            return;
        }
        ILoginProcedure.IsTokenInvalid = true;
        LoginProcedure?.LoginInvalid();
    }

    protected override void OnCreated() => MsgDispatcher.AddEventListener(GlobalEventType.HttpServerErrorCode, HttpServerErrorCode);

    protected override void OnDestroyed()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.HttpServerErrorCode, HttpServerErrorCode);
        if (instance == this)
        {
            instance = null;
        }
    }
}
