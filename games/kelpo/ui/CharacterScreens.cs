/*
 * Holds two windows about fighters, the browsable list and the announcement of a new one.
 * CharacterListUI filters the configured fighters by type and lays them out as CharacterItem cards
 * in two columns; a change of tab destroys the cards and builds new ones. CharacterItem asks
 * FightManager whether its fighter is unlocked and shows one of its two halves accordingly.
 * NewCharacterUI takes a fighter id as its window argument, plays an opening animation and, on
 * closing, shrinks its card towards the battle screen's list button before it really closes.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>One fighter's card: name, icon, attack, health and stars once unlocked, a silhouette before.</summary>
public sealed class CharacterItem
{
    /// <summary>
    /// Copied from the row in SetDate; 0 until then.
    /// </summary>
    public int CharacterId;
    public CharacterConfig? characterConfig;
    public GameObject Root = null!;
    public GameObject objLocked = null!;
    public Image imgLockedIcon = null!;
    public GameObject objUnlock = null!;
    public Text textName = null!;
    public Image imgUnlockIcon = null!;
    public Text textAttack = null!;
    public Text textHP = null!;
    public Text textStar = null!;

    /// <summary>
    /// Builds both halves of the card with empty texts. Both are active at first, so SetDate has to
    /// follow before the card is fit to be seen.
    /// </summary>
    public static CharacterItem Create(Transform parent, Vector2 position)
    {
        var card = UIFactory.CreateImage("CharacterItem", parent, new Vector2(400, 300), Color.White, KelpoWindow.Panel);
        card.Type = ImageType.Sliced;
        card.SetSprite(KelpoArt.CardFrame, UIAtlas.PublickBK);
        // Cards hang from the top of the scrolling content.
        card.RectTransform.AnchorMin = new Vector2(0.5f, 1);
        card.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        // Measured from the middle of the parent's top edge because of the anchors above, so y is
        // negative for a card lying inside the content.
        card.RectTransform.AnchoredPosition = position;
        var locked = UIFactory.CreateRect("objLocked", card.Transform, new Vector2(400, 300));
        var lockedIcon = UIFactory.CreateImage("imgLockedIcon", locked.Transform, new Vector2(150, 150), Color.White, null, new Vector2(0, 20));
        KelpoWindowText(locked.Transform, "textLocked", "?", new Vector2(0, -100));
        var unlock = UIFactory.CreateRect("objUnlock", card.Transform, new Vector2(400, 300));
        var item = new CharacterItem
        {
            Root = card.GameObject,
            objLocked = locked.GameObject,
            imgLockedIcon = lockedIcon,
            objUnlock = unlock.GameObject,
            textName = KelpoWindowText(unlock.Transform, "textName", "", new Vector2(0, 110)),
            imgUnlockIcon = UIFactory.CreateImage("imgUnlockIcon", unlock.Transform, new Vector2(130, 130), Color.White, PlaceholderArt.Icon(IconShape.Circle, 64, Color.White), new Vector2(-100, 0)),
            textAttack = KelpoWindowText(unlock.Transform, "textAttack", "", new Vector2(80, 30)),
            textHP = KelpoWindowText(unlock.Transform, "textHP", "", new Vector2(80, -30)),
            textStar = KelpoWindowText(unlock.Transform, "textStar", "", new Vector2(0, -110)),
        };
        return item;
    }

    private static Text KelpoWindowText(Transform parent, string name, string text, Vector2 position) =>
        UIFactory.CreateText(name, parent, text, 34, new Vector2(360, 50), KelpoWindow.Ink, TextAnchor.MiddleCenter, position);

    public void SetDate(CharacterConfig row)
    {
        characterConfig = row;
        CharacterId = row.id;
        // Without a FightManager the fighter counts as locked.
        var unlocked = FightManager.Instance?.CheckCharacterUnlock(row.id) ?? false;
        objLocked.SetActive(!unlocked);
        objUnlock.SetActive(unlocked);
        if (!unlocked)
        {
            // A locked card gets just its silhouette; the early return leaves the name and the
            // values of the hidden half unset.
            imgLockedIcon.SetSprite(row.lockedIcon, UIAtlas.Character);
            return;
        }
        Lang.ShowCaption(textName, row.name);
        imgUnlockIcon.SetSprite(row.unlockIcon, UIAtlas.Character);
        // The invariant culture keeps the figures the same whatever number format the device uses.
        textAttack.Content = "⚔ " + row.attack.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textHP.Content = "♥ " + row.HP.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textStar.Content = "★" + row.stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        // The card may have been destroyed along with its parent already, so it is checked before
        // being destroyed.
        if (Root.IsAlive())
        {
            EngineObject.Destroy(Root);
        }
    }
}

/// <summary>Every fighter of one kind as a card; opens on the walking kind.</summary>
public sealed class CharacterListUI : SuspendingWindow
{
    private readonly List<CharacterItem> characterItems = [];
    /// <summary>
    /// Kind of fighter the present cards belong to; InitCharacter compares a request with it to
    /// skip needless rebuilding.
    /// </summary>
    public CharacterType selectCharacterType;
    public RectTransform characterPat = null!;

    public Button btnClose { get; private set; } = null!;
    public GameObject objMoveCharacterType { get; private set; } = null!;
    public GameObject objUnMoveCharacterType { get; private set; } = null!;
    public ScrollRect scvCharacterList { get; private set; } = null!;

    /// <summary>How many times the cards were rebuilt (a tab pressed twice rebuilds nothing).</summary>
    public int Builds { get; private set; }

    public IReadOnlyList<CharacterItem> Items => characterItems;

    public CharacterListUI()
        : base(EUINode.UIWindow, EUIAnim.FadeIn, EUIAnim.ScaleOut)
    {
    }

    protected override void Build(Transform root)
    {
        Suspend();
        var card = Card(root, "objPanel", new Vector2(960, 1500), Lang.Both("CharacterListUI.Title"));
        btnClose = ButtonOf("btnClose", card.Transform, new Vector2(90, 90), "✕", new Color(0.55f, 0.58f, 0.65f), new Vector2(420, 690));
        btnClose.OnClick.AddListener(btnClose_Click);
        // Set to the other kind, so that the first call of InitCharacter at the end of Build
        // counts as a change. The empty card list would let that call through as well.
        selectCharacterType = CharacterType.UnMovableAttacker;
        var tabs = UIFactory.CreateRect("objCharacterTypes", card.Transform, new Vector2(880, 110), new Vector2(0, 520));
        objMoveCharacterType = Tab(tabs.Transform, "objMoveCharacterType", Lang.Both("CharacterListUI.Reptile"), -220);
        objUnMoveCharacterType = Tab(tabs.Transform, "objUnMoveCharacterType", Lang.Both("CharacterListUI.Fly"), 220);
        scvCharacterList = UIFactory.CreateScrollView("scvCharacterList", card.Transform, new Vector2(880, 1180), new Vector2(0, -120), new Color(0.93f, 0.9f, 0.85f));
        // The cards are created under this content transform, and InitCharacter resizes it to fit
        // them.
        characterPat = scvCharacterList.Content!;
        objMoveCharacterType.GetComponent<Button>()!.OnClick.AddListener(objMoveCharacterType_Click);
        objUnMoveCharacterType.GetComponent<Button>()!.OnClick.AddListener(objUnMoveCharacterType_Click);
        // Opens the first tab by the same path as a tap. It has to come last, because it uses both
        // tabs and the scroll content made above.
        objMoveCharacterType_Click();
    }

    /// <summary>
    /// Makes an invisible button with two full-size faces, orange for the chosen state and grey for
    /// the other. Both carry the same title, so switching changes just the look.
    /// </summary>
    private static GameObject Tab(Transform parent, string name, string title, float x)
    {
        var tab = ButtonOf(name, parent, new Vector2(420, 100), null, new Color(1, 1, 1, 0f), new Vector2(x, 0));
        var show = Box("objShow", tab.Transform, new Vector2(420, 100), Orange, Vector2.Zero);
        Label("text", show.Transform, title, 40, new Vector2(400, 90), Color.White, Vector2.Zero);
        var hide = Box("objHide", tab.Transform, new Vector2(420, 100), new Color(0.8f, 0.8f, 0.82f), Vector2.Zero);
        Label("text", hide.Transform, title, 40, new Vector2(400, 90), Ink, Vector2.Zero);
        return tab.GameObject;
    }

    private static void SetTab(GameObject tab, bool selected)
    {
        // The faces are found by the names given in Tab; if a name is changed in one place, the
        // lookup returns null and the switch is silently skipped.
        tab.Transform.Find("objShow")?.GameObject.SetActive(selected);
        tab.Transform.Find("objHide")?.GameObject.SetActive(!selected);
    }

    public void objMoveCharacterType_Click()
    {
        SetTab(objMoveCharacterType, true);
        SetTab(objUnMoveCharacterType, false);
        InitCharacter(CharacterType.MovableAttacker);
    }

    public void objUnMoveCharacterType_Click()
    {
        SetTab(objMoveCharacterType, false);
        SetTab(objUnMoveCharacterType, true);
        InitCharacter(CharacterType.UnMovableAttacker);
    }

    public void InitCharacter(CharacterType type)
    {
        // Pressing the open tab again keeps its cards and the scroll position. A kind with no
        // cards is not caught here and is gone through again, which also counts in Builds.
        if (type == selectCharacterType && characterItems.Count > 0)
        {
            return;
        }
        selectCharacterType = type;
        Builds++;
        // The old cards go first, since the new ones take the same places and the same list.
        ClearCards();
        // Counts the cards placed, not the rows visited, so skipped fighters leave no gaps in the
        // grid.
        var i = 0;
        foreach (var row in ConfigMgr.Instance.dicCharacter.Values)
        {
            if (row.type != (int)type)
            {
                continue;
            }
            // Even cards go left and odd ones right, with i / 2 as a whole number giving the row.
            // Card 3 lands at x = 215, y = -170 - 1 * 320 = -490, beside card 2 at x = -215.
            var item = CharacterItem.Create(characterPat.Transform, new Vector2(i % 2 == 0 ? -215 : 215, -170 - (i / 2 * 320)));
            item.SetDate(row);
            characterItems.Add(item);
            i++;
        }
        // The rows are rounded up: five cards make (5 + 1) / 2 = 3 rows and a height of 20 + 960 =
        // 980. The 20 matches the gap above the first row of 300-high cards.
        characterPat.SizeDelta = new Vector2(characterPat.SizeDelta.X, 20 + ((i + 1) / 2 * 320));
        // Brings the list back to its top, since the new kind may have fewer rows than the old
        // position reached.
        characterPat.AnchoredPosition = Vector2.Zero;
    }

    private void ClearCards()
    {
        for (var i = characterItems.Count - 1; i >= 0; i--)
        {
            // Destroys the card's objects; clearing the list alone would leave them on the screen.
            characterItems[i].Dispose();
        }
        characterItems.Clear();
    }

    public void btnClose_Click()
    {
        AudioDefine.PlayAudio(AudioDefine.ui_openClose, AudioCompositeType.Parallel);
        Close();
    }

    protected override void OnDispose()
    {
        // The cards are destroyed before the base class disposes of the window.
        ClearCards();
        base.OnDispose();
    }
}

/// <summary>A fighter unlocked for the first time; closing flies its card into the fighter-list button.</summary>
public sealed class NewCharacterUI : SuspendingWindow
{
    /// <summary>
    /// Seconds for the opening animation and also for the closing flight.
    /// </summary>
    public float animaTime = 0.5f;
    /// <summary>
    /// Handle of the light effect, set in Opened and given back in CloseBefore; -1 until the effect
    /// has been started.
    /// </summary>
    public int effecId_light = -1;
    /// <summary>
    /// Set by the first press of the button. The window stays up during the flight, and a second
    /// press would otherwise start another one.
    /// </summary>
    private bool closing;

    public Image imgMask { get; private set; } = null!;
    public Button btnClose { get; private set; } = null!;
    public Text textName { get; private set; } = null!;
    public Image imgUnlockIcon { get; private set; } = null!;
    public RectTransform objInfo { get; private set; } = null!;
    public RectTransform objCenter { get; private set; } = null!;
    public Text textAttack { get; private set; } = null!;
    public Text textHP { get; private set; } = null!;
    public Text textTitle { get; private set; } = null!;
    public Text textStar { get; private set; } = null!;

    public int CharacterId { get; private set; }

    public NewCharacterUI()
        : base(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
    {
    }

    protected override void Build(Transform root)
    {
        // The colour given here is also the goal of the opening fade: PlayAnima reads it from the
        // image before hiding it.
        imgMask = UIFactory.CreateImage("imgMask", root, Vector2.Zero, new Color(0, 0, 0, 0.6f));
        imgMask.RectTransform.Stretch();
        objInfo = Box("objInfo", root, new Vector2(700, 820), Cream, new Vector2(0, 60)).RectTransform;
        objCenter = UIFactory.CreateRect("objCenter", objInfo.Transform, new Vector2(300, 300), new Vector2(0, 90));
        textTitle = Label("textTitle", objInfo.Transform, "", 56, new Vector2(640, 90), Orange, new Vector2(0, 330));
        imgUnlockIcon = UIFactory.CreateImage("imgUnlockIcon", objCenter.Transform, new Vector2(240, 240), Color.White, PlaceholderArt.Icon(IconShape.Circle, 128, Color.White));
        textName = Label("textName", objInfo.Transform, "", 48, new Vector2(640, 70), Ink, new Vector2(0, -110));
        textAttack = Label("textAttack", objInfo.Transform, "", 40, new Vector2(300, 60), Ink, new Vector2(-150, -190));
        textHP = Label("textHP", objInfo.Transform, "", 40, new Vector2(300, 60), Ink, new Vector2(150, -190));
        textStar = Label("textStar", objInfo.Transform, "", 44, new Vector2(300, 60), Orange, new Vector2(0, -260));
        btnClose = ButtonOf("btnClose", objInfo.Transform, new Vector2(380, 100), Lang.Both("Common.Next"), Green, new Vector2(0, -350));
        // Needs the mask and the card to exist already, as it reads the colour of the one and
        // scales the other.
        PlayAnima();
        Suspend();
        btnClose.OnClick.AddListener(btnClose_Click);
        // The fighter's id comes from whoever opens the window.
        CharacterId = GetArg<int>();
        // With an unknown id the window still opens and can be closed, but it shows empty texts
        // and the plain circle as its icon.
        if (ConfigMgr.Instance.dicCharacter.TryGetValue(CharacterId, out var row))
        {
            Lang.ShowCaption(textName, row.name);
            imgUnlockIcon.SetSprite(row.unlockIcon, UIAtlas.Character);
            textAttack.Content = "⚔ " + row.attack;
            textHP.Content = "♥ " + row.HP;
            textTitle.Content = GetCharacterTypeTitle((CharacterType)row.type);
            textStar.Content = "★" + row.stars;
        }
    }

    /// <summary>
    /// Picks the heading by kind; a type other than these two gives an empty heading rather than an
    /// error.
    /// </summary>
    public static string GetCharacterTypeTitle(CharacterType type) => type switch
    {
        CharacterType.MovableAttacker => Lang.Text("CharacterListUI.NewReptile", "New crawler!"),
        CharacterType.UnMovableAttacker => Lang.Text("CharacterListUI.NewFly", "New flyer!"),
        _ => string.Empty,
    };

    public void PlayAnima()
    {
        // The wanted colour is saved before the mask is made transparent, then used as the target,
        // so the tint is defined in Build alone.
        var colour = imgMask.Color;
        imgMask.Color = new Color(1, 1, 1, 0);
        imgMask.TweenColor(colour, animaTime);
        objInfo.Transform.LocalScale = Vector3.Zero;
        // OutBack carries the scale a little past 1 before settling, which gives the card its pop.
        objInfo.Transform.TweenScale(1f, animaTime).SetEase(Ease.OutBack);
    }

    protected override void Opened() => effecId_light = EffectDefine.PlayEffect(EffectDefine.UI_NewCharacter_Light, System.Numerics.Vector3.Zero, objCenter.Transform);

    public void btnClose_Click()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        // Without an open and built battle screen there is no button to fly to, so the window
        // closes at once.
        if (GameUI.Current is not { IsClosed: false, Root: not null } hud)
        {
            Close();
            return;
        }
        // Read before the tweens start, so the card heads for one fixed point through the whole
        // flight.
        var target = hud.BtnCharacterUIPos;
        objInfo.Transform.TweenScale(0.1f, animaTime);
        imgMask.TweenColor(new Color(1, 1, 1, 0), animaTime);
        // The three tweens last equally long, so closing on the end of this one cuts none of the
        // others short by design.
        objInfo.TweenAnchorPos(target, animaTime).OnComplete(() =>
        {
            // Looked up again instead of using hud, because the battle screen may have gone during
            // the flight; the shake is then left out and the window still closes.
            GameUI.Current?.ShakeCharacterList();
            Close();
        });
    }

    public override void CloseBefore()
    {
        base.CloseBefore();
        PlayCloseSound();
        // The light was started by its handle in Opened and is ended the same way here.
        EffectDefine.CloseEffect(effecId_light);
        // Answers the Suspend call made in Build.
        Resume();
    }
}
