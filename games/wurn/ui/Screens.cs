/*
 * Holds the game's small windows: the drive-in loading screen, the special-level offer, a notice,
 * a plain cover, the test panel and the no-network screen. Each builds its controls in Build and
 * answers its buttons with short handlers that mostly act on LevelControl.I and then close the
 * window. Two flags there are shared state: IsStartGame is set once the loading screen hands over
 * to play, and IsCanDraw is cleared by the notice and the test panel while they are up and set
 * again by their closing buttons. Where a handler starts a level, it does so before it closes its
 * window.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.Skin;

namespace Proj_wurn.UI.MainMenu;

/// <summary>The short loading screen: a car drives across, then the level starts and the level screen takes over.</summary>
public sealed class LoadUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public static LoadUI? Current => UIModule.Current<LoadUI>();

    /// <summary>
    /// Set in Build and moved in Opened, so the drive can only begin once the window is built.
    /// </summary>
    public RectTransform Car { get; private set; } = null!;

    /// <summary>
    /// A fixed track under the car: this class does not change it after Build, and the car's place
    /// along it is what shows progress.
    /// </summary>
    public Image progressBar { get; private set; } = null!;

    /// <summary>
    /// Set by the first EnterGame. The method is public as well as the tween's end handler, and a
    /// second run would start the level again.
    /// </summary>
    private bool entered;

    public static LoadUI Open() => Windows.Show<LoadUI>()!;

    protected override void Build(Transform root)
    {
        UIFactory.CreateImage("bg", root, Vector2.Zero, new Color(0.62f, 0.83f, 0.93f)).RectTransform.Stretch();
        Label("title", root, Both("Draw a Line", "画线救援"), 96, new Vector2(900, 260), Ink, new Vector2(0, 400));
        progressBar = Box("progressBar", root, new Vector2(760, 24), new Color(0.42f, 0.36f, 0.52f), new Vector2(0, -80));
        // The start at -351 mirrors the tween's end at 351, so the drive is centred on the screen.
        Car = UIFactory.CreateRect("Car", root, new Vector2(220, 140), new Vector2(-351, 0));
        Box("body", Car.Transform, new Vector2(220, 70), new Color(0.95f, 0.76f, 0.19f), new Vector2(0, 10));
        Box("cabin", Car.Transform, new Vector2(110, 50), Color.White, new Vector2(-10, 65));
        // One wheel on each side of the car's centre, both hung under Car so that they travel with
        // it.
        foreach (var x in new[] { -65f, 65f })
        {
            UIFactory.CreateImage("wheel", Car.Transform, new Vector2(56, 56), WurnArtUI.Wheel, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(x, -30));
        }
        Label("loading", root, Both("Loading...", "加载中..."), 44, new Vector2(600, 120), Ink, new Vector2(0, -200));
    }

    protected override void Opened()
    {
        // Drives 702 units in half a second and keeps the car's own height, since only X gets a
        // new value. The tween's length is the whole loading time: its end calls EnterGame.
        var move = Car.Transform.TweenLocalMove(new Vector3(351, Car.Transform.LocalPosition.Y, 0), 0.5f);
        move.OnComplete(EnterGame);
    }

    /// <summary>
    /// Starts the level, opens the level screen, lets play begin and only then closes, so the level
    /// screen is already there when this window goes.
    /// </summary>
    public void EnterGame()
    {
        if (entered)
        {
            return;
        }
        entered = true;
        LevelControl.I.Relax_Start();
        GameUI.Open();
        LevelControl.I.IsStartGame = true;
        Close();
    }

    protected override void OnDispose()
    {
    }
}

internal static class WurnArtUI
{
    public static readonly Color Wheel = new(0.14f, 0.14f, 0.16f);
}

/// <summary>The special-level offer after every fifth level: play it (its gold) or go on.</summary>
public sealed class SpecialLevelUI() : WurnWindow(EUINode.UIPopup, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// The window as the UI module knows it, or null when there is none.
    /// </summary>
    public static SpecialLevelUI? Current => UIModule.Current<SpecialLevelUI>();

    public Button btnPlay { get; private set; } = null!;
    public Button btnNoPlay { get; private set; } = null!;
    public Text txtCoinNUm { get; private set; } = null!;

    public static SpecialLevelUI Open() => Windows.Show<SpecialLevelUI>()!;

    protected override void Build(Transform root)
    {
        Shade(root);
        var panel = Box("panel", root, new Vector2(860, 760), Cream, new Vector2(0, 60)).RectTransform;
        Label("title", panel.Transform, WurnLang.Text("SpecialLevelUI.Title"), 76, new Vector2(800, 200), Orange, new Vector2(0, 230));
        Label("text", panel.Transform, WurnLang.Text("SpecialLevelUI.Text"), 44, new Vector2(800, 80), Ink, new Vector2(0, 130));
        UIFactory.CreateImage("coin", panel.Transform, new Vector2(80, 80), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-90, 40));
        txtCoinNUm = Label("txtCoinNUm", panel.Transform, "", 64, new Vector2(220, 90), Ink, new Vector2(60, 40));
        btnPlay = ButtonOf("btnPlay", panel.Transform, new Vector2(460, 130), WurnLang.Text("SpecialLevelUI.Play"), Green, new Vector2(0, -140), btnPlay_Click);
        btnNoPlay = ButtonOf("btnNoPlay", panel.Transform, new Vector2(360, 100), WurnLang.Text("SpecialLevelUI.NoPlay"), Grey, new Vector2(0, -290), btnNoPlay_Click);
        // Fills in the gold amount, for which the label was created empty.
        Refresh();
    }

    public override void Refresh()
    {
        // Refresh is public and may run before Build has made the label; it then does nothing, and
        // Build calls it again at its end.
        if (txtCoinNUm is not null)
        {
            // The reward is read from the settings at each refresh, and the invariant culture
            // keeps its digits the same in every locale.
            txtCoinNUm.Content = ConfigMgr.Instance.Setting.CoinNumSpecial.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void btnPlay_Click()
    {
        // The flag and the three messages come before Relax_Start, so the level starts with the
        // special state already in place and the listeners already told.
        LevelControl.I.curlevelisSpecial = true;
        MsgDispatcher.SendMessage(GlobalEventType.GameUISpecialLevel, [true]);
        MsgDispatcher.SendMessage(GlobalEventType.HideBgmapSlid, [false]);
        MsgDispatcher.SendMessage(GameUI.HideDrawXingMessage);
        LevelControl.I.Relax_Start();
        Close();
    }

    /// <summary>
    /// Goes on without touching the special flag or sending the messages: the level simply starts
    /// and the offer closes.
    /// </summary>
    public void btnNoPlay_Click()
    {
        LevelControl.I.Relax_Start();
        Close();
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>A notice with one confirm button and a close button; drawing waits while it is open.</summary>
public sealed class TipUI() : WurnWindow(EUINode.UIWindow, EUIAnim.ScaleIn, EUIAnim.None)
{
    /// <summary>
    /// The three texts are taken from the window's arguments in Build, in the order title, content,
    /// button text. Setting them after that does not change the labels.
    /// </summary>
    public string title = string.Empty;
    public string content = string.Empty;
    public string okContent = string.Empty;

    protected override void Build(Transform root)
    {
        // Stops drawing as soon as the window is built; Done is the counterpart that allows it
        // again.
        LevelControl.I.IsCanDraw = false;
        // A null argument becomes an empty text, so the notice still opens, only with that label
        // blank.
        title = GetArg<string>(0) ?? string.Empty;
        content = GetArg<string>(1) ?? string.Empty;
        okContent = GetArg<string>(2) ?? string.Empty;
        Shade(root);
        var panel = Box("panel", root, new Vector2(800, 640), Cream, new Vector2(0, 60)).RectTransform;
        Label("txt_title", panel.Transform, title, 64, new Vector2(700, 120), Ink, new Vector2(0, 220));
        Label("txt_content", panel.Transform, content, 44, new Vector2(700, 240), Ink, new Vector2(0, 40));
        ButtonOf("btn_Iknow", panel.Transform, new Vector2(420, 120), okContent, Green, new Vector2(0, -200), Done);
        ButtonOf("btn_exit", panel.Transform, new Vector2(90, 90), "X", Grey, new Vector2(350, 270), Done);
    }

    /// <summary>
    /// Both the confirm and the close button end here, so either way out gives drawing back before
    /// the window closes.
    /// </summary>
    private void Done()
    {
        LevelControl.I.IsCanDraw = true;
        Close();
    }
}

/// <summary>A plain loading cover: one image "Mark" over the whole screen in the loading screen's sky colour.</summary>
public sealed class LoadingUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// The loading screen's background repeats these numbers, so change both to keep the two covers
    /// alike.
    /// </summary>
    public static readonly Color Sky = new(0.62f, 0.83f, 0.93f);

    /// <summary>
    /// The cover has no button or timer of its own; whoever shows it has to close it.
    /// </summary>
    public Image Mark { get; private set; } = null!;

    protected override void Build(Transform root)
    {
        Mark = UIFactory.CreateImage("Mark", root, Vector2.Zero, Sky);
        Mark.RectTransform.Stretch();
    }
}

/// <summary>The test panel: jump to a level, add gold; drawing waits while it is open.</summary>
public sealed class GMUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public static GMUI? Current => UIModule.Current<GMUI>();

    public InputField InputField { get; private set; } = null!;

    protected override void Build(Transform root)
    {
        // Drawing stops here and comes back only through the panel's X button, not through the
        // jump or gold buttons.
        LevelControl.I.IsCanDraw = false;
        Shade(root, 0.35f);
        var panel = Box("panel", root, new Vector2(860, 820), Cream, new Vector2(0, 60)).RectTransform;
        Label("title", panel.Transform, "GM", 64, new Vector2(700, 120), Ink, new Vector2(0, 320));
        InputField = UIFactory.CreateInputField("InputField", panel.Transform, new Vector2(500, 110), "1", new Vector2(0, 170));
        ButtonOf("btn_skip", panel.Transform, new Vector2(420, 110), Both("Jump to level", "跳转关卡"), Orange, new Vector2(0, 30), btn_skip_Click);
        ButtonOf("btn_AddMoney", panel.Transform, new Vector2(420, 110), Both("Gold +121", "加钱121"), Green, new Vector2(0, -110), btn_AddMoney_Click);
        // Only logs the screen's height and width, whatever the button's name suggests.
        ButtonOf("btn_TestSkin", panel.Transform, new Vector2(420, 110), Both("Canvas size", "画布尺寸"), Grey, new Vector2(0, -240), () => CLog.Log("Height:", Screen.Height, "width:", Screen.Width));
        ButtonOf("btn_clsoe", panel.Transform, new Vector2(90, 90), "X", Grey, new Vector2(380, 360), btn_clsoe_Click);
    }

    public void btn_skip_Click()
    {
        // Refuses anything that is not a whole number from 1 up: "abc", an empty field, "0", "-3"
        // and a number too large for int are logged and leave the level as it was. There is no
        // upper limit here.
        if (!int.TryParse(InputField.Content, out var n) || n < 1)
        {
            CLog.Log("[wurn] GM 关卡号不是整数: " + InputField.Content);
            return;
        }
        var level = LevelControl.I;
        // The level number is set before the load. The level screen is refreshed after the load
        // and the restore, if one is open, and the Start state is announced last, when the new
        // level is in place.
        level.CurLevelId = n;
        level.LoadLevel(null);
        level.RestoreState();
        GameUI.Current?.Refresh();
        MsgDispatcher.SendMessage(GlobalEventType.Relax_ChangeGameState, [GameState.GameState.Start]);
    }

    public void btn_AddMoney_Click()
    {
        // Adds to the current balance, so each press is worth another 121. The log line that
        // follows prints the size of the skin list, not the gold.
        SkinControl.I.CurMoney += 121;
        CLog.Log("curSkinCar:", SkinControl.I.curSkinCar.Count);
    }

    public void btn_clsoe_Click()
    {
        LevelControl.I.IsCanDraw = true;
        Close();
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>The no-network screen over everything; its retry asks the outage watch to look again.</summary>
public sealed class NetOutageUI() : WurnWindow(EUINode.UIAlert, EUIAnim.None, EUIAnim.None)
{
    public static NetOutageUI? Current => UIModule.Current<NetOutageUI>();

    public Button btnTryAgain { get; private set; } = null!;

    /// <summary>
    /// Returns the window that is still open instead of stacking a second one; a missing or closed
    /// one leads to a new window.
    /// </summary>
    public static NetOutageUI Open() => Current is { IsClosed: false } open ? open : Windows.Show<NetOutageUI>()!;

    protected override void Build(Transform root)
    {
        Shade(root, 0.7f);
        var panel = Box("panel", root, new Vector2(820, 600), Cream, new Vector2(0, 60)).RectTransform;
        Label("title", panel.Transform, Both("No network", "网络已断开"), 72, new Vector2(760, 200), Ink, new Vector2(0, 160));
        // The button only asks for a new check and does not close the window itself, so pressing
        // it while still offline leaves the screen up.
        btnTryAgain = ButtonOf("btnTryAgain", panel.Transform, new Vector2(460, 130), Both("Try again", "重试"), Orange, new Vector2(0, -120), () => Proj_wurn.NetOutage.NetOutageControl.CheckNetOutage());
    }

    protected override void OnDispose()
    {
    }
}
