using Engine;

namespace GameFrame;

public static partial class GameFrameEntry
{
    /// <summary>The game's own pause: optionally stops scaled time, then ranks above focus and background.</summary>
    public static void PauseGame(bool pause, bool withTimeScale)
    {
        if (withTimeScale)
        {
            Time.TimeScale = pause ? 0f : 1f;
        }
        var driver = GameFrameDriver.Existing;
        if (driver is { IsActive: true })
        {
            driver.SetPause(pause, GamePauseSource.ActiveTriggerPause);
        }
    }

    public static bool IsPauseGame() => GameFrameDriver.Instance.PauseState == GamePauseState.Pause;
}
