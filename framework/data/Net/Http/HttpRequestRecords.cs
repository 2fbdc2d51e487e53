namespace GameFrame;

/// <summary>Marker of the records sent as JSON request bodies (public fields, in declaration order).</summary>
public interface IRequesData
{
}

public sealed class RequestLogin : IRequesData
{
    public string userId = string.Empty;
    public string userCategory = string.Empty;
    public string userExt = string.Empty;
    public string phone = string.Empty;
    public string channel = string.Empty;
    public string env = string.Empty;
    public string packVersion = string.Empty;
    public string deviceID = string.Empty;
    public string packId = string.Empty;
    public string os = string.Empty;
}

public sealed class RequestList : IRequesData
{
    public string[] keys = [];
}

public sealed class RequestSendGameData : IRequesData
{
    /// <summary>Data key -> the data manager's JSON save text.</summary>
    public Dictionary<string, string> Datas = [];
}

public sealed class CutoverLoginData : IRequesData
{
    public string userId = string.Empty;
    public string guestUserId = string.Empty;
    public long guestUid;
}

public sealed class LoginOutData : IRequesData
{
    public int mode;
    public string userId = string.Empty;
}
