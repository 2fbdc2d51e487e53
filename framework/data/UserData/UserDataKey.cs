/*
 * Names the records that GlobalData reads and writes through UserDataPrefs. The texts end up in
 * the save file, so changing one leaves a player's old value unread under the former key. Two
 * constants with equal text would share one record.
 */
namespace GameFrame;

/// <summary>The framework's keys in the key-value store.</summary>
public static class UserDataKey
{
    public const string MusicGameVolume = "MusicGameVolume";
    public const string SoundGameVolume = "SoundGameVolume";
    public const string Vibration = "GF_Vibration";
    public const string MineGameMainGame = "GF_MineGameMainGame";
    public const string FirstStart = "GF_FirstStart";
    /// <summary>
    /// Has no "GF_" prefix, like the two volume keys; adding one would lose the stored day.
    /// </summary>
    public const string Day = "Day";
    public const string CommonGold = "GF_CommonGold";
    public const string IsShowEvaluate = "GF_IsShowEvaluate";
    public const string LastShowEvaluateUIDay = "GF_LastShowEvaluateUIDay";
    public const string ShowEvaluateUICount = "GF_ShowEvaluateUICount";
    public const string ClickUserProtocol = "GF_ClickUserProtocol";
    public const string IDFA_Touchtime = "GF_IDFATouchtime";
    public const string Notice_Touchtime = "GF_NoticeTouchtime";
    public const string NoticeCount = "GF_NoticeCount";
    public const string IDFAIsOpen = "GF_IDFAIsOpen";
    public const string IDFAReceiveAward = "GF_ReceiveAward";
    public const string LoginUserID = "GF_LoginUserID";
}
