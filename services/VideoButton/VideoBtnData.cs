using Engine;

namespace GameFrame;

/// <summary>How a rewarded-video button is offered.</summary>
public enum BtnShowType
{
    Condition = 0,
    SingleShow = 1,
    MultipleShow = 2,
}

/// <summary>The state of a rewarded-video button.</summary>
public enum BtnState
{
    /// <summary>Hidden.</summary>
    Hide = 0,

    /// <summary>Shown, no video ready.</summary>
    ActiveNotClick = 1,

    /// <summary>Shown and ready.</summary>
    Active = 2,
}

/// <summary>One row of the table "VideoBtnConfig": a rewarded-video button by id.</summary>
[ConfigTable(VideoBtnManager.TableName)]
public sealed class VideoBtnData : BaseConfig
{
    public int id;
    public VideFlag videFlag;
    public BtnShowType showType;
    public int AudioId;
    public string Video_param1 = string.Empty;
    public string Video_param2 = string.Empty;
    public string ReportLable = string.Empty;

    public override object UniqueID => id;
}

/// <summary>The click and video-result events of a video button: one bool argument.</summary>
public sealed class VideoBtnEvent : UIEvent<bool>
{
}

/// <summary>A rewarded-video button as the native bridge drives it.</summary>
public interface IZRBVideoBtn
{
    void SetButtonState(BtnState state);

    void VideoBtnShow(bool IsAvailable);
}

/// <summary>A weighted pick entry with an index.</summary>
public sealed class AdvertEntity : RandomObject
{
    public int index { get; set; }
}

/// <summary>The video-button table, read from the config bundle on first use and again after each invalidation.</summary>
public static class VideoBtnManager
{
    public const string TableName = "VideoBtnConfig";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool isLoaded;
        public Dictionary<int, VideoBtnData> videoBtnDatas = [];
        public ITextAssetSource? readFrom;
    }

    public static bool isLoaded
    {
        get => Run.isLoaded;
        set => Run.isLoaded = value;
    }

    public static Dictionary<int, VideoBtnData> videoBtnDatas
    {
        get => Run.videoBtnDatas;
        set => Run.videoBtnDatas = value;
    }

    // The config source the table was read from: another game's tables (a game switch) mean another read.
    public static VideoBtnData? GetVideoBtnData(int id)
    {
        LoadVideoBtnData();
        if (videoBtnDatas.TryGetValue(id, out var data))
        {
            return data;
        }
        CLog.Log(string.Format("未找到视频按钮数据===[{0}]", id));
        return null;
    }

    public static void SetVideoBtnData(Dictionary<int, VideoBtnData> table)
    {
        videoBtnDatas = table;
        Run.readFrom = null;
        isLoaded = true;
    }

    /// <summary>The next lookup reads the table again (the bridge calls this when it initialises).</summary>
    public static void InvalidateVideoBtnData() => isLoaded = false;

    private static void LoadVideoBtnData()
    {
        if (isLoaded && (Run.readFrom is null || Run.readFrom == ConfigRead.configRes))
        {
            return;
        }
        if (ConfigRead.configRes is null)
        {
            CLog.Error("videoBtn:配置文件AB资源为null");
            return;
        }
        CLog.Log("videoBtn:读取视频按钮数据");
        var table = new Dictionary<int, VideoBtnData>();
        foreach (var row in ConfigRead.readConfigList<VideoBtnData>(TableName) ?? [])
        {
            if (!table.TryAdd(row.id, row))
            {
                CLog.Error(string.Format("表[视频表]中有相同键({0})", row.id));
            }
        }
        videoBtnDatas = table;
        Run.readFrom = ConfigRead.configRes;
        isLoaded = true;
    }
}
