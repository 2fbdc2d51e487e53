// Login and data-sync event records. The class name is the event name and the property names are the JSON keys, in
// declaration order (the mini-game name comes last): they are a wire format shared with the analytics back end.

namespace GameFrame.NewReport.JsonProperties;

/// <summary>A step of login or data sync, joined by the user id of the sync.</summary>
public abstract class LoginStepRecord : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
}

public sealed class login_register : LoginStepRecord;

public sealed class login_bind : LoginStepRecord;

public sealed class login_request : LoginStepRecord;

public sealed class login_success : LoginStepRecord;

public sealed class login_fail : LoginStepRecord;

public sealed class login_focusupdate : LoginStepRecord;

public sealed class login_focusupload : LoginStepRecord;

public sealed class login_syndata_actionsuccess : LoginStepRecord;

public sealed class login_syndata_fsmsuccess : LoginStepRecord;

public sealed class login_download_request : LoginStepRecord;

public sealed class login_download_success : LoginStepRecord;

public sealed class login_download_fail : LoginStepRecord;

public sealed class login_upload_request : LoginStepRecord;

public sealed class login_upload_success : LoginStepRecord;

public sealed class login_upload_fail : LoginStepRecord;

/// <summary>The login state machine entered or left a state.</summary>
public abstract class LoginFsmRecord : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public string login_fsmname { get; set; } = string.Empty;
}

public sealed class login_enterfsm : LoginFsmRecord;

public sealed class login_leavefsm : LoginFsmRecord;

/// <summary>The host's login answered.</summary>
public sealed class login_sdk : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public int? login_result { get; set; }
    public string login_errormsg { get; set; } = string.Empty;
}

/// <summary>The game-server login started.</summary>
public sealed class login_startserver : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public string login_usreid { get; set; } = string.Empty;
}

/// <summary>The game server answered the login.</summary>
public sealed class login_server : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public int? login_result { get; set; }
    public string login_errormsg { get; set; } = string.Empty;
    public int? login_isnewplayer { get; set; }
    public int? login_isnewdevice { get; set; }
}

/// <summary>A data sync started; the flags are 1 or 0.</summary>
public sealed class login_startsyndata : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public int? login_isfocusupdate { get; set; }
    public int? login_isnewplayer { get; set; }
}

/// <summary>A data sync is for another user than the one logged in before.</summary>
public sealed class login_SynDatachangeuser : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public string login_lastuid { get; set; } = string.Empty;
}

/// <summary>A data sync must download or upload these keys, each followed by "*".</summary>
public abstract class LoginKeysRecord : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public string login_keys { get; set; } = string.Empty;
}

public sealed class login_synData_needUpdateData : LoginKeysRecord;

public sealed class login_syndata_needuploaddata : LoginKeysRecord;

/// <summary>A game-server request failed (code), or an error text is reported (no code).</summary>
public sealed class login_nethttperror : NewReportJsonPropertiesBase, ILoginRecord
{
    public string login_uid { get; set; } = string.Empty;
    public int? login_errorcode { get; set; }
}
