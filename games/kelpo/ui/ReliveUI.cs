using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// The relive screen: a countdown with a video that revives the fight, a skip and an information-flow ad. The fail
/// state's relive operation (<see cref="GameStateControl.Relive"/>) opens it and runs its countdown; the fail state's
/// own entry opens the fail screen.
/// </summary>
public sealed class ReliveUI : KelpoWindow
{
    private Image cdProgress = null!;
    public Text timeCD { get; private set; } = null!;

    public float cdComplete { get; private set; }

    public int informationFlow = -1;

    /// <summary>Where the information-flow ad is laid out.</summary>
    public RectTransform InformationFlowRoot { get; private set; } = null!;

    public UIVideoBtn btnRelive { get; private set; } = null!;

    public Button btnSkip { get; private set; } = null!;

    public ReliveUI()
        : base(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        var panel = Box("panel", root, new Vector2(900, 900), Cream, new Vector2(0, 100));
        InformationFlowRoot = UIFactory.CreateRect("InformationFlowRoot", panel.Transform, new Vector2(760, 150), new Vector2(0, -355));
        cdProgress = UIFactory.CreateImage("cdProgress", panel.Transform, new Vector2(300, 300), Orange, PlaceholderArt.Icon(IconShape.Circle, 128, Color.White), new Vector2(0, 150));
        cdProgress.Type = ImageType.Filled;
        timeCD = Label("timeCD", panel.Transform, "", 96, new Vector2(300, 150), Ink, new Vector2(0, 150));
        btnRelive = VideoButtonOf("btnRelive", panel.Transform, new Vector2(560, 140), "▶ 复活 Revive", new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -180), VideoBtnIds.Relive);
        btnSkip = ButtonOf("btnSkip", root, new Vector2(360, 110), "跳过 Skip", new Color(0.55f, 0.58f, 0.65f), new Vector2(0, -620));
        cdComplete = GetArg<float>();
        SetReliveTime(cdComplete);
        btnRelive.AddVideoPlayCallBack(btnRelive_CallBack);
        btnSkip.OnClick.AddListener(btnSkip_Click);
    }

    protected override void Opened() => informationFlow = AdsManager.Instance?.ShowInformationFlow(InformationFlowRoot) ?? -1;

    public override void CloseBefore()
    {
        base.CloseBefore();
        if (informationFlow >= 0)
        {
            AdsManager.Instance?.RemoveInformationFlow(informationFlow);
            informationFlow = -1;
        }
    }

    /// <summary>The countdown's fill and whole seconds left (rounded up).</summary>
    public void SetReliveTime(float seconds)
    {
        if (timeCD is null)
        {
            return;
        }
        cdProgress.FillAmount = cdComplete > 0 ? seconds / cdComplete : 0f;
        timeCD.SetNumber((int)MathF.Ceiling(seconds));
    }

    public void btnRelive_CallBack(bool watched)
    {
        if (!watched)
        {
            return;
        }
        LevelControl.I.Relax_Relive();
        Close();
    }

    public void btnSkip_Click() => MsgDispatcher.SendMessage(GlobalEventType.Relax_Skip);
}
