using System.Globalization;
using Engine;
using GameFrame;
using Proj_qilv.Item;
using Proj_qilv.Level;
using Proj_qilv.Rank;

namespace Proj_qilv.Debug;

/// <summary>
/// The developer's GM window of test builds, drawn with the immediate-mode layer at twice its scale: a "GM" switch at
/// the top centre opens a window that forces the A/B channel, jumps levels, adds gold and sets the leaderboard rank.
/// Release builds never make one (it would hand out gold to players).
/// </summary>
public sealed class GMWindow : Component, IImmediateGui
{
    public const string ABTestKey = "ABProcess_IsAddHZP";

    /// <summary>What the A/B buttons really change: the host's stored channel, which every game of the app reads.</summary>
    public static readonly string[] ChannelNote =
    [
        "<color=#ffcc33>A/B：写入宿主保存的渠道，所有游戏共用</color>",
        "<color=#ffcc33>本局流程不变；宿主 clearAppChannel=true 清除</color>",
    ];

    private ImmediateGuiLayer? layer;
    private ImmediateStyle? toggleStyle, windowStyle;

    public bool showGM;
    public bool GMPressed;
    public string levelid = "1";
    public string addGold = "10000";
    public string rank = "1";

    public static GMWindow? Current { get; private set; }

    /// <summary>Where each switch, field and button was drawn last frame, by caption (fields by their value's name).</summary>
    public Dictionary<string, Rect> Drawn { get; } = [];

    /// <summary>Puts the window on the play scene in test builds; release builds get nothing.</summary>
    public static GMWindow? CreateIfTestBuild()
    {
        if (GlobalData.IsReleaseVersion)
        {
            return null;
        }
        if (Current.IsAlive())
        {
            return Current;
        }
        return new GameObject(nameof(GMWindow)).AddComponent<GMWindow>();
    }

    protected override void OnCreated()
    {
        Current = this;
        layer = ImmediateGuiLayer.Create("GMWindowCanvas", ImmediateGuiLayer.DefaultSortingOrder - 1);
        layer.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (showGM)
        {
            Close();
        }
        if (layer.IsAlive())
        {
            EngineObject.Destroy(layer.Canvas?.GameObject);
        }
        if (Current == this)
        {
            Current = null;
        }
    }

    private static EventSystem? eventSystem => EventSystem.Current;

    private int disableInFrames = -1;

    public void Open()
    {
        showGM = true;
        // Taps on the window must not reach the game's screens below it. The event system goes off a little after
        // the press that opened the window has ended: switched off under it, it would forget that the UI took that
        // press, and the play scene below would take it as a tap.
        disableInFrames = 2;
    }

    public void Close()
    {
        showGM = false;
        disableInFrames = -1;
        if (eventSystem is { } events)
        {
            events.Enabled = true;
        }
    }

    private void DisableEventsWhenPressEnded()
    {
        if (disableInFrames < 0 || eventSystem?.IsPointerDown(0) == true || --disableInFrames > 0)
        {
            return;
        }
        disableInFrames = -1;
        if (showGM && eventSystem is { } events)
        {
            events.Enabled = false;
        }
    }

    public void OnImmediateGui(ImmediateGui gui)
    {
        DisableEventsWhenPressEnded();
        gui.Scale = 2;
        toggleStyle ??= Styled(gui.Skin, 20, 0);
        windowStyle ??= Styled(gui.Skin, 14, 3);
        gui.UseStyle(toggleStyle);
        gui.BeginArea(new Rect((gui.ScreenWidth * 0.5f) - 50, 0, 50, 25));
        var value = gui.Toggle(showGM, "<color=#00ff00>GM</color>", 50);
        Drawn["GM"] = gui.LastControlRect;
        gui.EndArea();
        if (value != showGM && !GMPressed)
        {
            if (value)
            {
                Open();
            }
            else
            {
                Close();
            }
        }
        if (showGM)
        {
            gui.UseStyle(windowStyle);
            var width = Math.Min(gui.ScreenWidth, Math.Max(gui.ScreenWidth * 0.5f, 300));
            gui.Window(1, new Rect(0, 25, width, (gui.ScreenHeight * 0.5f) - 25), "GMWindow", DrawMyWindow);
        }
        gui.UseStyle(null);
        gui.Scale = 1;
    }

    private static ImmediateStyle Styled(ImmediateStyle skin, float fontSize, float padding)
    {
        var style = skin.Copy();
        style.FontSize = fontSize;
        style.Padding = padding;
        style.RichText = true;
        return style;
    }

    public void DrawMyWindow(int id)
    {
        var gui = Gui;
        var row = gui.LineHeight + (gui.Style.Padding * 2);
        gui.BeginHorizontal(row);
        string[] packages = ["设置成A包", "设置成B包", "设置成C包", "设置成D包"];
        var each = (gui.AreaWidth / packages.Length) - gui.Style.Padding;
        for (var i = 0; i < packages.Length; i++)
        {
            if (Button(gui, packages[i], each))
            {
                AppInfoManager.Instance?.SetAppChannelId(i);
            }
        }
        gui.EndHorizontal();
        foreach (var line in ChannelNote)
        {
            gui.Label(line);
        }

        gui.BeginHorizontal(row);
        levelid = Field(gui, nameof(levelid), levelid, 70);
        if (Button(gui, "设置关卡", 80))
        {
            LevelControl.I.GMSkipLevel(int.Parse(levelid, CultureInfo.InvariantCulture));
            Close();
        }
        if (Button(gui, "下一关", 80))
        {
            LevelControl.I.GMNextLevel(LevelControl.I.GetCurrentLevel + 1);
            Close();
        }
        gui.EndHorizontal();

        gui.BeginHorizontal(row);
        addGold = Field(gui, nameof(addGold), addGold, 90);
        if (Button(gui, "添加金币", 80) && ItemManager.Instance is not null)
        {
            ItemManager.AddGoldCount(int.Parse(addGold, CultureInfo.InvariantCulture));
        }
        gui.EndHorizontal();

        gui.BeginHorizontal(row);
        rank = Field(gui, nameof(rank), rank, 90);
        if (Button(gui, "修改排名", 80) && RankControl.Exists)
        {
            RankControl.I.CurPlayerRank = int.Parse(rank, CultureInfo.InvariantCulture);
        }
        gui.EndHorizontal();

        var ticked = Prefs.GetInt(ABTestKey, 0) == 0;
        var changed = gui.Toggle(ticked, "ABTest") != ticked;
        Drawn["ABTest"] = gui.LastControlRect;
        if (changed)
        {
            Prefs.SetInt(ABTestKey, 1);
        }
    }

    private bool Button(ImmediateGui gui, string caption, float width)
    {
        var pressed = gui.Button(caption, width);
        Drawn[caption] = gui.LastControlRect;
        return pressed;
    }

    private string Field(ImmediateGui gui, string name, string value, float width)
    {
        var typed = gui.TextField(value, width);
        Drawn[name] = gui.LastControlRect;
        return KeepInteger(value, typed);
    }

    private ImmediateGui Gui => layer!.Gui;

    /// <summary>A field's new text is kept only when it reads as a whole number, then in its plain integer form.</summary>
    public static string KeepInteger(string current, string typed) =>
        typed == current ? current : int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n.ToString(CultureInfo.InvariantCulture) : current;
}
