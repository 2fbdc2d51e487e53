using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// A start window over the level (which starts behind it a quarter second after it opens): start, settings, the skin
/// page and the publication notice. The game's own flow enters play through the loading screen; this window is
/// reached from the debug page only.
/// </summary>
public sealed class HomeUI() : WurnWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public const float EnterDelay = 0.25f;

    public static HomeUI? Current => UIModule.Current<HomeUI>();

    public int TimeID = -1;

    public Button btnSetting { get; private set; } = null!;
    public Image btnStart { get; private set; } = null!;
    public Button btnSkin { get; private set; } = null!;
    public Button btnBanhao { get; private set; } = null!;

    protected override void Build(Transform root)
    {
        UIFactory.CreateImage("imgBG", root, Vector2.Zero, new Color(0.62f, 0.83f, 0.93f, 0.8f)).RectTransform.Stretch();
        var title = Box("imgTitle", root, new Vector2(860, 260), new Color(1, 1, 1, 0.9f), new Vector2(0, 480));
        Label("txtTitle", title.Transform, WurnLang.Text("HomeUI.Title"), 100, new Vector2(820, 220), Ink, Vector2.Zero);
        btnStart = Box("btnStart", root, new Vector2(620, 180), Green, new Vector2(0, -420));
        Label("txtStart", btnStart.Transform, WurnLang.Text("HomeUI.Start"), 64, new Vector2(600, 160), Color.White, Vector2.Zero).RaycastTarget = false;
        btnStart.GameObject.AddClick(btnStart_Click);
        btnSetting = ButtonOf("btnSetting", root, new Vector2(140, 140), "⚙", Grey, new Vector2(420, 830), btnSetting_Click);
        btnSkin = ButtonOf("btnSkin", root, new Vector2(200, 200), null, Orange, new Vector2(-380, -700), btnSkin_Click);
        var icon = UIFactory.CreateImage("imgSkinIcon", btnSkin.Transform, new Vector2(170, 170), Color.White, PlaceholderArt.Icon(IconShape.Square, 64, Color.White));
        icon.RaycastTarget = false;
        WurnSprites.SetAtlasSprite(icon, WurnSprites.SkinUIAtlas, "skin" + Skin.SkinControl.I.CurSkinId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        btnBanhao = ButtonOf("btnBanhao", root, new Vector2(240, 80), WurnLang.Text("HomeUI.Banhao"), Grey, new Vector2(380, -860), static () => { });
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowGameBanHao, btnBanhao);
        LogZuq.Log("版号按钮: " + (btnBanhao.GameObject.ActiveSelf ? "显示" : "隐藏"));
        // Touches belong to this window until start: the pen waits.
        LevelControl.I.IsStartGame = false;
        ShowAntiAddiction();
        UpdateManager.Instance.StartRoutine(EnterGame());
    }

    public static void ShowAntiAddiction() => AppUserManager.Instance?.ShowAntiAddiction(false, -30, "#FFFFFF", string.Empty);

    /// <summary>The level starts behind the window.</summary>
    public IEnumerator EnterGame()
    {
        yield return new WaitForSeconds(EnterDelay);
        if (IsClosed)
        {
            yield break;
        }
        LevelControl.I.Relax_Start();
        // The level screen the start opens stays under this window until start is pressed.
        for (var i = 0; i < 60 && GameUI.Current is not { IsOpened: true }; i++)
        {
            yield return null;
        }
        if (!IsClosed)
        {
            transform?.SetAsLastSibling();
        }
    }

    public void btnStart_Click()
    {
        GameUI.Open();
        LevelControl.I.IsStartGame = true;
        Close();
    }

    public void btnSetting_Click() => PauseUI.Open();

    public void btnSkin_Click() => Windows.Show<SkinUI>();

    public override void CloseBefore()
    {
        base.CloseBefore();
        AppUserManager.Instance?.CloseAntiAddiction();
    }

    protected override void OnDispose()
    {
        AppUserManager.Instance?.CloseAntiAddiction();
    }
}
