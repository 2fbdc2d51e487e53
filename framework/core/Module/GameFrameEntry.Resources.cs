namespace GameFrame;

public static partial class GameFrameEntry
{
    /// <summary>Updates the resource module alone while the game's resources load, before the game updates itself.</summary>
    public static void ResourcesModuleUpdate(float elapsed, float realElapsed)
    {
        if (IsRunning)
        {
            GetModule<ResourcesModule>().OnUpdate(elapsed, realElapsed);
        }
    }
}
