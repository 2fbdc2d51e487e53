namespace GameFrame.Probe;

/// <summary>A module named like a framework type that the framework's assembly does not hold.</summary>
public sealed class StrayModule : GameFrameModule
{
    public override void OnInit() => CompleteInit();

    public override void OnStart()
    {
    }

    public override void OnUpdate(float elapsed, float realElapsed)
    {
    }

    public override void OnShutdown()
    {
    }
}
