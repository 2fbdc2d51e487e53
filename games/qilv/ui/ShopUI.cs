/*
 * Offers up to three basket looks between levels and draws the sprites its buttons use. Created
 * calls Init, which gathers the basket types of the current level config, has Draw pick one type
 * and look per side, and lets InitButton set buttons and positions. A purchase or finished video
 * ends in a Grant method, which marks the side as taken and writes the look into the level record.
 * The next button hands the three SkinData objects to MoveControl and starts the level. ShopAtlas
 * builds its sprites on first use and keeps them for the world.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Item;
using Proj_qilv.Level;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The shop between levels: three product looks for the coming level's baskets, the left for 200 gold, the middle
/// for a video, the right for 400 gold (and, with the extra video offers on, all three for one video). A bought look
/// goes into the level record at once and dresses the baskets of its type for the next two levels.
/// </summary>
public sealed class ShopUI() : QilvWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
{
    /// <summary>
    /// The same constants feed the price labels, the button colours and the checks on a press, so a
    /// change here reaches them all.
    /// </summary>
    public const int LeftPrice = 200, RightPrice = 400;
    public const string LangPrefix = "QILV_ShopUI_";
    public const int ItemVideoId = 7, AllVideoId = 8;
    public const string grayBtn = "qilv_sd_anniu3", greenBtn = "qilv_sd_anniu1", blueBtn = "qilv_sd_anniu4";

    /// <summary>
    /// Block centres, counted from the page's left edge. With the video offer the 300-wide blocks
    /// stand 334.5 apart at 213, 547.5 and 882; without it the outer two close up to 377 and 718,
    /// still centred on 547.5.
    /// </summary>
    public static readonly Vector3 LItemADPos = new(213, 0, 0), RItemADPos = new(882, 0, 0);
    public static readonly Vector3 LItemNoADPos = new(377, 0, 0), RItemNoADPos = new(718, 0, 0);
    private static readonly Vector3 MidPos = new(547.5f, 0, 0);

    public static ShopUI? Current => UIModule.Current<ShopUI>();

    public Text textGold { get; private set; } = null!;
    public Image imgGold { get; private set; } = null!;
    public GameObject imgLeftItem { get; private set; } = null!;
    public Text textLName { get; private set; } = null!;
    public Image imgLItem { get; private set; } = null!;
    public Button btnLBuy { get; private set; } = null!;
    public Text textLPrice { get; private set; } = null!;
    public Image imgLGold { get; private set; } = null!;
    public Image imgLGet { get; private set; } = null!;
    public GameObject imgMidItem { get; private set; } = null!;
    public Text textMName { get; private set; } = null!;
    public Image imgMItem { get; private set; } = null!;
    public UIVideoBtn btnMBuy { get; private set; } = null!;
    public Text textMPrice { get; private set; } = null!;
    public Image imgMGet { get; private set; } = null!;
    public Button btnMNoBuy { get; private set; } = null!;
    public GameObject imgRightItem { get; private set; } = null!;
    public Text textRName { get; private set; } = null!;
    public Image imgRItem { get; private set; } = null!;
    public Button btnRBuy { get; private set; } = null!;
    public Text textRPrice { get; private set; } = null!;
    public Image imgRGold { get; private set; } = null!;
    public Image imgRGet { get; private set; } = null!;
    public Button btnNext { get; private set; } = null!;
    public UIVideoBtn btnGetItemAD { get; private set; } = null!;

    /// <summary>
    /// The basket types not drawn yet. Init fills it and each Draw takes one out, so it does not
    /// list what is on offer.
    /// </summary>
    public readonly List<int> itemGropId = [];
    /// <summary>
    /// Zero when that side drew nothing; test the matching has flag before using these.
    /// </summary>
    public int leftGroupId, midGroupId, rightGroupId;
    public int[] itemLeftId = [], itemMidId = [], itemRightId = [];
    public int leftItemNumber, midItemNumber, rightItemNumber;
    /// <summary>
    /// Taken in this shop, by gold or by video. These decide what btnNextLevel_Click hands on.
    /// </summary>
    public bool isClickLeft, isClickMid, isClickRight;
    /// <summary>
    /// Already owned when the shop opened. This blocks a purchase for gold but does not count as
    /// taken here, so the look is not passed to MoveControl.
    /// </summary>
    public bool isGetLeft, isGetMid, isGetRight;
    /// <summary>
    /// Start blank and are filled when a side is taken; a blank one still goes to MoveControl for a
    /// side left alone.
    /// </summary>
    public SkinData skinDataL = new(), skinDataM = new(), skinDataR = new();

    /// <summary>Which offers could be drawn: a shop with fewer than three basket types hides the ones it has not.</summary>
    public bool hasLeft, hasMid, hasRight;

    /// <summary>
    /// The running count of the gold text, kept so that a second purchase or closing the shop can
    /// stop it.
    /// </summary>
    private Tween? goldTween;

    protected override void Build(Transform root)
    {
        Box("shade", root, new Vector2(1080, 1920), new Color(0.12f, 0.16f, 0.26f, 0.92f), Vector2.Zero);
        Label("title", root, Lang.Text("QILV_ShopUI_Title"), 72, new Vector2(800, 120), Color.White, new Vector2(0, 560));
        var gold = Box("objGold", root, new Vector2(300, 96), new Color(0, 0, 0, 0.35f), new Vector2(370, 860));
        imgGold = UIFactory.CreateImage("imgGold", gold.Transform, new Vector2(70, 70), null, null, new Vector2(-100, 0));
        textGold = Label("textGold", gold.Transform, "0", 50, new Vector2(200, 80), Color.White, new Vector2(40, 0));
        // Offer blocks count x from the left edge of the 1080-wide page.
        var row = UIFactory.CreateRect("offers", root, new Vector2(10, 10), new Vector2(-540, 120));
        imgLeftItem = Offer("imgLeftItem", row.Transform, 'L', out var lName, out var lItem, out var lGet);
        (textLName, imgLItem, imgLGet) = (lName, lItem, lGet);
        btnLBuy = PriceButton("btnLBuy", imgLeftItem.Transform, LeftPrice, out var lPrice, out var lGold);
        (textLPrice, imgLGold) = (lPrice, lGold);
        imgMidItem = Offer("imgMidItem", row.Transform, 'M', out var mName, out var mItem, out var mGet);
        (textMName, imgMItem, imgMGet) = (mName, mItem, mGet);
        btnMBuy = VideoButtonOf("btnMBuy", imgMidItem.Transform, new Vector2(260, 110), null, new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -210), ItemVideoId);
        textMPrice = Label("textMPrice", btnMBuy.Transform, Lang.Text("QILV_ShopUI_Video"), 40, new Vector2(240, 90), Color.White, Vector2.Zero);
        // A child of the row and not of the middle block, so it can show while that block is
        // hidden. Its position puts it exactly where btnMBuy sits.
        btnMNoBuy = ButtonOf("btnMNoBuy", row.Transform, new Vector2(260, 110), "▶", new Color(0.62f, 0.64f, 0.68f), new Vector2(MidPos.X, -210));
        btnMNoBuy.Interactable = false;
        imgRightItem = Offer("imgRightItem", row.Transform, 'R', out var rName, out var rItem, out var rGet);
        (textRName, imgRItem, imgRGet) = (rName, rItem, rGet);
        btnRBuy = PriceButton("btnRBuy", imgRightItem.Transform, RightPrice, out var rPrice, out var rGold);
        (textRPrice, imgRGold) = (rPrice, rGold);
        btnGetItemAD = VideoButtonOf("btnGetItemAD", root, new Vector2(520, 120), "▶ " + Lang.Text("QILV_ShopUI_All"), new Color(0.85f, 0.35f, 0.55f), new Vector2(0, -330), AllVideoId);
        btnNext = ButtonOf("btnNext", root, new Vector2(440, 120), Lang.Text("QILV_ShopUI_Next"), Blue, new Vector2(0, -500));
        Created();
    }

    /// <summary>
    /// Builds a block at the row's origin; InitButton moves it to its place later, as that depends
    /// on whether a video is ready.
    /// </summary>
    private static GameObject Offer(string name, Transform parent, char side, out Text title, out Image picture, out Image owned)
    {
        var block = Box(name, parent, new Vector2(300, 520), Cream, Vector2.Zero);
        title = Label("text" + side + "Name", block.Transform, string.Empty, 40, new Vector2(280, 70), Ink, new Vector2(0, 200));
        picture = UIFactory.CreateImage("img" + side + "Item", block.Transform, new Vector2(225, 180), null, null, new Vector2(0, 40));
        owned = UIFactory.CreateImage("img" + side + "Get", block.Transform, new Vector2(110, 110), Green, PlaceholderArt.Kept("qilv-shop-get", () => PlaceholderArt.Icon(IconShape.Check, 96, Color.White, "qilv-shop-get")), new Vector2(90, 110));
        return block.GameObject;
    }

    /// <summary>
    /// The coin icon comes without a sprite here; Created gives it one.
    /// </summary>
    private static Button PriceButton(string name, Transform parent, int price, out Text priceText, out Image goldIcon)
    {
        var button = ButtonOf(name, parent, new Vector2(260, 110), null, Color.White, new Vector2(0, -210));
        goldIcon = UIFactory.CreateImage("img" + name[4] + "Gold", button.Transform, new Vector2(60, 60), null, null, new Vector2(-60, 0));
        priceText = Label("text" + name[4] + "Price", button.Transform, Int(price), 46, new Vector2(140, 90), Color.White, new Vector2(40, 0));
        return button;
    }

    private void Created()
    {
        imgLGet.GameObject.SetActive(false);
        imgMGet.GameObject.SetActive(false);
        imgRGet.GameObject.SetActive(false);
        var coin = ShopAtlas.Sprite(ShopAtlas.Coin);
        imgGold.Sprite = imgLGold.Sprite = imgRGold.Sprite = coin;
        Init();
    }

    /// <summary>
    /// Draws a fresh set of offers. A missing config gives an empty list, and then the three sides
    /// stay undrawn and hidden.
    /// </summary>
    public void Init()
    {
        itemGropId.Clear();
        foreach (var entry in LevelControl.I.CurFridgeConfig?.ItemGroups ?? [])
        {
            // Entries that do not hold exactly three numbers are skipped, and a type is listed
            // once: entries starting with 4, 4 and 7 give the list 4, 7.
            if (Numbers.Ints(entry) is { Length: 3 } g && !itemGropId.Contains(g[0]))
            {
                itemGropId.Add(g[0]);
            }
        }
        btnGetItemAD.GameObject.SetActive(ProcessControl.I.ABProcess_IsAddAds());
        textGold.Content = Int(ItemManager.GetGoldCount());
        var shop = ConfigMgr.Instance.dicShop;
        // Drops types with no shop row or no looks, which Draw depends on. It goes backwards so
        // that removing an entry does not shift those still to be checked.
        for (var i = itemGropId.Count - 1; i >= 0; i--)
        {
            if (!shop.TryGetValue(itemGropId[i], out var row) || row.ItemNumber is not { Length: > 0 })
            {
                itemGropId.RemoveAt(i);
            }
        }
        // Left, middle and right draw in turn from the same shrinking list, so no type is offered
        // twice. With two types left and middle are filled and the right is hidden.
        hasLeft = Draw(out leftGroupId, out itemLeftId, out leftItemNumber, textLName, imgLItem);
        hasMid = Draw(out midGroupId, out itemMidId, out midItemNumber, textMName, imgMItem);
        hasRight = Draw(out rightGroupId, out itemRightId, out rightItemNumber, textRName, imgRItem);
        imgLeftItem.SetActive(hasLeft);
        imgRightItem.SetActive(hasRight);
        InitButton();
    }

    /// <summary>One offer: a random basket type of those left, and a random look of its shop row; false when none is left.</summary>
    private bool Draw(out int groupId, out int[] candidates, out int item, Text name, Image picture)
    {
        groupId = item = 0;
        candidates = [];
        if (itemGropId.Count == 0)
        {
            return false;
        }
        var random = LevelControl.I.Random;
        var at = random.Next(itemGropId.Count);
        groupId = itemGropId[at];
        // Taken out before the next side draws; this is what keeps the three types different.
        itemGropId.RemoveAt(at);
        candidates = ConfigMgr.Instance.dicShop[groupId].ItemNumber;
        // Safe from an empty array because Init has removed such rows; called without that filter,
        // the index would be out of range.
        item = candidates[random.Next(candidates.Length)];
        // A look without an item row still counts as drawn: the picture is left as it was and the
        // name key is the bare prefix.
        var row = ConfigMgr.Instance.dicShopItem.GetValueOrDefault(item);
        name.Content = Lang.Text(LangPrefix + row?.ItemName);
        // The basket of this type wearing the look, from the shop's atlas.
        if (row is not null)
        {
            picture.SetSprite(LookArt.Name(row.ImgPath, groupId), UIAtlas.ShopUIPanel);
        }
        return true;
    }

    /// <summary>
    /// Sets button looks and block positions from the gold and video state of the moment, and ends
    /// with CheckSkinGet, which must come last because it overrides these looks for owned items.
    /// </summary>
    public void InitButton()
    {
        var videoOffer = hasMid && GameHelp.isVideoReady();
        imgMidItem.SetActive(videoOffer);
        btnMBuy.GameObject.SetActive(videoOffer);
        // With a type drawn but no video ready, the middle block is hidden and the gray button
        // stands in its place.
        btnMNoBuy.GameObject.SetActive(!videoOffer && hasMid);
        imgMidItem.Transform.LocalPosition = MidPos;
        imgLeftItem.Transform.LocalPosition = videoOffer ? LItemADPos : LItemNoADPos;
        imgRightItem.Transform.LocalPosition = videoOffer ? RItemADPos : RItemNoADPos;
        var gold = ItemManager.GetGoldCount();
        // Gray is only a picture: the button can still be pressed, and the click method is what
        // refuses. With 250 gold the left is green and the right gray.
        Look(btnLBuy, gold >= LeftPrice ? greenBtn : grayBtn);
        Look(btnRBuy, gold >= LeftPrice && gold >= RightPrice ? blueBtn : grayBtn);
        CheckSkinGet();
    }

    /// <summary>
    /// Marks offers the player still has levels left on, with a tick and a gray button, so the same
    /// look is not sold twice for gold.
    /// </summary>
    private void CheckSkinGet()
    {
        var skins = LevelControl.I.levelDataManager?.levelData.skins;
        // The record is keyed by the item number as text. The has flag is tested first, so an
        // undrawn side's item 0 is not looked up.
        bool Owned(bool has, int item) => has && skins is not null && skins.TryGetValue(Int(item), out var s) && s.itemCount > 0;
        if (Owned(hasLeft, leftItemNumber))
        {
            isGetLeft = true;
            imgLGet.GameObject.SetActive(true);
            Look(btnLBuy, grayBtn);
        }
        if (Owned(hasMid, midItemNumber))
        {
            isGetMid = true;
            imgMGet.GameObject.SetActive(true);
            btnMBuy.GameObject.SetActive(false);
            btnMNoBuy.GameObject.SetActive(true);
        }
        if (Owned(hasRight, rightItemNumber))
        {
            isGetRight = true;
            imgRGet.GameObject.SetActive(true);
            Look(btnRBuy, grayBtn);
        }
    }

    /// <summary>The sprite name a buy button shows (green, blue or gray).</summary>
    public static string LookOf(Button button) => button.GetComponent<Image>()?.Sprite?.Name ?? string.Empty;

    private static void Look(Button button, string sprite)
    {
        if (button.GetComponent<Image>() is { } image)
        {
            // LookOf reads this sprite's name back, so the name is also the button's visible
            // state.
            image.Sprite = ShopAtlas.Sprite(sprite);
            image.Color = Color.White;
        }
    }

    protected override void Opened()
    {
        btnLBuy.OnClick.AddListener(btnLBuy_Click);
        btnMBuy.AddVideoPlayCallBack(btnMBuy_Click);
        btnRBuy.OnClick.AddListener(btnRBuy_Click);
        btnNext.OnClick.AddListener(btnNextLevel_Click);
        btnGetItemAD.AddVideoPlayCallBack(btnGetItemAD_Click);
    }

    public void btnLBuy_Click()
    {
        // Repeats the gold check because a gray button still takes presses; the flags refuse a
        // look bought here or owned from before.
        if (!hasLeft || ItemManager.GetGoldCount() < LeftPrice || isClickLeft || isGetLeft)
        {
            return;
        }
        AudioHelp.PlayClickAudio();
        isClickLeft = true;
        Spend(LeftPrice);
        // Checked after the payment: from 500 gold, buying the left leaves 300, which is under
        // 400, so the right turns gray. A right side already taken is gray as it is.
        if (!isClickRight && ItemManager.GetGoldCount() < RightPrice)
        {
            Look(btnRBuy, grayBtn);
        }
        GrantLeft();
    }

    public void btnRBuy_Click()
    {
        if (!hasRight || ItemManager.GetGoldCount() < RightPrice || isClickRight || isGetRight)
        {
            return;
        }
        AudioHelp.PlayClickAudio();
        isClickRight = true;
        Spend(RightPrice);
        // The mirror case: from 500 gold, buying the right leaves 100, too little for the left.
        if (!isClickLeft && ItemManager.GetGoldCount() < LeftPrice)
        {
            Look(btnLBuy, grayBtn);
        }
        GrantRight();
    }

    public void btnMBuy_Click(bool isOver)
    {
        AudioHelp.PlayClickAudio();
        // A broken-off video grants nothing and leaves the offer as it was.
        if (isOver && hasMid)
        {
            GrantMid();
        }
    }

    public void btnGetItemAD_Click(bool isOver)
    {
        AudioHelp.PlayClickAudio();
        if (!isOver)
        {
            return;
        }
        // Sides taken in this shop are skipped, but looks owned from before are not: Grant sets
        // their count back to 2.
        if (!isClickLeft && hasLeft)
        {
            GrantLeft();
        }
        if (!isClickMid && hasMid)
        {
            GrantMid();
        }
        if (!isClickRight && hasRight)
        {
            GrantRight();
        }
        btnGetItemAD.GameObject.SetActive(false);
    }

    public void btnNextLevel_Click()
    {
        AudioHelp.PlayClickAudio();
        // Fill does nothing for a side not taken, so its object stays blank.
        Fill(skinDataL, isClickLeft, leftGroupId, leftItemNumber);
        Fill(skinDataM, isClickMid, midGroupId, midItemNumber);
        Fill(skinDataR, isClickRight, rightGroupId, rightItemNumber);
        // Handed over before StartNextLevel, so the looks are known when the level begins. Without
        // a MoveControl this is skipped, while the level record already has them.
        MoveControl.Instance?.SetSkinId(skinDataL, skinDataM, skinDataR);
        LevelControl.I.StartNextLevel();
        MsgDispatcher.SendMessage(GlobalEventType.RefreshGold);
        Close();
    }

    private void Spend(int price)
    {
        // Starts from the number on screen, which may still be counting. From 700 gold the left
        // purchase counts 700 to 500; if the right is bought while 560 shows, the text goes on
        // from 560 to 100 without a jump.
        var shown = long.TryParse(textGold.Content, out var n) ? n : ItemManager.GetGoldCount();
        ItemManager.AddGoldCount(-price);
        goldTween?.Kill();
        goldTween = textGold.TweenNumber(shown, ItemManager.GetGoldCount(), 0.5f);
    }

    /// <summary>
    /// Shared by the gold purchase and the video for all three, so it sets the flag itself and
    /// takes no gold.
    /// </summary>
    private void GrantLeft()
    {
        isClickLeft = true;
        imgLGet.GameObject.SetActive(true);
        Look(btnLBuy, grayBtn);
        Grant(skinDataL, leftGroupId, leftItemNumber);
    }

    private void GrantMid()
    {
        isClickMid = true;
        imgMGet.GameObject.SetActive(true);
        // The video button gives way to the gray one, so the same offer cannot be watched for
        // again.
        btnMBuy.GameObject.SetActive(false);
        btnMNoBuy.GameObject.SetActive(true);
        Grant(skinDataM, midGroupId, midItemNumber);
    }

    private void GrantRight()
    {
        isClickRight = true;
        imgRGet.GameObject.SetActive(true);
        Look(btnRBuy, grayBtn);
        Grant(skinDataR, rightGroupId, rightItemNumber);
    }

    /// <summary>The look is the player's for two levels, stored in the level record at once.</summary>
    private static void Grant(SkinData data, int groupId, int itemId)
    {
        Fill(data, true, groupId, itemId);
        // Without a level record nothing is stored, but the data is already filled, so
        // btnNextLevel_Click can still hand it on.
        if (LevelControl.I.levelDataManager?.levelData.skins is not { } skins)
        {
            return;
        }
        var key = Int(itemId);
        if (skins.TryGetValue(key, out var kept))
        {
            // Set to 2 and not added to: a look with one level left goes to 2, not 3.
            kept.itemCount = 2;
        }
        else
        {
            // Stores the shop's own object, so the later Fill in btnNextLevel_Click writes the
            // same values into it again.
            skins[key] = data;
        }
    }

    /// <summary>
    /// Writes into the object it is given, which is why the caller's field changes though nothing
    /// is returned.
    /// </summary>
    private static void Fill(SkinData data, bool taken, int groupId, int itemId)
    {
        if (!taken)
        {
            return;
        }
        data.groupId = groupId;
        data.itemId = itemId;
        data.itemCount = 2;
    }

    protected override void OnDispose()
    {
        // Stops the count so that it does not write to the gold text of a closed shop.
        goldTween?.Kill();
    }
}

/// <summary>
/// The shop's sprites, drawn in code and kept in one atlas named "ShopUI": the green, gray and blue buttons, the
/// gold coin, and a picture for each product look by its name.
/// </summary>
public static class ShopAtlas
{
    public const string Name = "ShopUI";
    public const string Coin = "qilv_yx_cp";

    // Drawn once per world.
    private sealed class Made
    {
        public SpriteAtlas? Atlas { get; set; }
    }

    public static SpriteAtlas Atlas
    {
        get
        {
            var made = World.Current.State<Made>();
            // Reused while it lives; if the atlas has been destroyed, a new one is drawn on the
            // next access.
            if (made.Atlas is { IsDestroyed: false } kept)
            {
                return kept;
            }
            var atlas = made.Atlas = new SpriteAtlas { Name = Name };
            // The names come from ShopUI's constants, so Look and LookOf agree with the atlas. It
            // holds three buttons and the coin; the product pictures are set in Draw through
            // UIAtlas.ShopUIPanel.
            atlas.Add(Named(PlaceholderArt.Panel(64, 22, new Color(0.3f, 0.72f, 0.45f), new Color(0.2f, 0.55f, 0.32f), 3), ShopUI.greenBtn));
            atlas.Add(Named(PlaceholderArt.Panel(64, 22, new Color(0.62f, 0.64f, 0.68f), new Color(0.5f, 0.52f, 0.56f), 3), ShopUI.grayBtn));
            atlas.Add(Named(PlaceholderArt.Panel(64, 22, new Color(0.3f, 0.55f, 0.9f), new Color(0.2f, 0.4f, 0.72f), 3), ShopUI.blueBtn));
            atlas.Add(Named(PlaceholderArt.Icon(IconShape.Coin, 64, QilvWindow.Gold), Coin));
            return atlas;
        }
    }

    public static Sprite? Sprite(string name) => Atlas.GetSprite(name);

    /// <summary>
    /// Renames the given sprite itself and returns it, so that it carries its name before it enters
    /// the atlas, where it is looked up by that name.
    /// </summary>
    private static Sprite Named(Sprite sprite, string name)
    {
        sprite.Name = name;
        return sprite;
    }
}
