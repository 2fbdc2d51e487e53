/*
 * Follows purchases from the request to delivery, through the simulated store and the two polls
 * that look for orders left behind. Most tests choose the store's behaviour with the
 * purchaseOutcome setting or post host answers by hand, run frames, then compare what
 * RecordingShop was handed with the ledger. The rule behind most of them is that a paid order is
 * delivered once, whichever route reports it first. Frame counts stand for game time, as FrameTime
 * multiplied by frames decides which polls and timeouts come due.
 */
using CollectionHost;
using GameFrame;

namespace Collection.Tests.Store;

public sealed class PurchaseFlowTests : IDisposable
{
    private readonly StoreWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The last two outcomes give the store the same setting, never, and differ only in how the
    /// shop answers the timeout confirm.
    /// </summary>
    public enum Outcome
    {
        Pay,
        Cancel,
        NeverThenStopWaiting,
        NeverThenKeepWaiting,
    }

    /// <summary>
    /// The values after the outcome are the expected grants, the ProductBuyOver results, whether
    /// the shop still waits, and how often the timeout confirm came up. A timeout reports no
    /// ProductBuyOver result, unlike a cancel.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Pay, new[] { "coins@Buy" }, new[] { true }, false, 0)]
    [InlineData(Outcome.Cancel, new string[0], new[] { false }, false, 0)]
    [InlineData(Outcome.NeverThenStopWaiting, new string[0], new bool[0], false, 1)]
    [InlineData(Outcome.NeverThenKeepWaiting, new string[0], new bool[0], true, 2)]
    public void EachStoreOutcomeEndsThePurchaseItsOwnWay(Outcome outcome, string[] granted, bool[] buyOvers, bool stillWaiting, int timeoutConfirms)
    {
        world.Settings.Set("purchaseOutcome", outcome switch
        {
            Outcome.Pay => "pay",
            Outcome.Cancel => "cancel",
            _ => "never",
        });
        world.Shop.KeepWaitingOnTimeout = outcome == Outcome.NeverThenKeepWaiting;
        world.InitShop();

        world.Shop.RequestBuyProduct("coins", string.Empty, false, false);
        // The shop must be waiting as soon as the request returns, before any frame has run.
        Assert.True(world.Shop.IsWaitingOrder);
        world.Host.FrameTime = 0.25f;
        // At 0.25 s a frame, 130 frames are 32.5 s, enough for one timeout confirm; 250 frames are
        // 62.5 s, enough for a second one after the player chose to keep waiting.
        world.Host.RunFrames(outcome == Outcome.NeverThenKeepWaiting ? 250 : 130);

        Assert.Equal(granted, world.Shop.Granted);
        Assert.Equal(buyOvers, world.Shop.BuyOvers);
        Assert.Equal(stillWaiting, world.Shop.IsWaitingOrder);
        Assert.Equal(timeoutConfirms, world.Shop.TimeoutConfirms);
        var ledger = world.Native.Store.Ledger.Orders;
        switch (outcome)
        {
            case Outcome.Pay:
                // A clientStatus of 1 marks the order as delivered in the ledger.
                Assert.Equal("1", Assert.Single(ledger).clientStatus);
                Assert.Equal(string.Empty, world.Shop.CurrentOrderId);
                break;
            case Outcome.Cancel:
                Assert.Empty(ledger);
                break;
            default:
                // Closing the overlay keeps the order: a late answer still completes it.
                Assert.Equal("SIM1", world.Shop.CurrentOrderId);
                world.Native.Store.PayOrder("SIM1");
                world.Host.RunFrames(2);
                // The Buy channel shows that the store's late answer delivered the order, not the
                // poll, which would have given coins@FailedOrders.
                Assert.Equal(["coins@Buy"], world.Shop.Granted);
                break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOrderReportedByTheStoreAndByThePollIsDeliveredOnce(bool pollFirst)
    {
        StoreQuestion? question = null;
        world.Settings.Set("purchaseOutcome", "ask");
        // Keeps the question instead of answering it, so the order stays open until the test pays
        // it. The two frames after the request let the question arrive; without it,
        // question!.Value would throw.
        world.Native.Store.AskPlayer = q => question = q;
        world.InitShop();
        world.Shop.RequestBuyProduct("coins", string.Empty, false, false);
        world.Host.RunFrames(2);

        // The store takes the money; its poll answer is written while the order still looks undelivered.
        world.Native.Store.PayOrder(question!.Value.OrderId, tellTheGame: false);
        var success = HostContext.Json(("orderId", "SIM1"));
        if (!pollFirst)
        {
            world.Native.Answers.Post("platSucceedCallback", success);
        }
        // Queues the poll's answer. Posting the success before or after this call therefore
        // decides which of the two the shop reads first.
        IapManager.Instance!.GetFailedOrdersByPlatStatic();
        if (pollFirst)
        {
            world.Native.Answers.Post("platSucceedCallback", success);
        }
        world.Host.FrameTime = 0.25f;
        // 60 frames of 0.25 s are 15 s, long enough for further failed-order polls, which would
        // show up as a second grant if the order still counted as undelivered.
        world.Host.RunFrames(60);

        // The channel names the report that came first; the single entry shows that the later one
        // delivered nothing.
        Assert.Equal([pollFirst ? "coins@FailedOrders" : "coins@Buy"], world.Shop.Granted);
        Assert.Equal("1", Assert.Single(world.Native.Store.Ledger.Orders).clientStatus);
        Assert.False(world.Shop.IsWaitingOrder);
    }

    [Fact]
    public void AnOrderPaidBeforeAQuitIsFoundByThePollOnTheNextStartAndDeliveredOnce()
    {
        StoreQuestion? question = null;
        world.Settings.Set("purchaseOutcome", "ask");
        world.Native.Store.AskPlayer = q => question = q;
        world.InitShop();
        world.Shop.RequestBuyProduct("noads", string.Empty, false, false);
        world.Host.RunFrames(2);
        // The store has the money but sends no success, and no frame runs before the restart, so
        // the first shop never learns of the payment. The ledger outlives the restart because the
        // host state stays in the same folder.
        world.Native.Store.PayOrder(question!.Value.OrderId, tellTheGame: false);

        world.Restart();
        world.InitShop();
        world.Host.FrameTime = 0.25f;
        world.Host.RunFrames(100);

        Assert.True(world.Shop.HaveCommodity("noads"));
        // Restart made a new RecordingShop with empty lists, so one entry means one delivery in
        // the 25 s since the start.
        Assert.Equal(["noads"], world.Shop.Refreshed);
        Assert.Equal("1", Assert.Single(world.Native.Store.Ledger.Orders).clientStatus);
    }

    /// <summary>
    /// A platStatus of 1 means paid and a clientStatus of 1 delivered. The middle row is the subtle
    /// one: an order already delivered is not granted again, yet is still confirmed to the store.
    /// </summary>
    [Theory]
    [InlineData("1", "0", true, true)]
    [InlineData("1", "1", false, true)]
    [InlineData("0", "0", false, false)]
    public void AFailedOrderIsDeliveredWhenPaidAndUndeliveredAndConfirmedWhenPaid(string platStatus, string clientStatus, bool delivered, bool confirmed)
    {
        world.InitShop();
        world.Native.Calls.Clear();

        // The poll's answer is a JSON array of orders, hence the brackets around the single
        // object.
        world.Native.Answers.Post("getFailedOrdersByPlatCallback",
            "[" + HostContext.Json(("orderNo", "P1"), ("prodId", "sim.coins"), ("platStatus", platStatus), ("clientStatus", clientStatus)) + "]");
        world.Host.RunFrames(2);

        Assert.Equal(delivered ? ["coins@FailedOrders"] : [], world.Shop.Granted);
        Assert.Equal(confirmed, world.Native.Calls.Contains("buySuccessCallBackFormUserStatic"));
    }

    [Fact]
    public void SeededFixOrdersAreDeliveredWhateverTheirStatusAndAnsweredOnce()
    {
        // F1 is unpaid and marked delivered, F2 is paid and undelivered. As a failed order F1
        // would be skipped, but a fix order is handed over whatever it says.
        world.Settings.Set("fixOrders", """[{"orderNo":"F1","prodId":"sim.coins","platStatus":"0","clientStatus":"1"},{"orderNo":"F2","prodId":"sim.skin","platStatus":"1","clientStatus":"0"}]""");
        world.Restart();
        world.InitShop();
        world.Host.FrameTime = 0.5f;
        // 130 frames of 0.5 s are 65 s, so the fix-order poll comes round again after its first
        // run. Two results in all, one per order, show that repeats are not answered again.
        world.Host.RunFrames(130);

        Assert.Equal(["coins@FixOrders"], world.Shop.Granted);
        Assert.True(world.Shop.HaveCommodity("skin"));
        Assert.Equal(2, world.Native.Calls.Count(static c => c == "fixOrderResultByPlatStatic"));
    }

    [Fact]
    public void InTheCollectionAnotherGamesOrderIsNeitherDeliveredNorConfirmed()
    {
        // The flag is static and would leak into later tests, so the finally block clears it even
        // when an assert fails. The order below is paid and undelivered, but its product belongs
        // to vymo while this world plays kelpo.
        AppSetting.IsGameColletion = true;
        try
        {
            world.InitShop();
            world.Native.Calls.Clear();
            world.Native.Answers.Post("getFailedOrdersByPlatCallback",
                "[" + HostContext.Json(("orderNo", "V1"), ("prodId", "sim.vymo.coins"), ("platStatus", "1"), ("clientStatus", "0")) + "]");
            world.Host.RunFrames(2);

            Assert.Empty(world.Shop.Granted);
            Assert.DoesNotContain("buySuccessCallBackFormUserStatic", world.Native.Calls);
        }
        finally
        {
            AppSetting.IsGameColletion = false;
        }
    }

    [Fact]
    public void ThePollsRunAtTheFirstUpdateThenOnTheirIntervalsOfGameTime()
    {
        world.Native.Calls.Clear();
        // Calls InitIap directly rather than InitShop, so that the frames in which the first polls
        // happen are counted here.
        world.Shop.InitIap(false, false);
        world.Host.RunFrames(3);
        int Polls(string method) => world.Native.Calls.Count(c => c == method);
        Assert.Equal((1, 1), (Polls("getFixOrdersByPlatStatic"), Polls("getFailedOrdersByPlatStatic")));

        // A poll is due once strictly more than its interval has passed: every 5.25 s and 30.25 s at 0.25 s a frame.
        world.Host.FrameTime = 0.25f;
        // 124 frames are 31 s. The failed-order poll comes at 5.25, 10.5, 15.75, 21 and 26.25 s,
        // five more than the first, and its next is due at 31.5 s; the fix-order poll comes once
        // more, at 30.25 s.
        world.Host.RunFrames(124);
        Assert.Equal((2, 6), (Polls("getFixOrdersByPlatStatic"), Polls("getFailedOrdersByPlatStatic")));

        // With the time scale at zero 200 frames add no game time, so no poll comes due. The scale
        // is put back before the assert, so a failure cannot leave it at zero.
        Engine.Time.TimeScale = 0f;
        world.Host.RunFrames(200);
        Engine.Time.TimeScale = 1f;
        Assert.Equal((2, 6), (Polls("getFixOrdersByPlatStatic"), Polls("getFailedOrdersByPlatStatic")));
    }

    [Fact]
    public void AnswersForAnotherOrderAreLoggedAndIgnored()
    {
        world.Settings.Set("purchaseOutcome", "never");
        world.InitShop();
        world.Shop.RequestBuyProduct("coins", string.Empty, false, false);
        world.Host.RunFrames(2);

        // The open order is SIM1. A success and a failure for other ids, and a text that is not
        // JSON, must leave it waiting and grant nothing.
        world.Native.Answers.Post("platSucceedCallback", HostContext.Json(("orderId", "SIM99")));
        world.Native.Answers.Post("payFailedCallback", HostContext.Json(("orderId", "SIM98"), ("errorMsg", "late")));
        world.Native.Answers.Post("platSucceedCallback", "not json");
        world.Host.RunFrames(2);

        Assert.Empty(world.Shop.Granted);
        Assert.Empty(world.Shop.BuyOvers);
        Assert.True(world.Shop.IsWaitingOrder);
        Assert.Equal("SIM1", world.Shop.CurrentOrderId);
        Assert.Contains(world.Log.FirstLines, line => line.StartsWith("订单号异常:orderId=[SIM99]", StringComparison.Ordinal));
        Assert.Contains(world.Log.FirstLines, line => line.StartsWith("订单号异常:orderId=[SIM98]", StringComparison.Ordinal));
    }

    [Fact]
    public void AServerVerifiedOrderCarriesThePriceOfItsTableRow()
    {
        var sent = new List<ServerOrderInfo>();
        // With IsUserServer set, the paid order goes to SendOrderServer, which collects it in the
        // list. InitShop drives world.Shop, so this shop is initialised by hand.
        var shop = new ServerShop(sent.Add) { IsUserServer = true };
        world.Settings.Set("purchaseOutcome", "pay");
        shop.InitIap(false, false);
        world.Host.RunFrames(3);

        shop.RequestBuyProduct("noads", string.Empty, false, false);
        world.Host.RunFrames(3);

        var order = Assert.Single(sent);
        // The store's answer is matched to the noads row of the table, whose price is 299.
        Assert.Equal(299, order.productPrice);
        Assert.Equal("SIM1", order.orderNo);
        Assert.Equal("sim.noads", order.productId);
    }

    /// <summary>
    /// Passes each order meant for the server to the test's delegate; the other callbacks do
    /// nothing, as the test looks only at what was sent.
    /// </summary>
    private sealed class ServerShop(Action<ServerOrderInfo> send) : IapNewProcedureBase
    {
        public override void SendOrderServer(ServerOrderInfo info) => send(info);

        public override void ReceiveConsumableCommodity(CommdityChannel channel, string[] gameKeys)
        {
        }

        public override void ReshNonConsumableState(string gameKey)
        {
        }

        public override void ShowUnFinishOrderTips(Action<int> callback)
        {
        }

        public override void ShowWaitLodingUI()
        {
        }

        public override void CloseWaitLodingUI()
        {
        }
    }
}
