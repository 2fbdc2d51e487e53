namespace GameFrame;

/// <summary>The "pay_show" event: one per product a shop screen shows, with the store id as its sku.</summary>
public static class PayShowReport
{
    public const string EventName = "pay_show";

    public static void Send(IReadOnlyList<string> productIDs)
    {
        var records = new NewReport.JsonProperties.pay_show[productIDs.Count];
        for (var i = 0; i < records.Length; i++)
        {
            // New records: the caller sends the whole list, one event each, after filling them all.
            records[i] = ReportManager.GetNewReportJsonData<NewReport.JsonProperties.pay_show>(true, true);
            records[i].sku = productIDs[i];
        }
        ReportManager.NewReportPayShow(records);
    }
}
