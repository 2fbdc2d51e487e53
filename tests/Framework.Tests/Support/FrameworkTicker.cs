using Engine;
using GameFrame;

namespace Framework.Tests;

/// <summary>Drives the framework from the engine's frame, the way a game's entry component does.</summary>
public sealed class FrameworkTicker : Component
{
    protected override void OnUpdate() => GameFrameEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    protected override void OnLateUpdate() => GameFrameEntry.LateUpdate();
}
