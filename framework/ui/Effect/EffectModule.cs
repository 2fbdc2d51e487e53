namespace GameFrame;

/// <summary>The visual-effect module (priority 20).</summary>
public class EffectModule : GameFrameModule
{
    public override int Priority => 20;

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
