using System.Globalization;

namespace GameFrame;

/// <summary>The A/B channels a game's procedure row is chosen for (-1: no A/B test).</summary>
public enum ABChannelType
{
    NOAB = -1,
    channelA = 0,
    channelB = 1,
    channelC = 2,
    channelD = 3,
}

public static class ABChannels
{
    /// <summary>The channel's name for the log; a number no channel has stands as the number.</summary>
    public static string NameOf(int channel) =>
        Enum.IsDefined((ABChannelType)channel) ? ((ABChannelType)channel).ToString() : channel.ToString(CultureInfo.InvariantCulture);
}
