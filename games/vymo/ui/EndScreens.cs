/*
 * Holds the four windows around the end or interruption of a level: won, lost, the tool offer
 * before a replay, and pause. Each one lays itself out and wires its buttons in Build, and its
 * handlers steer the game by setting LevelControl's play state before closing. On the won screen a
 * payment goes through EffectControl's coin flight, whose callback GoToNext reports the win, sets
 * the next state and either closes or starts a timed gift sequence. That screen stores the won
 * level in Build, before Opened raises the current level. The lost screen sets DefeatState, and
 * the tool offer clears it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Player;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// The level-won screen: random gold (odd levels 25-50 plain; even levels 65-75 with a stepping x2-x5 bar paid by
/// video), coins flying into the counter, then the flow moves to the next level.
/// </summary>
public sealed class Proj_jaffOverUI() : VymoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
{
    /// <summary>
    /// Seconds an entry of the bar stays lit at the least, so a round of the seven entries takes
    /// 0.7 s or more.
    /// </summary>
    public const float unitTime = 0.1f;

    /// <summary>
    /// Kept in a field because OnDispose must hand back the same delegate to unregister it.
    /// </summary>
    private MsgDispatcher.EventHandler? onTool;
    private UpdateManager.UpdateHandle? step;

    /// <summary>
    /// Lets the bar move. It goes false when a video will play or gold is collected; a video reward
    /// then uses the entry the bar stopped on.
    /// </summary>
    public bool canMove;
    public int curIndex;
    public float time;
    public int randomGold = 40;
    public int multiNum = 1;
    /// <summary>
    /// Set by the first payment, plain or video, so that no later click or video result pays again.
    /// </summary>
    public bool haveClick;
    /// <summary>
    /// The level this screen is for. Opened raises LevelControl's CurLevel, so code that runs later
    /// cannot take the won level from there unchanged.
    /// </summary>
    public int WonLevel;
    public readonly Dictionary<int, GameObject> dic_multi = [];
    public Text txt_gold { get; private set; } = null!;
    public Text txt_multiNum { get; private set; } = null!;
    public UIVideoBtn btn_moreGold { get; private set; } = null!;
    public Text txt_moreGold { get; private set; } = null!;
    public Button btn_normalGold { get; private set; } = null!;
    public Button btn_normalGold2 { get; private set; } = null!;
    public Text txt_rewardGold { get; private set; } = null!;
    public Text txt_rewardGold2 { get; private set; } = null!;
    public GameObject go_special { get; private set; } = null!;
    public GameObject go_common { get; private set; } = null!;
    public RectTransform effectRoot { get; private set; } = null!;
    public RectTransform goldCounter { get; private set; } = null!;
    public GameObject go_victory { get; private set; } = null!;
    public GameObject root_gift { get; private set; } = null!;
    public Button btn_open { get; private set; } = null!;
    public Button btn_receive { get; private set; } = null!;
    public UIVideoBtn btn_another { get; private set; } = null!;
    public Button btn_thanks { get; private set; } = null!;
    public Button btn_receive2 { get; private set; } = null!;
    public Image img_skin { get; private set; } = null!;
    public Animator vymo_lihe_eff01 { get; private set; } = null!;
    public Animator vymo_lihe_eff02 { get; private set; } = null!;
    public GameObject root_model { get; private set; } = null!;
    /// <summary>
    /// Null when the skin table has no type-3 row or the chosen row's model could not be built.
    /// </summary>
    public GameObject? Model { get; private set; }
    public RawImage rimg_model { get; private set; } = null!;
    /// <summary>
    /// Locked skins the gift boxes can give, filled by GoToNext: type 1 here for the first box,
    /// type 3 in dic_skins2 for the second.
    /// </summary>
    public readonly Dictionary<int, PlayerSkinData> dic_skins1 = [];
    public readonly Dictionary<int, PlayerSkinData> dic_skins2 = [];

    // The gift sequence's waits, run on scaled time by the per-frame handler.
    private readonly List<(float Left, Action Then)> later = [];
    /// <summary>
    /// Null until the first After call; from then on the handler stays registered until the screen
    /// is disposed.
    /// </summary>
    private UpdateManager.UpdateHandle? waits;

    public static Proj_jaffOverUI? Current => UIModule.Current<Proj_jaffOverUI>();

    /// <summary>Bar entries 0..6 read 2, 3, 4, 5, 4, 3, 2.</summary>
    public static int Multiplier(int index) => index < 4 ? index + 2 : 8 - index;

    /// <summary>
    /// Lays out both reward forms and the hidden gift sequence, wires the buttons, and then picks
    /// one form by whether the won level is odd or even. The base gold is drawn once here, so the
    /// amount shown is the amount the payment starts from.
    /// </summary>
    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var gold = Box("gold", root, new Vector2(300, 96), new Color(1, 1, 1, 0.9f), new Vector2(-340, 860));
        goldCounter = gold.RectTransform;
        UIFactory.CreateImage("coin", gold.Transform, new Vector2(64, 64), null, PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.8f, 0.2f)), new Vector2(-100, 0));
        txt_gold = Label("txt_gold", gold.Transform, "0", 52, new Vector2(190, 90), Ink, new Vector2(30, 0));
        var panel = Box("go_victory", root, new Vector2(860, 1160), Cream, new Vector2(0, -20));
        go_victory = panel.GameObject;
        Label("title", panel.Transform, VymoText.Get("overUI/title"), 90, new Vector2(800, 130), Orange, new Vector2(0, 470));
        // The soldier stands in the panel, between the title and the reward, below the top bar.
        root_model = UIFactory.CreateRect("root_model", panel.Transform, new Vector2(330, 330), new Vector2(0, 235)).GameObject;
        rimg_model = root_model.AddComponent<RawImage>();
        rimg_model.RaycastTarget = false;
        go_common = UIFactory.CreateRect("go_common", panel.Transform, new Vector2(800, 600), new Vector2(0, -230)).GameObject;
        txt_rewardGold2 = Label("txt_rewardGold2", go_common.Transform, "0", 80, new Vector2(400, 120), Ink, new Vector2(0, 120));
        btn_normalGold2 = ButtonOf("btn_normalGold2", go_common.Transform, new Vector2(420, 140), VymoText.Get("overUI/collect"), Green, new Vector2(0, -120));
        go_special = UIFactory.CreateRect("go_special", panel.Transform, new Vector2(800, 600), new Vector2(0, -230)).GameObject;
        txt_rewardGold = Label("txt_rewardGold", go_special.Transform, "0", 70, new Vector2(400, 100), Ink, new Vector2(0, 220));
        var multi = UIFactory.CreateRect("multi", go_special.Transform, new Vector2(770, 90), new Vector2(0, 100));
        for (var i = 0; i <= 6; i++)
        {
            var cell = Box("cell" + i, multi, new Vector2(100, 80), new Color(0.93f, 0.9f, 0.84f), new Vector2((i - 3) * 108, 0));
            Label("x", cell.Transform, "x" + Multiplier(i), 40, new Vector2(100, 80), Ink, Vector2.Zero);
            var highlight = Box("multi" + i, cell.Transform, new Vector2(100, 80), new Color(1f, 0.75f, 0.2f, 0.55f), Vector2.Zero).GameObject;
            highlight.SetActive(false);
            dic_multi[i] = highlight;
        }
        txt_multiNum = Label("txt_multiNum", go_special.Transform, string.Empty, 44, new Vector2(600, 70), Ink, new Vector2(0, 20));
        btn_moreGold = VideoButtonOf("btn_moreGold", go_special.Transform, new Vector2(460, 130), VymoText.Get("overUI/more"), Pink, new Vector2(0, -100), VideoBtnIds.WinMultiple);
        txt_moreGold = Label("txt_moreGold", go_special.Transform, "0", 40, new Vector2(300, 56), Pink, new Vector2(0, -185));
        btn_normalGold = ButtonOf("btn_normalGold", go_special.Transform, new Vector2(320, 100), VymoText.Get("overUI/collect"), Grey, new Vector2(0, -270));
        BuildGift(root);
        effectRoot = UIFactory.CreateRect("effectRoot", root, Vector2.Zero).GetComponent<RectTransform>()!;
        effectRoot.Stretch();
        Fx.Sound(AudioDefine.victory01);
        (LevelControl.I.curBoss as Opponents.Boss)?.BossGameWin();
        Click(btn_open, OnOpenClick);
        Click(btn_receive, OnReceiveClick);
        Click(btn_receive2, OnReceive2Click);
        Click(btn_thanks, OnThanksClick);
        btn_another.AddVideoPlayCallBack(OnAnother);
        Click(btn_normalGold, () => OnNextBtn(btn_normalGold));
        Click(btn_normalGold2, () => OnNextBtn(btn_normalGold2));
        btn_moreGold.RemoveVideoBtnListeners();
        // The bar stops as soon as a video will play, so the multiplier cannot move on before
        // VideoCallBack reads it.
        btn_moreGold.AddVideoBtnEvent(willPlay =>
        {
            if (willPlay)
            {
                canMove = false;
            }
        });
        btn_moreGold.AddVideoPlayCallBack(VideoCallBack);
        // A flight that adds money does not write the counter text itself, so the counter depends
        // on this listener to follow the coins. Messages without arguments or for other tools are
        // passed over.
        onTool = args =>
        {
            if (args is { Length: > 0 } && args[0] is ToolType.Gold)
            {
                ShowGold();
            }
        };
        MsgDispatcher.AddEventListener(GlobalEventType.ToolChange, onTool);
        WonLevel = LevelControl.I.CurLevel;
        // The interstitial is requested only if ShowEvaluate returns false, so one win does not
        // ask for both.
        if (!ADHelper.Instance.ShowEvaluate(WonLevel))
        {
            ADHelper.Instance.ShowADInterst(WonLevel, ADInterstType.LeveOver);
        }
        ShowGold();
        multiNum = 1;
        haveClick = false;
        var random = ConfigMgr.Random;
        if (WonLevel % 2 != 0)
        {
            go_common.SetActive(true);
            go_special.SetActive(false);
            canMove = false;
            // The upper limit of Next is excluded, so this draws 25 to 50.
            randomGold = random.Next(25, 51);
            txt_rewardGold2.Content = randomGold.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            go_common.SetActive(false);
            go_special.SetActive(true);
            canMove = true;
            curIndex = 0;
            time = 0;
            // Draws 65 to 75; with the best multiplier, 5, a video pays at most 375.
            randomGold = random.Next(65, 76);
            txt_rewardGold.Content = randomGold.ToString(CultureInfo.InvariantCulture);
            txt_moreGold.Content = randomGold.ToString(CultureInfo.InvariantCulture);
            step = Step;
            UpdateManager.AddHandle(step);
        }
        ShowModel();
    }

    /// <summary>
    /// Builds the parts of the gift sequence and hides them; ShowGift and the click handlers reveal
    /// them step by step. Four of the buttons share one position, so a handler that shows one must
    /// see that the one before it is hidden.
    /// </summary>
    private void BuildGift(Transform root)
    {
        root_gift = UIFactory.CreateRect("root_gift", root, Vector2.Zero).GameObject;
        root_gift.GetComponent<RectTransform>()!.Stretch();
        UIFactory.CreateImage("shade", root_gift.Transform, Vector2.Zero, new Color(0, 0, 0, 0.6f)).RectTransform.Stretch();
        vymo_lihe_eff01 = GiftBox("box1", root_gift.Transform, Orange);
        vymo_lihe_eff02 = GiftBox("box2", root_gift.Transform, Pink);
        img_skin = UIFactory.CreateImage("img_skin", root_gift.Transform, new Vector2(260, 260), Color.White, null, new Vector2(0, 120));
        btn_open = ButtonOf("btn_open", root_gift.Transform, new Vector2(380, 130), VymoText.Get("overUI/open"), Green, new Vector2(0, -260));
        btn_receive = ButtonOf("btn_receive", root_gift.Transform, new Vector2(380, 130), VymoText.Get("overUI/receive"), Green, new Vector2(0, -260));
        btn_receive2 = ButtonOf("btn_receive2", root_gift.Transform, new Vector2(380, 130), VymoText.Get("overUI/receive"), Green, new Vector2(0, -260));
        btn_another = VideoButtonOf("btn_another", root_gift.Transform, new Vector2(420, 130), VymoText.Get("overUI/another"), Pink, new Vector2(0, -260), VideoBtnIds.GiftAnother);
        btn_thanks = ButtonOf("btn_thanks", root_gift.Transform, new Vector2(300, 100), VymoText.Get("overUI/thanks"), Grey, new Vector2(0, -420));
        foreach (var hidden in new[] { root_gift, btn_open.GameObject, btn_receive.GameObject, btn_another.GameObject, btn_thanks.GameObject, btn_receive2.GameObject, vymo_lihe_eff01.GameObject.Transform.Parent!.GameObject, vymo_lihe_eff02.GameObject.Transform.Parent!.GameObject, img_skin.GameObject })
        {
            hidden.SetActive(false);
        }
    }

    /// <summary>A gift box: a body with a lid; its animator's integer "gift" set to 1 opens the lid.</summary>
    private static Animator GiftBox(string name, Transform parent, Color color)
    {
        var box = Box(name, parent, new Vector2(300, 240), color, new Vector2(0, 80));
        Box("ribbon", box.Transform, new Vector2(50, 240), Cream, Vector2.Zero);
        var lid = Box("vymo_lihe_eff", box.Transform, new Vector2(340, 80), color * 0.85f, new Vector2(0, 150));
        Box("ribbon", lid.Transform, new Vector2(50, 80), Cream, Vector2.Zero);
        return AnimatorWith(lid.GameObject, "gift");
    }

    /// <summary>An animator holding one integer parameter (the drawn pose is set by the screen itself).</summary>
    private static Animator AnimatorWith(GameObject go, string parameter)
    {
        var animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
        // The parameter is added once per object, and the new controller takes over the parameters
        // already there, so earlier ones are kept.
        if (!animator.HasParameter(parameter))
        {
            animator.Controller = new AnimatorController
            {
                Name = parameter,
                Parameters = [.. animator.Parameters, new AnimatorParameter { Name = parameter, Type = AnimatorParameterType.Int }],
            };
        }
        return animator;
    }

    private static void OpenBox(Animator box)
    {
        box.SetInteger("gift", 1);
        box.GameObject.Transform.LocalEulerAngles = new Vector3(0, 0, 25);
        box.GameObject.Transform.LocalPosition = new Vector3(60, 200, 0);
    }

    /// <summary>
    /// Goes from the lid, which carries the animator, up to the whole box; it relies on GiftBox
    /// making the lid a child of the box.
    /// </summary>
    private static GameObject BoxOf(Animator eff) => eff.GameObject.Transform.Parent!.GameObject;

    /// <summary>A random type-3 soldier skin celebrating in the player's colour above the panel, drawn through the model stage.</summary>
    private void ShowModel()
    {
        var rows = ConfigMgr.Instance.dicSkin.Values.Where(r => r.soldierType == 3).ToList();
        // A table with no type-3 rows leaves the screen without a model; the draw below would fail
        // on an empty list.
        if (rows.Count == 0)
        {
            return;
        }
        var row = rows[ConfigMgr.Random.Next(rows.Count)];
        VymoModelShow.Stage.Init();
        var model = VymoModelShow.Stage.Show("soldier" + row.templateid, () => WonSoldier(row), VymoModelShow.CameraPosition, Vector3.Zero);
        if (model is null)
        {
            CLog.Error($"SkinConfig: templateid {row.templateid} of skin {row.id} has no model");
            return;
        }
        Model = model;
        model.Transform.LocalEulerAngles = new Vector3(0, 202, 0);
        rimg_model.RenderTexture = VymoModelShow.Stage.Texture;
        AnimatorWith(model, "Role").SetInteger("Role", 2);
    }

    /// <summary>
    /// Builds the soldier, scales it for the stage and paints the meshes under its "Renderer"
    /// child, inactive ones included, in the colour of the player's camp. A missing model gives
    /// null; a missing child leaves the colours as built.
    /// </summary>
    private static GameObject? WonSoldier(SkinConfig row)
    {
        if (VymoModels.Build(row.templateid, "soldier" + row.templateid) is not { } model)
        {
            return null;
        }
        model.Transform.LocalScale = new Vector3(VymoModelShow.ModelScale, VymoModelShow.ModelScale, VymoModelShow.ModelScale);
        if (model.Transform.Find("Renderer") is { } body)
        {
            foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                LevelControl.SetSoldierColor(renderer, LevelControl.I.PlayerCampID);
            }
        }
        return model;
    }

    /// <summary>
    /// Queues a step for later and registers the per-frame handler on first use. A step may call
    /// After itself, and the waits then add up: 1 s inside a step of 1 s comes about 2 s after the
    /// first call.
    /// </summary>
    private void After(float seconds, Action then)
    {
        later.Add((seconds, then));
        if (waits is null)
        {
            waits = StepWaits;
            UpdateManager.AddHandle(waits);
        }
    }

    private void StepWaits()
    {
        // An index loop, because a step may append new waits while it runs. Those are reached in
        // the same pass and lose this frame's time at once.
        for (var i = 0; i < later.Count; i++)
        {
            var (left, then) = later[i];
            left -= Time.DeltaTime;
            if (left > 0)
            {
                later[i] = (left, then);
                continue;
            }
            // Taken out before the step runs, so it cannot run twice. Stepping the index back
            // keeps the next entry, which moves into this place, from being skipped.
            later.RemoveAt(i--);
            then();
            // A step may close the screen; the waits left would then act on a closed window, so
            // they are dropped.
            if (IsClosed)
            {
                later.Clear();
                return;
            }
        }
    }

    /// <summary>
    /// Starts the gift sequence with the first box, and the open button follows after 1 s.
    /// dic_skins1 must not be empty, since later steps take its first entry.
    /// </summary>
    public void ShowGift()
    {
        BoxOf(vymo_lihe_eff01).SetActive(true);
        root_gift.SetActive(true);
        After(1f, () => btn_open.GameObject.SetActive(true));
    }

    public void OnOpenClick()
    {
        // Hidden right away so that the box cannot be opened twice during the wait.
        btn_open.GameObject.SetActive(false);
        OpenBox(vymo_lihe_eff01);
        After(1f, () =>
        {
            btn_receive.GameObject.SetActive(true);
            ShowSkinIcon(dic_skins1.Values.First());
            img_skin.GameObject.SetActive(true);
            if (LocalDataManager.Instance is { } data)
            {
                data.showShopEnter = 1;
            }
            MsgDispatcher.SendMessage(GlobalEventType.ShowShopTip, []);
            // Counts from the moment the skin appears, so the first box goes about 3 s after the
            // click, even if the player has received the skin by then.
            After(2f, () => BoxOf(vymo_lihe_eff01).SetActive(false));
        });
    }

    public void OnReceiveClick()
    {
        btn_receive.GameObject.SetActive(false);
        img_skin.GameObject.SetActive(false);
        // The entry is the same object that the player's skin data holds, so setting the flag here
        // unlocks the skin there.
        dic_skins1.Values.First().isUnlock = true;
        if (dic_skins2.Count == 0)
        {
            Close();
            return;
        }
        ShowSkinIcon(dic_skins2.Values.First());
        BoxOf(vymo_lihe_eff02).SetActive(true);
        After(1f, () =>
        {
            btn_another.GameObject.SetActive(true);
            After(1f, () => btn_thanks.GameObject.SetActive(true));
        });
    }

    /// <summary>
    /// A failed video ends the sequence without the second skin. A successful one opens the box,
    /// and 1 s later the skin is unlocked and the receive button takes the place of the video
    /// offer.
    /// </summary>
    public void OnAnother(bool success)
    {
        if (!success)
        {
            Close();
            return;
        }
        OpenBox(vymo_lihe_eff02);
        After(1f, () =>
        {
            img_skin.GameObject.SetActive(true);
            dic_skins2.Values.First().isUnlock = true;
            btn_receive2.GameObject.SetActive(true);
            btn_thanks.GameObject.SetActive(false);
            btn_another.GameObject.SetActive(false);
            After(2f, () => BoxOf(vymo_lihe_eff02).SetActive(false));
        });
    }

    public void OnReceive2Click() => Close();

    /// <summary>
    /// Declines the video: the skin in the second box stays locked.
    /// </summary>
    public void OnThanksClick()
    {
        BoxOf(vymo_lihe_eff02).SetActive(false);
        Close();
    }

    /// <summary>The skin's icon: its group's shape in its hat colour (the icon table names only the picture).</summary>
    private void ShowSkinIcon(PlayerSkinData skin)
    {
        // The type picks the shape, and the colour is Orange in each case; types other than 2 and
        // 3 get a circle.
        var shape = skin.skinType switch { 2 => IconShape.Square, 3 => IconShape.Diamond, _ => IconShape.Circle };
        img_skin.Sprite = PlaceholderArt.Icon(shape, 128, Orange);
    }

    private void ShowGold() => txt_gold.Content = (LocalDataManager.Instance?.goldNum ?? 0).ToString(CultureInfo.InvariantCulture);

    protected override void Opened()
    {
        CLog.Log("curlevel:" + LevelControl.I.CurLevel);
        // Counted from WonLevel and not from CurLevel, so running this again would not skip a
        // level. From here on CurLevel is the level after the won one.
        LevelControl.I.CurLevel = WonLevel + 1;
    }

    /// <summary>
    /// Moves the bar on by one entry when more than unitTime has passed. The surplus is dropped, so
    /// the pace follows the frames: at 25 frames a second it moves on every third frame, 0.12 s
    /// apart.
    /// </summary>
    private void Step()
    {
        if (!canMove)
        {
            return;
        }
        time += Time.DeltaTime;
        if (time <= unitTime)
        {
            return;
        }
        // Runs from 0 to 6 and wraps. As Build starts it at 0, the first entry lit is 1, which
        // reads x3.
        curIndex = curIndex + 1 > 6 ? 0 : curIndex + 1;
        time = 0;
        multiNum = Multiplier(curIndex);
        txt_multiNum.SetNumber(multiNum, MultiPrefix());
        txt_moreGold.SetNumber(randomGold * multiNum);
        foreach (var (key, highlight) in dic_multi)
        {
            highlight.SetActive(key == curIndex);
        }
    }

    /// <summary>The gold this screen pays for a video result (a failed video pays the plain amount).</summary>
    private string? multiPrefix;
    private string? multiPrefixOf;

    /// <summary>"get  X" in the player's language, made again only when the translation changes.</summary>
    private string MultiPrefix()
    {
        var get = VymoText.Get("overUI/get");
        // The stored reference is null at first, so the first call makes the text. A new but equal
        // string would only mean making it again.
        if (!ReferenceEquals(get, multiPrefixOf))
        {
            (multiPrefixOf, multiPrefix) = (get, get + "  X");
        }
        return multiPrefix!;
    }

    /// <summary>
    /// 70 gold at x4 gives 280 for a watched video and 70 otherwise.
    /// </summary>
    public int RewardFor(bool watched) => watched ? randomGold * multiNum : randomGold;

    /// <summary>
    /// A failed video still collects and moves on; only the amount and the button the coins start
    /// from differ.
    /// </summary>
    public void VideoCallBack(bool success)
    {
        if (haveClick)
        {
            return;
        }
        haveClick = true;
        canMove = false;
        Fx.Sound(AudioDefine.goldFly);
        Fly(RewardFor(success), success ? btn_moreGold.Transform : btn_normalGold.Transform);
    }

    /// <summary>A plain collect; a second one is ignored.</summary>
    public void OnNextBtn(Button from)
    {
        if (haveClick)
        {
            return;
        }
        canMove = false;
        multiNum = 1;
        haveClick = true;
        Fx.Sound(AudioDefine.goldFly);
        Fly(randomGold, from.Transform);
    }

    /// <summary>
    /// The reward handed to the flight, kept for the report that GoToNext sends later.
    /// </summary>
    private int granted;

    /// <summary>
    /// Starts the coin flight, which adds the gold coin by coin and calls GoToNext after the last
    /// one has landed, so moving on waits for the coins.
    /// </summary>
    private void Fly(int reward, Transform from)
    {
        granted = reward;
        var start = ScreenToLocalOf(from);
        if (!EffectControl.I.FlyMoney(reward, effectRoot, start, goldCounter, txt_gold, LocalDataManager.Instance?.goldNum ?? 0, true, GoToNext))
        {
            // A flight already runs (it cannot pay twice): move on without paying again.
            GoToNext();
        }
    }

    /// <summary>
    /// Gives the point where the coins start, in local coordinates. With no UI camera, the world
    /// position is used as the screen position as it stands.
    /// </summary>
    private Vector2 ScreenToLocalOf(Transform t)
    {
        var world = t.Position;
        var camera = Windows.UICamera;
        var screen = camera is null ? new Vector2(world.X, world.Y) : new Vector2(camera.WorldToScreenPoint(world).X, camera.WorldToScreenPoint(world).Y);
        return ScreenToLocal(screen);
    }

    /// <summary>
    /// Runs when the coins have landed, or at once if the flight was refused. It reports the gold
    /// and the win, sets the Next state, and then starts the gift sequence or closes.
    /// </summary>
    public void GoToNext()
    {
        CLog.Log("gotonext");
        ADHelper.Instance.ReportToolGet(ToolConst.GoldId, 1, granted, LocalDataManager.Instance?.goldNum ?? 0);
        // Opened has already raised CurLevel, so one less is the level that was won.
        ADHelper.Instance.ReportLevelState(ReportLevelEnum.Finish, LevelControl.I.CurLevel - 1);
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Next, false);
        foreach (var effect in new[] { "VY4_ren3", "vymo_effect_win" })
        {
            transform?.Find(effect)?.GameObject.SetActive(false);
        }
        go_victory.SetActive(false);
        // CurLevel 8 means level 7 was just won, the one win that can bring gifts here.
        if (LevelControl.I.CurLevel == 8 && LocalDataManager.Instance is { } data)
        {
            dic_skins1.Clear();
            dic_skins2.Clear();
            foreach (var (id, skin) in data.dic_playerskin)
            {
                // Both numbers belong to the type test, so this reads as locked, and of type 1 or
                // 3; an unlocked type-3 skin does not slip through.
                if (!skin.isUnlock && skin.skinType is 1 or 3)
                {
                    (skin.skinType == 1 ? dic_skins1 : dic_skins2)[id] = skin;
                }
            }
            // The first box needs a type-1 skin; without one there are no gifts, even if type-3
            // skins are locked.
            if (dic_skins1.Count > 0)
            {
                ShowGift();
                return;
            }
        }
        Close();
    }

    public override void CloseBefore()
    {
        base.CloseBefore();
        // A screen closed before it was built has no model row yet.
        if (root_model is not null)
        {
            root_model.SetActive(false);
        }
        VymoModelShow.Stage.Close();
        CheckLimitedIsOpen();
    }

    /// <summary>The won level's limited bag, if it has one, is offered as the screen closes; the start screen shows it.</summary>
    public void CheckLimitedIsOpen()
    {
        // The bag check stands first, so it runs whether or not the start screen is open; an open
        // start screen is then refreshed if the check succeeds.
        if (ItemBagControl.I.CheckoutLimitedItemBag(WonLevel) && Proj_jaffStartUI.Current is { IsClosed: false } start)
        {
            start.RefreshLimitedBagInfo();
        }
    }

    /// <summary>
    /// Unregisters the listener and the frame handlers, which would otherwise go on calling into
    /// the closed window. A handler may be null: the bar runs on even levels, and the waits begin
    /// on first use.
    /// </summary>
    protected override void OnDispose()
    {
        if (onTool is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ToolChange, onTool);
        }
        if (step is not null)
        {
            UpdateManager.RemoveHandle(step);
        }
        if (waits is not null)
        {
            UpdateManager.RemoveHandle(waits);
            waits = null;
        }
    }
}

/// <summary>A lost level: marks the defeat, and Continue reports the failure and replays the level.</summary>
public sealed class Proj_jaffFailUI() : VymoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
{
    public bool isAdv;
    public Button ResBtn { get; private set; } = null!;

    public static Proj_jaffFailUI? Current => UIModule.Current<Proj_jaffFailUI>();

    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var panel = Box("panel", root, new Vector2(800, 700), Cream, new Vector2(0, 60));
        Label("title", panel.Transform, VymoText.Get("failUI/title"), 90, new Vector2(760, 130), Grey, new Vector2(0, 200));
        Label("tip", panel.Transform, VymoText.Get("failUI/tip"), 44, new Vector2(700, 100), Ink, new Vector2(0, 40));
        ResBtn = ButtonOf("ResBtn", panel.Transform, new Vector2(440, 140), VymoText.Get("failUI/continue"), Green, new Vector2(0, -180));
        Fx.Sound(AudioDefine.fail01);
        Click(ResBtn, OnResBtn);
        isAdv = false;
        if (LocalDataManager.Instance is { } data)
        {
            data.DefeatState = 1;
        }
    }

    /// <summary>
    /// Asks for the ad and then replays whatever the answer; isAdv merely keeps it.
    /// </summary>
    public void OnResBtn()
    {
        Fx.Sound(AudioDefine.popup);
        isAdv = ADHelper.Instance.ShowADInterst(LevelControl.I.CurLevel, ADInterstType.EixtGame);
        ClosePanel();
    }

    private void ClosePanel()
    {
        // No level is added on this screen, so CurLevel is the lost level as it stands, unlike in
        // the won screen's report.
        ADHelper.Instance.ReportLevelState(ReportLevelEnum.Fail, LevelControl.I.CurLevel);
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Again, false);
        Close();
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>Before a replay after a defeat on level 22 or later: two pieces of one random tool for a video.</summary>
public sealed class FailRewardUI() : VymoWindow(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.FadeOut)
{
    public ToolType Offered;
    public Button btn_exit { get; private set; } = null!;
    public UIVideoBtn btn_adGet { get; private set; } = null!;

    public static FailRewardUI? Current => UIModule.Current<FailRewardUI>();

    /// <summary>
    /// The order must match the names, keys and ids arrays in Build, which are indexed by the same
    /// draw.
    /// </summary>
    public static ToolType ToolOf(int draw) => draw switch
    {
        0 => ToolType.Ice,
        1 => ToolType.Support,
        _ => ToolType.Upgrade,
    };

    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var panel = Box("panel", root, new Vector2(800, 760), Cream, new Vector2(0, 60));
        // One draw, 0 to 2, picks tool, label, icon name and video id together: 1 gives Support,
        // "playUI/support", RewardSupport and a button named btn_adGet2.
        var draw = ConfigMgr.Random.Next(0, 3);
        Offered = ToolOf(draw);
        var names = new[] { "tool_ice", "tool_support", "tool_upgrade" };
        var keys = new[] { "playUI/ice", "playUI/support", "playUI/upgrade" };
        var ids = new[] { VideoBtnIds.RewardIce, VideoBtnIds.RewardSupport, VideoBtnIds.RewardUpgrade };
        Label("title", panel.Transform, VymoText.Get("failReward/title"), 60, new Vector2(760, 100), Ink, new Vector2(0, 260));
        var icon = Box(names[draw], panel.Transform, new Vector2(220, 220), Blue, new Vector2(0, 60));
        Label("name", icon.Transform, VymoText.Get(keys[draw]) + " x2", 44, new Vector2(220, 80), Color.White, Vector2.Zero);
        btn_adGet = VideoButtonOf("btn_adGet" + (draw + 1), panel.Transform, new Vector2(440, 130), VymoText.Get("failReward/get"), Pink, new Vector2(0, -140), ids[draw]);
        btn_exit = ButtonOf("btn_exit", panel.Transform, new Vector2(300, 100), VymoText.Get("failReward/skip"), Grey, new Vector2(0, -290));
        // A failed video gives no tools but starts the replay all the same, as the exit button
        // does.
        btn_adGet.AddVideoPlayCallBack(success =>
        {
            if (success)
            {
                PlayerControl.I.ChangeToolCount(Offered, 2);
            }
            OnResBtn();
        });
        Click(btn_exit, OnResBtn);
    }

    /// <summary>
    /// The common way out for the exit button and the video. It sets the level running and clears
    /// the defeat mark that the lost screen set. This SetPlaySate call passes true, where the other
    /// windows here pass false.
    /// </summary>
    public void OnResBtn()
    {
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Running, true);
        if (LocalDataManager.Instance is { } data)
        {
            data.DefeatState = 0;
        }
        LevelControl.I.ShowMyCampEffect();
        Close();
    }

    protected override void OnDispose()
    {
    }
}

/// <summary>The pause menu: continue, sound and vibration switches, replay and leave.</summary>
public sealed class Proj_jaffPauseUI() : VymoWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    public Button RunBtn { get; private set; } = null!;
    public Button btn_sound { get; private set; } = null!;
    public Button btn_shock { get; private set; } = null!;
    public Button btn_again { get; private set; } = null!;
    public Button btn_home { get; private set; } = null!;
    public Text soundLabel { get; private set; } = null!;
    public Text shockLabel { get; private set; } = null!;

    public static Proj_jaffPauseUI? Current => UIModule.Current<Proj_jaffPauseUI>();

    protected override void Build(Transform root)
    {
        var shade = UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var panel = Box("panel", root, new Vector2(760, 900), Cream, new Vector2(0, 40));
        Label("title", panel.Transform, VymoText.Get("pauseUI/title"), 80, new Vector2(700, 120), Ink, new Vector2(0, 340));
        RunBtn = ButtonOf("RunBtn", panel.Transform, new Vector2(440, 120), VymoText.Get("pauseUI/continue"), Green, new Vector2(0, 180));
        btn_sound = ButtonOf("btn_sound", panel.Transform, new Vector2(300, 100), null, Blue, new Vector2(-170, 30));
        soundLabel = Label("label", btn_sound.Transform, string.Empty, 40, new Vector2(290, 90), Color.White, Vector2.Zero);
        btn_shock = ButtonOf("btn_shock", panel.Transform, new Vector2(300, 100), null, Blue, new Vector2(170, 30));
        shockLabel = Label("label", btn_shock.Transform, string.Empty, 40, new Vector2(290, 90), Color.White, Vector2.Zero);
        btn_again = ButtonOf("btn_again", panel.Transform, new Vector2(440, 120), VymoText.Get("pauseUI/again"), Orange, new Vector2(0, -140));
        btn_home = ButtonOf("btn_home", panel.Transform, new Vector2(440, 120), VymoText.Get("common/back"), Grey, new Vector2(0, -290));
        // Opening the menu pauses a running level; in another state the window closes itself, and
        // the continue button gets no click handler.
        if (LevelControl.I.PlaySate == Constant.PlayStateEnum.Running)
        {
            LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Pause, false);
            Click(RunBtn, OnRunBtn);
        }
        else
        {
            Close();
        }
        SettingsControls.Bind(btn_sound, OnSoundBtn, btn_shock, OnShockBtnClick);
        Click(btn_again, OnAgainClick);
        Click(btn_home, OnHomeClick);
        Redraw();
    }

    private void Redraw()
    {
        var volume = GlobalData.SoundGameVolume;
        // Full volume shows a tick and zero a cross; a volume between the two shows neither.
        // Vibration shows a tick for 1 and a cross for other values.
        soundLabel.Content = VymoText.Get("pauseUI/sound") + (volume == 1f ? " ✓" : volume == 0f ? " ✗" : string.Empty);
        shockLabel.Content = VymoText.Get("pauseUI/shock") + (GlobalData.Vibration == 1 ? " ✓" : " ✗");
    }

    public void OnRunBtn()
    {
        // The level resumes only if it is still paused; another state is left alone, and the
        // window closes either way.
        if (LevelControl.I.PlaySate == Constant.PlayStateEnum.Pause)
        {
            Fx.Sound(AudioDefine.popup);
            LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Running, false);
        }
        Close();
    }

    public void OnSoundBtn()
    {
        // Requested before the switch, while the old sound setting is still in force; Redraw then
        // reads the new one.
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        PlayerSwitches.ToggleSound();
        Redraw();
    }

    public void OnShockBtnClick()
    {
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        PlayerSwitches.ToggleVibration();
        Redraw();
    }

    /// <summary>
    /// Replays without reporting a failure, unlike the button on the lost screen.
    /// </summary>
    public void OnAgainClick()
    {
        Fx.Sound(AudioDefine.popup);
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Again, false);
        Close();
    }

    public void OnHomeClick()
    {
        // In a guide level the button does nothing and the menu stays open.
        if (LevelControl.I.IsGuideLv)
        {
            return;
        }
        ADHelper.Instance.ShowADInterst(LevelControl.I.CurLevel, ADInterstType.EixtGame);
        Fx.PlayerVoice(AudioCompositeType.Single, AudioDefine.button01);
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.Exit, false);
        ADHelper.Instance.ReportLevelState(ReportLevelEnum.Jump, LevelControl.I.CurLevel);
        Close();
    }

    protected override void OnDispose()
    {
    }
}
