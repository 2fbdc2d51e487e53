namespace GameFrame;

/// <summary>The game server's protocols; each maps to one route under the base address.</summary>
public enum HttpProtocolType
{
    Heart = 1,
    ServerTime = 2,
    Login = 3,
    UpLoadPlayerData = 4,
    GetAllPlayerData = 5,
    GetPlayerData = 6,
    DeletePlayerData = 7,
    GetOtherPlayerData = 8,
    UploadCommonData = 9,
    GetCommonData = 10,
    DeleteCommonData = 11,
    Version = 12,
    UserIsExists = 13,
    CutoverLogin = 14,
    LoginOut = 15,
}

public static class HttpErrorCode
{
    /// <summary>The server's code for a login token it no longer accepts.</summary>
    public const int TOKEN_INVALID = 1006;
}

/// <summary>The app's own check of outgoing requests; a true answer lets a request pass the built-in rules.</summary>
public interface IProtocolVerify
{
    bool VerifyProtocolByRequestData(int protocol, IRequesData? requestData);
}
