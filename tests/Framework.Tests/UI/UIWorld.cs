using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

/// <summary>
/// A headless world with the UI canvas and the window module up; tests add window templates of their own to the
/// built-in resources under "UI/Tests/NAME". The world reads its built-in resources from a copy of its own, so
/// that the templates of test classes running side by side never meet; the copy goes on dispose.
/// </summary>
public sealed class UIWorld : IDisposable
{
    private readonly string resources = Path.Combine(Path.GetTempPath(), "ui-world-" + Guid.NewGuid().ToString("N"));
    private readonly string folder;

    public UIWorld()
    {
        Host = new HeadlessHost(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        CopyFolder(BuiltInTextAssets.Default.Folder, resources);
        BuiltInTextAssets.Default = new BuiltInTextAssets(resources);
        folder = Path.Combine(resources, "UI", "Tests");
        UICanvas.Ensure();
        Module = GameFrameEntry.GetModule<UIModule>();
        GameFrameEntry.Initialize(Module, null);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; } = new();

    public UIModule Module { get; }

    /// <summary>A view template with a full-screen panel and the given named children (each a raycast-target image).</summary>
    public void AddTemplate(string name, params string[] children) => AddTemplate(name, children, children);

    public void AddTemplate(string name, string[] outlets, string[] children)
    {
        var nodes = string.Join(",", children.Select(static c =>
            $$"""{ "name": "{{c}}", "components": [ { "type": "Engine.RectTransform", "fields": { "SizeDelta": [200, 100] } }, { "type": "Engine.Image" }, { "type": "Engine.Button" } ] }"""));
        var infos = string.Join(",", outlets.Select(static o => $$"""{ "Name": "{{o}}" }"""));
        var json = $$"""
        { "name": "{{name}}", "components": [ { "type": "Engine.RectTransform" }, { "type": "GameFrame.UIOutlet", "fields": { "OutletInfos": [ {{infos}} ] } } ],
          "children": [ { "name": "Panel", "components": [ { "type": "Engine.RectTransform", "fields": { "SizeDelta": [800, 600] } }, { "type": "Engine.Image" } ],
                          "children": [ {{nodes}} ] } ] }
        """;
        var path = Path.Combine(folder, name + ".tmpl.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>The screen centre of a UI object.</summary>
    public static Vector2 CentreOf(GameObject go)
    {
        UISystem.Ensure().PrepareLayout(force: true);
        var rect = (RectTransform)go.Transform;
        return UIGeometry.ScreenRect(rect, go.GetComponentInParent<Canvas>()).Center;
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(resources, true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

/// <summary>Windows of the tests: each records its hooks into <see cref="Calls"/> and loads "UI/Tests/" + its class name.</summary>
public class ProbeUI : BaseUI
{
    // Per world: the windows of test classes running side by side each record into their own world's list.
    public static List<string> Calls => World.Current.State<Probes>().Calls;

    public static Action<ProbeUI>? OnAwake
    {
        get => World.Current.State<Probes>().OnAwake;
        set => World.Current.State<Probes>().OnAwake = value;
    }

    private sealed class Probes
    {
        public List<string> Calls { get; } = [];

        public Action<ProbeUI>? OnAwake { get; set; }
    }

    public ProbeUI() => Record("ctor");

    public override string UIPath => "Tests/" + GetType().Name;

    public override void InitializeComponent() => Record("InitializeComponent");

    public override void Initialize() => Record("Initialize");

    public override void VisibleBefore(bool visible)
    {
        Record("VisibleBefore(" + visible + ")");
        base.VisibleBefore(visible);
    }

    public override void VisibleImp(bool visible)
    {
        Record("VisibleImp(" + visible + ")");
        base.VisibleImp(visible);
    }

    public override void InitializeSkin() => Record("InitializeSkin");

    public override void Awake()
    {
        Record("Awake");
        OnAwake?.Invoke(this);
    }

    public override void Refresh() => Record("Refresh");

    public override void OpenLater() => Record("OpenLater");

    public override void CloseBefore() => Record("CloseBefore");

    protected void Record(string call) => Calls.Add(GetType().Name + "." + call);
}

public sealed class FirstUI : ProbeUI;

public sealed class SecondUI : ProbeUI;

public sealed class ThirdUI : ProbeUI;

public sealed class PopupUI : ProbeUI
{
    public PopupUI() => UINode = EUINode.UIPopup;
}

public sealed class ScaleUI : ProbeUI
{
    public ScaleUI()
    {
        OpenAnim = EUIAnim.ScaleIn;
        CloseAnim = EUIAnim.ScaleOut;
    }
}

public sealed class NoTemplateUI : ProbeUI;

public sealed class BrokenUI : ProbeUI
{
    public override void InitializeComponent() => throw new InvalidOperationException("broken hook");
}
