using Engine;

namespace GameFrame;

/// <summary>
/// The window module: keeps the open windows by their type's short name. This holds what the loader and the
/// language module need of it: closing every window at once and refreshing localised texts.
/// </summary>
public class UIModule : GameFrameModule
{
    private static readonly List<object> WindowList = [];
    private readonly List<KeyValuePair<string, IClosableWindow>> openWindows = [];

    public override int Priority => 40;

    public int OpenWindowCount => openWindows.Count;

    public void RegisterOpenWindow(string key, IClosableWindow window)
    {
        openWindows.Add(new KeyValuePair<string, IClosableWindow>(key, window));
        WindowList.Add(window);
    }

    /// <summary>Closes every open window at once, last opened first, then forgets them all.</summary>
    public void CloseAllNow()
    {
        for (var i = openWindows.Count - 1; i >= 0; i--)
        {
            openWindows[i].Value.CloseNow();
        }
        openWindows.Clear();
        WindowList.Clear();
    }

    /// <summary>Asks every localised component under the UI canvas, last child first, to refresh its text.</summary>
    public void RefreshLang()
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas is null)
        {
            return;
        }
        var localised = canvas.GetComponentsInChildren<ILocalisedText>(includeInactive: true);
        for (var i = localised.Count - 1; i >= 0; i--)
        {
            localised[i].RefreshLang();
        }
    }

    public override void OnInit() => CompleteInit();

    public override void OnStart()
    {
    }

    public override void OnUpdate(float elapsed, float realElapsed)
    {
    }

    public override void OnShutdown() => CloseAllNow();
}

/// <summary>A window that can be closed without its animation.</summary>
public interface IClosableWindow
{
    void CloseNow();
}

/// <summary>A UI component whose text follows the current language.</summary>
public interface ILocalisedText
{
    void RefreshLang();
}
