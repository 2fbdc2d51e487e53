using System.Text;
using Engine;

namespace GameFrame;

/// <summary>
/// The game-server client: maps each protocol to its route, sends the request record as a JSON body through the
/// <see cref="WebRequestManager"/>, reads the answer head, reports transport and server errors as messages and
/// hands the answer to the protocol's response actions. Data saves are gathered for a few frames and uploaded
/// as one request.
/// </summary>
public sealed class HttpManager : Component
{
    public const string ObjectName = "HttpManager";
    public const string TokenHeader = "token";

    /// <summary>Frames a save waits for others before the batch is uploaded (it leaves on the step after).</summary>
    public const int UploadDelayFrames = 3;

    /// <summary>
    /// Answers of these routes carry account ids and tokens, or save records (the plaintext of the enciphered
    /// local files): their text is never logged, only its length.
    /// </summary>
    private static readonly HashSet<int> UnloggedAnswerProtocols =
    [
        (int)HttpProtocolType.Login, (int)HttpProtocolType.CutoverLogin, (int)HttpProtocolType.LoginOut,
        (int)HttpProtocolType.GetAllPlayerData, (int)HttpProtocolType.GetPlayerData, (int)HttpProtocolType.GetOtherPlayerData,
    ];

    private static readonly PersistentSingleton<HttpManager> Singleton = new(ObjectName);

    private bool isInit;
    private IProtocolVerify? protocolVerify;
    private Dictionary<string, string> pendingUploadDatas = [];
    private bool isUploadPending;
    private int uploadDelayFrames = UploadDelayFrames;

    public static HttpManager Instance => Singleton.Get();

    public bool IsInit => isInit;

    public void Init(string? address, IProtocolVerify? verify = null)
    {
        if (isInit)
        {
            return;
        }
        if (!string.IsNullOrEmpty(address))
        {
            HttpUrl.SetBaseUrl(address);
        }
        HttpUrl.BuildUrls();
        protocolVerify = verify;
        HttpNetAcion.RegisterDefaultActions();
        isInit = true;
    }

    /// <summary>Forgets the custom routes and every response action; the built routes and the token stay.</summary>
    public void Dispose()
    {
        HttpUrl.ClearCustomUrls();
        HttpNetAcion.ClearResponseActions();
        isInit = false;
    }

    public void Send(int protocol, IRequesData? requestData = null)
    {
        CLog.NetLog(string.Format("NetHttp:Send:[{0}]", protocol));
        var url = HttpUrl.GetUrl(protocol);
        if (string.IsNullOrEmpty(url))
        {
            CLog.Warning(string.Format("NetHtpp:协议号[{0}]对应的URL为空", protocol));
            GameDataVersionMgr.Instance.OnRequestFailed(protocol, "no address");
            return;
        }
        if (!VerifyRequest(protocol, requestData))
        {
            CLog.Warning(string.Format("NetHtpp:[{0}]请求数据不合法协议号[{1}]的规则", requestData, protocol));
            GameDataVersionMgr.Instance.OnRequestFailed(protocol, "invalid request");
            return;
        }
        WebRequestManager.Instance.AddWebRequest(url, (object?)requestData, OnWebRequestResult, protocol);
    }

    public void Send(HttpProtocolType protocol, IRequesData? requestData = null) => Send((int)protocol, requestData);

    public void RequestServerTime() => Send(HttpProtocolType.ServerTime);

    public void RequestUserIsExists() => Send(HttpProtocolType.UserIsExists);

    public void RequestGameData(string[] keys) => Send(HttpProtocolType.GetPlayerData, new RequestList { keys = keys });

    public void RequestGameDataVer(string[] keys) => Send(HttpProtocolType.Version, new RequestList { keys = keys });

    public void RequestAllGameDataVer()
    {
        var keys = new List<string>();
        foreach (var manager in DataManagerPool.Instance.Managers.Values)
        {
            if (manager.AutoSyn)
            {
                keys.Add(manager.DataKey);
            }
        }
        RequestGameDataVer([.. keys]);
    }

    public void RequestUploadGameData(Dictionary<string, string> datas) =>
        Send(HttpProtocolType.UpLoadPlayerData, new RequestSendGameData { Datas = datas });

    /// <summary>Adds a save to the upload batch (a later text of the same key replaces an earlier one).</summary>
    public void RequestUploadGameData(string key, string text)
    {
        pendingUploadDatas[key] = text;
        if (!isUploadPending)
        {
            isUploadPending = true;
            uploadDelayFrames = UploadDelayFrames;
        }
    }

    public void RequestCutoverLoginData(string userId, string guestUserId, long guestUid) =>
        Send(HttpProtocolType.CutoverLogin, new CutoverLoginData { userId = userId, guestUserId = guestUserId, guestUid = guestUid });

