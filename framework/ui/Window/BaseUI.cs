using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// A window of the window module: its layer, open arguments, view load and sorting, open and close animations, an
/// optional loading indicator, the open and close reports and the messages "OpenUI" and "CloseUI".
/// </summary>
public class BaseUI : UIObject
{
    public const string OpenUIMessage = "OpenUI";
    public const string CloseUIMessage = "CloseUI";
    public const string WindowSortingLayer = "UIWindow";
    private const string NoModeName = "None";

    public EUINode UINode = EUINode.UIWindow;
    public object?[]? _args;
    public EUIAnim OpenAnim = EUIAnim.None;
    public EUIAnim CloseAnim = EUIAnim.None;
    public bool EnableLoading;
    public bool ShowTop = true;
    public Action? CloseAction;
    public string uiModeName = NoModeName;
    public float openTime;

    /// <summary>The game running when the window's opening was reported: its closing is reported for that game.</summary>
    private string openGame = string.Empty;
    public ResourcesInfo? resInfo;
    public int windowIndex;
    public bool canReportOpen = true;
    public bool openReported;

    /// <summary>Why the opening failed (no template, an error in a hook); null while all is well.</summary>
    public string? OpenError { get; private set; }

    /// <summary>The view's template path below "UI/": the namespace's last segment, "/", the class name.</summary>
    public virtual string UIPath => UIPaths.Of(GetType());

    protected static UIModule Module => GameFrameEntry.GetModule<UIModule>();

    /// <summary>Stores the arguments and loads the view into the window's layer; called by the window module only.</summary>
    public void OpenWithArgs(object?[]? args)
    {
        _args = args;
        showLoading();
        Module.LoadUI(UIPath, UINode.ToString(), OnViewLoaded);
    }

    public T? GetArg<T>()
    {
        if (_args is null)
        {
            return default;
        }
        foreach (var arg in _args)
        {
            if (arg is T value)
            {
                return value;
            }
        }
        return default;
    }

    public T? GetArg<T>(int index) => _args is null || index < 0 || index >= _args.Length ? default : (T?)_args[index];

    /// <summary>Completes once the view exists or the window is disposed (check <see cref="OpenError"/> for a failure).</summary>
    public virtual Task Await() => MainThreadWaits.Until(AwaitIEnumerator());

    public virtual IEnumerator AwaitIEnumerator()
    {
        while (!gameObject.IsAlive() && !m_isDispose)
        {
            yield return null;
        }
    }

    public virtual void CloseSelf()
    {
        CloseAction?.Invoke();
        Module.CloseForName(GetType().Name);
    }

    /// <summary>Animated close; the window has already left the module's table.</summary>
    public void CloseWithAnim() => UIRoutines.Run(CloseSequence());

    /// <summary>Closes at once: no animation, no close report, no bundle unload and no "CloseUI".</summary>
    public void CloseImmediately()
    {
        CloseBefore();
        m_isDispose = true;
        if (gameObject.IsAlive())
        {
            EngineObject.Destroy(gameObject);
        }
        Dispose();
    }

    public virtual void CloseBefore()
    {
    }

    public virtual IEnumerator CloseAnimCustomize()
    {
        yield break;
    }

    public virtual IEnumerator OpenAnimCustomize()
    {
        yield break;
    }

    public virtual void OpenLater()
    {
    }

    public virtual void Refresh()
    {
    }

    public virtual void showLoading()
    {
        if (EnableLoading)
        {
            Module.Loading?.SetVisible(true);
        }
    }

    public virtual void closeLoading()
    {
        if (EnableLoading)
        {
            Module.Loading?.SetVisible(false);
        }
    }

