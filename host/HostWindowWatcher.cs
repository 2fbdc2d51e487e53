using Engine;

namespace CollectionHost;

/// <summary>
/// Tells the native layer what a phone's host would about the window: a new screen size
/// ("notifyScreenSizeChanged") and the loss of focus ("applicationWillResignActive"). Kept across scenes.
/// </summary>
public sealed class HostWindowWatcher : Component
{
    private HostAnswerQueue? answers;
    private int width;
    private int height;

    /// <summary>Makes sure the current world has one watcher posting to <paramref name="queue"/>.</summary>
    public static void Ensure(HostAnswerQueue queue)
    {
        if (!World.HasCurrent)
        {
            return;
        }
        var watcher = GameObject.FindAll<HostWindowWatcher>(includeInactive: true).FirstOrDefault();
        if (watcher is null)
        {
            var go = new GameObject(nameof(HostWindowWatcher));
            GameObject.KeepAcrossScenes(go);
            watcher = go.AddComponent<HostWindowWatcher>();
        }
        watcher.answers = queue;
    }

    protected override void OnStarted()
    {
        width = Screen.Width;
        height = Screen.Height;
    }

    protected override void OnUpdate()
    {
        if (Screen.Width == width && Screen.Height == height)
        {
            return;
        }
        width = Screen.Width;
        height = Screen.Height;
        answers?.Post("notifyScreenSizeChanged", HostContext.Json(("width", width.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("height", height.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            answers?.Post("applicationWillResignActive", null);
        }
    }
}
