using Engine;
using Framework.Tests.Resources;
using GameFrame;

namespace Framework.Tests.UI;

/// <summary>
/// A headless world with the packed test game "audiotest" brought up: bundles, resources, the time and effect
/// modules, its config tables read and the audio manager initialised. The device clock follows the world's unscaled
/// time, so fades run frame by frame; what would be heard is the silent backend's record.
/// </summary>
public sealed class AudioWorld : IDisposable
{
    public const string Game = "audiotest";

    private static readonly DateTime ClockBase = new(2026, 1, 1);

    public AudioWorld(string game = Game)
    {
        ResetStatics();
        World = new BundleWorld(game);
        DeviceClock.UseSource(static () => ClockBase.AddSeconds(Time.UnscaledSinceStart));
        UserDataPrefs.OnInit();
        Assert.True(World.StartModules());
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<TimeModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<EffectModule>(), null);
        ConfigRead.configRes = World.LoadThroughResources(h => World.Resources.LoadAsset(ResourcesModule.ConfigBundle, h));
        Assert.NotNull(ConfigRead.configRes);
        Audio.InitAudioManager();
    }

    public BundleWorld World { get; }

    public HeadlessHost Host => World.Host;

    public LogCapture Logs => World.Logs;

    public AudioManager Audio => AudioManager.Instance;

    public EffectModule Effects => GameFrameEntry.GetModule<EffectModule>();

    public IReadOnlyList<HeardSound> Heard => Host.Audio.Heard;

    public static int Frame => Time.FrameCount;

    /// <summary>The sounds heard of a clip, in start order.</summary>
    public List<HeardSound> HeardOf(string clip) => [.. Heard.Where(h => h.Clip == clip)];

    /// <summary>Runs frames of 1/60 s for that many seconds.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    public void RunUntil(Func<bool> condition, int maxFrames = 600) => Assert.True(Host.RunUntil(condition, maxFrames), "the condition never held");

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        AudioManager.ResetForTests();
        UIAudioManager.Destroy();
        SceneAudioManager.ResetForTests();
        MsgDispatcher.ClearEvent();
        UserDataPrefs.Reset();
        GamePath.Reset();
        DeviceClock.UseSource(null);
        NativeHost.Install(null);
    }
}
