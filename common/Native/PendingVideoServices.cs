/*
 * Declares the video-button types and finds a button's row by id. The first lookup reads the
 * VideoBtnConfig list into a static dictionary, which answers later calls.
 */
using Engine;

namespace GameFrame;

// Interim forms of the video-button table and types, until the native services layer provides them.

public enum VideFlag
{
    Flag1 = 0,
    Flag2 = 1,
    Flag3 = 2,
}

public enum BtnShowType
{
    Condition = 0,
    SingleShow = 1,
    MultipleShow = 2,
}

public enum BtnState
{
    Hide = 0,
    ActiveNotClick = 1,
    Active = 2,
}

public sealed class VideoBtnData : BaseConfig
{
    public int id;
    public VideFlag videFlag;
    public BtnShowType showType;
    /// <summary>
    /// Starts at -1, for which CommonVideo.PlayClickSound plays nothing; 0 would count as a sound
    /// id.
    /// </summary>
    public int AudioId = -1;
    public string Video_param1 = string.Empty;
    public string Video_param2 = string.Empty;
    public string ReportLable = string.Empty;

    public override object UniqueID => id;
}

public sealed class VideoBtnEvent : UIEvent<bool>
{
}

public interface IZRBVideoBtn
{
    void SetButtonState(BtnState state);

    void VideoBtnShow(bool available);
}

public static class VideoBtnManager
{
    private static Dictionary<int, VideoBtnData>? table;

    public static VideoBtnData? GetVideoBtnData(int id)
    {
        if (table is null)
        {
            // Set before the read, so a null or empty config leaves an empty table and is not read
            // again.
            table = [];
            foreach (var entry in ConfigRead.readConfigList<VideoBtnData>("VideoBtnConfig") ?? [])
            {
                // The first row with a given id wins; Add would throw on a duplicate.
                table.TryAdd(entry.id, entry);
            }
        }
        if (table.TryGetValue(id, out var row))
        {
            return row;
        }
        CLog.Log(string.Format("未找到视频按钮数据===[{0}]", id));
        return null;
    }
}
