/*
 * Runs a scene in which watching a rewarded video earns an item, together with the item store
 * behind it. RewardsDemo.Build calls StartStore first, so the tables and the save record are in
 * place before the buttons and the view exist. When a video ends, RewardsDemoView.OnVideoEnded
 * checks and buys the matching product and saves; the store's refresh messages then lead to
 * Refresh, which rewrites the texts. RewardsDemoItems links the store to its saved data and
 * answers its callbacks. Much of the state sits in global managers, so the view releases the pool
 * when it is destroyed.
 */
using System.Numerics;
using Engine;
using ItemModule;

namespace GameFrame;

/// <summary>
/// A scene of the common game services at work: two screen video buttons and a video chest in 3D play the host's
/// rewarded video and, when it was watched, buy their video product of the item store, whose counts are shown and
/// saved, so they survive a restart. The tables are in StreamingAssets/RewardsDemo.
/// </summary>
public static class RewardsDemo
{
    public const string SceneName = "RewardsDemo";
    public const string GameName = "RewardsDemo";

    /// <summary>
    /// Keys of rows in the product table, looked up when a video ends. The videoID numbers given to
    /// the buttons are a separate set that happens to have the same values.
    /// </summary>
    internal const int GoldProduct = 1;
    internal const int DiamondProduct = 2;
    internal const int KeyProduct = 3;

    private static readonly Color Ink = new(0.1f, 0.12f, 0.2f);

    public static void Build(Scene scene)
    {
        _ = scene;
        RewardsDemoView.StartStore();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 1.2f, -6f);
        camera.Transform.EulerAngles = new Vector3(8, 0, 0);
        var view3D = camera.AddComponent<Camera>();
        view3D.FieldOfView = 50f;
        view3D.BackgroundColor = new Color(0.16f, 0.2f, 0.36f);
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(45, -30, 0);

        var chest = Primitives.Create(PrimitiveType.Cube, "VideoChest", new Material { Color = new Color(0.85f, 0.6f, 0.25f) });
        chest.Transform.Position = new Vector3(0, -1.2f, 0);
        chest.Transform.EulerAngles = new Vector3(0, 25, 0);
        // Kept inactive until the end of Build, so that the button has its videoID and the view
        // holds its reference before the chest wakes.
        chest.SetActive(false);
        var chestButton = chest.AddComponent<ModelVideoBtn>();
        chestButton.videoID = 3;

        var canvas = UIFactory.CreateCanvas("RewardsDemo Canvas", new Vector2(1080, 1920), 0.5f);
        var root = canvas.Transform;
        // White, so that the colour given to each image tints it.
        var panelSprite = PlaceholderArt.Panel(64, 20, Color.White, Color.White);
        var title = UIFactory.CreateText("Title", root, "Rewards 奖励", 72, new Vector2(1000, 110), Color.White, TextAnchor.MiddleCenter, new Vector2(0, 840));
        title.GameObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.8f);

        var counts = UIFactory.CreateImage("Counts", root, new Vector2(900, 300), new Color(0.95f, 0.95f, 1f), panelSprite, new Vector2(0, 590));
        var view = canvas.GameObject.AddComponent<RewardsDemoView>();
        // Each count and its remaining-today text share one 820-wide box at the same height, one
        // aligned left and the other right, so they read as a single line.
        view.GoldText = CountLine(counts.Transform, "Gold", 90, TextAnchor.MiddleLeft, 52);
        view.GoldLeftText = CountLine(counts.Transform, "GoldLeft", 90, TextAnchor.MiddleRight, 36);
        view.DiamondText = CountLine(counts.Transform, "Diamond", 0, TextAnchor.MiddleLeft, 52);
        view.DiamondLeftText = CountLine(counts.Transform, "DiamondLeft", 0, TextAnchor.MiddleRight, 36);
        view.KeyText = CountLine(counts.Transform, "Key", -90, TextAnchor.MiddleLeft, 52);

        view.GoldButton = VideoButton(root, "GoldVideo", 1, "Video: +100 gold 金币", new Color(0.95f, 0.7f, 0.2f), new Vector2(0, 300), panelSprite);
        view.DiamondButton = VideoButton(root, "DiamondVideo", 2, "Video: +5 diamonds 钻石", new Color(0.3f, 0.62f, 1f), new Vector2(0, 130), panelSprite);
        view.ChestButton = chestButton;
        view.StatusText = UIFactory.CreateText("Status", root, string.Empty, 40, new Vector2(1000, 80), Color.White, TextAnchor.MiddleCenter, new Vector2(0, -20));
        UIFactory.CreateText("Hint", root, "Tap the chest for a key 点击宝箱获得钥匙", 36, new Vector2(1000, 70), new Color(0.85f, 0.88f, 1f), TextAnchor.MiddleCenter, new Vector2(0, -820));
        chest.SetActive(true);
    }

    /// <summary>
    /// Starts empty; Refresh writes the content.
    /// </summary>
    private static Text CountLine(Transform parent, string name, float y, TextAnchor alignment, int size) =>
        UIFactory.CreateText(name, parent, string.Empty, size, new Vector2(820, 80), Ink, alignment, new Vector2(0, y));

    /// <summary>A screen video button; made inactive so that its row id is set before it first reads the row.</summary>
    private static UIVideoBtn VideoButton(Transform parent, string name, int videoId, string label, Color color, Vector2 position, Sprite sprite)
    {
        var image = UIFactory.CreateImage(name, parent, new Vector2(760, 130), color, sprite, position);
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<UIVideoBtn>();
        button.videoID = videoId;
        button.TargetGraphic = image;
        UIFactory.CreateText("Text", image.Transform, label, 48, Vector2.Zero, Color.White).RectTransform.Stretch();
        image.GameObject.SetActive(true);
        return button;
    }
}

