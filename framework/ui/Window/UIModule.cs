using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>The UI layers; a layer's node is the child of the UI root with exactly the enumerator's name.</summary>
public enum EUINode
{
    UIMain = 0,
    UIWindow = 1,
    UIPopup = 2,
    UITip = 3,
    UIAlert = 4,
    UIStory = 5,
    UIMessage = 6,
}

/// <summary>The standard window animations; <see cref="Customize"/> lets the window play its own routine.</summary>
public enum EUIAnim
{
    None = 0,
    FadeIn = 1,
    FadeOut = 2,
    ScaleIn = 3,
    ScaleOut = 4,
    Customize = 5,
}

/// <summary>A language-aware UI piece: its key, its current text and a refresh when the language changes.</summary>
public interface IUILang
{
    string Key { get; }

    string Value { get; }

    void Refresh();
}

/// <summary>
/// The window module: finds the UI canvas ("GFUICanvas") and its "UICamera", loads the UI root with one node per
/// layer, opens windows by type into the table keyed by the type's short name, closes them one by one or all at
/// once, refreshes localised texts and plays the standard open and close animations.
/// </summary>
public class UIModule : GameFrameModule
{
    public const float UIScaleInTime = 0.5f;
    public const string CanvasTag = "GFUICanvas";
    public const string CameraName = "UICamera";
    public const string RootTemplate = "UI/UIRoot";
    public const string LoadingName = "Loading";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public List<BaseUI> openUIStack = [];
    }

    private static List<BaseUI> openUIStack => Run.openUIStack;

    private readonly Dictionary<string, Transform> uiNodes = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, BaseUI>> windows = [];
    private readonly CurrentWindows current = new();
    private Canvas? canvasComponent;
    private GameObject? loading;

    public GameObject? canvas;
    public RectTransform? UIRoot;
    public Camera? UICamera;

    /// <summary>Selects the sorting formula of <see cref="EUINode.UIWindow"/> windows (200n − 100 instead of 3n + 7).</summary>
    public bool UIWindowCanvasSortingOrderBy300;

    public override int Priority => ModulePriority.UIModule;

    /// <summary>The windows in the order they reported their opening (their view was shown).</summary>
    public static List<BaseUI> OpenUIStack => openUIStack;

    /// <summary>The open windows by short type name, in the order they were created.</summary>
    public IReadOnlyList<KeyValuePair<string, BaseUI>> UIList => windows;

    public Canvas? Canvas => canvasComponent.IsAlive() ? canvasComponent : canvasComponent = canvas?.GetComponent<Canvas>();

    /// <summary>The UI root's child "Loading", shown by windows that enable it while their view loads.</summary>
    public GameObject? Loading => loading.IsAlive() ? loading : loading = UIRoot.IsAlive() ? UIRoot.Transform.Find(LoadingName)?.GameObject : null;

    public override void OnInit()
    {
        if (IsInitialized)
        {
            InitCompleted?.Invoke();
            return;
        }
        CLog.Log("开始加载UIModule");
        canvas = GameObject.FindWithTag(CanvasTag);
        if (canvas is null)
        {
            CLog.Error("UIcanvas未找到");
        }
        else
        {
            var cameraNode = canvas.Transform.Find(CameraName);
            if (cameraNode is null)
            {
                CLog.Error("UI相机未找到");
            }
            UICamera = cameraNode?.GameObject.GetComponent<Camera>();
            GameObject.KeepAcrossScenes(canvas);
        }
        ConfirmTips.ServeOrders();
        UITemplates.Load(RootTemplate, (root, _) => OnUIRootLoaded(root));
    }

    public override void OnStart()
    {
    }

    /// <summary>
    /// The window of type T this module made last and that has not been released since, in the running world; null
    /// when there is none (a window of an earlier world never is).
    /// </summary>
    public static T? Current<T>()
        where T : BaseUI => GameFrameEntry.HaveModule<UIModule>()?.current.Of(typeof(T)) as T;

    /// <summary>Disposes every window still open (without animation), then removes the canvas and all below it.</summary>
    public override void OnShutdown()
    {
        foreach (var (_, window) in windows)
        {
            window.Dispose();
        }
        windows.Clear();
        current.Clear();
        IsInitialized = false;
        if (canvas.IsAlive())
        {
            EngineObject.Destroy(canvas);
        }
    }

    /// <summary>The open window of type T, or a new one created, registered and opened with <paramref name="args"/>.</summary>
    public T? Show<T>(params object?[]? args)
        where T : BaseUI, new() => (T?)ShowWindow(typeof(T).Name, static () => new T(), args);

    /// <summary>As <see cref="Show{T}"/>, with the window type found by its full name among the registered window types.</summary>
    public BaseUI? Open(string nameSpace, string className, params object?[]? args)
    {
        var fullName = nameSpace + "." + className;
        if (!UIWindowTypes.TryFind(fullName, out var type))
        {
            CLog.Error("未找到UI类型:" + fullName);
            return null;
        }
        return ShowWindow(type.Name, () => Activator.CreateInstance(type) as BaseUI, args);
    }

    public T? GetUI<T>()
        where T : BaseUI => (T?)GetUI(typeof(T).Name);

    public BaseUI? GetUI(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? windows[index].Value : null;
    }

    public void Close<T>()
        where T : BaseUI => CloseForName(typeof(T).Name);

    /// <summary>Takes the window of that name out of the table and starts its animated close.</summary>
    public void CloseForName(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            return;
        }
        var window = windows[index].Value;
        windows.RemoveAt(index);
        window.CloseWithAnim();
    }

    public void CloseAllExclude<T>()
        where T : BaseUI
    {
        var keep = typeof(T).Name;
        var names = new List<string>();
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (windows[i].Key != keep)
            {
                names.Add(windows[i].Key);
            }
        }
        foreach (var name in names)
        {
            CloseForName(name);
        }
    }

    public void CloseAll() => CloseEvery(static w => w.CloseWithAnim());

    /// <summary>Closes every window at once (no animation, no report), last opened first, then forgets them all.</summary>
    public void CloseAllNow() => CloseEvery(static w => w.CloseImmediately());

    public void Refresh<T>()
        where T : BaseUI => GetUI<T>()?.Refresh();

    public void SetActive<T>(bool active)
        where T : BaseUI => GetUI<T>()?.SetVisible(active);

    /// <summary>Asks every language-aware component under the canvas, last found first, to refresh its text.</summary>
    public void RefreshLang()
    {
        if (!canvas.IsAlive())
        {
            return;
        }
        var localised = canvas.GetComponentsInChildren<IUILang>();
        for (var i = localised.Count - 1; i >= 0; i--)
        {
            localised[i].Refresh();
        }
    }

    /// <summary>Loads the view template "UI/" + <paramref name="path"/> into the layer node, filling it, then hands it over.</summary>
    public void LoadUI(string path, string uiNode, Action<GameObject?, ResourcesInfo?>? LoadComplete)
    {
        UITemplates.Load("UI/" + path, (view, info) =>
        {
            if (view is not null)
            {
                view.Transform.SetParent(_GetUINode(uiNode), false);
                var rect = view.GetOrAddComponent<RectTransform>();
                FillParent(rect);
            }
            LoadComplete?.Invoke(view, info);
        });
    }

    /// <summary>The layer node of that name; a missing one is logged once and replaced by the canvas itself.</summary>
    public Transform _GetUINode(string name)
    {
        if (uiNodes.TryGetValue(name, out var cached) && cached.GameObject.IsAlive())
        {
            return cached;
        }
        var node = UIRoot.IsAlive() ? UIRoot.Transform.Find(name) : null;
        if (node is null)
        {
            CLog.Error("未找到UI节点:" + name);
            node = canvas.IsAlive() ? canvas.Transform : new GameObject(name).Transform;
        }
        uiNodes[name] = node;
        return node;
    }

    /// <summary>The highest window index among <see cref="EUINode.UIWindow"/> windows that have a view; 0 when none.</summary>
    public int GetWindowNum()
    {
        var highest = 0;
        foreach (var (_, window) in windows)
        {
            if (window.UINode == EUINode.UIWindow && window.gameObject.IsAlive())
            {
                highest = Math.Max(highest, window.windowIndex);
            }
        }
        return highest;
    }

    /// <summary>The standard animation of a window view, run on the update manager so it outlives the window.</summary>
    public IEnumerator UIAnim(GameObject? target, EUIAnim anim)
    {
        var time = anim switch
        {
            EUIAnim.FadeOut => 0.35f,
            EUIAnim.ScaleOut => 0.2f,
            _ => UIScaleInTime,
        };
        var routine = UpdateManager.Instance.StartRoutine(UIUtils.ObjectAnim(target, anim, time));
        while (!routine.IsFinished)
        {
            yield return null;
        }
    }

    internal static void FillParent(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }

    private BaseUI? ShowWindow(string key, Func<BaseUI?> create, object?[]? args)
    {
        if (GetUI(key) is { } open)
        {
            return open;
        }
        BaseUI? window = null;
        try
        {
            window = create();
            if (window is null)
            {
                return null;
            }
            windows.Add(new KeyValuePair<string, BaseUI>(key, window));
            current.Made(window);
            window.OpenWithArgs(args);
            return window.OpenError is null ? window : null;
        }
        catch (Exception ex)
        {
            CLog.Error(ex.Message + ex.StackTrace);
            window?.FailOpen(ex.Message);
            return null;
        }
    }

    /// <summary>A window whose opening failed leaves the table, so the next <c>Show</c> tries again.</summary>
    internal void Forget(BaseUI window)
    {
        current.Released(window);
        for (var i = 0; i < windows.Count; i++)
        {
            if (ReferenceEquals(windows[i].Value, window))
            {
                windows.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>A released window is no longer the current one of its type.</summary>
    internal void Released(BaseUI window) => current.Released(window);

    private void CloseEvery(Action<BaseUI> close)
    {
        for (var i = windows.Count - 1; i >= 0; i--)
        {
            if (i < windows.Count)
            {
                close(windows[i].Value);
            }
        }
        windows.Clear();
        openUIStack.Clear();
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i].Key == name)
            {
                return i;
            }
        }
        return -1;
    }

    private void OnUIRootLoaded(GameObject? root)
    {
        if (root is null)
        {
            CLog.Error("UIRoot加载失败:" + RootTemplate);
            CompleteInit();
            return;
        }
        UIRoot = root.GetOrAddComponent<RectTransform>();
        if (canvas.IsAlive())
        {
            UIRoot.SetParent(canvas.Transform, false);
        }
        UIRoot.Transform.LocalScale = Vector3.One;
        FillParent(UIRoot);
        FitFixedWidthColumn();
        CompleteInit();
    }

    /// <summary>A portrait canvas matched by height shows the UI as a centred column 720 units wide.</summary>
    private void FitFixedWidthColumn()
    {
        var scaler = canvas?.GetComponent<CanvasScaler>();
        if (!AppSetting.IsPortrait || scaler is null || scaler.MatchWidthOrHeight != 1f || !AppSetting.isHeightCtrWidthFixedWidth || Canvas is null)
        {
            return;
        }
        var width = Canvas.RectTransform.Size.X;
        if (width > 720f)
        {
            var inset = (width - 720f) * 0.5f;
            UIRoot!.OffsetMax = new Vector2(-inset, 0);
            UIRoot.OffsetMin = new Vector2(inset, 0);
        }
    }
}
