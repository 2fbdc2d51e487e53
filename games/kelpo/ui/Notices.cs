/*
 * Shows three notices: gold earned while away, a supply crate's gold and a newly reached map. Each
 * window reads its argument and creates its widgets in Build, wires buttons and starts a light
 * effect in Opened, then ends that effect in CloseBefore; Opened uses widgets from Build, so Build
 * has to run first. SupplyUI and NewMapUI also hold the fight's character control through the base
 * class, which gives it back on disposal at the latest. The two gold windows pay into LevelManager
 * under a flag that lets one instance pay only once.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>A screen that holds the arranging of the army while it is open.</summary>
public abstract class SuspendingWindow : KelpoWindow
{
    /// <summary>
    /// True from Suspend until the first Resume after it, so a hold is given back once even when
    /// both a click and the disposal call Resume.
    /// </summary>
    private bool suspended;

    protected SuspendingWindow(EUINode node, EUIAnim open, EUIAnim close)
        : base(node, open, close)
    {
    }

    /// <summary>
    /// Called at the start of Build by the derived windows. The window passes itself to
    /// FightControl with true, and Resume passes the same window with false, so the two calls must
    /// stay paired.
    /// </summary>
    protected void Suspend()
    {
        suspended = true;
        FightControl.I.CharacterControlByUI(this, true);
    }

    protected void Resume()
    {
        if (suspended)
        {
            // Cleared before the call, so a Resume reached from inside it finds nothing left to
            // release.
            suspended = false;
            FightControl.I.CharacterControlByUI(this, false);
        }
    }

    /// <summary>
    /// The last chance to release the hold. SupplyUI and SettingUI never call Resume themselves and
    /// rely on this; after NewMapUI's click it does nothing. An override in a derived window must
    /// keep calling it.
    /// </summary>
    protected override void OnDispose() => Resume();

    /// <summary>The closing click, unless the game is being left (its sounds are already gone).</summary>
    protected static void PlayCloseSound()
    {
        if (MineGameMain.EnterGame)
        {
            AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        }
    }

    /// <summary>The dimmed backdrop and a cream card, the look of every notice.</summary>
    protected static RectTransform Card(Transform root, string name, Vector2 size, string title)
    {
        var shade = UIFactory.CreateImage("imgMask", root, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        shade.RectTransform.Stretch();
        var card = Box(name, root, size, Cream, new Vector2(0, 60)).RectTransform;
        // The title follows the card's size: a card of 860 x 980 gets a title 800 wide at y = 490
        // - 90 = 400, and one 1200 high gets y = 510.
        Label("textTitle", card.Transform, title, 72, new Vector2(size.X - 60, 110), Ink, new Vector2(0, (size.Y / 2) - 90));
        return card;
    }

    protected static UIVideoBtn VideoButton(Transform parent, string name, string text, Vector2 position, int videoId) =>
        VideoButtonOf(name, parent, new Vector2(560, 140), text, new Color(0.85f, 0.35f, 0.55f), position, videoId);
}

/// <summary>The gold earned while away: plain, or x Offline_ADMul by video.</summary>
public sealed class OfflineUI : KelpoWindow
{
    public const string lang_Ad = "OfflineUI.AD";
    /// <summary>
    /// The plain amount, taken from the window's argument in Build; the multiplier is applied only
    /// when a video was watched.
    /// </summary>
    public long offlineReward;
    public int OfflineMul;
    public int effectId_light = -1;
    /// <summary>
    /// Set by the first payment and never reset, because the close button, the get button and the
    /// video callback all lead to Pay.
    /// </summary>
    private bool paid;

    public Button btnClose { get; private set; } = null!;
    public UIVideoBtn btnGetAD { get; private set; } = null!;
    public Button btnGet { get; private set; } = null!;
    public Text textOffline { get; private set; } = null!;
    public Image objCenter { get; private set; } = null!;

    public OfflineUI()
        : base(EUINode.UIPopup, EUIAnim.ScaleIn, EUIAnim.FadeOut)
    {
    }

    protected override void Build(Transform root)
    {
        // Read once here and used for both the button's caption and the payout, so the player gets
        // the multiple that was promised.
        OfflineMul = ConfigMgr.Instance.settingConfig.Offline_ADMul;
        offlineReward = GetArg<long>();
        var shade = UIFactory.CreateImage("imgMask", root, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        shade.RectTransform.Stretch();
        var card = Box("objCard", root, new Vector2(860, 980), Cream, new Vector2(0, 60)).RectTransform;
        Label("textTitle", card.Transform, Lang.Both("OfflineUI.Title"), 64, new Vector2(800, 110), Ink, new Vector2(0, 380));
        objCenter = UIFactory.CreateImage("objCenter", card.Transform, new Vector2(260, 260), null, PlaceholderArt.Icon(IconShape.Coin, 128, new Color(1f, 0.8f, 0.2f)), new Vector2(0, 130));
        textOffline = Label("textOffline", card.Transform, GameDefine.LongToString(offlineReward), 72, new Vector2(600, 100), Ink, new Vector2(0, -60));
        btnGetAD = VideoButtonOf("btnGetAD", card.Transform, new Vector2(600, 140), null, new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -220), VideoBtnIds.OfflineMultiple);
        // The button is made without a caption, and this label on top of it carries the text with
        // the multiplier filled in.
        Label("textAD", btnGetAD.Transform, Lang.Format(lang_Ad, OfflineMul), 48, new Vector2(580, 120), Color.White, Vector2.Zero);
        btnGet = ButtonOf("btnGet", card.Transform, new Vector2(400, 110), Lang.Both("OfflineUI.Get"), Green, new Vector2(0, -380));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(380, 450));
    }

    protected override void Opened()
    {
        LevelManager.Instance?.OfflineRewardShown();
        btnClose.OnClick.AddListener(btnClose_Click);
        btnGet.OnClick.AddListener(btnGet_Click);
        btnGetAD.AddVideoPlayCallBack(btnGetAD_CallBack);
        effectId_light = EffectDefine.PlayEffect(EffectDefine.UI_Offline_Light, System.Numerics.Vector3.Zero, objCenter.Transform);
    }

    public void btnGet_Click() => Pay(offlineReward);

    /// <summary>
    /// Closing still pays the plain amount, so dismissing the notice does not lose the gold.
    /// </summary>
    public void btnClose_Click() => Pay(offlineReward);

    public void btnGetAD_CallBack(bool watched)
    {
        // An unfinished video changes nothing: the window stays open and the plain amount can
        // still be taken.
        if (watched)
        {
            // The int multiplier is widened to long before multiplying, so 3 x 1,000,000,000 gives
            // 3,000,000,000, which an int could not hold.
            Pay(OfflineMul * offlineReward);
        }
    }

    /// <summary>Pays once and closes.</summary>
    private void Pay(long amount)
    {
        // IsClosed also stops a tap or a video callback that arrives after the window has closed.
        if (paid || IsClosed)
        {
            return;
        }
        // Set before the gold is changed and the window closed, so a call coming back in from
        // either cannot pay again.
        paid = true;
        LevelManager.Instance?.ChangeGold(amount);
        Close();
    }

    public override void CloseBefore()
    {
        base.CloseBefore();
        btnGetAD.RemoveVideoBtnListeners();
        EffectDefine.CloseEffect(effectId_light);
        // The gold effect can sit in the closing step because each button of this window closes it
        // through Pay. SupplyUI can close unpaid, so it plays the effect on payment instead.
        EffectDefine.ShowGoldEffect();
    }
}

/// <summary>The supply crate's gold: free the first time, by video after that.</summary>
public sealed class SupplyUI : SuspendingWindow
{
    public long supplyGold;
    public int effectId_light = -1;
    /// <summary>
    /// Guards GerReward, which both the free button and a watched video reach.
    /// </summary>
    private bool paid;

    public Button btnClose { get; private set; } = null!;
    public UIVideoBtn btnGetAD { get; private set; } = null!;
    public Text textSupply { get; private set; } = null!;
    public GameObject objBox { get; private set; } = null!;
    public Button btnGet { get; private set; } = null!;

    public SupplyUI()
        : base(EUINode.UIWindow, EUIAnim.ScaleIn, EUIAnim.FadeOut)
    {
    }

    protected override void Build(Transform root)
    {
        Suspend();
        var card = Card(root, "objCard", new Vector2(860, 980), Lang.Both("SupplyUI.Title"));
        objBox = UIFactory.CreateImage("objBox", card.Transform, new Vector2(240, 200), new Color(0.72f, 0.5f, 0.3f), Panel, new Vector2(0, 130)).GameObject;
        textSupply = Label("textSupply", card.Transform, "", 72, new Vector2(600, 100), Ink, new Vector2(0, -60));
        btnGetAD = VideoButton(card.Transform, "btnGetAD", "▶ " + Lang.Both("Common.Video"), new Vector2(0, -220), VideoBtnIds.Supply);
        btnGet = ButtonOf("btnGet", card.Transform, new Vector2(400, 110), Lang.Both("OfflineUI.Get"), Green, new Vector2(0, -380));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(380, 450));
        btnGet.GameObject.SetActive(false);
        // The free button starts hidden and appears only if a guide exists whose flag is still
        // false. The flag is set on showing the button, not on taking the gold, so the next crate
        // offers only the video. Without a guide the pattern fails and the button stays hidden.
        if (GuideManager.Instance is { IsGuideSupply: false } guide)
        {
            guide.IsGuideSupply = true;
            btnGet.GameObject.SetActive(true);
        }
        supplyGold = GetArg<long>();
        textSupply.SetNumber(supplyGold, GameDefine.ShortUnits);
    }

    protected override void Opened()
    {
        btnClose.OnClick.AddListener(btnClose_Click);
        btnGetAD.AddVideoPlayCallBack(btnGetAD_CallBack);
        btnGet.OnClick.AddListener(GerReward);
        effectId_light = EffectDefine.PlayEffect(EffectDefine.UI_Supply_Light, System.Numerics.Vector3.Zero, objBox.Transform);
    }

    /// <summary>
    /// Leaves without paying, unlike the close button of OfflineUI.
    /// </summary>
    public void btnClose_Click() => Close();

    public void GerReward()
    {
        if (paid || IsClosed)
        {
            return;
        }
        paid = true;
        LevelManager.Instance?.ChangeGold(supplyGold);
        EffectDefine.ShowGoldEffect();
        Close();
    }

    public void btnGetAD_CallBack(bool watched)
    {
        if (watched)
        {
            GerReward();
        }
    }

    public override void CloseBefore()
    {
        base.CloseBefore();
        btnGetAD.RemoveVideoBtnListeners();
        btnGet.OnClick.RemoveAllListeners();
        PlayCloseSound();
        EffectDefine.CloseEffect(effectId_light);
    }
}

/// <summary>A newly reached map, shown once.</summary>
public sealed class NewMapUI : SuspendingWindow
{
    /// <summary>
    /// Minus one until Opened has started the effect; CloseBefore ends the effect by this id.
    /// </summary>
    public int effecId_light = -1;

    public Button btnClose { get; private set; } = null!;
    public Image imgUnlockIcon { get; private set; } = null!;
    public GameObject objInfo { get; private set; } = null!;
    public Image objCenter { get; private set; } = null!;
    public Button btnGet { get; private set; } = null!;

    public NewMapUI()
        : base(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
    {
    }

    public int MapId { get; private set; }

    protected override void Build(Transform root)
    {
        Suspend();
        MapId = GetArg<int>();
        var card = Card(root, "objInfo", new Vector2(860, 900), Lang.Both("NewMapUI.Title"));
        objInfo = card.GameObject;
        // Fully transparent: it is only the parent that carries both the map picture and the light
        // effect.
        objCenter = UIFactory.CreateImage("objCenter", card.Transform, new Vector2(420, 300), new Color(1, 1, 1, 0f), null, new Vector2(0, 60));
        imgUnlockIcon = UIFactory.CreateImage("imgUnlockIcon", objCenter.Transform, new Vector2(380, 260), Color.White, Panel);
        imgUnlockIcon.Type = ImageType.Sliced;
        // Null for a map the table lacks; the picture then keeps its plain panel sprite and the
        // caption stays empty.
        var row = ConfigMgr.Instance.dicMap.GetValueOrDefault(MapId);
        if (row is not null)
        {
            imgUnlockIcon.SetSprite(row.img, UIAtlas.ItemIcon);
        }
        Label("textName", card.Transform, row is null ? "" : row.img, 40, new Vector2(600, 70), Ink, new Vector2(0, -150));
        btnGet = ButtonOf("btnGet", card.Transform, new Vector2(400, 110), Lang.Both("Common.Next"), Green, new Vector2(0, -300));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(380, 410));
    }

    protected override void Opened()
    {
        effecId_light = EffectDefine.PlayEffect(EffectDefine.UI_NewCharacter_Light, System.Numerics.Vector3.Zero, objCenter.Transform);
        btnClose.OnClick.AddListener(btnClose_Click);
        btnGet.OnClick.AddListener(btnClose_Click);
    }

    public void btnClose_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        // Releases the hold at the click instead of waiting for disposal; the later call from
        // OnDispose then finds the flag cleared.
        Resume();
        Close();
    }

    public override void CloseBefore()
    {
        base.CloseBefore();
        EffectDefine.CloseEffect(effecId_light);
    }
}

/// <summary>The maps' pictures in the "ItemIcon" look: one colour per map.</summary>
public static class MapArt
{
    /// <summary>
    /// Ids outside 1 to 3, zero and negatives included, share the last colour, so map 4 and map 5
    /// look alike.
    /// </summary>
    public static Color Colour(int map) => map switch
    {
        1 => KelpoWindow.Green,
        2 => KelpoWindow.Orange,
        3 => KelpoWindow.Blue,
        _ => new Color(0.7f, 0.45f, 0.85f),
    };
}
