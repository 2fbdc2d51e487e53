/*
 * Checks the defaults, shared storage, new-day event and debug switches of GlobalData. Its values
 * are static, so the tests that depend on stored ones call UserDataPrefs.OnInit first, after the
 * scratch folder has been set up. Listeners, the package flag and the switches stay set across
 * tests, which is why they are undone in finally blocks.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class GlobalDataTests : IDisposable
{
    private readonly DataScratch scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void FreshInstallDefaults()
    {
        UserDataPrefs.OnInit();
        Assert.Equal((1f, 1f, -1), (GlobalData.MusicGameVolume, GlobalData.SoundGameVolume, GlobalData.LastShowEvaluateUIDay));
        Assert.Equal(0, GlobalData.Vibration + GlobalData.Day + GlobalData.CommonGold + GlobalData.IsSynLocalData);
        Assert.Equal(string.Empty, GlobalData.MineGameMainGame + GlobalData.LoginUserID + GlobalData.IDFATouchtime);
    }

    [Fact]
    public void LoginUserIdAndSyncFlagShareOneRecordWithoutTouchingEachOther()
    {
        // Both values live in the record keyed GF_LoginUserID: the id in StrVar, the flag in
        // IntVar. Writing one must therefore update the record and not replace it.
        UserDataPrefs.OnInit();
        GlobalData.LoginUserID = "1001";
        GlobalData.IsSynLocalData = 1;
        Assert.Equal("1001", GlobalData.LoginUserID);
        GlobalData.LoginUserID = "1002";
        Assert.Equal(1, GlobalData.IsSynLocalData);
        UserDataPrefs.OnSave();
        // OnSave hands the file over; the flush makes sure it is on disk before it is read below.
        Engine.SafeFile.Flush();
        Assert.Contains("{\"Key\":\"GF_LoginUserID\",\"StrVar\":\"1002\",\"IntVar\":1,\"FloatVar\":0}",
            File.ReadAllText(UserDataPrefs.FilePath));
    }

    [Fact]
    public void NewDayIsAnnouncedOnceWithTheNewDayFirst()
    {
        UserDataPrefs.OnInit();
        // Makes the stored day differ from InstallDay, so the first check sees a change. That
        // check stores the new day, and the second finds nothing to announce.
        GlobalData.Day = 3;
        var sent = new List<object?[]?>();
        MsgDispatcher.EventHandler listener = sent.Add;
        MsgDispatcher.AddEventListener(GlobalEventType.GameEnterNewDay, listener);
        try
        {
            GlobalData.CheckNewDay();
            GlobalData.CheckNewDay();
        }
        finally
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.GameEnterNewDay, listener);
        }
        var args = Assert.Single(sent);
        // The arguments are the new day, then the day stored before, here 3.
        Assert.Equal(new object?[] { GlobalData.InstallDay, 3 }, args);
        Assert.Equal(GlobalData.InstallDay, GlobalData.Day);
        Assert.False(CLog.IsShowLog);
    }

    [Fact]
    public void DebugSwitchesReadFalseInAReleaseBuild()
    {
        // Both switches are set before the package flag, so the False below comes from the getters
        // looking at the flag and not from unset values.
        GlobalData.JumpVideo = true;
        GlobalData.HideVideo = true;
        var old = AppSetting.IsVersionPackage;
        try
        {
            AppSetting.IsVersionPackage = true;
            Assert.True(GlobalData.IsReleaseVersion);
            Assert.False(GlobalData.JumpVideo || GlobalData.HideVideo);
        }
        finally
        {
            AppSetting.IsVersionPackage = old;
            GlobalData.JumpVideo = false;
            GlobalData.HideVideo = false;
        }
    }
}
