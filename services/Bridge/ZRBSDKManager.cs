using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// The native services layer's receiving object "ZRBSDKManager": created once by <see cref="InitSDK"/> with the
/// layer's service components, it keeps the feature switches and their buttons, receives the host's general answers
/// (back key, start-game request, screen size, focus loss) and routes every other answer to its service.
/// </summary>
public sealed class ZRBSDKManager : Component
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public string VideoCallBackCode = "code";
        public bool CloseAdsTips;
    }

    /// <summary>Key of the back-key answer's code.</summary>
    public static string VideoCallBackCode
    {
        get => Run.VideoCallBackCode;
        set => Run.VideoCallBackCode = value;
    }

    /// <summary>When set, a click on a video button without a ready video shows no toast.</summary>
    public static bool CloseAdsTips
    {
        get => Run.CloseAdsTips;
        set => Run.CloseAdsTips = value;
    }

    /// <summary>The order the click actions are registered in at the end of the first frame.</summary>
    private static readonly SDKOpenFunction[] ActionOrder =
    [
        SDKOpenFunction.AdsVideo, SDKOpenFunction.ShowShare, SDKOpenFunction.ShowLogin, SDKOpenFunction.ShowFeedback,
        SDKOpenFunction.GDPRUser, SDKOpenFunction.ShowPolicy, SDKOpenFunction.ShowUserProtocol, SDKOpenFunction.ShowGameBanHao,
        SDKOpenFunction.isNeedResotre, SDKOpenFunction.ShowOppoGameCenter, SDKOpenFunction.DrawVideo,
    ];

    private static readonly PersistentSingleton<ZRBSDKManager> Singleton = new(nameof(ZRBSDKManager));

    private readonly Dictionary<SDKOpenFunction, bool> dicFunctionState = [];
    private readonly Dictionary<SDKOpenFunction, List<Button>> dicFunctionBtns = [];
    private readonly Dictionary<SDKOpenFunction, Action> dicFunctionAction = [];
    private readonly Dictionary<SDKOpenFunction, Func<bool>> liveStates = [];
    private readonly Dictionary<SDKOpenFunction, Action> offeredActions = [];
    private readonly Dictionary<string, Action<string?>> answerHandlers = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownAnswersLogged = new(StringComparer.Ordinal);
    private readonly HashSet<string> answerFaultsLogged = new(StringComparer.Ordinal);
    private Action<string>? startGameAction;
    private bool initialised;

    /// <summary>Screen y (pixels from the bottom) of the last press of the test-mode gesture; 0 when consumed.</summary>
    private float touchPointY;
    private float minTouchPoint;
    private float maxTouchPoint;
    private int effectiveClick;
    private float clearTimer;

    public static ZRBSDKManager Instance => Singleton.Get();

    /// <summary>True once the layer was initialised in the current world.</summary>
    public static bool IsInstance => Singleton.Current?.initialised == true;

    public static bool IsIgnoreSDK => AppSetting.IsIgnoreSDK;

    /// <summary>The persistent object the layer's components live on.</summary>
    public GameObject m_SdkSceneObject => GameObject;

    /// <summary>When set, the back key is ignored.</summary>
    public bool IsIgnoreBackKey { get; set; }

    /// <summary>Called with the code of a back-key answer.</summary>
    public event Action<string>? BackPressed;

    /// <summary>
    /// Initialises the layer: the first call adds the service components and registers the switches' click actions
    /// at the end of the frame; later calls (each mini-game start) only reset the per-game state.
    /// </summary>
    public static void InitSDK()
    {
        Log.Info("初始化SDK");
        CloseAdsTips = false;
        VideoBtnManager.InvalidateVideoBtnData();
        var manager = Instance;
        if (manager.initialised)
        {
            ReportManager.Instance.InitReportManager();
            if (AdsManager.Instance is { } ads)
            {
                ads.IsOpenAdsRepory = false;
            }
            AppUserManager.Instance?.SetDriveEvaluateProcedure(null);
            return;
        }
        var host = manager.GameObject;
        GetOrAdd<AdsManager>(host);
        GetOrAdd<IapManager>(host);
        GetOrAdd<ReportManager>(host);
        GetOrAdd<AppInfoManager>(host);
        GetOrAdd<AppUserManager>(host);
        GetOrAdd<SDKToolManager>(host);
        manager.StartRoutine(manager.InitSDKOpenFunction());
        manager.initialised = true;
    }

    /// <summary>Destroys the receiving object; the next use of <see cref="Instance"/> makes a new one.</summary>
    public static void Shutdown()
    {
        if (Singleton.Current is { } manager)
        {
            manager.initialised = false;
            Destroy(manager.GameObject);
        }
    }

    /// <summary>
    /// Routes the host's answers named <paramref name="method"/> to <paramref name="handler"/>: the component on this
    /// object that owns the method registers it when it is created. A later registration replaces an earlier one.
    /// </summary>
    public void RegisterAnswer(string method, Action<string?> handler) => answerHandlers[method] = handler;

    public void UnregisterAnswer(string method, Action<string?> handler)
    {
        if (answerHandlers.TryGetValue(method, out var current) && current == handler)
        {
            answerHandlers.Remove(method);
        }
    }

    /// <summary>True the first time a fault of a host answer is reported while this bridge lives (it is logged once).</summary>
    internal static bool FirstReportOf(string fault) => Singleton.Current is not { } bridge || bridge.answerFaultsLogged.Add(fault);

    /// <summary>Hands one host answer to its handler; an answer nobody waits for is logged once per method and dropped.</summary>
    public void DeliverAnswer(HostAnswer answer)
    {
        if (!answerHandlers.TryGetValue(answer.Method, out var handler))
        {
            if (unknownAnswersLogged.Add(answer.Method))
            {
                Log.Warning("ZRBSDKManager: no receiver for the host answer " + answer.Method + "; dropped");
            }
            return;
        }
        try
        {
            handler(answer.Text);
        }
        catch (Exception exception)
        {
            Log.Error("ZRBSDKManager: the host answer " + answer.Method + " failed: " + exception);
        }
    }

    /// <summary>
    /// A service offers the live state of a switch (and the action its bound buttons run on a click). Switches nobody
    /// offers are off. The actions take effect at the end of the frame of the first <see cref="InitSDK"/>.
    /// </summary>
    public void OfferFunction(SDKOpenFunction function, Func<bool> state, Action? click = null)
    {
        liveStates[function] = state;
        if (click is not null)
        {
            offeredActions[function] = click;
        }
    }

    /// <summary>The switch's state, asked from its service now (uncached).</summary>
    public bool GetState(SDKOpenFunction function) => liveStates.TryGetValue(function, out var state) && state();

    /// <summary>The cached state of a switch, asked from its service the first time or when <paramref name="isRefresh"/> is set.</summary>
    public bool GetSDKOpenFunctionState(SDKOpenFunction function, bool isRefresh)
    {
        if (isRefresh || !dicFunctionState.ContainsKey(function))
        {
            SetSDKFunctionState(function, GetState(function));
        }
        return dicFunctionState[function];
    }

    public void SetSDKFunctionState(SDKOpenFunction function, bool state) => dicFunctionState[function] = state;

    /// <summary>Binds buttons to a switch: each gets the switch's click action and is shown only while the switch is on.</summary>
    public void BindFunctionBtn(SDKOpenFunction function, Button[] buttons, object?[] args)
    {
        _ = args;
        if (!dicFunctionBtns.TryGetValue(function, out var list))
        {
            list = [];
            dicFunctionBtns[function] = list;
        }
        foreach (var button in buttons)
        {
            if (dicFunctionAction.TryGetValue(function, out var action))
            {
                button.OnClick.AddListener(action);
            }
            list.Add(button);
            button.GameObject.SetActive(GetSDKOpenFunctionState(function, false));
        }
        CheckNull(function);
    }

    /// <summary>Shows or hides the live buttons of a switch by its cached state.</summary>
    public void ReshsdkFunctionBtnState(SDKOpenFunction function)
    {
        if (!dicFunctionBtns.TryGetValue(function, out var list))
        {
            return;
        }
        var on = GetSDKOpenFunctionState(function, false);
        foreach (var button in list)
        {
            if (button.IsAlive())
            {
                button.GameObject.SetActive(on);
            }
        }
    }

    /// <summary>Forgets the destroyed buttons of a switch.</summary>
    public void CheckNull(SDKOpenFunction function)
    {
        if (dicFunctionBtns.TryGetValue(function, out var list))
        {
            list.RemoveAll(static b => !b.IsAlive());
        }
    }

    public void SetButtonGay(Button button, bool isGray)
    {
    }

    /// <summary>Caches the video readiness and sets every rewarded-video button bound to the video switch.</summary>
    public void ChangeVideoBtnState(bool isReady)
    {
        if (!GetSDKOpenFunctionState(SDKOpenFunction.AdsVideo, false))
        {
            return;
        }
        SetSDKFunctionState(SDKOpenFunction.VideoIsReady, isReady);
        CheckNull(SDKOpenFunction.AdsVideo);
        if (!dicFunctionBtns.TryGetValue(SDKOpenFunction.AdsVideo, out var list))
        {
            return;
        }
        foreach (var button in list)
        {
            button.GetComponent<IZRBVideoBtn>()?.SetButtonState(isReady ? BtnState.Active : BtnState.ActiveNotClick);
        }
    }

    /// <summary>Games and shared screens call this when they show video buttons.</summary>
    public void CheckVideoIsReady()
    {
        if (GetSDKOpenFunctionState(SDKOpenFunction.AdsVideo, false) && AdsManager.Instance is { } ads)
        {
            ChangeVideoBtnState(ads.isVideoReady());
        }
    }

    /// <summary>A click on a video button while no video is ready says so in a toast.</summary>
    public void AdsVideoFunction()
    {
        if (!CloseAdsTips && !GetSDKOpenFunctionState(SDKOpenFunction.VideoIsReady, false))
        {
            SDKToolManager.Instance?.ShowToast(GameFrameLang.Get("Sdk_NoAdsTips") ?? "Sdk_NoAdsTips");
        }
    }

    /// <summary>Replaces the stored start-game action.</summary>
    public void AdddStartGameAction(Action<string> action) => startGameAction = action;

    /// <summary>The host asks to show a game of this engine.</summary>
    public void RequestStartGame(string gameName) => startGameAction?.Invoke(gameName);

    public void onBackPressedCallback(string? text) => BackPressedAnswer(nameof(onBackPressedCallback), text);

    public void onBackPressedCallbackIOS(string? text) => BackPressedAnswer(nameof(onBackPressedCallbackIOS), text);

    /// <summary>
    /// The host asks to start a game. The name becomes part of file paths, so only a game of the game list is
    /// started (while the list is not read yet, none is).
    /// </summary>
    public void showEngineGame(string? text)
    {
        CLog.Log("收到平台层启动游戏需求:" + text);
        var gameName = Util.GetText(HostAnswerReader.Read(nameof(showEngineGame), text), "gameName");
        if (startGameAction is null)
        {
            CLog.Log("没有启动游戏的回调");
            return;
        }
        if (GameFrameEntry.GameInfos is not { } games || !games.ContainsKey(gameName))
        {
            CLog.Error("平台层要求启动的游戏不在游戏列表中: [" + gameName + "]");
            return;
        }
        CLog.Log(gameName);
        startGameAction(gameName);
    }

    public void notifyScreenSizeChanged(string? text)
    {
        CLog.Log("notifyScreenSizeChanged:" + text);
        AdsManager.Instance?.NotifyScreenSizeChanged();
    }

    public void applicationWillResignActive(string? text) =>
        MsgDispatcher.SendMessage(GlobalEventType.ApplicationWillResignActive);

    protected override void OnCreated()
    {
        minTouchPoint = 100f;
        maxTouchPoint = Screen.Height - 100f;
        RegisterAnswer(nameof(onBackPressedCallback), onBackPressedCallback);
        RegisterAnswer(nameof(onBackPressedCallbackIOS), onBackPressedCallbackIOS);
        RegisterAnswer(nameof(showEngineGame), showEngineGame);
        RegisterAnswer(nameof(notifyScreenSizeChanged), notifyScreenSizeChanged);
        RegisterAnswer(nameof(applicationWillResignActive), applicationWillResignActive);
    }

    /// <summary>Answers the host posted on earlier frames arrive first, then the back key, the restart key and the test gesture.</summary>
    protected override void OnUpdate()
    {
        if (NativeHost.Current is { } host)
        {
            var frame = Time.FrameCount;
            while (host.TryTakeAnswer(frame, out var answer))
            {
                DeliverAnswer(answer);
            }
        }
        if (!initialised)
        {
            return;
        }
        // A desktop keyboard is not a phone's back key: while a text field is typed into, Escape and B are text keys.
        // The keys are read first: what has the keyboard is asked only on a frame one of them went down (once).
        bool? typing = null;
        if (Input.GetKeyDown(Key.Escape) && !IsIgnoreBackKey && !(typing ??= InputManager.IsTextFieldFocused))
        {
            MsgDispatcher.SendMessage(GlobalEventType.AndroidBackKey);
            SDKToolManager.Instance?.ShowExitDialog();
        }
        if (Input.GetKeyDown(Key.B) && !(typing ??= InputManager.IsTextFieldFocused))
        {
            GameFrameEntry.StartGame(AppSetting.MineGameName, string.Empty);
        }
        CheckTestMode();
    }

    /// <summary>Six taps in the top or bottom 100 pixels within a second toggle the host's app-debug flag.</summary>
    private void CheckTestMode()
    {
        if (Input.GetMouseButtonDown(0))
        {
            touchPointY = Input.MousePosition.Y;
        }
        if (Time.SinceStart >= clearTimer)
        {
            clearTimer = Time.SinceStart + 1f;
            effectiveClick = 0;
        }
        if (touchPointY <= 0f)
        {
            return;
        }
        if (minTouchPoint < touchPointY && touchPointY < maxTouchPoint)
        {
            effectiveClick = 0;
            touchPointY = 0f;
            return;
        }
        if (effectiveClick++ == 0)
        {
            clearTimer = Time.SinceStart + 1f;
        }
        touchPointY = 0f;
        if (effectiveClick < 6)
        {
            return;
        }
        effectiveClick = 0;
        if (SDKToolManager.Instance is not { } tools)
        {
            return;
        }
        var wasOn = tools.GetAppDebugStatic() != 0;
        tools.SetAppDebugStatic(wasOn ? 0 : 1);
        if (tools.IsDebugVer)
        {
            tools.ShowToast(wasOn ? "取消测试模式" : "启动测试模式");
        }
    }

    private void BackPressedAnswer(string method, string? text)
    {
        var map = HostAnswerReader.Read(method, text);
        CLog.Log("解析的PressedCallbackdic为:" + string.Join(",", map.Select(static p => p.Key + "=" + Util.TextOf(p.Value))));
        var code = Util.GetText(map, VideoCallBackCode);
        CLog.Log("PressedCallback Code: " + code);
        if (code.Length == 0)
        {
            CLog.Log("callback data invalid");
            return;
        }
        BackPressed?.Invoke(code);
    }

    /// <summary>Registers the click actions the services offered, once the first frame's set-up is over.</summary>
    private IEnumerator InitSDKOpenFunction()
    {
        yield return new WaitForEndOfFrame();
        foreach (var function in ActionOrder)
        {
            if (offeredActions.TryGetValue(function, out var action))
            {
                dicFunctionAction[function] = action;
            }
        }
    }

    private static T GetOrAdd<T>(GameObject host)
        where T : Component, new() => host.GetComponent<T>() ?? host.AddComponent<T>();
}
