using Engine;

namespace GameFrame;

public enum IdfaAwardState
{
    /// <summary>Consent refused.</summary>
    NoIDFA = 0,

    /// <summary>Consent not given.</summary>
    NoOpenIDFA = 1,

    /// <summary>Consent given, reward not yet taken.</summary>
    NoReceiveAward = 2,

    /// <summary>Reward taken; final.</summary>
    ReceiveAward = 3,
}

/// <summary>The reward offer for the tracking consent: its state from the host and the player's stored markers.</summary>
public static class IDFAHelper
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public IdfaAwardState IDFAState = IdfaAwardState.NoIDFA;
        public bool isShowIDFAEnter;
    }

    public static IdfaAwardState IDFAState
    {
        get => Run.IDFAState;
        private set => Run.IDFAState = value;
    }

    public static bool isShowIDFAEnter
    {
        get => Run.isShowIDFAEnter;
        private set => Run.isShowIDFAEnter = value;
    }

    public static IdfaAwardState RefreshIDFAState()
    {
        var state = PermissionMgr.TrackingState;
        if (state == 2)
        {
            IDFAState = IdfaAwardState.NoIDFA;
            return IDFAState;
        }
        if (state == 1)
        {
            ReportIDFAEvent("Open");
            GlobalData.IDFAIsOpen = 1;
            IDFAState = GlobalData.IDFAReceiveAward != 0 ? IdfaAwardState.ReceiveAward : IdfaAwardState.NoReceiveAward;
        }
        else
        {
            if (GlobalData.IDFAIsOpen == 1)
            {
                ReportIDFAEvent("Close");
            }
            IDFAState = IdfaAwardState.NoOpenIDFA;
            GlobalData.IDFAIsOpen = 0;
        }
        if (GlobalData.IDFAReceiveAward == 1)
        {
            IDFAState = IdfaAwardState.ReceiveAward;
        }
        return IDFAState;
    }

    /// <summary>Whether the offer's entry is shown: the online parameter of the game says so and the host is not in review.</summary>
    public static bool RefreshIDFAEnterState()
    {
        _ = PermissionMgr.TrackingState;
        var designMode = SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false);
        var param = AppInfoManager.Instance?.GetOnlineConfigParams("IDFA_Game_" + AppSetting.MineGameName);
        var state = RefreshIDFAState();
        if (param != "1")
        {
            CLog.Log("IDFA:在线参数配置错误");
            return false;
        }
        if (!designMode)
        {
            CLog.Log("IDFA:审核状态，不开启入口");
            return false;
        }
        CLog.Log("IDFA:iDFAState=" + state);
        isShowIDFAEnter = state is IdfaAwardState.NoOpenIDFA or IdfaAwardState.NoReceiveAward;
        return isShowIDFAEnter;
    }

    public static void ClickIDFAEnterBtn() => ReportIDFAEvent("Show");

    public static void ClickOpenIDFA()
    {
        if (IDFAState != IdfaAwardState.NoOpenIDFA)
        {
            return;
        }
        ReportIDFAEvent("Click");
        if (PermissionMgr.TrackingState == -1)
        {
            AppInfoManager.Instance?.ShowAllowedUserATTrackStatic();
        }
        else
        {
            AppInfoManager.Instance?.ShowPreferences();
        }
    }

    public static void MarkIDFAOpen()
    {
        if (IDFAState == IdfaAwardState.NoReceiveAward)
        {
            GlobalData.IDFAIsOpen = 1;
        }
    }

    public static void MarkAwardReceived()
    {
        GlobalData.IDFAReceiveAward = 1;
        UserDataPrefs.OnSave();
        IDFAState = IdfaAwardState.ReceiveAward;
    }

    public static void ReportIDFAEvent(string word) => OldStyleEvents.OnEventOnlyOnce("IDFAreward", word + "_" + AppSetting.MineGameName);
}

/// <summary>
/// The consent offer on a screen: a button to open the consent, then one to take the reward, then a notice. A
/// consent given while the screen is open grants the reward within about a second, without a click.
/// </summary>
public sealed class IDFADriver : Component
{
    public Button? btnOpenIDFA;
    public Button? btnReceiveAward;
    public GameObject? objReceiveTips;

    /// <summary>Set by the screen: grants its reward.</summary>
    public Action? ReceiveAwardCallBack;

    private IdfaAwardState startState;
    private float nextCheckTime;
    private bool started;

    protected override void OnEnabled()
    {
        if (started)
        {
            return;
        }
        started = true;
        startState = IDFAHelper.RefreshIDFAState();
        nextCheckTime = Time.SinceStart;
        btnOpenIDFA?.OnClick.AddListener(IDFAHelper.ClickOpenIDFA);
        btnReceiveAward?.OnClick.AddListener(GrantAward);
        RefreshView();
    }

    protected override void OnUpdate()
    {
        if (IDFAHelper.IDFAState == IdfaAwardState.ReceiveAward || Time.SinceStart < nextCheckTime)
        {
            return;
        }
        nextCheckTime += 1f;
        var state = IDFAHelper.RefreshIDFAState();
        if (startState == IdfaAwardState.NoOpenIDFA && state == IdfaAwardState.NoReceiveAward)
        {
            IDFAHelper.MarkIDFAOpen();
            GrantAward();
        }
    }

    private void GrantAward()
    {
        IDFAHelper.MarkAwardReceived();
        RefreshView();
        ReceiveAwardCallBack?.Invoke();
    }

    private void RefreshView()
    {
        btnOpenIDFA?.GameObject.SetActive(false);
        btnReceiveAward?.GameObject.SetActive(false);
        objReceiveTips?.SetActive(false);
        switch (IDFAHelper.IDFAState)
        {
            case IdfaAwardState.ReceiveAward:
                objReceiveTips?.SetActive(true);
                break;
            case IdfaAwardState.NoReceiveAward:
                btnReceiveAward?.GameObject.SetActive(true);
                break;
            case IdfaAwardState.NoOpenIDFA:
                btnOpenIDFA?.GameObject.SetActive(true);
                break;
        }
    }
}
