using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// Reads the project settings file "ProjectSetting.json" from the streaming assets once per process; a missing
/// file is not an error and is not asked for again.
/// </summary>
public sealed class ProjectSettingLoader : IEnumerator
{
    private bool done;

    public object? Current => null;

    public bool MoveNext()
    {
        if (done)
        {
            return false;
        }
        done = true;
        if (AppSetting.IsProjectSettingLoaded)
        {
            return false;
        }
        var path = AppSetting.Slashed(App.StreamingAssetsPath) + "/ProjectSetting.json";
        CLog.LogCode("加载工程配置表=" + path);
        AppSetting.IsProjectSettingLoaded = true;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CLog.Warning("未加载成功工程配置表，如不需要请忽略");
            CLog.Warning(ex.Message);
            return false;
        }
        if (!ContentJson.TryFromJson<ProjectSetting>(text, out var setting, out var error))
        {
            CLog.Warning("未加载成功工程配置表，如不需要请忽略");
            CLog.Warning(error);
            return false;
        }
        AppSetting.PSetting = setting;
        CLog.LogCode("加载工程配置表成功" + text);
        return false;
    }

    public void Reset() => done = false;
}
