namespace Proj_wurn.UI.MainMenu;

/// <summary>How the victory screen's gold is reported: item 101, from play (base) or from a video (multiplied).</summary>
public static class WurnRewards
{
    public static void ReportGold(int amount, int total, bool video) =>
        ReportControl.Report_item_get(ReportControl.SkinGoldReportId, amount, total, video ? EconomyType.Ad : EconomyType.Game, 0, 0);
}
