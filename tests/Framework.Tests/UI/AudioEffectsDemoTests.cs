using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class AudioEffectsDemoTests : IDisposable
{
    private readonly LogCapture logs = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        GameFrameEntry.Shutdown();
        host.Dispose();
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        VersionMondule.ResetForTests();
        AppSetting.MineGameName = string.Empty;
        logs.Dispose();
    }

    [Fact]
    public void Demo_shows_its_effects()
    {
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        AudioEffectsDemoScene.Register();
        SceneManager.LoadScene(AudioEffectsDemoScene.SceneName);
        Assert.True(host.RunUntil(() => GameObject.Find(AudioEffectsDemoScene.SceneName)?.GetComponent<AudioEffectsDemo>()?.IsReady == true, 240));
        host.RunFrames(50);
        var module = GameFrameEntry.GetModule<EffectModule>();
        foreach (var (uid, e) in module.Running)
        {
            Console.WriteLine($"{uid} {e.GetType().Name} loaded={e.IsLoaded} go={e.gameObject?.Name} pos={e.gameObject?.Transform.Position} parent={e.gameObject?.Transform.Parent?.Name} active={e.gameObject?.ActiveInHierarchy}");
        }
        var beam = module.Running.Values.OfType<LineEffect>().First().gameObject!;
        foreach (var r in beam.GetComponentsInChildren<LineRenderer>())
        {
            Console.WriteLine($"line {r.GameObject.Name} count={r.PositionCount} p1={r.Transform.TransformPoint(r.GetPosition(1))} enabled={r.Enabled} canvas={r.GameObject.GetComponentInParent<Canvas>()?.Name} scale={r.Transform.LossyScale} width={r.WidthMultiplier} {r.StartWidth}");
        }
        var lineRoot = GameObject.Find(EffectModule.LineRootName)!;
        Console.WriteLine($"root active={lineRoot.ActiveInHierarchy} sorting={lineRoot.GetComponent<Canvas>()!.SortingCanvas == lineRoot.GetComponent<Canvas>()}");
        foreach (var l in logs.Texts.Where(t => t.Contains("rror")))
        {
            Console.WriteLine(l);
        }
    }
}
