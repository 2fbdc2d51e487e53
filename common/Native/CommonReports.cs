namespace GameFrame;

/// <summary>The analytics events the common game modules send, in one place.</summary>
internal static class CommonReports
{
    /// <summary>An item event (item_get, item_cost, item_use) of one item row; amount and total only for get and cost.</summary>
    public static void Item(string eventName, int itemId, string itemGame, int type1, int type2, int? amount, int? total) =>
        ReportManager.NewReport(eventName, new ItemEvent
        {
            item_id = itemId,
            item_game = itemGame,
            item_type1 = type1,
            item_type2 = type2,
            item_number = amount,
            item_count = total,
        });

    private sealed class ItemEvent
    {
        public int item_id;
        public string item_game = string.Empty;
        public int item_type1;
        public int item_type2;
        public int? item_number;
        public int? item_count;
    }
}
