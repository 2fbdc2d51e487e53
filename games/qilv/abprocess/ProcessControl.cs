using System.Globalization;
using GameFrame;
using Proj_qilv.Config;

namespace Proj_qilv.ABProcess;

public static class ABProcessConst
{
    /// <summary>The flow row of the channel on the platform; null for an unknown channel or a missing row.</summary>
    public static ChannelProcedureConfig? GetChannelProcedureConfig(ABChannelType channel, int platform)
    {
        var config = ConfigMgr.Instance;
        return config.dicChannel.TryGetValue(platform, out var row) && row.ProcedureId((int)channel) is { } id
            ? config.dicChannelProcedure.GetValueOrDefault(id)
            : null;
    }
}

/// <summary>
/// The flow row in force (always channelA's row of the release platform; flow row 1 for an old install or an iOS
/// build in review), its switch questions, and the two online parameters that choose the interstitial strategy.
/// </summary>
public sealed class ProcessControl : ControlBase<ProcessControl>
{
    public const string NET_chapingcelue = "NET_chapingcelue";
    public const string NET_chouticishu = "NET_chouticishu";

    public static int chapingcelue = 3;
    public static int chouticishu = 2;
    public static string? chapingcelueConfigStr, chouticishuConfigStr;

    /// <summary>The flow row in force; an empty row (every switch off) when the tables have none.</summary>
    public ChannelProcedureConfig procedureConfig { get; set; } = new();

    public static void ResetParameters()
    {
        chapingcelue = 3;
        chouticishu = 2;
    }

    public void InitProcedure()
    {
        var platform = (int)APPInfo.releasePlatform;
        var row = ABProcessConst.GetChannelProcedureConfig(ABChannelType.channelA, platform);
        if (platform == 3 && !SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false))
        {
            CLog.Log("当前为IOS开审核状态");
            row = ConfigMgr.Instance.dicChannelProcedure.GetValueOrDefault(1);
        }
        if (AppInfoManager.Instance is { } info && !info.IsInstallVersion())
        {
            CLog.Log("当前为老用户");
            info.SetAppChannelId(-1);
            row = ConfigMgr.Instance.dicChannelProcedure.GetValueOrDefault(1);
        }
        if (row is null)
        {
            CLog.Error($"配置表[ChannelProcedureConfig] 平台 {platform} 没有流程行，使用全部关闭的流程");
        }
        procedureConfig = row ?? new ChannelProcedureConfig();
        CLog.Log("<color=green>当前获取到的AB测试: " + ABChannelType.channelA + "</color>");
        CLog.Log("<color=green>当前渠道: " + APPInfo.releasePlatform + "</color>");
        CLog.Log("<color=green>当前流程id: " + procedureConfig.id + "</color>");
    }

    public override void OnInit()
    {
        ActiveUpdate = false;
        chapingcelueConfigStr = AppInfoManager.Instance?.GetOnlineConfigParams(NET_chapingcelue);
        chouticishuConfigStr = AppInfoManager.Instance?.GetOnlineConfigParams(NET_chouticishu);
        chapingcelue = ReadParameter(chapingcelueConfigStr, 3, chapingcelue);
        chouticishu = ReadParameter(chouticishuConfigStr, 2, chouticishu);
        CLog.Log("<color=red>chapingcelueConfigStr = " + chapingcelueConfigStr + " " + chapingcelue + "</color>");
        CLog.Log("<color=red>chouticishuConfigStr = " + chouticishuConfigStr + " " + chouticishu + "</color>");
    }

    /// <summary>Empty gives the default, a whole number sets it, anything else keeps the current value.</summary>
    public static int ReadParameter(string? text, int whenEmpty, int current) =>
        string.IsNullOrEmpty(text) ? whenEmpty : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : current;

    public bool ABProcess_IsFridge() => procedureConfig.IsFridge == 1;
    public bool ABProcess_InsertRule() => procedureConfig.InsertRule == 1;
    public bool ABProcess_IsAddHZP() => procedureConfig.IsAddHZP == 1;
    public bool ABProcess_IsNewMoveRule() => procedureConfig.IsNewMoveRule == 1;
    public bool ABProcess_IsNewEntityPos() => procedureConfig.IsNewEntityPos != 0;
    public bool ABProcess_IsNewUI() => procedureConfig.IsNewUI == 1;
    public bool ABProcess_IsUseRank() => procedureConfig.IsUseRank == 1;
    public bool ABProcess_IsAddAds() => procedureConfig.IsAddAds == 1;
    public bool ABProcess_IsAddLimitChallenge() => procedureConfig.IsAddLimitChallenge == 1;
    public bool ABProcess_IsAddDifficultLv() => procedureConfig.IsAddDifficultLv == 1;

    public override void OnDispose()
    {
        ActiveUpdate = false;
        instance = null;
    }
}
