namespace GameFrame;

public enum AccountType
{
    TryGame = 1,
    OnlyLogin = 2,
    None = 10,
    Tourist = 11,
    Account = 12,
}

/// <summary>
/// The app's login procedure. The server is used only while <see cref="accountType"/> is <see cref="AccountType.Tourist"/>
/// or <see cref="AccountType.Account"/> and the token has not been refused.
/// </summary>
public abstract class ILoginProcedure
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run
    {
        get
        {
            var kept = Engine.World.Current.State<Kept>();
            if (!kept.RecordsConsult)
            {
                // Whoever touches the account type or the token state is logging in: from then on the world's save
                // records consult them.
                kept.RecordsConsult = true;
                LoginRecordSync.Install();
            }
            return kept;
        }
    }

    private sealed class Kept
    {
        public bool RecordsConsult;
        public AccountType accountType = AccountType.None;
        public bool IsTokenInvalid;
    }

    public static AccountType accountType
    {
        get => Run.accountType;
        set => Run.accountType = value;
    }

    /// <summary>Set when the server refuses the login token (code 1006).</summary>
    public static bool IsTokenInvalid
    {
        get => Run.IsTokenInvalid;
        set => Run.IsTokenInvalid = value;
    }

    private bool isLogining;

    protected ILoginProcedure() => _ = Run;

    /// <summary>While logging in, saving is off so that half-synced data is never written.</summary>
    public bool IsLogining
    {
        get => isLogining;
        set
        {
            isLogining = value;
            DataManagerPool.Instance.SetSavingDisabled(value);
        }
    }

    public virtual void LoginInvalid()
    {
    }

    public abstract void Init(object? arg);

    public abstract void loginCallback(int code, string userInfo);
}

/// <summary>The logged-in user, as the host layer's login answer gives it.</summary>
public sealed class LoginUserData
{
    public string userId = string.Empty;
    public string userName = string.Empty;
    public string password = string.Empty;
    public string nickName = string.Empty;
    public string icon = string.Empty;
    public string phone = string.Empty;
    public string age = string.Empty;
    public string gender = string.Empty;
    public string email = string.Empty;
    public string type = string.Empty;
    public string openId = string.Empty;
    public string unionId = string.Empty;
    public string qq_vipLevel = string.Empty;
    public string qq_yellowVipLevel = string.Empty;
    public string city = string.Empty;
    public string province = string.Empty;
    public string country = string.Empty;
    public string lon = string.Empty;
    public string lat = string.Empty;
    public string app_version = string.Empty;
    public string app_name = string.Empty;
    public string plat = string.Empty;
    public string ext = string.Empty;
    public string deviceId = string.Empty;

    // The password must never reach a log line through a ToString of the whole record.
    public override string ToString() => "LoginUserData(" + userId + ")";
}
