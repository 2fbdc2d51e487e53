using System.Globalization;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Player;

namespace Proj_vymo;

public sealed class ProcedurePreLoad : PreLoadProcedureBase<ProcedureStarGame>;

/// <summary>
/// The whole time the game is played: loads the play scene and waits for the way out; play time is counted from its
/// frames and reported when the game pauses.
/// </summary>
public sealed class ProcedureStarGame() : PlayProcedureBase<ProcedureExitGame>(new FramePlayTimer())
{
    protected override MineGameModel GameModel => MineGameModel.None;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        RegisterDebugCommands();
        GlobalData.CheckNewDay();
        CLog.Log("显示主UI");
        LoadTemplateControl.I.InitPreAsset();
        ResLoader? loader = null;
        loader = GameFrameEntry.GetModule<ResourcesModule>().LoadScene(GameControl.PlaySceneName, _ =>
        {
            if (loader?.State == LoadState.State_Error)
            {
                CLog.Error("场景加载失败: " + GameControl.PlaySceneName + " " + loader.ErrorText);
                return;
            }
            // The scene change took the pointer's event system with it: the screens need one to be pressed.
            UIFactory.EnsureEventSystem();
            MsgDispatcher.SendMessage(Constant.Event.LoadGameScreen);
        }, false, null);
    }

    /// <summary>The developers' commands on the debug panel's game page; never in a release build.</summary>
    internal static void RegisterDebugCommands()
    {
        if (GlobalData.IsReleaseVersion)
        {
            return;
        }
        DebugCostomControl.AddFunction("跳到对应关卡", text =>
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                LevelControl.I.CurLevel = Math.Max(0, n);
                LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
            }
        });
        DebugCostomControl.AddFunction("增加1000金币", static _ => PlayerControl.I.ChangeToolCount(ToolType.Gold, 1000));
        DebugCostomControl.AddFunction("在主页设置当前的AB测试包(输入1-4)", static text => ProcessControl.I.SetProcessByText(text));
        DebugCostomControl.AddFunction("打开/关闭测试界面", static _ => UI.MainMenu.GameCollectionTestUI.Toggle());
        DebugCostomControl.AddFunction("显示按住加速按钮", static _ => UI.MainMenu.Proj_jaffPlayUI.Current?.ShowSpeedButton());
    }
}

public sealed class ProcedureExitGame : ExitProcedureBase;

/// <summary>Picks the game's A/B process row from the channel tables at start-up.</summary>
public sealed class ProcessControl : ControlBase<ProcessControl>
{
    public ChannelProcedureConfig? procedureConfig;
    public int SDK_CompleteLevelCount;
    public int SDK_StartLevelCount;

    public override void OnInit()
    {
        ActiveUpdate = false;
        SDK_CompleteLevelCount = 0;
        SDK_StartLevelCount = 0;
    }

    public override void OnDispose()
    {
        ActiveUpdate = false;
        instance = null;
    }

    /// <param name="iosReview">The store reviews this iOS build (<see cref="IsIosReview"/>): the first process row.</param>
    /// <param name="oldUser">The player updated from an earlier version (<see cref="IsOldUser"/>): no A/B channel, the first row.</param>
    public void InitProcedure(int channel, int platform, bool iosReview, bool oldUser)
    {
        procedureConfig = GetChannelProcedureConfig(channel, platform);
        if (platform == (int)EReleasePlatform.RPIOS && iosReview)
        {
            CLog.Log("<color=green>当前为IOS开审核状态</color>");
            procedureConfig = ConfigMgr.Instance.dicChannelProcedure.GetValueOrDefault(1);
        }
        if (oldUser)
        {
            CLog.Log("<color=green>当前为老用户</color>");
            AppInfoManager.Instance?.SetAppChannelId(-1);
            procedureConfig = ConfigMgr.Instance.dicChannelProcedure.GetValueOrDefault(1);
        }
        CLog.Log("<color=green>当前获取到的AB测试: " + ABChannels.NameOf(channel) + "</color>");
        CLog.Log("<color=green>当前渠道: " + ((EReleasePlatform)platform) + "</color>");
        CLog.Log("<color=green>当前流程id: " + (procedureConfig?.id.ToString(CultureInfo.InvariantCulture) ?? "none") + "</color>");
    }

    /// <summary>An iOS build while the host's design-mode switch is off is under the store's review; never so on another platform.</summary>
    public static bool IsIosReview(int platform) =>
        platform == (int)EReleasePlatform.RPIOS && !SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false);

    /// <summary>The running version is not the one the app was installed with: a player who updated.</summary>
    public static bool IsOldUser() => AppInfoManager.Instance is { } info && !info.IsInstallVersion();

    /// <summary>The debug command: only "1" to "4" choose a row.</summary>
    public void SetProcessByText(string? text)
    {
        if (text is "1" or "2" or "3" or "4" && ConfigMgr.Instance.dicChannelProcedure.TryGetValue(text[0] - '0', out var row))
        {
            procedureConfig = row;
        }
    }

    public static ChannelProcedureConfig? GetChannelProcedureConfig(int channel, int platform)
    {
        var config = ConfigMgr.Instance;
        return config.dicChannel.TryGetValue(platform, out var row) && row.ProcedureId(channel) is { } id
            ? config.dicChannelProcedure.GetValueOrDefault(id)
            : null;
    }

    public void ShowInsertAD()
    {
        if (SDK_CompleteLevelCount > 2)
        {
            AdsManager.Instance?.ShowInterst(true);
        }
    }

    public void ShowEvaluate()
    {
        if (SDK_CompleteLevelCount > 1)
        {
            AppUserManager.Instance?.ShowEvaluate_M(null);
        }
    }
}

/// <summary>A development aid: outside release builds, P toggles the engine's time scale.</summary>
public sealed class TesrC : ControlBase<TesrC>
{
    public override void OnInit()
    {
        CLog.Log("TesrC->OnInit");
        CLog.Log("开始计时器");
    }

    public override void Updata(float elapsed, float realElapsed)
    {
        if (!GlobalData.IsReleaseVersion && Input.GetKeyDown(Key.P))
        {
            Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        }
    }

    public override void OnDispose()
    {
        CLog.Log("TesrC->OnDispose");
        instance = null;
    }
}
