/*
 * Checks the SDK manager and its services on a headless engine with no native host installed by
 * the tests. InitSDK builds one receiving object that carries the service components, and the
 * tests then read their answers through the static Instance properties. Each test gets its own
 * engine host and log capture.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class NativeLayerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void InitSdkCreatesTheReceivingObjectOnceWithItsServices()
    {
        // Asking IsInstance must not itself create the manager; InitSDK does that, and a second
        // call adds no further components.
        Assert.False(ZRBSDKManager.IsInstance);
        ZRBSDKManager.InitSDK();
        ZRBSDKManager.InitSDK();

        var receiver = GameObject.Find(nameof(ZRBSDKManager))!;
        Assert.True(ZRBSDKManager.IsInstance);
        Assert.Single(receiver.GetComponents<AdsManager>());
        Assert.Single(receiver.GetComponents<SDKToolManager>());
        Assert.Same(receiver.GetComponent<AdsManager>(), AdsManager.Instance);
        Assert.Same(receiver.GetComponent<AppUserManager>(), AppUserManager.Instance);
        Assert.Same(receiver.GetComponent<AppInfoManager>(), AppInfoManager.Instance);
    }

    [Fact]
    public void WithoutAHostEveryAnswerIsEmpty()
    {
        ZRBSDKManager.InitSDK();
        var tools = SDKToolManager.Instance!;

        Assert.Null(tools.GetGoogleAssetPath("kelpo"));
        // The call is logged even without an answer, with an empty pair of brackets in its place.
        Assert.Contains(log.Texts, t => t.StartsWith("调用安卓getGoogleAssetPath:: moduleName[kelpo] 返回值为：[]", StringComparison.Ordinal));
        Assert.False(tools.IsGameHomeEngine());
        Assert.False(tools.IsDebugVer);
        Assert.Equal(0, tools.GetDaysByFirstLaunch());
        Assert.Equal(0, AppInfoManager.Instance!.GetSystemLanguage());
        Assert.False(SDKExtension.IsOpen(SDKOpenFunction.AdsVideo, false));
        // With no state set, IsOpen returned the fallback passed to it. A state set here outranks
        // that same false fallback.
        ZRBSDKManager.Instance.SetSDKFunctionState(SDKOpenFunction.AdsVideo, true);
        Assert.True(SDKExtension.IsOpen(SDKOpenFunction.AdsVideo, false));
    }

    /// <summary>
    /// The second registration takes the place of the first, so a caller cannot add a listener
    /// without dropping the one already there.
    /// </summary>
    [Fact]
    public void StartGameActionIsReplacedNotAdded()
    {
        var started = new List<string>();
        ZRBSDKManager.Instance.AdddStartGameAction(name => started.Add("first " + name));
        ZRBSDKManager.Instance.AdddStartGameAction(name => started.Add("second " + name));

        ZRBSDKManager.Instance.RequestStartGame("vymo");

        Assert.Equal(["second vymo"], started);
    }
}
