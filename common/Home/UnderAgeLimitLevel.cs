using Engine;

namespace GameFrame;

/// <summary>
/// The game's age-rating badge on a home or settings screen, chosen by the age level the host reports; a tap opens
/// the host's age-rating notice. Pictures: [0] any other level, [1] level 12, [2] level 16.
/// </summary>
public sealed class UnderAgeLimitLevel : Component
{
    public Button? m_button { get; set; }

    public Sprite[] imgs { get; set; } = [];

    /// <summary>The level the badge shows; 0 when it is hidden, −1 before the first frame or when it could not be set.</summary>
    public int Level { get; private set; } = -1;

    public void OnClickBtn() => AppUserManager.Instance?.ShowEligibleAgeAlertStatic();

    protected override void OnStarted()
    {
        if (m_button is null)
        {
            CLog.Warning("SDK:适龄提醒按钮未找到");
            return;
        }
        if (imgs.Length < 3)
        {
            CLog.Warning("SDK:适龄提醒所需的按钮图不全");
            return;
        }
        var level = AppUserManager.Instance?.GetUnderAgeLimitLevelStatic() ?? 0;
        if (SDKToolManager.Instance?.GetAppInfoPageVersion() == 2)
        {
            level = 0;
        }
        Level = level;
        if (level == 0)
        {
            Log.Info("SDK:适龄提醒返回值是0，隐藏适龄提醒按钮");
            m_button.GameObject.SetActive(false);
            return;
        }
        if (m_button.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = level switch
            {
                16 => imgs[2],
                12 => imgs[1],
                _ => imgs[0],
            };
        }
        m_button.OnClick.AddListener(OnClickBtn);
    }
}

/// <summary>The build stamp of the app package (year, month, day, hour and minute as ten digits).</summary>
public static class AppBuildVersion
{
    public static readonly string m_AppBuildTestApkVer = "2208190931";

    public static void ShowAppBuildVersion()
    {
        AppSetting.appBuildTestApkVer = m_AppBuildTestApkVer;
        Log.Info("App打包版本：" + m_AppBuildTestApkVer);
    }
}
