using Engine;

namespace GameFrame;

/// <summary>The scenes the framework itself provides, registered with the running world.</summary>
public static class FrameworkScenes
{
    public static void Register()
    {
        SceneManager.RegisterScene(GameFrameEntry.LoaderSceneName, GameFrameLoad.BuildScene);
        SceneManager.RegisterScene(FrameworkCoreDemo.SceneName, FrameworkCoreDemo.Build);
        SceneManager.RegisterScene(StoreDemo.SceneName, StoreDemo.Build);
        SceneManager.RegisterScene(RewardsDemo.SceneName, RewardsDemo.Build);
        BundleDemoScene.Register();
        AdsDemo.Register();
        WindowsDemoScene.Register();
        AudioEffectsDemoScene.Register();
        ListDemoScene.Register();
    }
}
