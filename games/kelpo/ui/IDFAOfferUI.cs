using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// The tracking-consent offer: a button that opens the consent, then one that takes the gift of
/// <see cref="RewardGold"/> gold once consent is given, then a thank-you notice (the consent driver,
/// <see cref="IDFADriver"/>, shows one of the three). The settings panel's gift button opens it while the offer's
/// entry is on (<see cref="IDFAHelper.RefreshIDFAEnterState"/>).
/// </summary>
public sealed class IDFAOfferUI : SuspendingWindow
{
    /// <summary>The gift for the consent, in the game's gold.</summary>
    public const long RewardGold = 200;

    public Button btnClose { get; private set; } = null!;
    public Button btnOpenIDFA { get; private set; } = null!;
    public Button btnReceiveAward { get; private set; } = null!;
    public GameObject objReceiveTips { get; private set; } = null!;
    public IDFADriver Driver { get; private set; } = null!;

    public IDFAOfferUI()
        : base(EUINode.UIStory, EUIAnim.FadeIn, EUIAnim.FadeOut)
    {
    }

    protected override void Build(Transform root)
    {
        Suspend();
        var card = Card(root, "objPanel", new Vector2(820, 760), Lang.Both("IDFAOfferUI.Title"));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(360, 320));
        UIFactory.CreateImage("imgGold", card.Transform, new Vector2(120, 120), null, PlaceholderArt.Icon(IconShape.Coin, 96, new Color(1f, 0.8f, 0.2f)), new Vector2(0, 130));
        Label("textDes", card.Transform, Lang.Both("IDFAOfferUI.Des"), 34, new Vector2(720, 140), Ink, new Vector2(0, -10)).ResizeTextForBestFit = true;
        btnOpenIDFA = ButtonOf("btnOpenIDFA", card.Transform, new Vector2(520, 120), Lang.Both("IDFAOfferUI.Open"), Blue, new Vector2(0, -230));
        btnReceiveAward = ButtonOf("btnReceiveAward", card.Transform, new Vector2(520, 120), Lang.Both("IDFAOfferUI.Receive"), Green, new Vector2(0, -230));
        objReceiveTips = Label("objReceiveTips", card.Transform, Lang.Both("IDFAOfferUI.Received"), 40, new Vector2(720, 120), Green, new Vector2(0, -230)).GameObject;
        btnClose.OnClick.AddListener(Close);
        // The driver reads the consent state when it is first enabled: its buttons must be in place before.
        var holder = UIFactory.CreateRect("IDFADriver", card.Transform, Vector2.Zero).GameObject;
        holder.SetActive(false);
        Driver = holder.AddComponent<IDFADriver>();
        Driver.btnOpenIDFA = btnOpenIDFA;
        Driver.btnReceiveAward = btnReceiveAward;
        Driver.objReceiveTips = objReceiveTips;
        Driver.ReceiveAwardCallBack = GiveGift;
        holder.SetActive(true);
    }

    private static void GiveGift()
    {
        LevelManager.Instance?.ChangeGold(RewardGold);
        EffectDefine.ShowGoldEffect();
    }
}
