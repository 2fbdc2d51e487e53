using System.Collections;
using Engine;

namespace GameFrame;

public static partial class TimeHelper
{
    /// <summary>Returns at once; the callback runs on the main thread after that many seconds of scaled time.</summary>
    public static void Delay(float seconds, Action callback) => Routines.Start(DelayRoutine(seconds, callback));

    private static IEnumerator DelayRoutine(float seconds, Action callback)
    {
        yield return new WaitForSeconds(seconds);
        callback();
    }
}
