/*
 * Keeps a table from protocol number to the handlers of its answer, and holds the built-in
 * handlers that turn answer text into records and pass them on. HttpManager.Init fills the table
 * through RegisterDefaultActions; for each answer whose head parses, HttpManager looks up the list
 * and runs a copy of it with the raw text. Answers with a non-zero code are dispatched too, so a
 * handler must check the code itself, which Read does for most of them. Results leave through
 * MsgDispatcher messages, the data managers, GameDataVersionMgr or the login token.
 */
using Engine;

namespace GameFrame;

/// <summary>The response actions of each protocol: each gets the answer text, in registration order.</summary>
public static class HttpNetAcion
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        /// <summary>
        /// Keyed by protocol number. A list stays in place even after its last action is removed.
        /// </summary>
        public Dictionary<int, List<Action<string>>> responseActions = [];
    }

    private static Dictionary<int, List<Action<string>>> responseActions => Run.responseActions;

    public static void SetResponseActcion(int protocol, Action<string> action) => AddResponseAction(protocol, action);

    /// <summary>
    /// Removes every registration equal to the action, so one that was added twice goes completely.
    /// Delegates are equal when target and method match, so passing the same method again finds it.
    /// </summary>
    public static void RemoveResponseActcion(int protocol, Action<string> action)
    {
        if (!responseActions.TryGetValue(protocol, out var handList))
        {
            CLog.Log("NetHtpp:移除失败，集合为空");
            return;
        }
        // Runs from the end because RemoveAt shifts later entries down; going forward would skip
        // the entry after each removed one.
        for (var i = handList.Count - 1; i >= 0; i--)
        {
            var same = handList[i] == action;
            CLog.Log("action == handList[i]:" + (same ? "True" : "False"));
            if (same)
            {
                handList.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Returns the live list, not a copy. HttpManager iterates over its own copy, so an action may
    /// add or remove actions while an answer is being handled.
    /// </summary>
    public static List<Action<string>>? GetResponseActions(int protocol)
    {
        if (responseActions.TryGetValue(protocol, out var actions))
        {
            return actions;
        }
        CLog.Warning(string.Format("NetHtpp:协议号{0} 没有找到相应的处理函数了", protocol));
        return null;
    }

    /// <summary>
    /// Appends without looking for duplicates, so a second call with no ClearResponseActions
    /// between would run each default action twice per answer. HttpManager guards this with its
    /// init flag and clears the table in Dispose. Actions added before Init run ahead of the
    /// defaults.
    /// </summary>
    public static void RegisterDefaultActions()
    {
        AddResponseAction(HttpProtocolType.Heart, HeartNetAction);
        AddResponseAction(HttpProtocolType.ServerTime, ServerTimeNetAction);
        AddResponseAction(HttpProtocolType.Login, LoginNetAction);
        AddResponseAction(HttpProtocolType.UpLoadPlayerData, UpLoadPlayerDataNetAction);
        AddResponseAction(HttpProtocolType.GetAllPlayerData, GetAllPlayerDataNetAction);
        AddResponseAction(HttpProtocolType.GetPlayerData, GetPlayerDataNetAction);
        AddResponseAction(HttpProtocolType.DeletePlayerData, DeletePlayerDataNetAction);
        AddResponseAction(HttpProtocolType.GetOtherPlayerData, GetOtherPlayerDataNetAction);
        AddResponseAction(HttpProtocolType.UploadCommonData, UploadCommonDataNetAction);
        AddResponseAction(HttpProtocolType.GetCommonData, GetCommonDataNetAction);
        AddResponseAction(HttpProtocolType.DeleteCommonData, DeleteCommonDataNetAction);
        AddResponseAction(HttpProtocolType.Version, ReceiveGameDataVersion);
        AddResponseAction(HttpProtocolType.UserIsExists, ReceiveUserIsExists);
        AddResponseAction(HttpProtocolType.CutoverLogin, ReceiveCutoverLoginData);
        AddResponseAction(HttpProtocolType.LoginOut, LoginOutNetAction);
    }

    public static void ClearResponseActions() => responseActions.Clear();

    /// <summary>
    /// Does nothing with the answer, but its registration gives the protocol a list, so
    /// GetResponseActions does not warn about a missing handler. The other empty actions registered
    /// above serve the same way.
    /// </summary>
    public static void HeartNetAction(string text)
    {
    }

    public static void ServerTimeNetAction(string text)
    {
        if (Read<ResponseServerTime>(text, nameof(ServerTimeNetAction)) is not { } answer)
        {
            return;
        }
        // Listeners are told before the data managers receive the new time.
        MsgDispatcher.SendMessage(GlobalEventType.ReceiveServerTime, [answer.data.nowTime]);
        foreach (var manager in DataManagerPool.Instance.Managers.Values)
        {
            manager.ReceiveServerTime(answer.data.nowTime);
        }
    }

    public static void LoginNetAction(string text)
    {
        if (Read<ResponseLoginInfo>(text, nameof(LoginNetAction)) is not { } answer)
        {
            return;
        }
        // The token is set before the message goes out, so a request made by a ReceiveLogin
        // listener already carries it.
        HttpManager.Instance.SetToken(answer);
        MsgDispatcher.SendMessage(GlobalEventType.ReceiveLogin, [answer.data]);
    }

    public static void UpLoadPlayerDataNetAction(string text)
    {
        if (Read<ResponseDataVersion>(text, nameof(UpLoadPlayerDataNetAction)) is { } answer)
        {
            GameDataVersionMgr.Instance.OnUploadResult(answer.data.version);
        }
    }

    public static void GetAllPlayerDataNetAction(string text)
    {
    }

    public static void GetPlayerDataNetAction(string text)
    {
        if (Read<ResponsePlayerData>(text, nameof(GetPlayerDataNetAction)) is not { } answer)
        {
            return;
        }
        // A null data object or map throws here; HttpManager catches that and reports the request
        // as failed.
        var records = new List<DataVersionRecord>(answer.data.data.Count);
        foreach (var (key, json) in answer.data.data)
        {
            // The answer's data decides which records exist. With data for a and b but versions
            // only for a = 3, a gets version 3 and b gets 0; a version without data is ignored.
            if (!answer.data.version.TryGetValue(key, out var version))
            {
                CLog.Log("GameData:[" + key + "]数据的服务器版本未找到");
                version = 0;
            }
            records.Add(new DataVersionRecord { dataKey = key, JsonData = json, versionNumber = version });
        }
        GameDataVersionMgr.Instance.OnServerData(records);
    }

    public static void DeletePlayerDataNetAction(string text)
    {
    }

    public static void GetOtherPlayerDataNetAction(string text)
    {
    }

    public static void UploadCommonDataNetAction(string text)
    {
    }

    public static void GetCommonDataNetAction(string text)
    {
    }

    public static void DeleteCommonDataNetAction(string text)
    {
    }

    public static void ReceiveGameDataVersion(string text)
    {
        if (Read<ResponseDataVersion>(text, nameof(ReceiveGameDataVersion)) is { } answer)
        {
            // Hands over a new dictionary, separate from the parsed answer's own.
            GameDataVersionMgr.Instance.OnServerVersions(new Dictionary<string, int>(answer.data.version));
        }
    }

    public static void ReceiveUserIsExists(string text)
    {
    }

    public static void ReceiveCutoverLoginData(string text)
    {
        if (Read<ResponseCutoverLogin>(text, nameof(ReceiveCutoverLoginData)) is not null)
        {
            // Read serves only as a check here: listeners get the raw text, which includes a
            // token, and must parse it themselves.
            MsgDispatcher.SendMessage(GlobalEventType.ServerBindOver, [text]);
        }
    }

    /// <summary>
    /// Parses by itself instead of through Read, because a failed answer must also be announced:
    /// unreadable text or a non-zero code sends -1, and success sends the server's state. A
    /// transport failure never gets here; HttpManager reports it with HttpWebRequestError.
    /// </summary>
    public static void LoginOutNetAction(string text)
    {
        if (!JsonRecord.TryFromJson<ResponseLoginOut>(text, out var answer, out _) || answer is null)
        {
            CLog.Warning("NetHtpp:LoginOutNetAction 响应无法解析");
            MsgDispatcher.SendMessage(GlobalEventType.ReceiveLoginOut, [-1]);
            return;
        }
        if (answer.code != 0)
        {
            CLog.Error("LoginOutNetActionc错误" + answer.code);
            MsgDispatcher.SendMessage(GlobalEventType.ReceiveLoginOut, [-1]);
            return;
        }
        MsgDispatcher.SendMessage(GlobalEventType.ReceiveLoginOut, [answer.data.state]);
    }

    public static void GetRankInfoNetAction(string text)
    {
    }

    public static void HitRankNetAction(string text)
    {
    }

    /// <summary>
    /// The first action of a protocol creates its list. Adding the same action again makes it run
    /// again for each answer.
    /// </summary>
    internal static void AddResponseAction(int protocol, Action<string> action)
    {
        if (!responseActions.TryGetValue(protocol, out var actions))
        {
            actions = [];
            responseActions[protocol] = actions;
        }
        actions.Add(action);
    }

    private static void AddResponseAction(HttpProtocolType protocol, Action<string> action) => AddResponseAction((int)protocol, action);

    /// <summary>The answer as its record when its code is 0; otherwise an error line with the action's name, and null.</summary>
    private static T? Read<T>(string text, string actionName)
        where T : IResponseData
    {
        if (!JsonRecord.TryFromJson<T>(text, out var answer, out _) || answer is null)
        {
            CLog.Warning("NetHtpp:" + actionName + " 响应无法解析");
            return null;
        }
        // Only logs, since HttpManager reports the non-zero code to GameDataVersionMgr once the
        // actions have run.
        if (answer.code != 0)
        {
            CLog.Error(actionName + "错误" + answer.code);
            return null;
        }
        return answer;
    }
}
