/*
 * Defines the records that server answers are parsed into. HttpManager first reads an answer as
 * the bare IResponseData head to check its code, then a handler in HttpNetAcion parses the same
 * text again as the derived record with its own nested data.
 */
namespace GameFrame;

/// <summary>The head of every answer: <c>code</c> 0 is success.</summary>
public class IResponseData
{
    /// <summary>
    /// Sent with the code in the HttpServerErrorCode message when the code is not 0.
    /// </summary>
    public string msg = string.Empty;
    public int code;
}

public sealed class ResponseServerTime : IResponseData
{
    /// <summary>
    /// Starts non-null, yet an answer with "data": null can still leave it null; a handler that
    /// then throws makes the request count as failed.
    /// </summary>
    public Data data = new();

    public sealed class Data
    {
        public long nowTime;
    }
}

public sealed class ResponseLoginInfo : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public long uid;
        public bool isNewPlayer;
        public bool isNewDevice;
        public string userId = string.Empty;
        /// <summary>
        /// Goes into the token header of later requests; SetToken turns null into an empty string.
        /// </summary>
        public string token = string.Empty;
        public string openId = string.Empty;
        public int lobby;
        public string lobbyHost = string.Empty;
        public string param = string.Empty;
    }
}

public sealed class ResponseCutoverLogin : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public long uid;
        public string userId = string.Empty;
        public string token = string.Empty;
    }
}

/// <summary>
/// Serves both the upload answer and the version query.
/// </summary>
public sealed class ResponseDataVersion : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        /// <summary>
        /// Data key -&gt; the server's version number of that save.
        /// </summary>
        public Dictionary<string, int> version = [];
    }
}

public sealed class ResponseVersionInfo : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public Dictionary<string, int> version = [];
    }
}

public sealed class ResponsePlayerData : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public Dictionary<string, string> data = [];
        /// <summary>
        /// Shares its keys with data; a key missing here is treated as version 0.
        /// </summary>
        public Dictionary<string, int> version = [];
    }
}

public sealed class ResponseUserExists : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public long uid;
        public bool exists;
    }
}

public sealed class ResponseKeyList : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public string[] Keys = [];
    }
}

public sealed class ResponseLoginOut : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public long timeUnReg;
        public long uid;
        /// <summary>
        /// Forwarded in ReceiveLoginOut, where -1 already means a failed answer.
        /// </summary>
        public int state;
        public string userId = string.Empty;
    }
}
