namespace GameFrame;

/// <summary>A package of a version's variants: A to Z, or none (no A/B test).</summary>
public enum ChannelID
{
    None = -1,
    A = 0, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

/// <summary>One package of a version.</summary>
public sealed class AbElement
{
    public ChannelID channelID = ChannelID.None;

    public AbElement()
    {
    }

    public AbElement(ChannelID channelID)
    {
        this.channelID = channelID;
    }

    public string name => channelID == ChannelID.None ? string.Empty : channelID + "包";
}

/// <summary>Every package, A to Z and then none.</summary>
public sealed class ABData
{
    public AbElement[] abElements = [.. Enumerable.Range(0, 26).Select(i => new AbElement((ChannelID)i)), new AbElement(ChannelID.None)];
}

public sealed class ABVersionInfo
{
    public string versionName = string.Empty;
    public ABData data = new();
}

/// <summary>A package of the previous version and the package of the current version its players move to.</summary>
public sealed class MappingItemData
{
    public AbElement from = new();
    public AbElement to = new();
}

/// <summary>The designers' mapping from the previous version's packages, and the packages the current version has.</summary>
public sealed class ABMappingData
{
    public List<MappingItemData> mappingItemDatas = [];
    public List<AbElement> currentABelements = [];
}

public enum ABVersionEnum
{
    Last = 0,
    Current = 1,
    Old = 2,
}
