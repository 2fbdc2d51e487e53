using Engine;

namespace GameFrame;

/// <summary>Keeps its object (a debugging aid) visible in test builds only.</summary>
public sealed class ReleaseVerSwitch : Component
{
    protected override void OnStarted() => GameObject.SetActive(!GlobalData.IsReleaseVersion);
}
