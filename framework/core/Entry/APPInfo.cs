namespace GameFrame;

/// <summary>App information set up once when the app has loaded, before any game starts.</summary>
public static class APPInfo
{
    public static EReleasePlatform releasePlatform => EReleasePlatform.RPGoogle;

    /// <summary>Run by the host right after the engine has loaded.</summary>
    public static void InitializeApp()
    {
        CLog.Log("InitAppInfo");
        ServiceHooks.NativeLayer.Start();
        GameFrameDriver.Init();
        AppSetting.EPlatformType = EReleasePlatform.RPGoogle;
        AppSetting.IsReleaseAB = true;
        AppSetting.IsGameColletion = true;
    }
}
