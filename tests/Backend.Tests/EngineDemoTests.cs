/*
 * Runs the demo scene in a headless host and checks what a player would see. xUnit builds a new
 * instance per test, so the constructor installs the content and opens the scene before each one.
 * The tests then step frames on the host and read the last frame's recorded texts and draw calls,
 * or the components in the scene.
 */
using System.Numerics;
using CollectionApp;
using Engine;

namespace Backend.Tests;

public sealed class EngineDemoTests : AppContentHost
{
    public EngineDemoTests()
    {
        AppRunner.InstallContent(Host.World);
        AppRunner.OpenScene(Host.World, "EngineDemo");
    }

    [Fact]
    public void TheSceneFileShowsSpritesAndTextsInEnglishAndChinese()
    {
        Host.RunFrame();
        var frame = Host.Renderer.LastFrame;
        Assert.Contains("Hello 你好", frame.Texts);
        // Recorded calls are plain strings, so the textures drawn are counted by their prefix.
        Assert.Equal(3, frame.Calls.Count(static c => c.StartsWith("texture ", StringComparison.Ordinal)));
        Assert.All(GameObject.Find("Sprites")!.GetComponentsInChildren<ScreenSprite>(), static s => Assert.NotNull(s.Sprite));
    }

    [Fact]
    public void TheCounterCountsWithScaledTime()
    {
        var counter = GameObject.Find("Counter")!.GetComponent<DemoCounter>()!;
        Host.RunFrames(61);
        Assert.Equal(4, counter.Count);
        Assert.Contains("Count 计数: 4", Host.Renderer.LastFrame.Texts);
        Time.TimeScale = 0f;
        // With the time scale at 0 another sixty frames leave the count at 4.
        Host.RunFrames(60);
        Assert.Equal(4, counter.Count);
    }

    [Fact]
    public void AClickShowsWhereThePointerWentDown()
    {
        Host.RunFrame();
        Host.Click(new Vector2(123, 456));
        Assert.Contains("Clicked at 点击于 123, 456", Host.Renderer.LastFrame.Texts);
    }

    [Fact]
    public void AnUnknownSceneIsACommandLineError()
    {
        var error = Assert.Throws<AppOptionsException>(() => AppRunner.OpenScene(Host.World, "NoSuchScene"));
        Assert.Contains("NoSuchScene", error.Message, StringComparison.Ordinal);
    }
}
