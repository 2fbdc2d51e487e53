using Engine;

namespace GameFrame;

/// <summary>The scenes the framework itself provides, registered with the running world.</summary>
public static class FrameworkScenes
{
    public static void Register()
    {
        SceneManager.RegisterScene(GameFrameEntry.LoaderSceneName, GameFrameLoad.BuildScene);
    }
}
