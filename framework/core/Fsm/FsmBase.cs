namespace GameFrame;

/// <summary>What the state-machine manager needs of a machine without knowing its owner type.</summary>
public abstract class FsmBase
{
    public abstract string Name { get; }

    public abstract Type OwnerType { get; }

    public abstract bool IsDestroyed { get; }

    internal abstract void Update(float elapsed, float realElapsed);

    internal abstract void Shutdown();
}
