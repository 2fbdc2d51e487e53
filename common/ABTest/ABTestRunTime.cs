using Engine;

namespace GameFrame;

/// <summary>
/// Resolves once per run which A/B channel the player gets for this version, from the host's channel and the
/// designers' mapping of the previous version's packages, and tells the host. Every inconsistency ends in -1
/// (no A/B test, the default variant) with an error line.
/// </summary>
public sealed class ABTestRunTime : Component
{
    public const int NoChannel = -1;

    /// <summary>The one instance of the running world.</summary>
    public static ABTestRunTime? I => World.Current.State<Kept>().Instance is { } kept && kept.IsAlive() ? kept : null;

    private sealed class Kept
    {
        public ABTestRunTime? Instance { get; set; }
    }

    public ABMappingData mappingData { get; set; } = new();

    public int? channelID { get; private set; }

    public int SetAB()
    {
        if (channelID is { } resolved)
        {
            return resolved;
        }
        if (CommonNative.IsInstallVersion())
        {
            CheckExitCurrentChannel(CommonNative.GetAppChannelId());
            return Resolved();
        }
        var manager = ABTestManager.Instance;
        manager.Init();
        var items = manager.mappingData.mappingItemDatas;
        if (items.Count == 0)
        {
            CheckExitCurrentChannel(CommonNative.GetAppChannelId());
            return Resolved();
        }
        if (items.Exists(i => i.from.channelID == ChannelID.None))
        {
            // The previous version had no A/B test: everyone moves to the one package it maps to.
            CommonNative.SetAppChannelId(NoChannel);
            channelID = (int)items[0].to.channelID;
            return Resolved();
        }
        // Nothing stores this flag, so every start takes the first-run path.
        var flag = UserDataPrefs.GetInt(CommonNative.GetVersionName() ?? string.Empty, 0);
        var key = CommonNative.GetAppChannelId();
        var mapping = manager.runTimeMapping;
        var mapped = mapping.GetValueOrDefault((ChannelID)key);
        if (flag == 0)
        {
            if (mapped is not null)
            {
                CommonNative.SetAppChannelId((int)mapped.channelID);
                channelID = (int)mapped.channelID;
            }
            else
            {
                CheckExitCurrentChannel(key);
            }
        }
        else if (mapping.Count > 0)
        {
            if (mapped is null)
            {
                channelID = (int)mapping.Values.First().channelID;
                CLog.Error(string.Format("AB测试编辑器没连渠道号为：{0}的线，返回渠道号ID{1},渠道号设置为-1", key, channelID));
                CommonNative.SetAppChannelId(NoChannel);
            }
            else
            {
                CheckExitCurrentChannel(key);
            }
        }
        else
        {
            channelID = NoChannel;
            CLog.Error(string.Format("AB测试编辑器没有映射连线，返回渠道号ID{0},渠道号设置为-1", channelID));
            CommonNative.SetAppChannelId(NoChannel);
        }
        return Resolved();
    }

    /// <summary>Takes the target when the current version has that package; otherwise -1, and the host is told -1.</summary>
    public void CheckExitCurrentChannel(int target)
    {
        var elements = mappingData.currentABelements;
        CLog.Log("当前AB版本信息", elements.Count);
        if (elements.Count > 0)
        {
            if (elements.Exists(e => (int)e.channelID == target))
            {
                channelID = target;
                return;
            }
            if (target != NoChannel)
            {
                channelID = NoChannel;
                CLog.Error(string.Format("AB测试编辑器当前版本中不包含渠道号{0}，默认为不做AB测试，返回渠道号{1},渠道号设置为-1", target, channelID));
            }
        }
        else if (target != NoChannel)
        {
            channelID = NoChannel;
            CLog.Error(string.Format("AB测试编辑器没添加当前版本各个包的信息，默认为不做AB测试，返回渠道号{0},渠道号设置为-1", channelID));
        }
        CommonNative.SetAppChannelId(NoChannel);
    }

    protected override void OnCreated()
    {
        if (I is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        World.State<Kept>().Instance = this;
        GameObject.KeepAcrossScenes(GameObject);
    }

    protected override void OnDestroyed()
    {
        var kept = World.State<Kept>();
        if (kept.Instance == this)
        {
            kept.Instance = null;
        }
    }

    private int Resolved()
    {
        channelID ??= NoChannel;
        return channelID.Value;
    }
}
