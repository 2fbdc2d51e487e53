namespace Proj_wurn.UI.Windows;

/// <summary>How the victory screen's gold is reported: item 101, from play (base) or from a video (multiplied).</summary>
public static class WurnRewards
{
    public const int GoldReportId = 101;

    public static void ReportGold(int amount, int total, bool video) =>
        ReportControl.EventLog.Add($"item_get id={GoldReportId} number={amount} count={total} economy={(video ? "3_ad" : "1_game")}");
}
