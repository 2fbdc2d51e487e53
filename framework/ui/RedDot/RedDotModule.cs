namespace GameFrame;

/// <summary>The red-dot badge module (priority 25).</summary>
public class RedDotModule : GameFrameModule
{
    public override int Priority => 25;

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
