using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>A test function of the debug page: its button caption and what it runs with the typed argument text.</summary>
public sealed class ReportExtensionGameCustomData(string functionName, Action<string> functionCallBack)
{
    public string functionName { get; set; } = functionName;

    public Action<string> functionCallBack { get; } = functionCallBack;
}

/// <summary>
/// The games' test functions as a page of the log viewer: a field for the argument text and one button per
/// registered function. Without a log viewer ("Reporter") registrations are ignored. Leaving a game clears them;
/// games register theirs again when they start.
/// </summary>
public sealed class ReportExtensionGameCustom : Component, IReporterPage
{
    public const string ArgumentLabel = "输入对应的数值 多数据用空格分开";
    public const string FunctionsLabel = "选择测试功能";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public ReportExtensionGameCustom? instance;
        public World? world;
        public Reporter? reporter;
        public bool isInit;
        public string text = "1";
        public List<ReportExtensionGameCustomData>? customDatas;
        public Dictionary<Action<string>, ReportExtensionGameCustomData>? customDatasAc;
    }

    private Vector2 scrollPosition;

    public static Reporter? reporter
    {
        get => Run.reporter;
        private set => Run.reporter = value;
    }

    public static bool isInit
    {
        get => Run.isInit;
        private set => Run.isInit = value;
    }

    /// <summary>The argument text typed by the tester.</summary>
    public static string text
    {
        get => Run.text;
        set => Run.text = value;
    }

    /// <summary>The functions registered in the current world (a list left by an earlier world does not count).</summary>
    public static List<ReportExtensionGameCustomData>? GameCustomDatas
    {
        get => World.HasCurrent && ReferenceEquals(Run.world, World.Current) ? Run.customDatas : null;
        private set => Run.customDatas = value;
    }

    public static Dictionary<Action<string>, ReportExtensionGameCustomData>? GameCustomDatasAc
    {
        get => World.HasCurrent && ReferenceEquals(Run.world, World.Current) ? Run.customDatasAc : null;
        private set => Run.customDatasAc = value;
    }

    public static ReportExtensionGameCustom I
    {
        get
        {
            OnInit();
            return Run.instance!;
        }
    }

    public string PageName => "GameCustom";

    /// <summary>Whether the page is shown (the viewer open on it).</summary>
    public bool isUse
    {
        get => reporter is { show: true } r && r.ActivePage == this;
        set
        {
            if (reporter is null)
            {
                return;
            }
            if (value)
            {
                reporter.ShowPage(this);
            }
            else if (reporter.ActivePage == this)
            {
                reporter.ShowPage(null);
            }
        }
    }

    public static void OnInit()
    {
        if (isInit && Run.instance.IsAlive() && ReferenceEquals(Run.world, World.Current))
        {
            return;
        }
        isInit = true;
        Run.world = World.Current;
        GameCustomDatas = null;
        GameCustomDatasAc = null;
        reporter = GameObject.Find(Reporter.ObjectName)?.GetComponent<Reporter>();
        if (reporter is null)
        {
            Run.instance = new GameObject(nameof(ReportExtensionGameCustom)).AddComponent<ReportExtensionGameCustom>();
            return;
        }
        GameCustomDatas = [];
        GameCustomDatasAc = [];
        Run.instance = reporter.GameObject.AddComponent<ReportExtensionGameCustom>();
        reporter.AddPage(Run.instance);
        MsgDispatcher.AddEventListener(GlobalEventType.ExitGame, OnExitGame);
    }

    public static void AddFunction(string name, Action<string> callback)
    {
        OnInit();
        if (GameCustomDatas is null || GameCustomDatasAc is null || GameCustomDatasAc.ContainsKey(callback))
        {
            return;
        }
        var data = new ReportExtensionGameCustomData(name, callback);
        GameCustomDatas.Add(data);
        GameCustomDatasAc[callback] = data;
    }

    public static void SetFunName(Action<string> callback, string name)
    {
        if (GameCustomDatasAc is not null && GameCustomDatasAc.TryGetValue(callback, out var data))
        {
            data.functionName = name;
        }
    }

    public static void RemoveAll()
    {
        GameCustomDatas?.Clear();
        GameCustomDatasAc?.Clear();
    }

    public void DrawPage(ImmediateGui gui, Rect topLeftArea)
    {
        var size = reporter?.size ?? new Vector2(24, 24);
        gui.BeginArea(new Rect(0, 2 * size.Y, gui.ScreenWidth, gui.ScreenHeight - (2 * size.Y)), gui.Style.Background);
        gui.Space(size.X);
        gui.Label(ArgumentLabel);
        text = gui.TextField(text);
        gui.Space(size.X);
        gui.Label(FunctionsLabel);
        gui.Space(size.X);
        scrollPosition = gui.BeginScrollView(scrollPosition, Math.Max(size.Y * 4, gui.ScreenHeight - (size.Y * 10)));
        var functions = GameCustomDatas ?? [];
        for (var i = 0; i < functions.Count; i++)
        {
            var data = functions[i];
            if (gui.Button(data.functionName))
            {
                data.functionCallBack(text);
            }
            gui.Space(20);
        }
        scrollPosition = gui.EndScrollView();
        gui.EndArea();
    }

    protected override void OnDestroyed()
    {
        if (Run.instance != this)
        {
            return;
        }
        MsgDispatcher.RemoveEventListener(GlobalEventType.ExitGame, OnExitGame);
        isUse = false;
        reporter?.RemovePage(this);
        RemoveAll();
        Run.instance = null;
        isInit = false;
    }

    private static void OnExitGame(object?[]? args) => RemoveAll();

    /// <summary>Forgets the panel of an earlier world (tests start many).</summary>
    internal static void ResetStatics()
    {
        Run.instance = null;
        reporter = null;
        isInit = false;
        text = "1";
        GameCustomDatas = null;
        GameCustomDatasAc = null;
    }
}
