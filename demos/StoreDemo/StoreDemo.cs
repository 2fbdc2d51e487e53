/*
 * Shows a shop screen whose purchases run through StoreDemoShop. StoreDemo.Build makes only the
 * canvas and its background; StoreDemoView.OnStarted then sets up the SDK, the buttons, the
 * waiting overlay and the shop, and OnUpdate lists the products once the shop is initialised.
 * Clicks become requests on the shop, and results return through its overrides, which raise
 * Changed so that the view shows the text and refreshes its rows. Coins live in UserDataPrefs,
 * while ownership is asked of the shop at each refresh.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A shop screen on the purchase procedure: the current game's products with their owned state, buy buttons,
/// restore, a subscription check and the rating prompt. Coins are the consumable's goods.
/// </summary>
public static class StoreDemo
{
    public const string SceneName = "StoreDemo";
    /// <summary>
    /// Used both as the current game's name and as the filter in ListProducts, so it must equal the
    /// GameName of the product rows exactly or the list stays empty.
    /// </summary>
    public const string GameName = "kelpo";

    public static void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas("StoreDemo Canvas", new Vector2(1080, 1920), 0.5f);
        var background = new GameObject("Background").AddComponent<RawImage>();
        background.Transform.SetParent(canvas.Transform, false);
        background.Texture = PlaceholderArt.Gradient(8, 256, new Color(0.16f, 0.2f, 0.36f), new Color(0.05f, 0.06f, 0.1f), "store-gradient");
        background.RectTransform.Stretch();
        // The background covers the whole canvas, so it is kept out of pointer hits.
        background.RaycastTarget = false;
        canvas.GameObject.AddComponent<StoreDemoView>();
    }
}

/// <summary>The demo's shop: grants coins, refreshes the rows on ownership changes and shows its own waiting overlay.</summary>
public sealed class StoreDemoShop : IapNewProcedureBase
{
    public const string CoinsKey = "StoreDemo.Coins";
    public const int CoinsPerBag = 500;

    /// <summary>
    /// Carries the line for the status text; the view also refreshes coins and rows whenever it is
    /// raised.
    /// </summary>
    public event Action<string>? Changed;

    /// <summary>
    /// Kept so that the procedure can take the question down itself, without a click from the
    /// player.
    /// </summary>
    private GameObject? timeoutConfirm;

    public GameObject? WaitingOverlay { get; set; }

    public static int Coins => UserDataPrefs.GetInt(CoinsKey);

    public override void ReceiveConsumableCommodity(CommdityChannel channel, string[] gameKeys)
    {
        // Each key counts as one bag: with 1000 coins and two keys the new total is 1000 + 500 * 2
        // = 2000. The total is saved before Changed is raised, so the screen reads the stored
        // value.
        UserDataPrefs.SetInt(CoinsKey, Coins + (CoinsPerBag * gameKeys.Length));
        UserDataPrefs.OnSave();
        Changed?.Invoke("+" + CoinsPerBag + " coins 金币 (" + channel + ")");
    }

    /// <summary>
    /// Only announces the change; the view then asks TryGetCommodity for the new state.
    /// </summary>
    public override void ReshNonConsumableState(string gameKey) => Changed?.Invoke(gameKey + " updated 已更新");

    public override void ProductBuyOver(bool succeeded) => Changed?.Invoke(succeeded ? "Purchase done 购买完成" : "Purchase cancelled 购买取消");

    public override void ShowUnFinishOrderTips(Action<int> callback)
    {
    }

    /// <summary>
    /// Without an overlay set, showing and closing do nothing.
    /// </summary>
    public override void ShowWaitLodingUI() => WaitingOverlay?.SetActive(true);

    public override void CloseWaitLodingUI() => WaitingOverlay?.SetActive(false);

    protected override void CloseOrderTimeoutConfirm()
    {
        EngineObject.Destroy(timeoutConfirm);
        timeoutConfirm = null;
    }

    /// <summary>
    /// "Yes" keeps waiting and "No" stops; Confirm removes the dialog before it runs either action.
    /// </summary>
    protected override void ShowOrderTimeoutConfirm(Action keepWaiting, Action stopWaiting) =>
        timeoutConfirm = StoreDemoView.Confirm(GameFrameLang.Get(GameFrameLangKey.TimeOutTipes).Trim(), GameFrameLang.Get(GameFrameLangKey.True),
            GameFrameLang.Get(GameFrameLangKey.Fasle), keepWaiting, stopWaiting);
}

/// <summary>Builds and refreshes the shop screen.</summary>
public sealed class StoreDemoView : Component
{
    /// <summary>
    /// Filled once by ListProducts. Until then it is empty and Refresh touches only the coins.
    /// </summary>
    private readonly List<(ProductData Row, Text State, Button Buy)> rows = [];
    private StoreDemoShop? shop;
    private Text? coins;
    private Text? status;
    private bool listed;

    public StoreDemoShop? Shop => shop;

    /// <summary>A two-button question over the shop.</summary>
    public static GameObject Confirm(string text, string yes, string no, Action onYes, Action onNo)
    {
        // One order below the services' own modals, which may cover it, and one above the waiting
        // overlay at minus 2, so that the timeout question can be answered while the overlay is
        // up.
        var modal = ServiceLooks.Modal("StoreDemoConfirm", ServiceLooks.ModalSortingOrder - 1);
        var box = ServiceLooks.Window(modal.Transform, "Box", new Vector2(820, 460)).Transform;
        ServiceLooks.Label(box, "Text", text, 46, new Vector2(740, 200), new Vector2(0, 90));
        ServiceLooks.Button(box, "Yes", yes, ServiceLooks.Blue, new Vector2(-190, -130), new Vector2(320, 120)).OnClick.AddListener(() =>
        {
            // The dialog goes before the callback runs, so that a callback which opens another
            // window does not find this one still in the way.
            Destroy(modal.GameObject);
            onYes();
        });
        ServiceLooks.Button(box, "No", no, ServiceLooks.Muted, new Vector2(190, -130), new Vector2(320, 120)).OnClick.AddListener(() =>
        {
            Destroy(modal.GameObject);
            onNo();
        });
        return modal.GameObject;
    }

    protected override void OnStarted()
    {
        // The game name is set before the preferences and the SDK start, so that both begin with
        // it in place.
        AppSetting.MineGameName = StoreDemo.GameName;
        UserDataPrefs.OnInit();
        ZRBSDKManager.InitSDK();
        var root = Transform;
        var title = UIFactory.CreateText("Title", root, "Store demo 商店演示", 72, new Vector2(1000, 110), Color.White, TextAnchor.MiddleCenter, new Vector2(0, 840));
        title.GameObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.8f);
        coins = UIFactory.CreateText("Coins", root, string.Empty, 48, new Vector2(1000, 80), new Color(1f, 0.82f, 0.3f), TextAnchor.MiddleCenter, new Vector2(0, 730));
        status = UIFactory.CreateText("Status", root, "Loading the product table… 正在读取商品表", 38, new Vector2(1000, 80), Color.White, TextAnchor.MiddleCenter, new Vector2(0, -560));

        // The button exists before the shop does; the handler reads the field at click time, and a
        // click with no shop is ignored.
        ServiceLooks.Button(root, "Restore", "Restore 恢复购买", ServiceLooks.Blue, new Vector2(-260, -760), new Vector2(480, 120))
            .OnClick.AddListener(() => shop?.RequestRestoreBuy());
        ServiceLooks.Button(root, "Rate", "Rate us 评价", ServiceLooks.Green, new Vector2(260, -760), new Vector2(480, 120))
            .OnClick.AddListener(() =>
            {
                // With no user manager the result is false and the "not shown" text appears.
                var shown = AppUserManager.Instance?.ShowEvaluate_M(null) ?? false;
                Say(shown ? "Rating prompt shown 已显示评价" : "Rating prompt not shown (at most once a day) 今天不再显示评价");
            });
        ServiceLooks.Button(root, "CheckVip", "Check subscriptions 查询订阅", ServiceLooks.Muted, new Vector2(0, -890), new Vector2(700, 110))
            .OnClick.AddListener(() => shop?.RequestCheckAllSubscription());

        var waiting = ServiceLooks.Modal("StoreDemoWaiting", ServiceLooks.ModalSortingOrder - 2);
        ServiceLooks.Label(ServiceLooks.Window(waiting.Transform, "Box", new Vector2(760, 220)).Transform, "Text",
            "Waiting for the store… 等待商店", 44, new Vector2(700, 120), Vector2.Zero);
        waiting.GameObject.SetActive(false);

        shop = new StoreDemoShop { WaitingOverlay = waiting.GameObject };
        // Subscribed before InitIap, so that a result reported during initialisation still reaches
        // the screen.
        shop.Changed += text =>
        {
            Say(text);
            Refresh();
        };
        shop.InitIap(false, false);
        Refresh();
    }

    protected override void OnUpdate()
    {
        // Initialisation may end in a later frame, so it is polled here; the listed flag keeps the
        // rows from being built a second time.
        if (!listed && shop is { IsInitialised: true })
        {
            listed = true;
            ListProducts();
            Say(shop.IsSupportPay ? "Ready 就绪" : "Payment is not available 无法支付");
        }
    }

    protected override void OnDestroyed()
    {
        IapManager.Instance?.CloseIapProcedure();
    }

    private void ListProducts()
    {
        // Rows are 210 high and 230 apart, at 560, 330, 100, -130 and -360. A fifth row ends at
        // -465, above the status line at -560; a sixth, at -590, would cover it.
        var y = 560f;
        foreach (var row in shop!.dicProductConfigs.Where(static r => r.GameName == StoreDemo.GameName))
        {
            var panel = ServiceLooks.Window(Transform, "Row " + row.GameKey, new Vector2(980, 210), new Vector2(0, y)).Transform;
            var name = UIFactory.CreateText("Name", panel, row.Name(ELangType.EN) + "  " + row.Name(ELangType.ZH_CN), 42, new Vector2(620, 70), ServiceLooks.Ink, TextAnchor.MiddleLeft, new Vector2(-150, 45));
            name.ResizeTextForBestFit = true;
            // A type that is neither consumable nor subscription is labelled non-consumable.
            var kind = row.productType switch
            {
                IapDefine.Consumable => "consumable 消耗品",
                IapDefine.subscription => "subscription 订阅",
                _ => "non-consumable 永久",
            };
            // The price is in hundredths: 499 becomes "$4.99". Dividing by a decimal keeps the
            // cents exact, and the invariant culture keeps the point on devices that write a
            // comma.
            UIFactory.CreateText("Kind", panel, "$" + (row.price / 100m).ToString("0.00", CultureInfo.InvariantCulture) + " · " + kind, 32, new Vector2(620, 50), ServiceLooks.Muted, TextAnchor.MiddleLeft, new Vector2(-150, -10));
            var state = UIFactory.CreateText("State", panel, string.Empty, 32, new Vector2(620, 50), ServiceLooks.Green * new Color(0.7f, 0.7f, 0.7f, 1f), TextAnchor.MiddleLeft, new Vector2(-150, -60));
            var key = row.GameKey;
            var buy = ServiceLooks.Button(panel, "Buy", "Buy 购买", ServiceLooks.Blue, new Vector2(330, 0), new Vector2(260, 120));
            buy.OnClick.AddListener(() => shop.RequestBuyProduct(key, string.Empty, false, false));
            rows.Add((row, state, buy));
            y -= 230f;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (coins is not null)
        {
            coins.Content = "Coins 金币: " + StoreDemoShop.Coins;
        }
        foreach (var (row, state, _) in rows)
        {
            // Consumables are never looked up as owned. For the rest, an owned entry with a
            // non-empty dataTime shows that date as its end, an empty one reads as owned for good,
            // and a missing entry as not owned. The shop cannot be null here, since rows are added
            // only after it exists.
            state.Content = row.productType == IapDefine.Consumable
                ? "Bought as often as you like 可重复购买"
                : shop!.TryGetCommodity(row.GameKey, out var owned)
                    ? owned!.dataTime.Length > 0 ? "Active until 有效期至 " + owned.dataTime : "Owned 已拥有"
                    : "Not owned 未拥有";
        }
    }

    private void Say(string text)
    {
        if (status is not null)
        {
            status.Content = text;
        }
    }
}
