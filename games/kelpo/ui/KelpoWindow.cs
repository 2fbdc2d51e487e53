using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each screen's template is only its root (UI/MainMenu/NAME);
/// its controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class KelpoWindow(EUINode node, EUIAnim open, EUIAnim close) : GameWindow<KelpoWindow>(node, open, close), IWindowLook
{
    public static WindowLook GameLook { get; } = new("kelpo-panel");

    /// <summary>The view's root (null until the template has loaded).</summary>
    public GameObject? Root => gameObject;

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        Proj_kelpo.UI.Lang.BindCaptions(transform!);
    }

    protected static Text? TextOf(GameObject? go) => go?.GetComponentInChildren<Text>(true);
}
