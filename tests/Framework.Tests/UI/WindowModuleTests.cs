/*
 * Drives a window module inside a UIWorld and checks the order of hooks, messages, log reports,
 * sorting and table entries as windows open, hide and close. The constructor registers templates
 * by class name and records open and close messages, while the probe windows write their hook
 * calls to the static ProbeUI.Calls. A test shows or closes windows and then runs frames, because
 * opening ends and an ordinary close releases its window only in later frames. Some state is
 * static (the probe's record and hook, the message listeners), so setup and Dispose clear it
 * around each test.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class WindowModuleTests : IDisposable
{
    private readonly UIWorld ui = new();
    private readonly List<string> messages = [];

    public WindowModuleTests()
    {
        // The record and the hook are static, so what an earlier test left in them has to go
        // before this one shows a window.
        ProbeUI.Calls.Clear();
        ProbeUI.OnAwake = null;
        // NoTemplateUI is not in this list, and the tests that show it count on getting null for
        // that reason.
        foreach (var name in new[] { nameof(FirstUI), nameof(SecondUI), nameof(ThirdUI), nameof(PopupUI), nameof(ScaleUI), nameof(BrokenUI) })
        {
            ui.AddTemplate(name, "Ok");
        }
        // Both listeners write to one list, so the order between openings and closings can be
        // checked too. The first message argument is the window itself.
        MsgDispatcher.AddEventListener(BaseUI.OpenUIMessage, args => messages.Add("OpenUI:" + args![0]!.GetType().Name));
        MsgDispatcher.AddEventListener(BaseUI.CloseUIMessage, args => messages.Add("CloseUI:" + args![0]!.GetType().Name));
    }

    public void Dispose()
    {
        ProbeUI.OnAwake = null;
        // The listeners hold this instance's list, and without this call they would go on
        // receiving messages in later tests.
        MsgDispatcher.ClearEvent();
        ui.Dispose();
    }

    [Fact]
    public void OpeningAndClosingRunTheHooksInOrderWithAReentrantShowFromAwake()
    {
        // SecondUI passes through the same hook, and the type check keeps the nested show to the
        // first window's Awake.
        ProbeUI.OnAwake = w =>
        {
            if (w is FirstUI)
            {
                ui.Module.Show<SecondUI>();
            }
        };
        var first = ui.Module.Show<FirstUI>()!;
        var awaited = first.Await();
        ui.Host.RunUntil(() => awaited.IsCompleted, 3, "the first window's await");

        string[] opening = ["ctor", "InitializeComponent", "Initialize", "VisibleBefore(True)", "VisibleImp(True)", "InitializeSkin", "Awake"];
        // The nested Show runs SecondUI's opening up to Awake inside FirstUI's Awake, so the two
        // groups of seven stand one after the other. Refresh and OpenLater come in later frames,
        // with the inner window ahead of the outer one.
        Assert.Equal(
            [.. opening.Select(static c => "FirstUI." + c), .. opening.Select(static c => "SecondUI." + c), "SecondUI.Refresh", "SecondUI.OpenLater", "FirstUI.Refresh", "FirstUI.OpenLater"],
            ProbeUI.Calls);
        Assert.Equal(["OpenUI:SecondUI", "OpenUI:FirstUI"], messages);
        // The stack keeps the order in which the shows began, while the messages above follow the
        // order in which the openings ended.
        Assert.Equal(["FirstUI", "SecondUI"], UIModule.OpenUIStack.Select(static w => w.GetType().Name));

        ProbeUI.Calls.Clear();
        ui.Module.Close<FirstUI>();
        // The second close meets a window that is already closing and must add nothing: the hooks,
        // and the ui_close report, appear once.
        ui.Module.Close<FirstUI>();
        ui.Host.RunFrames(4);
        Assert.Equal(["FirstUI.CloseBefore", "FirstUI.VisibleBefore(False)", "FirstUI.VisibleImp(False)"], ProbeUI.Calls);
        Assert.Equal("CloseUI:FirstUI", messages[^1]);
        Assert.Single(ui.Log.Entries, e => e.Text.Contains("<b>ui_close</b>", StringComparison.Ordinal));
        Assert.True(first.IsDisposed);
        Assert.Null(ui.Module.GetUI<FirstUI>());
        Assert.NotSame(first, ui.Module.Show<FirstUI>());
    }

    [Fact]
    public void ASecondShowReturnsTheOpenWindowAndKeepsItsArguments()
    {
        var window = ui.Module.Show<FirstUI>("a", 5, 7)!;
        Assert.Same(window, ui.Module.Show<FirstUI>("b", 9));
        // Without an index the result is 5, the first int, although "a" stands before it. Index 2
        // counts from zero over all arguments and gives 7. Index 3 is past the end and gives 0,
        // and a type that no argument has gives null.
        Assert.Equal(5, window.GetArg<int>());
        Assert.Equal(7, window.GetArg<int>(2));
        Assert.Equal(0, window.GetArg<int>(3));
        Assert.Null(window.GetArg<Text>());
        Assert.Single(ui.Module.UIList);
    }

    [Fact]
    public void EachTypeHasOneCurrentWindowUntilItsReleaseAndNoneOnceAnotherWorldRuns()
    {
        var first = ui.Module.Show<FirstUI>()!;
        Assert.Same(first, UIModule.Current<FirstUI>());
        Assert.Null(UIModule.Current<SecondUI>());

        // A window made while the last one of its type still closes is the current one; the old one's release keeps it.
        ui.Module.Close<FirstUI>();
        var again = ui.Module.Show<FirstUI>()!;
        // These frames let the first window's close finish after its successor has become current,
        // which is the moment the old release could wrongly empty the entry.
        ui.Host.RunFrames(4);
        Assert.True(first.IsDisposed);
        Assert.Same(again, UIModule.Current<FirstUI>());
        // CloseImmediately releases the window within the call, so no frames are needed before the
        // next check.
        again.CloseImmediately();
        Assert.Null(UIModule.Current<FirstUI>());

        Assert.Null(ui.Module.Show<NoTemplateUI>());
        Assert.Null(UIModule.Current<NoTemplateUI>());

        ui.Module.Show<SecondUI>();
        // SecondUI is still open in the outer world, but a new host makes another world the
        // running one, and Current answers for that world.
        using (new HeadlessHost())
        {
            Assert.Null(UIModule.Current<SecondUI>());
        }
    }

    /// <summary>
    /// Orders follow the sequence of shows: from 10 in steps of 3, or from 100 in steps of 200 when
    /// the flag is set.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 10, 13, 16 })]
    [InlineData(true, new[] { 100, 300, 500 })]
    public void OrdinaryWindowsSortAboveEachOtherAndBelowThePopupAndAlertLayers(bool by300, int[] orders)
    {
        ui.Module.UIWindowCanvasSortingOrderBy300 = by300;
        BaseUI[] windows = [ui.Module.Show<FirstUI>()!, ui.Module.Show<SecondUI>()!, ui.Module.Show<ThirdUI>()!];
        var popup = ui.Module.Show<PopupUI>()!;

        Assert.Equal(orders, windows.Select(static w => w.gameObject!.GetComponent<Canvas>()!.SortingOrder));
        Assert.All(windows, static w => Assert.Equal("UIWindow", w.gameObject!.GetComponent<Canvas>()!.SortingLayerName));
        // The popup has no canvas of its own and is drawn through the canvas of its layer node, so
        // the node's draw order is compared below.
        Assert.Null(popup.gameObject!.GetComponent<Canvas>());
        var drawOrders = new[] { windows[2].gameObject!, ui.Module._GetUINode("UIPopup").GameObject, ui.Module._GetUINode("UIAlert").GameObject, TransitionAnima.I.GameObject }
            .Select(static go => go.GetComponent<Canvas>()!.DrawOrder).ToList();
        // The list equals its sorted copy when no entry is lower than the one before it, from the
        // topmost ordinary window through popup and alert to the transition.
        Assert.Equal(drawOrders.Order(), drawOrders);
    }

    [Fact]
    public void AWindowWithoutATemplateFailsItsShowAndLeavesTheTable()
    {
        Assert.Null(ui.Module.Show<NoTemplateUI>());
        Assert.Null(ui.Module.GetUI<NoTemplateUI>());
        Assert.Null(ui.Module.Show<NoTemplateUI>());
        // Two errors for two shows prove that the second call tried again and did not find a
        // leftover entry.
        Assert.Equal(2, ui.Log.Entries.Count(static e => e.Severity == LogSeverity.Error && e.Text.Contains("[NoTemplateUI] 打开失败", StringComparison.Ordinal)));
    }

    [Fact]
    public void AHookThatThrowsFailsTheShowDestroysTheViewAndLeavesTheTable()
    {
        Assert.Null(ui.Module.Show<BrokenUI>());
        // The frame gives the destroyed view time to leave the scene before Find looks for it.
        ui.Host.RunFrame();
        Assert.Null(ui.Module.GetUI<BrokenUI>());
        Assert.True(ui.Log.Contains(LogSeverity.Error, "broken hook"));
        Assert.Null(GameObject.Find(nameof(BrokenUI)));
    }

    [Fact]
    public void AMissingOutletChildIsLoggedOnceAndLeftEmpty()
    {
        // Registers ThirdUI again with an outlet that names "Ok" and "Gone" but a view that has
        // just the child "Ok".
        ui.AddTemplate(nameof(ThirdUI), ["Ok", "Gone"], ["Ok"]);
        var window = ui.Module.Show<ThirdUI>()!;

        Assert.NotNull(window.Get("Ok"));
        Assert.Null(window.Get("Gone"));
        Assert.Null(window.Get<Button>("Gone"));
        // Two lookups of "Gone" have run by now, one plain and one typed, and still there is a
        // single error.
        Assert.Single(ui.Log.Entries, static e => e.Severity == LogSeverity.Error && e.Text.Contains("Gone", StringComparison.Ordinal));
        Assert.Contains("[ThirdUI]", ui.Log.Entries.Single(static e => e.Text.Contains("Gone", StringComparison.Ordinal)).Text);
        // "Never" is not named in the outlet at all, so it takes a different path from "Gone" and
        // gets its own message.
        Assert.Null(window.Get("Never"));
        Assert.True(ui.Log.Contains(LogSeverity.Error, "未找到GameObject对象,请在UIOutlet中设置:Never"));
    }

    [Fact]
    public void CloseAllNowSendsNoReportAndNoCloseMessage()
    {
        var first = ui.Module.Show<FirstUI>()!;
        ui.Module.Show<SecondUI>();
        ui.Host.RunFrames(2);
        // Clears the reports and messages of the two openings, so that whatever is found
        // afterwards comes from CloseAllNow.
        ui.Log.Clear();
        messages.Clear();

        ui.Module.CloseAllNow();
        ui.Host.RunFrames(3);
        Assert.Empty(ui.Module.UIList);
        Assert.Empty(UIModule.OpenUIStack);
        Assert.Empty(messages);
        Assert.DoesNotContain(ui.Log.Texts, static t => t.Contains("<b>ui_close</b>", StringComparison.Ordinal));
        Assert.True(first.IsDisposed);
        Assert.Null(GameObject.Find(nameof(FirstUI)));
    }

    [Fact]
    public void HidingAndShowingAWindowReportsAClosingThenAnOpeningAfterTheLastWindow()
    {
        ui.Module.Show<FirstUI>();
        ui.Module.Show<SecondUI>();
        ui.Log.Clear();

        ui.Module.SetActive<FirstUI>(false);
        ui.Module.SetActive<FirstUI>(true);
        var reports = ui.Log.FirstLines.Where(static t => t.Contains("<b>ui_", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, reports.Count);
        Assert.Contains("ui_close", reports[0]);
        // SecondUI was the last window opened, so the renewed opening of FirstUI names it as the
        // window before.
        Assert.Contains("\"ui_name_last\":\"Tests/SecondUI\"", reports[1]);
    }

    [Fact]
    public void AWindowClosedAfterTheGameChangedIsReportedForTheGameThatOpenedIt()
    {
        // The game name is static and outlives the test, so it is put back in the finally block
        // even when an assertion fails.
        var before = AppSetting.MineGameName;
        try
        {
            AppSetting.MineGameName = "kelpo";
            ui.Module.Show<FirstUI>();
            ui.Log.Clear();
            // The name changes between opening and closing; the report can carry the first name
            // only if the window kept it from its opening.
            AppSetting.MineGameName = "vymo";
            ui.Module.Close<FirstUI>();
            ui.Host.RunFrames(4);
            var closing = Assert.Single(ui.Log.FirstLines, static t => t.Contains("<b>ui_close</b>", StringComparison.Ordinal));
            Assert.Contains("\"game_name\":\"kelpo\"", closing);
        }
        finally
        {
            AppSetting.MineGameName = before;
        }
    }

    [Fact]
    public void AScaleInWindowIsOpenOnlyAfterItsAnimation()
    {
        var window = ui.Module.Show<ScaleUI>()!;
        ui.Host.RunFrames(20);
        // After 20 frames the scale animation still runs and OpenLater must wait; after 45 in all
        // it has ended and the scale is exactly one.
        Assert.DoesNotContain("ScaleUI.OpenLater", ProbeUI.Calls);
        ui.Host.RunFrames(25);
        Assert.Contains("ScaleUI.OpenLater", ProbeUI.Calls);
        Assert.Equal(System.Numerics.Vector3.One, window.transform!.LocalScale);
    }

    [Fact]
    public void OpenFindsWindowTypesByFullNameAndCloseAllExcludeKeepsOne()
    {
        var first = ui.Module.Open("Framework.Tests.UI", nameof(FirstUI), 3);
        Assert.IsType<FirstUI>(first);
        // A second Open by name follows the same rule as Show and returns the window that is
        // already open.
        Assert.Same(first, ui.Module.Open("Framework.Tests.UI", nameof(FirstUI)));
        Assert.Null(ui.Module.Open("Framework.Tests.UI", "NoSuchUI"));
        Assert.True(ui.Log.Contains(LogSeverity.Error, "Framework.Tests.UI.NoSuchUI"));
        ui.Module.Show<SecondUI>();
        ui.Module.Show<ThirdUI>();

        ui.Module.CloseAllExclude<FirstUI>();
        // The closed windows stay in UIList until their close ends, so the list is read after a
        // few frames.
        ui.Host.RunFrames(4);
        Assert.Equal([nameof(FirstUI)], ui.Module.UIList.Select(static w => w.Key));
        ui.Module.CloseAll();
        ui.Host.RunFrames(4);
        Assert.Empty(ui.Module.UIList);
        Assert.Empty(UIModule.OpenUIStack);
        Assert.True(first!.IsDisposed);
    }

    [Fact]
    public void AMissingLayerIsLoggedOnceAndFallsBackToTheCanvas()
    {
        var node = ui.Module._GetUINode("UINowhere");
        // An unknown layer name yields the canvas transform, and asking again gives the same node
        // without a second log entry.
        Assert.Same(ui.Module.canvas!.Transform, node);
        Assert.Same(node, ui.Module._GetUINode("UINowhere"));
        Assert.Single(ui.Log.Entries, static e => e.Text.Contains("未找到UI节点:UINowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void ALanguageChangeRefreshesTheLocalisedTextsUnderTheCanvas()
    {
        var before = LangModule.LangTypeStatic;
        try
        {
            LangModule.LangTypeStatic = ELangType.EN;
            var label = UIFactory.CreateText("Label", ui.Module._GetUINode("UIMain"), string.Empty, 30, new System.Numerics.Vector2(300, 60));
            label.GameObject.AddComponent<GFUILangText>().Key = "UI_Loading";
            // The added component fills in the label during a frame, so the first text can be
            // checked only after one has run.
            ui.Host.RunFrame();
            Assert.Equal("Loading…", label.Content);
            LangModule.LangTypeStatic = ELangType.ZH_CN;
            // No frame runs between this call and the check, so RefreshLang itself must rewrite
            // the text.
            ui.Module.RefreshLang();
            Assert.Equal("加载中…", label.Content);
        }
        finally
        {
            LangModule.LangTypeStatic = before;
        }
    }

    /// <summary>
    /// The namespace Framework.Tests.UI is cut to "UI", which is joined to the class name with a
    /// slash.
    /// </summary>
    [Fact]
    public void UIPathIsTheNamespacesLastSegmentAndTheClassName() =>
        Assert.Equal("UI/ProbeBase", new ProbeBase().BasePath);

    /// <summary>
    /// Derives directly from BaseUI, so the path comes from the base class and not from a probe's
    /// own version.
    /// </summary>
    private sealed class ProbeBase : BaseUI
    {
        public string BasePath => base.UIPath;
    }
}
