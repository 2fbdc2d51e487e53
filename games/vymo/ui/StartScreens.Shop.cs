/*
 * Builds the start screen's spending buttons and runs the limited bag's countdown.
 * BuildShopButtons creates the controls, subscribes to three messages and sets the first state;
 * StopShopButtons undoes the subscriptions and the countdown when the window is disposed. The time
 * left lives in LimitedHours, LimitedMins and LimitedSecs: RefreshLimitTime fills them from the
 * saved end time, CountDown takes seconds off them, and ShowLimitTime writes them to the button
 * and the pop-up. The bag ends in CloseLimitedBag, whether the count ran out, it was bought or no
 * bag is left.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Iap;
using Proj_vymo.Player;

namespace Proj_vymo.UI.MainMenu;

/// <summary>The start screen's ways to spend: the shop (also through the gold), the store, no ads, and the limited bag with its countdown.</summary>
public sealed partial class Proj_jaffStartUI
{
    /// <summary>
    /// The handlers are kept in fields because removal needs the same delegates that were added.
    /// </summary>
    private MsgDispatcher.EventHandler? onShopTip;
    private MsgDispatcher.EventHandler? onLimitedBought;
    private MsgDispatcher.EventHandler? onCommodity;
    /// <summary>
    /// Non-null exactly while CountDown is registered with UpdateManager, which makes it the guard
    /// against registering twice.
    /// </summary>
    private UpdateManager.UpdateHandle? countdown;

    public LimitedItemBagUI? limitedItemBagUI;
    public int LimitedHours;
    public int LimitedMins;
    public int LimitedSecs;
    /// <summary>
    /// Seconds gathered since the last whole second was taken off the count.
    /// </summary>
    public float countTime;
    public string LimitTime = string.Empty;

    public Button btn_gold { get; private set; } = null!;
    public Button btn_shop { get; private set; } = null!;
    public Button btn_store { get; private set; } = null!;
    public Button btn_ads { get; private set; } = null!;
    public Button btn_limitedBag { get; private set; } = null!;
    public Text textLimitedTime { get; private set; } = null!;
    public GameObject go_shopTip { get; private set; } = null!;

    private void BuildShopButtons(Transform root, Image gold)
    {
        // The gold box itself becomes a button and shares OnShopBtn with the shop button.
        btn_gold = gold.GameObject.AddComponent<Button>();
        btn_gold.TargetGraphic = gold;
        btn_shop = ButtonOf("btn_shop", root, new Vector2(280, 130), VymoText.Get("startUI/shop"), Blue, new Vector2(-320, -330));
        go_shopTip = UIFactory.CreateImage("go_shopTip", btn_shop.Transform, new Vector2(44, 44), null, PlaceholderArt.Icon(IconShape.Circle, 44, new Color(0.9f, 0.2f, 0.2f)), new Vector2(130, 55)).GameObject;
        btn_store = ButtonOf("btn_store", root, new Vector2(280, 130), VymoText.Get("startUI/store"), Orange, new Vector2(320, -330));
        btn_ads = ButtonOf("btn_ads", root, new Vector2(200, 110), VymoText.Get("startUI/noAds"), Pink, new Vector2(420, 560));
        btn_limitedBag = ButtonOf("btn_limitedBag", root, new Vector2(200, 110), VymoText.Get("startUI/limited"), Pink, new Vector2(-420, 560));
        // Their captions follow a change of language at once.
        foreach (var (button, key) in new[] { (btn_shop, "startUI/shop"), (btn_store, "startUI/store"), (btn_ads, "startUI/noAds"), (btn_limitedBag, "startUI/limited") })
        {
            VymoLangText.Bind(button.GetComponentInChildren<Text>()!, key);
        }
        textLimitedTime = Label("textLimitedTime", btn_limitedBag.Transform, "00:00:00", 36, new Vector2(220, 50), Ink, new Vector2(0, -85));
        btn_limitedBag.GameObject.SetActive(false);
        Click(btn_gold, OnShopBtn);
        Click(btn_shop, OnShopBtn);
        Click(btn_store, OnStoreBtn);
        Click(btn_ads, OnAdsBtn);
        Click(btn_limitedBag, OnLimitedBagBtn);
        onShopTip = _ => OnShowShopTip();
        onLimitedBought = _ => CloseLimitedBag();
        onCommodity = _ => OnCommodityChange();
        MsgDispatcher.AddEventListener(GlobalEventType.ShowShopTip, onShopTip);
        MsgDispatcher.AddEventListener(GlobalEventType.PurchaseLimitedSuccess, onLimitedBought);
        MsgDispatcher.AddEventListener(GlobalEventType.CommodityChange, onCommodity);
        // The messages report only later changes, so both states are set once by hand here.
        OnShowShopTip();
        OnCommodityChange();
        // A bag still running from an earlier visit shows its button and countdown (its pop-up came when it was offered).
        if (ItemBagControl.I.IsLimitedBagExited)
        {
            btn_limitedBag.GameObject.SetActive(true);
            InitLimitedBagInfo();
        }
    }

    private void StopShopButtons()
    {
        // The three handlers are assigned together, so this one check covers them all; it is null
        // if BuildShopButtons never ran.
        if (onShopTip is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ShowShopTip, onShopTip);
            MsgDispatcher.RemoveEventListener(GlobalEventType.PurchaseLimitedSuccess, onLimitedBought!);
            MsgDispatcher.RemoveEventListener(GlobalEventType.CommodityChange, onCommodity!);
        }
        StopCountdown();
    }

    /// <summary>
    /// Without a LocalDataManager the comparison with 1 is false, so the tip stays hidden.
    /// </summary>
    public void OnShowShopTip() => go_shopTip.SetActive(LocalDataManager.Instance?.showShopEnter == 1);

    /// <summary>The no-ads button shows only while ads are not removed.</summary>
    public void OnCommodityChange()
    {
        var removed = IapControl.AdsRemoved;
        CLog.Log("1haveAdsTool=" + removed);
        btn_ads.GameObject.SetActive(!removed);
    }

    public void OnShopBtn()
    {
        if (!canclick)
        {
            return;
        }
        Fx.Sound(AudioDefine.button01);
        VymoScreens.ShowWindow<ShopUI>();
        Close();
    }

    public void OnStoreBtn()
    {
        if (!canclick)
        {
            return;
        }
        Fx.Sound(AudioDefine.button01);
        VymoScreens.ShowWindow<StorePurchaseUI>();
        Close();
    }

    public void OnAdsBtn()
    {
        if (!canclick)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        // The button is not hidden here; that happens in OnCommodityChange, once a CommodityChange
        // message arrives and ads count as removed.
        IapControl.I.RequestBuyProduct(IapControl.adsGameKey, string.Empty, true, false);
    }

    public void OnLimitedBagBtn()
    {
        if (!canclick)
        {
            return;
        }
        Fx.Sound(AudioDefine.popup);
        limitedItemBagUI = Windows.Show<LimitedItemBagUI>();
    }

    /// <summary>A won level offered a bag: its button and countdown show, and its pop-up the first time.</summary>
    public void RefreshLimitedBagInfo()
    {
        var bags = ItemBagControl.I;
        if (!bags.IsLimitedBagExited)
        {
            CloseLimitedBag();
            return;
        }
        btn_limitedBag.GameObject.SetActive(true);
        // This flag is only read here; the button and countdown below are refreshed whether or not
        // the pop-up opens.
        if (!bags.hasShowLimitedUI)
        {
            limitedItemBagUI = Windows.Show<LimitedItemBagUI>();
        }
        InitLimitedBagInfo();
    }

    public void InitLimitedBagInfo()
    {
        // The time is read afresh on each call, but the handle is added only once; a second one
        // would take two seconds off for each real second.
        RefreshLimitTime();
        if (countdown is null)
        {
            countdown = CountDown;
            UpdateManager.AddHandle(countdown);
        }
    }

    /// <summary>The time left of bag 1, split into hours, minutes and seconds for the per-second count.</summary>
    public void RefreshLimitTime()
    {
        if (LocalDataManager.Instance?.dic_limitedBagConfig.TryGetValue(1, out var bag) != true || bag is null)
        {
            return;
        }
        var remaining = bag.LimitedTime - ItemBagControl.NowMilliseconds();
        // Milliseconds become whole seconds, and a bag past its end counts as 0. With 3,725,900 ms
        // left, 3725 seconds give 1 hour, 2 minutes and 5 seconds, shown as 01:02:05.
        var seconds = Math.Max(0, remaining / 1000);
        LimitedHours = (int)(seconds / 3600);
        LimitedMins = (int)(seconds % 3600 / 60);
        LimitedSecs = (int)(seconds % 60);
        ShowLimitTime();
        countTime = 0;
    }

    private void ShowLimitTime()
    {
        LimitTime = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", LimitedHours, LimitedMins, LimitedSecs);
        textLimitedTime.Content = LimitTime;
        // An open pop-up gets the same text, so it needs no count of its own to match the button.
        LimitedItemBagUI.Current?.UpdateLimitedTime(LimitTime);
    }

    /// <summary>One second off the count each second; at the end the bag goes.</summary>
    private void CountDown()
    {
        countTime += Time.DeltaTime;
        if (countTime < 1f)
        {
            return;
        }
        // Subtracting keeps the fraction, so the count does not drift. After a long frame only one
        // second goes per call, and the rest is caught up on the next frames.
        countTime -= 1f;
        LimitedSecs--;
        // Borrows as in written subtraction: 01:00:00 becomes 00:59:59. The bag closes one tick
        // after 00:00:00 was shown, because only then is there no hour left to borrow.
        if (LimitedSecs < 0)
        {
            LimitedSecs = 59;
            LimitedMins--;
            if (LimitedMins < 0)
            {
                LimitedMins = 59;
                if (LimitedHours == 0)
                {
                    CloseLimitedBag();
                    return;
                }
                LimitedHours--;
            }
        }
        ShowLimitTime();
    }

    private void StopCountdown()
    {
        if (countdown is not null)
        {
            UpdateManager.RemoveHandle(countdown);
            // Clearing the field lets InitLimitedBagInfo start a new countdown later.
            countdown = null;
        }
    }

    public void CloseLimitedBag()
    {
        // The countdown stops first, so no further tick works on a removed bag. Bag 1 is the same
        // one whose end time RefreshLimitTime reads.
        StopCountdown();
        ItemBagControl.I.RemoveLimitedItemBag(1);
        Windows.Close<LimitedItemBagUI>();
        limitedItemBagUI = null;
        if (btn_limitedBag.IsAlive())
        {
            btn_limitedBag.GameObject.SetActive(false);
        }
    }
}
