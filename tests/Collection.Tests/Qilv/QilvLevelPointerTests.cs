using Proj_qilv.Level;

namespace Collection.Tests.Qilv;

/// <summary>
/// Every shipped level of tables A, B and C played from a fresh save to its settlement by the scripted pointer, in
/// the order a player meets them: the recorded solution pressed where the camera shows each column.
/// </summary>
public sealed class QilvLevelPointerTests
{
    /// <summary>
    /// The flow row that swaps each table in: 7 (the desktop's own) plays A, 3 adds the cabinet rows B, 4 the harder
    /// rows C; 5 plays A again with the move rule that sends an emptied basket to the end of the row.
    /// </summary>
    [Theory]
    [InlineData("A", 7)]
    [InlineData("A", 5)]
    [InlineData("B", 3)]
    [InlineData("C", 4)]
    public void EveryLevelIsPlayedToItsSettlementByPointer(string table, int flow)
    {
        using var content = flow == 7 ? null : new BrokenContent("qilv", BrokenContent.Edit("Data/Config/ChannelConfig.json", t => t.Replace("\"channelA\": 7", $"\"channelA\": {flow}", StringComparison.Ordinal)));
        using var world = new CollectionWorld(content?.Options);
        world.StartFresh();
        Assert.Equal(flow, Proj_qilv.ABProcess.ProcessControl.I.procedureConfig.id);
        // This player has answered the rating prompt before, so none comes over the shop.
        LevelControl.I.IsEvaluate = true;
        var levels = QilvShippedLevels.Load(table);
        var reordered = 0;
        foreach (var level in levels)
        {
            reordered += world.PlayToCollect(level) ? 1 : 0;
            if (level != levels[^1])
            {
                world.GoOn();
            }
        }
        // Under the move rule the baskets were found wherever the row had sent them.
        Assert.Equal(Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsNewMoveRule(), reordered > 0);
    }
}
