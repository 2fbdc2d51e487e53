/*
 * Gives the app one static place for two kinds of state. Properties over Kept live in the current
 * world's memory and go with it; properties over UserDataPrefs read and change records that reach
 * the disk only when UserDataPrefs.OnSave runs. Until UserDataPrefs.OnInit has made the store, the
 * stored properties return their defaults and drop writes. CheckNewDay compares the stored day
 * with the host's and announces a change.
 */
namespace GameFrame;

/// <summary>App-wide values: run-time fields, and typed properties over the key-value store.</summary>
public static class GlobalData
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    /// <summary>
    /// The initializers are the values a world starts with; fields without one start as false, 0 or
    /// null.
    /// </summary>
    private sealed class Kept
    {
        public bool IsUseApplicationFocus = true;
        public string MineAppName = "-1";
        public ELangType appDefaultLangType = ELangType.ZH_CN;
        public LocalELangLibrary localELangLibrary = LocalELangLibrary.ZH_CN;
        public bool IsFirstStartGame = true;
        public int EngineType;
        public string? GameName;
        /// <summary>
        /// The raw switch, which may be true even in a release build; JumpVideo masks it on
        /// reading, and HideVideo does the same for the next field.
        /// </summary>
        public bool jumpVideo;
        public bool hideVideo;
        public bool IsLookVideo;
        public bool UseGameCollectionNetVersion;
    }

    public static bool IsUseApplicationFocus
    {
        get => Run.IsUseApplicationFocus;
        set => Run.IsUseApplicationFocus = value;
    }

    /// <summary>
    /// Reads "-1" in a new world until something sets it, so it is not empty or null by default.
    /// </summary>
    public static string MineAppName
    {
        get => Run.MineAppName;
        set => Run.MineAppName = value;
    }

    public static ELangType appDefaultLangType
    {
        get => Run.appDefaultLangType;
        set => Run.appDefaultLangType = value;
    }

    public static LocalELangLibrary localELangLibrary
    {
        get => Run.localELangLibrary;
        set => Run.localELangLibrary = value;
    }

    /// <summary>
    /// Held per world and true again in each new one, unlike IsFirstStart, which is an integer kept
    /// in the store.
    /// </summary>
    public static bool IsFirstStartGame
    {
        get => Run.IsFirstStartGame;
        set => Run.IsFirstStartGame = value;
    }

    public static int EngineType
    {
        get => Run.EngineType;
        set => Run.EngineType = value;
    }

    public static string? GameName
    {
        get => Run.GameName;
        set => Run.GameName = value;
    }

    /// <summary>
    /// Full volume, 1, applies only while the key has no record; a stored 0 is returned as 0, so a
    /// muted setting survives a restart once saved. The value is not clamped here.
    /// </summary>
    public static float MusicGameVolume
    {
        get => UserDataPrefs.GetFloat(UserDataKey.MusicGameVolume, 1f);
        set => UserDataPrefs.SetFloat(UserDataKey.MusicGameVolume, value);
    }

    public static float SoundGameVolume
    {
        get => UserDataPrefs.GetFloat(UserDataKey.SoundGameVolume, 1f);
        set => UserDataPrefs.SetFloat(UserDataKey.SoundGameVolume, value);
    }

    /// <summary>
    /// Reads 0 when nothing is stored, so a missing record and a stored 0 look the same; the other
    /// integer properties without an explicit default share this.
    /// </summary>
    public static int Vibration
    {
        get => UserDataPrefs.GetInt(UserDataKey.Vibration);
        set => UserDataPrefs.SetInt(UserDataKey.Vibration, value);
    }

    /// <summary>
    /// Reads as empty text when nothing is stored. Assigning null changes nothing, because
    /// SetString ignores it; assign an empty text to blank the value.
    /// </summary>
    public static string MineGameMainGame
    {
        get => UserDataPrefs.GetString(UserDataKey.MineGameMainGame);
        set => UserDataPrefs.SetString(UserDataKey.MineGameMainGame, value);
    }

    public static int IsFirstStart
    {
        get => UserDataPrefs.GetInt(UserDataKey.FirstStart);
        set => UserDataPrefs.SetInt(UserDataKey.FirstStart, value);
    }

    /// <summary>
    /// The last day that CheckNewDay recorded, not the current one; InstallDay gives the current
    /// one.
    /// </summary>
    public static int Day
    {
        get => UserDataPrefs.GetInt(UserDataKey.Day);
        set => UserDataPrefs.SetInt(UserDataKey.Day, value);
    }

    public static int CommonGold
    {
        get => UserDataPrefs.GetInt(UserDataKey.CommonGold);
        set => UserDataPrefs.SetInt(UserDataKey.CommonGold, value);
    }

    public static int IsShowEvaluate
    {
        get => UserDataPrefs.GetInt(UserDataKey.IsShowEvaluate);
        set => UserDataPrefs.SetInt(UserDataKey.IsShowEvaluate, value);
    }

    /// <summary>
    /// The default of -1 keeps "nothing stored" apart from a stored day 0.
    /// </summary>
    public static int LastShowEvaluateUIDay
    {
        get => UserDataPrefs.GetInt(UserDataKey.LastShowEvaluateUIDay, -1);
        set => UserDataPrefs.SetInt(UserDataKey.LastShowEvaluateUIDay, value);
    }

    public static int ShowEvaluateUICount
    {
        get => UserDataPrefs.GetInt(UserDataKey.ShowEvaluateUICount);
        set => UserDataPrefs.SetInt(UserDataKey.ShowEvaluateUICount, value);
    }

    public static int ClickUserProtocol
    {
        get => UserDataPrefs.GetInt(UserDataKey.ClickUserProtocol);
        set => UserDataPrefs.SetInt(UserDataKey.ClickUserProtocol, value);
    }

    public static string IDFATouchtime
    {
        get => UserDataPrefs.GetString(UserDataKey.IDFA_Touchtime);
        set => UserDataPrefs.SetString(UserDataKey.IDFA_Touchtime, value);
    }

    public static string NoticeTouchtime
    {
        get => UserDataPrefs.GetString(UserDataKey.Notice_Touchtime);
        set => UserDataPrefs.SetString(UserDataKey.Notice_Touchtime, value);
    }

    public static int NoticeCount
    {
        get => UserDataPrefs.GetInt(UserDataKey.NoticeCount);
        set => UserDataPrefs.SetInt(UserDataKey.NoticeCount, value);
    }

    public static int IDFAIsOpen
    {
        get => UserDataPrefs.GetInt(UserDataKey.IDFAIsOpen);
        set => UserDataPrefs.SetInt(UserDataKey.IDFAIsOpen, value);
    }

    /// <summary>
    /// The stored key is "GF_ReceiveAward", without the IDFA part of the property's name.
    /// </summary>
    public static int IDFAReceiveAward
    {
        get => UserDataPrefs.GetInt(UserDataKey.IDFAReceiveAward);
        set => UserDataPrefs.SetInt(UserDataKey.IDFAReceiveAward, value);
    }

    /// <summary>The logged-in user's id; it shares its record with <see cref="IsSynLocalData"/> (text and integer slot).</summary>
    public static string LoginUserID
    {
        // Uses the record's text slot. If only IsSynLocalData has been set, that slot is null and
        // this still reads as empty text.
        get => UserDataPrefs.GetString(UserDataKey.LoginUserID);
        set => UserDataPrefs.SetString(UserDataKey.LoginUserID, value);
    }

    public static int IsSynLocalData
    {
        // Uses the integer slot of the LoginUserID record, so writing it leaves the id alone, but
        // deleting that key loses both values.
        get => UserDataPrefs.GetInt(UserDataKey.LoginUserID);
        set => UserDataPrefs.SetInt(UserDataKey.LoginUserID, value);
    }

    /// <summary>A release build: the version-package switch, or a host that does not report a debug build.</summary>
    public static bool IsReleaseVersion => AppSetting.IsVersionPackage || !ServiceHooks.HostBuild.IsDebugBuild;

    /// <summary>Days since the app's first launch, as the host reports them.</summary>
    public static int InstallDay => ServiceHooks.HostBuild.InstallDay;

    /// <summary>Set while a rewarded video plays; the games then skip their focus-loss pause.</summary>
    public static bool IsLookVideo
    {
        get => Run.IsLookVideo;
        set => Run.IsLookVideo = value;
    }

    /// <summary>Debug switch that skips rewarded videos; always off in a release build.</summary>
    public static bool JumpVideo
    {
        // The release check runs on each read, not when the switch is set: a true stored in a
        // release build stays in the field but reads as false.
        get => Run.jumpVideo && !IsReleaseVersion;
        set => Run.jumpVideo = value;
    }

    /// <summary>Debug switch; always off in a release build.</summary>
    public static bool HideVideo
    {
        get => Run.hideVideo && !IsReleaseVersion;
        set => Run.hideVideo = value;
    }

    public static bool UseGameCollectionNetVersion
    {
        get => Run.UseGameCollectionNetVersion;
        set => Run.UseGameCollectionNetVersion = value;
    }

    public static bool ActiveVideoBtn => ServiceHooks.FeatureSwitches.IsOpen(SDKOpenFunction.AdsVideo, false);

    /// <summary>
    /// Asks GameFrameEntry on each read; no paused flag is kept here that could fall out of step.
    /// </summary>
    public static bool IsGamePause => GameFrameEntry.IsPauseGame();

    public static void PauseGame(bool pause) => GameFrameEntry.PauseGame(pause, true);

    /// <summary>On a new day of play stores it and sends "GameEnterNewDay" with the new day and the old one.</summary>
    public static void CheckNewDay()
    {
        // Runs on each call, even when the day is unchanged, so the log switch follows the build
        // type before anything below can log.
        CLog.SetIsShowLog(!IsReleaseVersion);
        var day = Day;
        var installDay = InstallDay;
        // Any difference counts, so a day lower than the stored one is also announced. With no
        // record Day reads 0, so a host that reports 0 triggers no message.
        if (day == installDay)
        {
            return;
        }
        // Stored before the message goes out, so handlers that read Day get the new value and a
        // nested call returns early. This needs the store to exist: otherwise the write is dropped
        // and the next call would announce the same day again.
        Day = installDay;
        // The order of the payload matters to receivers: with 3 stored and 5 reported they get [5,
        // 3].
        MsgDispatcher.SendMessage(GlobalEventType.GameEnterNewDay, [installDay, day]);
    }
}
