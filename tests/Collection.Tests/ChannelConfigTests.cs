/*
 * Reads one JSON row as the channel config type of three games and checks that a channel number
 * selects the same column in each.
 */
using Engine;
using GameFrame;

namespace Collection.Tests;

/// <summary>The games' channel rows share one base: each game's row reads the table's columns and picks by channel alike.</summary>
public sealed class ChannelConfigTests
{
    private const string Row = "{\"id\":2,\"noAB\":5,\"channelA\":6,\"channelB\":7,\"channelC\":8,\"channelD\":9}";

    [Theory]
    [InlineData("kelpo")]
    [InlineData("vymo")]
    [InlineData("qilv")]
    public void EachGamesChannelRowReadsItsColumnsAndPicksTheProcedureOfAChannel(string game)
    {
        var row = game switch
        {
            "kelpo" => Read<Proj_kelpo.Config.ChannelConfig>(),
            "vymo" => Read<Proj_vymo.Config.ChannelConfig>(),
            _ => Read<Proj_qilv.Config.ChannelConfig>(),
        };
        Assert.Equal(2, row.UniqueID);
        // Channel -1 gives noAB (5) and channels 0 to 3 give channelA to channelD (6 to 9); 4 and
        // -2 are outside that range and give null.
        Assert.Equal([5, 6, 7, 8, 9, null, null], new[] { -1, 0, 1, 2, 3, 4, -2 }.Select(row.ProcedureId));
    }

    private static ChannelConfigBase Read<T>()
        where T : ChannelConfigBase
    {
        Assert.True(JsonRecord.TryFromJson<T>(Row, out var row, out var error), error);
        return row!;
    }
}
