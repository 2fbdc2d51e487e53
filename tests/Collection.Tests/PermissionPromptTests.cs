/*
 * Launches the home screen from cleared permissions and checks that the notification prompt is
 * asked for once and then no longer needed.
 */
using GameFrame;

namespace Collection.Tests;

public sealed class PermissionPromptTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public PermissionPromptTests() => PermissionMgr.ClearPermissions();

    public void Dispose()
    {
        // The permission record is static, so it is cleared again to keep this test's answers from
        // later ones.
        PermissionMgr.ClearPermissions();
        world.Dispose();
    }

    [Fact]
    public void TheHomeScreenDefinesBothPromptsAndTheFirstEntryAsksForNotificationsOnce()
    {
        world.Launch();

        Assert.True(PermissionMgr.hasDefinedPermission);
        Assert.Equal(1, GlobalData.NoticeCount);
        Assert.Contains(world.Log.FirstLines, static l => l.StartsWith("IDFA:触发申请权限OpenHomeUITimes=[1]", StringComparison.Ordinal));
        Assert.False(new PushPermissionRequest().isNeedRequestPermission);
    }
}
