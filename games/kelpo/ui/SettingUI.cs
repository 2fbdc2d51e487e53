/*
 * Shows the settings panel and keeps the fight's character control held while it is open. Build
 * takes the hold, lays out two switch rows and a grid of page buttons, and connects their
 * handlers. A switch click changes the stored setting through PlayerSwitches and then calls
 * Refresh, which redraws both switches from the stored values, so the picture never keeps a state
 * of its own. The hold ends when the base class is disposed.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>The settings panel of the battle screen: sound and vibration switches and the phone-side pages.</summary>
public sealed class SettingUI : SuspendingWindow
{
    public Button btnClose { get; private set; } = null!;
    public Button btnVibration { get; private set; } = null!;
    public Button btnAudio { get; private set; } = null!;
    public Button btnFeedBack { get; private set; } = null!;
    public Button btnShare { get; private set; } = null!;
    public Button btnUserPrivacy { get; private set; } = null!;
    public Button btnPrivacyPolicy { get; private set; } = null!;
    public Button btnGDPR { get; private set; } = null!;

    /// <summary>The entry of the tracking-consent offer, shown only while the offer is on for this game.</summary>
    public Button btnIDFA { get; private set; } = null!;

    public SettingUI()
        : base(EUINode.UIStory, EUIAnim.FadeIn, EUIAnim.FadeOut)
    {
    }

    protected override void Build(Transform root)
    {
        // Paired with the Resume in the base class's OnDispose; nothing in this class releases the
        // hold earlier.
        Suspend();
        var card = Card(root, "objPanel", new Vector2(860, 1200), Lang.Both("SettingUI.Title"));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(380, 540));
        btnAudio = Switch(card.Transform, "btnAudio", Lang.Both("SettingUI.Sound"), 330);
        btnVibration = Switch(card.Transform, "btnVibration", Lang.Both("SettingUI.Vibration"), 190);
        btnFeedBack = Page(card.Transform, "btnFeedBack", "SettingUI.Feedback", -250, 20);
        btnShare = Page(card.Transform, "btnShare", "SettingUI.Share", 250, 20);
        btnUserPrivacy = Page(card.Transform, "btnUserPrivacy", "SettingUI.UserAgreement", -250, -140);
        btnPrivacyPolicy = Page(card.Transform, "btnPrivacyPolicy", "SettingUI.Privacy", 250, -140);
        btnGDPR = Page(card.Transform, "btnGDPR", "SettingUI.GDPR", -250, -300);
        btnIDFA = Page(card.Transform, "btnIDFA", "SettingUI.Gift", 250, -300);
        btnIDFA.OnClick.AddListener(btnIDFA_Click);
        btnClose.OnClick.AddListener(btnClose_Click);
        btnFeedBack.OnClick.AddListener(btnFeedBack_Click);
        btnShare.OnClick.AddListener(btnShare_Click);
        btnUserPrivacy.OnClick.AddListener(btnUserPrivacy_Click);
        btnPrivacyPolicy.OnClick.AddListener(btnPrivacyPolicy_Click);
        btnGDPR.OnClick.AddListener(btnGDPR_Click);
        // The sound and vibration handlers are handed over only here; the other buttons had theirs
        // added above. Adding a listener for these two as well risks toggling twice per click,
        // which would leave the setting unchanged.
        SettingsControls.Bind(btnAudio, btnAudio_Click, btnVibration, btnVibration_Click, share: btnShare, feedback: btnFeedBack, policy: btnPrivacyPolicy, userProtocol: btnUserPrivacy, gdpr: btnGDPR);
    }

    /// <summary>A switch row: the caption and a knob with "objShow" (on) and "objHide" (off).</summary>
    internal static Button Switch(Transform parent, string name, string caption, float y)
    {
        Label("text" + name, parent, caption, 44, new Vector2(420, 80), Ink, new Vector2(-150, y));
        // The button itself is transparent and only takes the clicks; what the player sees are the
        // two boxes placed over it.
        var button = ButtonOf(name, parent, new Vector2(200, 90), null, new Color(1, 1, 1, 0f), new Vector2(230, y));
        // Both boxes have the same size and place, so just one may be active at a time. ShowSwitch
        // looks them up by these exact names, and a renamed box would silently stop switching.
        var on = Box("objShow", button.Transform, new Vector2(200, 90), Green, Vector2.Zero);
        Label("text", on.Transform, Lang.Both("Common.On"), 40, new Vector2(180, 80), Color.White, Vector2.Zero);
        var off = Box("objHide", button.Transform, new Vector2(200, 90), new Color(0.7f, 0.7f, 0.74f), Vector2.Zero);
        Label("text", off.Transform, Lang.Both("Common.Off"), 40, new Vector2(180, 80), Color.White, Vector2.Zero);
        return button;
    }

    /// <summary>
    /// Turns on one box and off the other. A button lacking either child is tolerated: that half is
    /// skipped.
    /// </summary>
    internal static void ShowSwitch(Button button, bool on)
    {
        button.Transform.Find("objShow")?.GameObject.SetActive(on);
        button.Transform.Find("objHide")?.GameObject.SetActive(!on);
    }

    private static Button Page(Transform parent, string name, string key, float x, float y) =>
        ButtonOf(name, parent, new Vector2(420, 120), Lang.Both(key), Blue, new Vector2(x, y));

    public override void Refresh()
    {
        base.Refresh();
        // The button properties are null until Build has created them, whatever their declared
        // type says, so a Refresh that comes earlier must stop here.
        if (btnAudio is null)
        {
            return;
        }
        // Asked again on each Refresh, so the entry can appear or vanish while the panel is open.
        btnIDFA.GameObject.SetActive(IDFAHelper.RefreshIDFAEnterState());
        // Only the stored value 1 counts as on; any other number shows the switch as off.
        ShowSwitch(btnVibration, GlobalData.Vibration == 1);
        ShowSwitch(btnAudio, PlayerSwitches.SoundOn);
    }

    public void btnAudio_Click()
    {
        PlayerSwitches.ToggleSound();
        // Redraws after the toggle, so the switch shows what was really stored.
        Refresh();
    }

    public void btnVibration_Click()
    {
        PlayerSwitches.ToggleVibration();
        Refresh();
    }

    public void btnShare_Click() => AppUserManager.Instance?.ShowShareApp(0, string.Empty, string.Empty);

    public void btnFeedBack_Click()
    {
    }

    public void btnUserPrivacy_Click()
    {
    }

    public void btnPrivacyPolicy_Click()
    {
    }

    public void btnGDPR_Click()
    {
    }

    public void btnIDFA_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        IDFAHelper.ClickIDFAEnterBtn();
        // The offer opens without closing this panel, so the hold on the fight stays in place.
        Windows.Show<IDFAOfferUI>();
    }

    public void btnClose_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        Close();
    }
}