    /// <summary>Every request made from now on carries the login token.</summary>
    public void SetToken(ResponseLoginInfo answer)
    {
        var token = answer.data.token ?? string.Empty;
        CLog.Log("Login:设置token：[" + token.Length + "位]");
        WebRequestManager.Instance.SetRequestHeader(TokenHeader, token);
    }

    /// <summary>One frame of the upload batch's countdown; the batch leaves when it has run out.</summary>
    public void FlushPendingUpload()
    {
        if (!isUploadPending)
        {
            return;
        }
        if (uploadDelayFrames >= 1)
        {
            uploadDelayFrames--;
            return;
        }
        var batch = pendingUploadDatas;
        pendingUploadDatas = [];
        isUploadPending = false;
        RequestUploadGameData(batch);
    }

    protected override void OnUpdate() => FlushPendingUpload();

    private bool VerifyRequest(int protocol, IRequesData? requestData)
    {
        if (protocolVerify is not null && protocolVerify.VerifyProtocolByRequestData(protocol, requestData))
        {
            return true;
        }
        return (HttpProtocolType)protocol switch
        {
            HttpProtocolType.UpLoadPlayerData => requestData is RequestSendGameData,
            HttpProtocolType.Version => requestData is RequestList,
            HttpProtocolType.CutoverLogin => requestData is CutoverLoginData,
            _ => true,
        };
    }

    private void OnWebRequestResult(int result, EventArgs args)
    {
        switch (result)
        {
            case WebRequestResult.Failure when args is WebRequestFailureEventArgs failure:
                OnRequestFailed(failure);
                break;
            case WebRequestResult.Success when args is WebRequestSuccessEventArgs success:
                OnAnswer(success);
                break;
        }
    }

    private static void OnRequestFailed(WebRequestFailureEventArgs failure)
    {
        var protocol = failure.UserData is int number ? number : 0;
        MsgDispatcher.SendMessage(GlobalEventType.HttpWebRequestError, [failure.ErrorMessage, failure.WebRequestUri]);
        ReportHttpError(-9999, failure.ErrorMessage);
        CLog.Warning(string.Format(
            "NetHtpp:协议号{0} 请求错误:{1} Url={2}", ProtocolName(protocol), failure.ErrorMessage, failure.WebRequestUri));
        GameDataVersionMgr.Instance.OnRequestFailed(protocol, failure.ErrorMessage);
    }

    private static void OnAnswer(WebRequestSuccessEventArgs success)
    {
        var protocol = success.UserData is int number ? number : 0;
        var text = Encoding.UTF8.GetString(success.GetWebResponseBytes() ?? []);
        var shown = UnloggedAnswerProtocols.Contains(protocol) ? "<" + text.Length + "字符>" : text;
        CLog.NetLog(string.Format("NetHttp:[{0}]收到服务器响应:[{1}]", protocol, shown));
        if (!JsonRecord.TryFromJson<IResponseData>(text, out var head, out _) || head is null)
        {
            CLog.Warning(string.Format("NetHtpp:协议号{0} 响应不是有效的JSON，已丢弃", ProtocolName(protocol)));
            GameDataVersionMgr.Instance.OnRequestFailed(protocol, "invalid answer");
            return;
        }
        if (head.code != 0)
        {
            MsgDispatcher.SendMessage(GlobalEventType.HttpServerErrorCode, [head.code, head.msg]);
            CLog.Warning(string.Format("NetHtpp:错误的响应：协议ID[{0}]Code:{1} Msg:{2}", ProtocolName(protocol), head.code, head.msg));
            ReportHttpError(head.code, ProtocolName(protocol));
        }
        var actions = HttpNetAcion.GetResponseActions(protocol);
        var unreadable = false;
        if (actions is not null)
        {
            foreach (var action in actions.ToArray())
            {
                try
                {
                    action(text);
                }
                catch (Exception ex)
                {
                    // An answer that parses but lacks what its handler needs (say "data": null) is a failed request.
                    CLog.Error(string.Format("NetHtpp:协议号{0} 响应无法处理:{1}", ProtocolName(protocol), ex.Message));
                    unreadable = true;
                }
            }
        }
        if (head.code != 0)
        {
            GameDataVersionMgr.Instance.OnRequestFailed(protocol, "code " + head.code);
        }
        else if (unreadable)
        {
            GameDataVersionMgr.Instance.OnRequestFailed(protocol, "unreadable answer");
        }
    }

    private static string ProtocolName(int protocol) =>
        Enum.IsDefined(typeof(HttpProtocolType), protocol) ? ((HttpProtocolType)protocol).ToString() : protocol.ToString();

    private static void ReportHttpError(int code, string uid) => ServiceHooks.RequestFailures.RequestFailed(code, uid);
}
