using GameFrame;
using Proj_vymo;

namespace Collection.Tests.Vymo;

/// <summary>vymo's choice of its A/B process at start-up: a player who updated leaves the A/B test, an iOS build under review runs the first row.</summary>
public sealed class VymoProcessTests
{
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, -1)]
    public void APlayerWhoUpdatedLeavesTheABTestForTheFirstProcess(bool installVersion, int channelAfter)
    {
        using var world = new CollectionWorld(hostSettings: ["appChannelId=2", "installVersion=" + (installVersion ? "true" : "false")]);
        world.EnterVymo();

        Assert.Equal(!installVersion, ProcessControl.IsOldUser());
        Assert.Equal(channelAfter, AppInfoManager.Instance!.GetAppChannelId());
        Assert.Equal(installVersion ? 0 : 1, world.Log.FirstLines.Count(static l => l.Contains("当前为老用户", StringComparison.Ordinal)));
        Assert.Equal(1, ProcessControl.I.procedureConfig?.id);
        // The desktop is no iOS build: never under the store's review, whatever the design-mode switch says.
        Assert.False(ProcessControl.IsIosReview((int)APPInfo.releasePlatform));
    }

    [Theory]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(2, false, false)]
    [InlineData(1, false, false)]
    public void OnlyAnIosBuildWithDesignModeOffIsUnderReview(int platform, bool designMode, bool review)
    {
        using var world = new CollectionWorld();
        world.EnterVymo();
        ZRBSDKManager.Instance.SetSDKFunctionState(SDKOpenFunction.DesignMode, designMode);

        Assert.Equal(review, ProcessControl.IsIosReview(platform));
        // The channel table has no row for iOS builds: only the review's first row gives one a process.
        ProcessControl.I.InitProcedure(2, platform, review, false);
        Assert.Equal(review || platform != 3 ? 1 : null, ProcessControl.I.procedureConfig?.id);
    }
}
