/*
 * Checks how the package channel is chosen from the host's answers and a mapping table, and how
 * that table is edited. CommonWorld resets the mapping manager and installs a recording host for
 * each test, so a test adds its answers before it calls SetAB. Channels are written as letters to
 * keep the cases short.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class ABTestTests : IDisposable
{
    private const string GameActHelper = HostClasses.GameActHelper;

    private readonly CommonWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A mapping such as "B&gt;D" is read by position: character 0 is the source and character 2
    /// the target.
    /// </summary>
    private static ABMappingData Mapping(string current, params string[] mappings) => new()
    {
        currentABelements = [.. current.Select(c => new AbElement(Channel(c)))],
        mappingItemDatas = [.. mappings.Select(m => new MappingItemData { from = new AbElement(Channel(m[0])), to = new AbElement(Channel(m[2])) })],
    };

    /// <summary>
    /// Letters count from A = 0, so D is 3; a dash stands for no channel.
    /// </summary>
    private static ChannelID Channel(char c) => c == '-' ? ChannelID.None : (ChannelID)(c - 'A');

    /// <summary>
    /// In the fourth case the host says 1 (B), B maps to D, so 3 is returned and told to the host.
    /// In the sixth the host says 2 (C), which the mapping does not touch, so nothing is told. An
    /// unknown channel returns -1, and the host hears of it only on a first install.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "ABC", new string[0], 2, null, null)]
    [InlineData(true, 5, "ABC", new string[0], -1, -1, "当前版本中不包含渠道号5")]
    [InlineData(true, 1, "", new string[0], -1, -1, "没添加当前版本各个包的信息")]
    [InlineData(false, 1, "ABD", new[] { "B>D" }, 3, 3, null)]
    [InlineData(false, 0, "AB", new[] { "->A" }, 0, -1, null)]
    [InlineData(false, 2, "ABC", new[] { "B>D" }, 2, null, null)]
    [InlineData(false, 2, "AB", new string[0], -1, -1, "当前版本中不包含渠道号2")]
    public void TheChannelIsResolvedFromTheHostAndTheMapping(bool firstInstall, int hostChannel, string current, string[] mappings,
        int channel, int? toldHost, string? error)
    {
        var told = new List<int>();
        var ab = new GameObject("ab").AddComponent<ABTestRunTime>();
        ab.mappingData = Mapping(current, mappings);
        var host = world.Native;
        host.Answers[GameActHelper + ".isInstallVersion"] = _ => firstInstall;
        host.Answers[GameActHelper + ".getAppChannelId"] = _ => hostChannel;
        host.Answers[GameActHelper + ".getVersionName"] = _ => "1.0.3";
        host.Answers[GameActHelper + ".setAppChannelId"] = args => { told.Add((int)args[0]!); return null; };
        ZRBSDKManager.InitSDK();

        Assert.Equal(channel, ab.SetAB());
        Assert.Equal(toldHost is { } t ? [t] : [], told);
        if (error is null)
        {
            Assert.Empty(world.Errors);
        }
        else
        {
            Assert.Contains(world.Errors, e => e.Contains(error, StringComparison.Ordinal));
        }

        // Resolved once per run.
        Assert.Equal(channel, ab.SetAB());
        // The repeated SetAB returns the same channel without telling the host again.
        Assert.Equal(toldHost is null ? 0 : 1, told.Count);
    }

    [Fact]
    public void ASecondRunTimeRemovesItselfAndTheElementsNameTheirPackage()
    {
        var first = new GameObject("ab").AddComponent<ABTestRunTime>();
        var second = new GameObject("ab2").AddComponent<ABTestRunTime>();
        world.Host.RunFrame();
        Assert.Same(first, ABTestRunTime.I);
        // The duplicate is gone after a frame, while the static instance stays the first.
        Assert.False(second.IsAlive());
        Assert.Equal(("C包", string.Empty), (new AbElement(ChannelID.C).name, new AbElement(ChannelID.None).name));
        Assert.Equal(27, new ABData().abElements.Length);
    }

    [Fact]
    public void EditingTheMappingKeepsOneTargetPerPreviousPackage()
    {
        var manager = ABTestManager.Instance;
        manager.SetMappingData(new AbElement(ChannelID.B), new AbElement(ChannelID.D));
        // Every call passes a newly made element, so the entry for B has to be matched by channel;
        // E then replaces D instead of adding a second entry.
        manager.SetMappingData(new AbElement(ChannelID.B), new AbElement(ChannelID.E));
        Assert.Equal(ChannelID.E, Assert.Single(manager.elementDic).Value.channelID);
        Assert.True(manager.RemoveConnection(new AbElement(ChannelID.B)));
        manager.RemoveMappingData(new AbElement(ChannelID.B));
        Assert.Empty(manager.elementDic);
    }
}