    /// <summary>Showing reports an opening and hiding a closing, strictly in turn.</summary>
    public override void VisibleBefore(bool visible)
    {
        if (visible)
        {
            ReportOpen();
        }
        else
        {
            ReportClose();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _args = null;
        GameFrameEntry.HaveModule<UIModule>()?.Released(this);
    }

    /// <summary>Ends an opening that failed: logged, out of the module's table, the loading indicator hidden.</summary>
    internal void FailOpen(string reason)
    {
        OpenError = reason;
        CLog.Error("[" + GetType().Name + "] 打开失败: " + reason);
        GameFrameEntry.HaveModule<UIModule>()?.Forget(this);
        closeLoading();
        m_isDispose = true;
    }

    private void OnViewLoaded(GameObject? view, ResourcesInfo? info)
    {
        if (m_isDispose)
        {
            if (view.IsAlive())
            {
                EngineObject.Destroy(view);
            }
            return;
        }
        if (view is null)
        {
            FailOpen("UI/" + UIPath + " 模板不存在");
            return;
        }
        try
        {
            resInfo = info;
            initSceneObject(view);
            ApplySorting(view);
            closeLoading();
            Refresh();
        }
        catch (Exception ex)
        {
            CLog.Error(ex.Message + ex.StackTrace);
            if (view.IsAlive())
            {
                EngineObject.Destroy(view);
            }
            FailOpen(ex.Message);
            return;
        }
        UIRoutines.Run(OpenSequence());
    }

    private void ApplySorting(GameObject view)
    {
        if (UINode != EUINode.UIWindow)
        {
            return;
        }
        var module = Module;
        var canvas = view.GetOrAddComponent<Canvas>();
        canvas.OverrideSorting = true;
        windowIndex = module.GetWindowNum() + 1;
        canvas.SortingOrder = module.UIWindowCanvasSortingOrderBy300 ? (200 * windowIndex) - 100 : (3 * windowIndex) + 7;
        canvas.SortingLayerName = WindowSortingLayer;
        view.GetOrAddComponent<GraphicRaycaster>();
    }

    private IEnumerator OpenSequence()
    {
        yield return OpenAnim == EUIAnim.Customize ? OpenAnimCustomize() : Module.UIAnim(gameObject, OpenAnim);
        if (m_isDispose)
        {
            yield break;
        }
        OpenLater();
        MsgDispatcher.SendMessage(OpenUIMessage, [this]);
    }

    private IEnumerator CloseSequence()
    {
        CloseBefore();
        yield return CloseAnim == EUIAnim.Customize ? CloseAnimCustomize() : Module.UIAnim(gameObject, CloseAnim);
        m_isDispose = true;
        yield return WaitForEndOfFrame.Instance;
        SetVisible(false);
        if (gameObject.IsAlive())
        {
            EngineObject.Destroy(gameObject);
        }
        var hadBundle = resInfo is not null;
        Dispose();
        yield return WaitForEndOfFrame.Instance;
        if (hadBundle)
        {
            GameFrameEntry.HaveModule<ResourcesModule>()?.UnloadUnusedBundle("UI/" + UIPath + ResourcesModule.TemplateExtension);
        }
        MsgDispatcher.SendMessage(CloseUIMessage, [this]);
    }

    private void ReportOpen()
    {
        if (!canReportOpen)
        {
            CLog.LogCode("Report:[" + UIPath + "]UI打开上报出现异常，已经上报过了");
            return;
        }
        canReportOpen = false;
        openReported = true;
        var stack = UIModule.OpenUIStack;
        var previous = stack.Count > 0 ? stack[^1] : null;
        uiModeName = AppSetting.mineGameModelName;
        openGame = AppSetting.MineGameName;
        openTime = Time.UnscaledSinceStart;
        ReportManager.NewReportOpenUI(UIPath, ModeText(uiModeName), previous?.UIPath ?? string.Empty, previous is null ? string.Empty : ModeText(previous.uiModeName));
        stack.Add(this);
    }

    private void ReportClose()
    {
        if (!openReported)
        {
            CLog.LogCode("Report:[" + UIPath + "]UI关闭上报出现异常，已经上报过了");
            return;
        }
        canReportOpen = true;
        openReported = false;
        var milliseconds = (int)Math.Round((Time.UnscaledSinceStart - openTime) * 1000.0);
        ReportManager.NewReportCloseUI(UIPath, milliseconds, ModeText(uiModeName), openGame);
        UIModule.OpenUIStack.Remove(this);
    }

    private static string ModeText(string mode) => mode == NoModeName ? string.Empty : mode;
}
