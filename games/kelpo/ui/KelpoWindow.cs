using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_kelpo.UI;

/// <summary>
/// The game's screens until the collection's window base is in: a canvas kept across level loads, an optional
/// fade-in, child lookup by name, and a close that removes what the screen added.
/// </summary>
public abstract class KelpoWindow
{
    private static readonly List<KelpoWindow> Open = [];
    private static EventSystem? eventSystem;
    private readonly CanvasGroup group;
    private float fade;
    private readonly bool fadeIn;
    private UpdateManager.UpdateHandle? fadeHandle;

    public static readonly Color Ink = new(0.16f, 0.2f, 0.3f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Orange = new(0.98f, 0.62f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.72f, 0.45f);
    public static readonly Color Blue = new(0.3f, 0.55f, 0.9f);
    private static Sprite? panel;

    protected KelpoWindow(string name, int order, bool fadeIn)
    {
        Canvas = UIFactory.CreateCanvas(name, new Vector2(1080, 1920), 0.5f);
        Canvas.SortingOrder = order;
        Root = Canvas.GameObject;
        GameObject.KeepAcrossScenes(Root);
        if (!eventSystem.IsAlive())
        {
            eventSystem = UIFactory.EnsureEventSystem();
            GameObject.KeepAcrossScenes(eventSystem.GameObject);
        }
        group = Root.AddComponent<CanvasGroup>();
        this.fadeIn = fadeIn;
        Open.Add(this);
        fade = fadeIn ? 0f : 1f;
        group.Alpha = fade;
        IsOpened = !fadeIn;
        if (fadeIn)
        {
            fadeHandle = FadeStep;
            UpdateManager.AddHandle(fadeHandle);
        }
    }

    public Canvas Canvas { get; }

    public GameObject Root { get; }

    public bool IsOpened { get; private set; }

    public bool IsClosed { get; private set; }

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "kelpo-panel");

    private void FadeStep()
    {
        fade = Math.Min(1f, fade + (Time.UnscaledDeltaTime / 0.25f));
        group.Alpha = fade;
        if (fade >= 1f)
        {
            UpdateManager.RemoveHandle(fadeHandle!);
            IsOpened = true;
            OpenLater();
        }
    }

    /// <summary>After the opening: hook up the buttons.</summary>
    protected virtual void OpenLater()
    {
    }

    protected virtual void OnDispose()
    {
    }

    public void Close()
    {
        if (IsClosed)
        {
            return;
        }
        IsClosed = true;
        if (fadeHandle is not null)
        {
            UpdateManager.RemoveHandle(fadeHandle);
        }
        Open.Remove(this);
        OnDispose();
        if (Root.IsAlive())
        {
            EngineObject.Destroy(Root);
        }
    }

    /// <summary>The game is left: every screen goes, and the input system kept for them.</summary>
    public static void CloseAll()
    {
        foreach (var window in Open.ToList())
        {
            window.Close();
        }
        if (eventSystem.IsAlive())
        {
            EngineObject.Destroy(eventSystem.GameObject);
        }
        eventSystem = null;
    }

    /// <summary>A new visit to the game starts without the screens of an earlier world.</summary>
    public static void ForgetAll()
    {
        Open.Clear();
        eventSystem = null;
        GameUI.Forget();
        CharacterInfoUI.Forget();
        VictoryUI.Forget();
        FailUI.Forget();
    }

    public GameObject? Get(string name) => Find(Root.Transform, name);

    private static GameObject? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    protected Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, size, color, Panel, position);
        image.Type = ImageType.Sliced;
        return image;
    }

    protected static Text Label(string name, Transform parent, string text, int size, Vector2 box, Color color, Vector2 position) =>
        UIFactory.CreateText(name, parent, text, size, box, color, TextAnchor.MiddleCenter, position);

    protected Button ButtonOf(string name, Transform parent, Vector2 size, string text, Color color, Vector2 position)
    {
        var button = UIFactory.CreateButton(name, parent, size, text, Panel, color, position);
        if (button.GetComponent<Image>() is { } image)
        {
            image.Type = ImageType.Sliced;
        }
        return button;
    }

    protected static Text? TextOf(GameObject? go) => go?.GetComponentInChildren<Text>(true);
}
