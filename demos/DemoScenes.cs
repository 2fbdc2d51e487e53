using Engine;
using GameFrame;

namespace Demos;

/// <summary>Makes every demo scene loadable by name (the app's --scene, the CI's scene runs, the tests).</summary>
public static class DemoScenes
{
    public static void Register(World world)
    {
        SceneManager.RegisterScene(Demo3D.SceneName, Demo3D.Build);
        SceneManager.RegisterScene(Physics2DDemo.SceneName, Physics2DDemo.Build);
        UIDemoScene.Register(world);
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
