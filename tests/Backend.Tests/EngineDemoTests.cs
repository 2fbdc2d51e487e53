using System.Numerics;
using CollectionApp;
using Engine;

namespace Backend.Tests;

public sealed class EngineDemoTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions
    {
        StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
    });

    public EngineDemoTests()
    {
        AppRunner.InstallContent(host.World);
        AppRunner.OpenScene(host.World, "EngineDemo");
    }

    public void Dispose()
    {
        var hostFolder = CollectionHost.HostState.FolderBeside(host.World.Options.PersistentDataPath);
        host.Dispose();
        if (Directory.Exists(hostFolder))
        {
            Directory.Delete(hostFolder, true);
        }
    }

    [Fact]
    public void TheSceneFileShowsSpritesAndTextsInEnglishAndChinese()
    {
        host.RunFrame();
        var frame = host.Renderer.LastFrame;
        Assert.Contains("Hello 你好", frame.Texts);
        Assert.Equal(3, frame.Calls.Count(static c => c.StartsWith("texture ", StringComparison.Ordinal)));
        Assert.All(GameObject.Find("Sprites")!.GetComponentsInChildren<ScreenSprite>(), static s => Assert.NotNull(s.Sprite));
    }

    [Fact]
    public void TheCounterCountsWithScaledTime()
    {
        var counter = GameObject.Find("Counter")!.GetComponent<DemoCounter>()!;
        host.RunFrames(61);
        Assert.Equal(4, counter.Count);
        Assert.Contains("Count 计数: 4", host.Renderer.LastFrame.Texts);
        Time.TimeScale = 0f;
        host.RunFrames(60);
        Assert.Equal(4, counter.Count);
    }

    [Fact]
    public void AClickShowsWhereThePointerWentDown()
    {
        host.RunFrame();
        host.Click(new Vector2(123, 456));
        Assert.Contains("Clicked at 点击于 123, 456", host.Renderer.LastFrame.Texts);
    }

    [Fact]
    public void AnUnknownSceneIsACommandLineError()
    {
        var error = Assert.Throws<AppOptionsException>(() => AppRunner.OpenScene(host.World, "NoSuchScene"));
        Assert.Contains("NoSuchScene", error.Message, StringComparison.Ordinal);
    }
}
