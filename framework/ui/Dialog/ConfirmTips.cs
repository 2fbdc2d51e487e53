using Engine;

namespace GameFrame;

/// <summary>
/// The framework's confirm dialog (content text, two buttons or a single third one) on the "UIAlert" layer and its
/// full-screen loading overlay on "UITip", both built from the app's built-in templates on first use, so they work
/// before any bundle is there. They live below the UI root and are built again after a game switch.
/// </summary>
public sealed class ConfirmTips
{
    public const string ConfirmTemplate = "UI/ConfirmUI";
    public const string LoadingTemplate = "UI/LoadingUI";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public ConfirmTips? instance;
        public bool servingOrders;
    }

    // The views belong to one world; a new world (a restart, a test) starts without them.
    private readonly World world = World.Current;

    private readonly List<Button?> buttons = [];
    private GameObject? confirmObject;
    private Text? contentText;
    private Action? onConfirm;
    private Action? onCancel;
    private Action? onReconnect;
    private GameObject? loadingObject;

    private ConfirmTips()
    {
    }

    /// <summary>The dialog's view while it exists (for tests and screens that look at it).</summary>
    public static GameObject? ConfirmView => Current?.confirmObject is { } view && view.IsAlive() ? view : null;

    public static GameObject? LoadingView => Current?.loadingObject is { } view && view.IsAlive() ? view : null;

    private static ConfirmTips Instance => Current ?? (Run.instance = new ConfirmTips());

    private static ConfirmTips? Current => Run.instance is { } tips && ReferenceEquals(tips.world, World.Current) ? tips : null;

    /// <summary>A message with one button labelled by the language module's text of <paramref name="buttonKey"/>.</summary>
    public static void ShowConfirm(string content, string buttonKey, Action? action) =>
        Instance.ShowSingle(content, LangText(buttonKey), action);

    public static void ShowConfirm(string content, Action? onConfirm, string confirmKey, string cancelKey, Action? onCancel) =>
        Instance.ShowPair(content, onConfirm, onCancel, LangText(confirmKey), LangText(cancelKey));

    public static void ShowConfirm(string content, Action? onConfirm, GameFrameLangKey confirmKey, GameFrameLangKey cancelKey, Action? onCancel) =>
        Instance.ShowPair(content, onConfirm, onCancel, GameFrameLang.Get(confirmKey), GameFrameLang.Get(cancelKey));

    public static void ShowConfirm(string content, GameFrameLangKey key, Action? action) =>
        Instance.ShowSingle(content, GameFrameLang.Get(key), action);

    public static void ShowConfirm(string content, Action? onConfirm, Action? onCancel) =>
        Instance.ShowPair(content, onConfirm, onCancel, GameFrameLang.Get(GameFrameLangKey.True), GameFrameLang.Get(GameFrameLangKey.Fasle));

    public static void CloseConfirm()
    {
        if (Current is not { } tips || !tips.confirmObject.IsAlive())
        {
            return;
        }
        tips.onConfirm = null;
        tips.onCancel = null;
        tips.confirmObject.SetActive(false);
    }

    public static void ShowLoadingUI()
    {
        var tips = Instance;
        if (!tips.loadingObject.IsAlive())
        {
            tips.BuildLoading();
        }
        tips.loadingObject?.SetActive(true);
    }

    public static void CloseLoadingUI()
    {
        if (Current?.loadingObject is { } view && view.IsAlive())
        {
            view.SetActive(false);
        }
    }

    /// <summary>
    /// Serves the purchase procedure's waiting overlay and timeout question with this dialog while a window module is
    /// up; without one the procedure's own stand-ins answer as before.
    /// </summary>
    internal static void ServeOrders()
    {
        if (Run.servingOrders)
        {
            return;
        }
        Run.servingOrders = true;
        var (show, close, showLoading, closeLoading) = (OrderConfirm.Show, OrderConfirm.Close, OrderConfirm.ShowLoading, OrderConfirm.CloseLoading);
        OrderConfirm.Show = (text, first, second, onFirst, onSecond) =>
        {
            if (UIReady)
            {
                Instance.ShowPair(text, onFirst, onSecond, first, second);
            }
            else
            {
                show(text, first, second, onFirst, onSecond);
            }
        };
        OrderConfirm.Close = () => (UIReady ? CloseConfirm : close)();
        OrderConfirm.ShowLoading = () => (UIReady ? ShowLoadingUI : showLoading)();
        OrderConfirm.CloseLoading = () => (UIReady ? CloseLoadingUI : closeLoading)();
    }

    private static bool UIReady => GameFrameEntry.HaveModule<UIModule>() is { IsInitialized: true };

    private static string LangText(string key) => GameFrameEntry.GetModule<LangModule>().Get(key) ?? key;

    private static Transform Layer(EUINode node) => GameFrameEntry.GetModule<UIModule>()._GetUINode(node.ToString());

    private void ShowPair(string content, Action? confirm, Action? cancel, string confirmLabel, string cancelLabel)
    {
        if (!Prepare(content))
        {
            return;
        }
        ShowButton(0, confirmLabel);
        ShowButton(1, cancelLabel);
        onConfirm = null;
        onCancel = null;
        confirmObject!.SetActive(true);
        onConfirm = confirm;
        onCancel = cancel;
    }

    private void ShowSingle(string content, string label, Action? action)
    {
        if (!Prepare(content))
        {
            return;
        }
        ShowButton(2, label);
        onReconnect = null;
        confirmObject!.SetActive(true);
        onReconnect = action;
    }

    /// <summary>Builds the dialog when it is missing, hides every button and sets the content; false without a dialog.</summary>
    private bool Prepare(string content)
    {
        if (!confirmObject.IsAlive())
        {
            BuildConfirm();
        }
        if (!confirmObject.IsAlive())
        {
            return false;
        }
        foreach (var button in buttons)
        {
            button?.GameObject.SetActive(false);
        }
        if (contentText is not null)
        {
            contentText.Content = content;
        }
        return true;
    }

    private void ShowButton(int index, string label)
    {
        if (index >= buttons.Count || buttons[index] is not { } button)
        {
            return;
        }
        button.GameObject.SetActive(true);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Content = label;
        }
    }

    private void BuildConfirm()
    {
        buttons.Clear();
        var view = UITemplates.InstantiateBuiltIn(ConfirmTemplate);
        if (view is null)
        {
            return;
        }
        view.Transform.SetParent(Layer(EUINode.UIAlert), false);
        view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        var outlets = new OutletObjects(view);
        AddButton(outlets, "btnTrue", "未完成订单界面的确认按钮未找到", () => Click(onConfirm));
        AddButton(outlets, "btnFalse", "未完成订单界面的取消按钮未找到", () => Click(onCancel));
        AddButton(outlets, "btnReconnect", "未完成订单界面的重连按钮未找到", () => Click(onReconnect));
        contentText = Bound(outlets, "content")?.GetComponent<Text>();
        confirmObject = view;
        view.SetActive(false);
    }

    private void AddButton(OutletObjects outlets, string name, string missing, Action click)
    {
        var button = Bound(outlets, name)?.GetComponent<Button>();
        if (button is null)
        {
            CLog.Error(missing);
            buttons.Add(null);
            return;
        }
        button.OnClick.AddListener(click);
        buttons.Add(button);
    }

    private static GameObject? Bound(OutletObjects outlets, string name)
    {
        if (outlets.outlets.TryGetValue(name, out var bound) && bound is not null)
        {
            return bound;
        }
        CLog.Error("未找到GameObject对象,请在UIOutlet中设置:" + name);
        return null;
    }

    private void Click(Action? callback)
    {
        callback?.Invoke();
        if (confirmObject.IsAlive())
        {
            confirmObject.SetActive(false);
        }
    }

    private void BuildLoading()
    {
        var view = UITemplates.InstantiateBuiltIn(LoadingTemplate);
        if (view is null)
        {
            return;
        }
        view.Transform.SetParent(Layer(EUINode.UITip), false);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        UIModule.FillParent(view.GetOrAddComponent<RectTransform>());
        view.SetActive(false);
        loadingObject = view;
    }
}
