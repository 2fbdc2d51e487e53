using System.Collections.Concurrent;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>A page of the in-game log viewer, chosen by a button of its bar.</summary>
public interface IReporterPage
{
    string PageName { get; }

    /// <summary>Draws the page into the area below the viewer's bar.</summary>
    void DrawPage(ImmediateGui gui, Rect topLeftArea);
}

/// <summary>
/// The in-game log viewer of debug builds, on the scene object "Reporter" kept across scenes: a small button opens
/// it; its bar switches between the log (a scrolling list of the latest lines, filtered by severity) and the pages
/// other code registers by name (the games' test functions, for instance).
/// </summary>
public sealed class Reporter : Component, IImmediateGui
{
    public const string ObjectName = "Reporter";
    public const int MaxLines = 500;

    private readonly List<LogEntry> lines = [];
    private readonly ConcurrentQueue<LogEntry> incoming = new();
    private readonly List<IReporterPage> pages = [];
    private ImmediateGuiLayer? layer;
    private IDisposable? logLink;
    private Vector2 logScroll;
    private bool showInfo = true;
    private bool showWarnings = true;
    private bool showErrors = true;

    /// <summary>The size setting: x spaces controls apart, y is the font size and the bar's height unit.</summary>
    public Vector2 size { get; set; } = new(24, 24);

    /// <summary>Whether the viewer is open (the small open button shows otherwise).</summary>
    public bool show { get; set; }

    /// <summary>The page shown below the bar; none shows the log.</summary>
    public IReporterPage? ActivePage { get; private set; }

    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            TakeIncoming();
            return lines;
        }
    }

    public IReadOnlyList<IReporterPage> Pages => pages;

    /// <summary>Creates the viewer once per run; debug builds call this at start-up.</summary>
    public static Reporter Install()
    {
        if (GameObject.Find(ObjectName)?.GetComponent<Reporter>() is { } existing)
        {
            return existing;
        }
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossScenes(go);
        return go.AddComponent<Reporter>();
    }

    public void AddPage(IReporterPage page)
    {
        if (!pages.Contains(page))
        {
            pages.Add(page);
        }
    }

    public void RemovePage(IReporterPage page)
    {
        pages.Remove(page);
        if (ActivePage == page)
        {
            ActivePage = null;
        }
    }

    /// <summary>Opens the viewer on the page, or on the log for none.</summary>
    public void ShowPage(IReporterPage? page)
    {
        ActivePage = page is not null && pages.Contains(page) ? page : null;
        show = true;
    }

    public void Clear() => lines.Clear();

    public void OnImmediateGui(ImmediateGui gui)
    {
        TakeIncoming();
        gui.Style.FontSize = size.Y;
        if (!show)
        {
            ActivePage = null;
            // A small button in the bottom-left corner, out of the way of the game's own controls.
            gui.Style.FontSize = size.Y * 0.7f;
            var height = gui.LineHeight + (gui.Style.Padding * 4);
            gui.BeginArea(new Rect(4, gui.ScreenHeight - height - 4, size.Y * 3, height));
            if (gui.Button("Log"))
            {
                show = true;
            }
            gui.EndArea();
            return;
        }
        DrawBar(gui);
        var area = new Rect(0, 2 * size.Y, gui.ScreenWidth, gui.ScreenHeight - (2 * size.Y));
        if (ActivePage is { } page)
        {
            page.DrawPage(gui, area);
        }
        else
        {
            DrawLog(gui, area);
        }
    }

    protected override void OnCreated()
    {
        logLink = Log.ListenWeakly(this, static (reporter, entry) => reporter.OnLogged(entry));
        layer = ImmediateGuiLayer.Create("ReporterCanvas");
        GameObject.KeepAcrossScenes(layer.Canvas!.GameObject);
        layer.Add(this);
    }

    protected override void OnDestroyed()
    {
        logLink?.Dispose();
        if (layer.IsAlive())
        {
            EngineObject.Destroy(layer.Canvas?.GameObject);
        }
    }

    private void DrawBar(ImmediateGui gui)
    {
        gui.BeginArea(new Rect(0, 0, gui.ScreenWidth, 2 * size.Y), gui.Style.Background);
        gui.BeginHorizontal(size.Y * 1.4f);
        if (gui.Button("Close", size.Y * 4))
        {
            show = false;
        }
        if (gui.Button("Log", size.Y * 3))
        {
            ActivePage = null;
        }
        foreach (var page in pages)
        {
            if (gui.Button(page.PageName, size.Y * (page.PageName.Length * 0.6f + 2)))
            {
                ActivePage = page;
            }
        }
        if (ActivePage is null)
        {
            if (gui.Button("Clear", size.Y * 4))
            {
                Clear();
            }
            showInfo = gui.Toggle(showInfo, "Info", size.Y * 4);
            showWarnings = gui.Toggle(showWarnings, "Warn", size.Y * 4.5f);
            showErrors = gui.Toggle(showErrors, "Error", size.Y * 4.5f);
        }
        gui.EndHorizontal();
        gui.EndArea();
    }

    private void DrawLog(ImmediateGui gui, Rect area)
    {
        gui.BeginArea(area, gui.Style.Background);
        logScroll = gui.BeginScrollView(logScroll, area.Height - (gui.Style.Padding * 2));
        foreach (var line in lines)
        {
            if (Shown(line.Severity))
            {
                gui.Label(line.Text, colour: ColourOf(line.Severity));
            }
        }
        logScroll = gui.EndScrollView();
        gui.EndArea();
    }

    private bool Shown(LogSeverity severity) => severity switch
    {
        LogSeverity.Warning => showWarnings,
        LogSeverity.Error => showErrors,
        _ => showInfo,
    };

    private static Color ColourOf(LogSeverity severity) => severity switch
    {
        LogSeverity.Warning => new Color(1f, 0.85f, 0.4f),
        LogSeverity.Error => new Color(1f, 0.5f, 0.45f),
        _ => Color.White,
    };

    // Lines may be logged from loading threads; the list itself is only touched on the main thread. The log is the
    // process's: lines written for another world (one running beside this one) are not this viewer's.
    private void OnLogged(LogEntry entry)
    {
        if (World.CurrentOrNull is { } writer && !ReferenceEquals(writer, World))
        {
            return;
        }
        incoming.Enqueue(entry);
    }

    private void TakeIncoming()
    {
        while (incoming.TryDequeue(out var entry))
        {
            // One line per entry: long stack traces would push everything else out of view.
            var newline = entry.Text.IndexOf('\n', StringComparison.Ordinal);
            lines.Add(newline < 0 ? entry : entry with { Text = entry.Text[..newline] });
        }
        if (lines.Count > MaxLines)
        {
            lines.RemoveRange(0, lines.Count - MaxLines);
        }
    }
}