/// <summary>Starts the demo's item store, grants a watched video's product and keeps the counts on screen.</summary>
public sealed class RewardsDemoView : Component
{
    /// <summary>
    /// This and the other references are filled by Build after AddComponent returns, so code that
    /// needs them belongs in OnStarted or later, not in OnCreated.
    /// </summary>
    public Text GoldText { get; set; } = null!;

    public Text DiamondText { get; set; } = null!;

    public Text KeyText { get; set; } = null!;

    public Text GoldLeftText { get; set; } = null!;

    public Text DiamondLeftText { get; set; } = null!;

    public Text StatusText { get; set; } = null!;

    public UIVideoBtn GoldButton { get; set; } = null!;

    public UIVideoBtn DiamondButton { get; set; } = null!;

    public ModelVideoBtn ChestButton { get; set; } = null!;

    /// <summary>The demo runs as a mini-game of its own: its folder, its tables and its item store's save record.</summary>
    internal static void StartStore()
    {
        // The name, the path and the table source are set before the pool starts and the item
        // record is added, so that what they load belongs to this demo.
        AppSetting.MineGameName = RewardsDemo.GameName;
        GamePath.Instance.FindMineGamePath();
        ConfigRead.configRes = new StreamingTables(RewardsDemo.GameName + "/");
        // Its tables are plain arrays of rows; a game read before may have left the "Datas" form selected.
        ConfigRead.IsUserJsonUtility = false;
        DataManagerPool.Instance.OnInit();
        DataManagerPool.Instance.AddModel(new RewardsDemoItems());
    }

    /// <summary>
    /// The dispatcher is static and outlives this view, so each listener added here has to be
    /// removed in OnDestroyed, or it would go on calling a destroyed view. Both messages end in the
    /// same full refresh.
    /// </summary>
    protected override void OnCreated()
    {
        MsgDispatcher.AddEventListener(ItemConst.ItemUI_RefreshUserItem, OnItemsChanged);
        MsgDispatcher.AddEventListener(ItemConst.ItemUI_RefreshStore, OnItemsChanged);
    }

    protected override void OnStarted()
    {
        Wire(GoldButton, RewardsDemo.GoldProduct, "gold");
        Wire(DiamondButton, RewardsDemo.DiamondProduct, "diamonds");
        // The chest's button is a ModelVideoBtn, which Wire does not accept, so it is joined to
        // the same two handlers by hand.
        ChestButton.AddVideoBtnEvent(willPlay => OnClicked(willPlay));
        ChestButton.AddVideoPlayCallBack(watched => OnVideoEnded(watched, RewardsDemo.KeyProduct, "key"));
        // Shows the loaded counts at once, without waiting for a change message.
        Refresh();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        // Saves on leaving the app too, because a mobile system may end a background app without a
        // normal quit.
        if (!hasFocus)
        {
            DataManagerPool.Instance.SaveData();
        }
    }

    protected override void OnQuit() => DataManagerPool.Instance.SaveData();

    protected override void OnDestroyed()
    {
        // The listeners go first, so that nothing sent during the release can refresh a view that
        // is being destroyed.
        MsgDispatcher.RemoveEventListener(ItemConst.ItemUI_RefreshUserItem, OnItemsChanged);
        MsgDispatcher.RemoveEventListener(ItemConst.ItemUI_RefreshStore, OnItemsChanged);
        DataManagerPool.Instance.OnRelease();
    }

