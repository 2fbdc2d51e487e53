namespace GameFrame;

/// <summary>
/// A row of a game's channel table ("ChannelConfig"): for one release platform (<see cref="id"/>), the A/B
/// procedure row each channel plays. The game's own <c>ChannelConfig</c> derives from it.
/// </summary>
public abstract class ChannelConfigBase : BaseConfig
{
    public int id;
    public int noAB;
    public int channelA;
    public int channelB;
    public int channelC;
    public int channelD;

    public override object UniqueID => id;

    /// <summary>The procedure row of a channel (-1 without A/B, 0 to 3 for A to D); null for any other channel.</summary>
    public int? ProcedureId(int channel) => channel switch
    {
        -1 => noAB,
        0 => channelA,
        1 => channelB,
        2 => channelC,
        3 => channelD,
        _ => null,
    };
}
