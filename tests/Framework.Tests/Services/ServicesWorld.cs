using Engine;
using Framework.Tests.Data;
using GameFrame;

namespace Framework.Tests.Services;

/// <summary>
/// A headless world with the native layer initialised over a scripted host: what the host answers is set per test,
/// its answers are posted as a phone would send them, and the framework messages sent are recorded.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    private static readonly string[] Watched =
    [
        GlobalEventType.AdsPlayCallBack, GlobalEventType.ShowAdsVideo, GlobalEventType.ShowInterst,
        GlobalEventType.VideoButtonStatus, GlobalEventType.AndroidBackKey, GlobalEventType.ApplicationWillResignActive,
    ];

    private readonly DataScratch scratch = new();

    public ServicesWorld(Action<RecordingNativeHost>? script = null)
    {
        MsgDispatcher.ClearEvent();
        UserDataPrefs.OnInit();
        AppSetting.IsIgnoreSDK = false;
        AppSetting.IsVersionPackage = false;
        CashDataUtility.SDKCashData = new CashData();
        CashDataUtility.SDKGlobalCashData = new GlobalCashData();
        GlobalData.IsLookVideo = false;
        script?.Invoke(Native);
        NativeHost.Install(Native);
        foreach (var name in Watched)
        {
            MsgDispatcher.AddEventListener(name, args => Messages.Add(name + (args is { Length: > 0 } ? ":" + args[0] : string.Empty)));
        }
        ZRBSDKManager.InitSDK();
        GamePath.Instance.FindMineGamePath();
    }

    public RecordingNativeHost Native { get; } = new();

    public HeadlessHost Host => scratch.Host;

    public DataScratch Scratch => scratch;

    /// <summary>Framework messages sent, as "name" or "name:first argument".</summary>
    public List<string> Messages { get; } = [];

    public AdsManager Ads => AdsManager.Instance!;

    public SDKToolManager Tools => SDKToolManager.Instance!;

    public AppInfoManager Info => AppInfoManager.Instance!;

    public ZRBSDKManager Bridge => ZRBSDKManager.Instance;

    public IEnumerable<string> Warnings => scratch.Lines.Where(static l => l.Severity == LogSeverity.Warning).Select(static l => l.Text);

    /// <summary>Posts a host answer and runs the frames it needs to arrive.</summary>
    public void Answer(string method, string? text)
    {
        Native.Post(method, text);
        Host.RunFrames(2);
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        MsgDispatcher.ClearEvent();
        AppSetting.IsIgnoreSDK = false;
        AppSetting.IsVersionPackage = false;
        CashDataUtility.SDKCashData = new CashData();
        GlobalData.IsLookVideo = false;
        scratch.Dispose();
    }
}