    /// <summary>
    /// The product id and its label are captured per button, which lets one OnVideoEnded serve them
    /// all.
    /// </summary>
    private void Wire(UIVideoBtn button, int productId, string what)
    {
        button.AddVideoBtnEvent(OnClicked);
        button.AddVideoPlayCallBack(watched => OnVideoEnded(watched, productId, what));
    }

    private void OnClicked(bool willPlay) => StatusText.Content = willPlay ? "Playing the video… 播放中" : "No video ready yet 暂无视频";

    private void OnVideoEnded(bool watched, int productId, string what)
    {
        // The reward depends on the watched flag alone; a video closed early changes only the
        // status text.
        if (!watched)
        {
            StatusText.Content = "Video skipped: no reward 未看完，无奖励";
            return;
        }
        var product = new RewardsDemoProduct(ItemConfigMgr.Instance.dicGameProduct[productId]);
        // Must come before Buy, which is reached only when the order passes. Both early returns
        // leave the store unchanged and unsaved.
        if (!product.CheckOrder())
        {
            StatusText.Content = "Today's limit reached 今日已达上限";
            return;
        }
        // The counts are not rewritten here; that happens when the store sends its refresh
        // messages.
        product.Buy();
        StatusText.Content = "Reward: " + what + " 已领取";
        // Saved at once: a reward the player watched a video for must survive a crash.
        DataManagerPool.Instance.SaveData();
    }

    /// <summary>
    /// The arguments are ignored because Refresh reads all the values again, so repeated messages
    /// do no harm.
    /// </summary>
    private void OnItemsChanged(object?[]? args) => Refresh();

    private void Refresh()
    {
        var store = GlobalItemManager.Instance;
        GoldText.Content = "Gold 金币: " + store.GetItemCount(ItemConst.ItemId_Gold);
        GoldLeftText.Content = LeftToday(store.GetProductLastBuyCount(RewardsDemo.GoldProduct));
        DiamondText.Content = "Diamonds 钻石: " + store.GetItemCount(ItemConst.ItemId_Diamond);
        DiamondLeftText.Content = LeftToday(store.GetProductLastBuyCount(RewardsDemo.DiamondProduct));
        KeyText.Content = "Keys 钥匙: " + store.GetItemCount(RewardsDemoItems.KeyItem);
    }

    /// <summary>
    /// A count of 3 gives "today 今日 3 left".
    /// </summary>
    private static string LeftToday(int left) => "today 今日 " + left + " left";

    /// <summary>The demo's tables, read from the shipped content.</summary>
    private sealed class StreamingTables(string folder) : ITextAssetSource
    {
        /// <summary>
        /// The folder already ends in a slash, so a table named "Abc" is read from
        /// "RewardsDemo/Abc.json". A file that cannot be read gives null instead of an exception
        /// from the decoder.
        /// </summary>
        public string? GetText(string assetName) =>
            Assets.ReadBytes(folder + assetName + ".json") is { } bytes ? TextAsset.DecodeUtf8(bytes) : null;
    }
}

/// <summary>The demo's side of the item store and its save record.</summary>
public sealed class RewardsDemoItems : DataManagerBase, IItemManager
{
    /// <summary>
    /// Has to be the item id that the key product grants, or the Keys line would not move after a
    /// purchase.
    /// </summary>
    public const int KeyItem = 3001;

    /// <summary>
    /// Names the save record; with another value, counts saved earlier would not be found.
    /// </summary>
    public override string DataKey => "RewardsDemoItemManager";

    public override void OnInit()
    {
        AutoSyn = false;
        // Hands over the saved data and this object, through which the store makes its items and
        // asks for the time.
        GlobalItemManager.Instance.Init(ReadLocalData(), this);
    }

    public override void OnSave() => SaveLocalData(GlobalItemManager.Instance.OnSave());

    public override void OnRelease() => GlobalItemManager.Instance.OnRelease();

    public void Update()
    {
    }

    public ItemBase GetItem(GameItemConfig config) => new RewardsDemoItem(config);

    public void AddRewards(List<RewardData> rewards)
    {
    }

    /// <summary>
    /// Runs the extra grant at once, without asking the player anything.
    /// </summary>
    public void MultiAddReward(ReceiveRewardData reward, Action grantExtra) => grantExtra();

    public void ExpendReward(List<RewardData> rewards)
    {
    }

    public DateTime GetNowDateTime() => DeviceClock.Now;

    /// <summary>
    /// Adds nothing to ItemBase; it gives GetItem a concrete type to create.
    /// </summary>
    private sealed class RewardsDemoItem(GameItemConfig config) : ItemBase(config);
}

/// <summary>A video product of the demo: one unit per watched video.</summary>
public sealed class RewardsDemoProduct(GameProductConfig config) : GameProductBase(config, 1);
