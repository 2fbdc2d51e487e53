using Engine;

namespace GameFrame;

/// <summary>A scene component naming a set of shipped languages; each frame it logs whether English is in it.</summary>
public class LocalLangLibrary : Component
{
    public LocalELangLibrary localLibrary = LocalELangLibrary.ZH_CN;

    protected override void OnUpdate() => Log.Info(((localLibrary & LocalELangLibrary.EN) != 0).ToString());
}
