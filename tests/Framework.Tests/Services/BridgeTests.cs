/*
 * Checks the bridge between the native host and the game: the switches that open functions, the
 * buttons bound to them, the host's answers, and the escape key and edge taps. Switch values come
 * from native answers set per test, and SDKExtension or world.Bridge is asked for the outcome.
 * Input tests press keys or the pointer and then run a frame, because input is handled there. The
 * last two tests cover Util's parsing of account text and what it logs.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class BridgeTests : IDisposable
{
    private readonly ServicesWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The host's 0 opens DesignMode and 1 closes it. One policy answer drives both the policy and
    /// the user protocol switch, and a ban hao type of 3 hides that entry while 0 shows it. A
    /// number outside the enum reads as closed and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, true)]
    [InlineData(1, 0, false, false, true)]
    [InlineData(0, 3, true, false, false)]
    [InlineData(0, 0, true, true, true)]
    public void SwitchesFollowTheirServices(int designMode, int banHao, bool design, bool policy, bool banHaoShown)
    {
        world.Native.Answer("getDesignModeStatic", _ => designMode);
        world.Native.Answer("getGameBanHaoType", _ => banHao);
        world.Native.Answer("isShowPolicy", _ => policy);

        Assert.Equal(design, SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false));
        Assert.Equal(policy, SDKExtension.IsOpen(SDKOpenFunction.ShowPolicy, false));
        Assert.Equal(policy, SDKExtension.IsOpen(SDKOpenFunction.ShowUserProtocol, false));
        Assert.Equal(banHaoShown, SDKExtension.IsOpen(SDKOpenFunction.ShowGameBanHao, false));
        Assert.False(SDKExtension.IsOpen((SDKOpenFunction)99, false));
    }

    /// <summary>
    /// The second argument asks for a refresh. Three reads cost two host calls, as the middle one
    /// returns the cached true although the host would already say false.
    /// </summary>
    [Fact]
    public void ACachedSwitchIsAskedAgainOnlyOnRefresh()
    {
        var wifi = true;
        world.Native.Answer("isWifi", _ => wifi);
        Assert.True(SDKExtension.IsOpen(SDKOpenFunction.IsWifi, false));
        wifi = false;
        Assert.True(SDKExtension.IsOpen(SDKOpenFunction.IsWifi, false));
        Assert.False(SDKExtension.IsOpen(SDKOpenFunction.IsWifi, true));
        Assert.Equal(2, world.Native.CallsOf("isWifi").Count);
    }

    [Fact]
    public void ButtonsGetTheClickActionOnlyAfterTheFirstFrameAndShowWithTheirSwitch()
    {
        // The SDK is started again inside the test, so the button below can be bound after InitSDK
        // but before the first frame that follows it.
        ZRBSDKManager.Shutdown();
        world.Host.RunFrame();
        world.Native.Answer("isShowPolicy", static _ => true);
        ZRBSDKManager.InitSDK();
        var canvas = UIFactory.CreateCanvas("C");
        var early = UIFactory.CreateButton("Early", canvas.Transform, new Vector2(80, 40));
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowPolicy, early);
        world.Host.RunFrame();
        var late = UIFactory.CreateButton("Late", canvas.Transform, new Vector2(80, 40));
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowPolicy, late);
        var hidden = UIFactory.CreateButton("Hidden", canvas.Transform, new Vector2(80, 40));
        SDKExtension.BindFunctionBtn(SDKOpenFunction.ShowRealName, hidden);

        // The early button missed its click action and stays silent; the late one, bound to the
        // same switch a frame later, reaches the host.
        early.OnClick.Invoke();
        Assert.Empty(world.Native.CallsOf("gotoPrivacyPolicyStatic"));
        late.OnClick.Invoke();
        Assert.Single(world.Native.CallsOf("gotoPrivacyPolicyStatic"));
        Assert.True(late.GameObject.ActiveSelf);
        Assert.False(hidden.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The request for true is ignored while the host offers no videos, so the ready switch stays
    /// closed.
    /// </summary>
    [Fact]
    public void VideoButtonsChangeOnlyWhileVideosAreOffered()
    {
        world.Native.Answer(HostClasses.AdsManagerTemplate, "isShowVideoStatic", static _ => false);
        world.Bridge.ChangeVideoBtnState(true);
        Assert.False(world.Bridge.GetSDKOpenFunctionState(SDKOpenFunction.VideoIsReady, false));
    }

    /// <summary>
    /// The name must be a key of GameInfos. A path, an empty name and text that cannot be parsed
    /// start nothing, so the host cannot lead the game outside its list.
    /// </summary>
    [Theory]
    [InlineData("{\"gameName\":\"vymo\"}", "vymo")]
    [InlineData("{\"gameName\":\"../../etc\"}", null)]
    [InlineData("{\"gameName\":\"\"}", null)]
    [InlineData("garbage", null)]
    public void TheHostCanStartOnlyAGameOfTheGameList(string text, string? started)
    {
        GameFrameEntry.GameInfos = new Dictionary<string, GameInfo> { ["vymo"] = new GameInfo() };
        var names = new List<string>();
        world.Bridge.AdddStartGameAction(names.Add);
        // GameInfos is static; the finally block clears it even when the answer throws, so no
        // later test sees this list.
        try
        {
            world.Answer("showEngineGame", text);
        }
        finally
        {
            GameFrameEntry.GameInfos = null;
        }
        Assert.Equal(started is null ? [] : [started], names);
    }

    /// <summary>
    /// An answer without a code is logged and does not raise BackPressed, while the loss of focus
    /// needs no text at all. Escape sends its message and also opens the host's exit dialog once.
    /// </summary>
    [Fact]
    public void BackKeyAnswersTheEscapeKeyAndFocusLossReachTheirListeners()
    {
        var codes = new List<string>();
        world.Bridge.BackPressed += codes.Add;
        world.Answer("onBackPressedCallback", "{\"code\":\"7\"}");
        world.Answer("onBackPressedCallback", "{}");
        world.Answer("applicationWillResignActive", null);
        world.Host.KeyDown(Key.Escape);
        world.Host.RunFrame();
        world.Host.KeyUp(Key.Escape);

        Assert.Equal(["7"], codes);
        Assert.True(world.Scratch.Logged("callback data invalid"));
        Assert.Equal(["GF_ApplicationWillResignActive", "AndroidBackKey"], world.Messages);
        Assert.Single(world.Native.CallsOf("showExitDialog"));
    }

    [Fact]
    public void EscapeAndBAreTextKeysWhileATextFieldHasFocus()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var field = UIFactory.CreateInputField("Name", canvas.Transform, new System.Numerics.Vector2(400, 80));
        world.Host.RunFrame();
        world.Host.Click(UIGeometry.ScreenRect(field.GetComponent<RectTransform>()!, canvas).Center);
        // Without this check the test could pass for the wrong reason, as the rest proves
        // something only while the field really has focus.
        Assert.True(InputManager.IsTextFieldFocused);

        world.Host.KeyDown(Key.B);
        world.Host.KeyDown(Key.Escape);
        world.Host.RunFrame();

        Assert.Empty(world.Native.CallsOf("showExitDialog"));
        Assert.DoesNotContain("AndroidBackKey", world.Messages);
        Assert.NotEqual(TransitionAnimaType.Hide, TransitionAnima.state);
    }

    /// <summary>
    /// A tap in the middle starts the count again: five at the edge, one in the middle and one at
    /// the edge leave the flag at 0. That last tap and the five at the opposite edge then make six,
    /// so both edges count towards the same run.
    /// </summary>
    [Fact]
    public void SixTapsAtTheScreenEdgeWithinASecondToggleTheDebugFlag()
    {
        var flag = 0;
        world.Native.Answer(HostClasses.BaseActivityHelper, "getAppDebugStatic", _ => flag);
        world.Native.Answer(HostClasses.BaseActivityHelper, "setAppDebugStatic", args => flag = (int)args[0]!);
        // Press and release each get a frame of their own, so the tap is seen as two states.
        void Tap(float y)
        {
            world.Host.PointerDown(new Vector2(10, y));
            world.Host.RunFrame();
            world.Host.PointerUp();
            world.Host.RunFrame();
        }
        for (var i = 0; i < 5; i++)
        {
            Tap(50);
        }
        Tap(Screen.Height / 2f);
        Tap(50);
        Assert.Equal(0, flag);
        for (var i = 0; i < 5; i++)
        {
            Tap(Screen.Height - 20);
        }
        Assert.Equal(1, flag);
    }

    /// <summary>
    /// The first of two equal keys wins, so a stays 1, and a key without a value gives an empty
    /// string. The space after a comma does not become part of the next key. A field missing from
    /// the text, such as the password, is empty and not null, but empty text as a whole gives null.
    /// </summary>
    [Fact]
    public void UserInfoTextKeepsTheFirstKeyAndTrimsKeysOnly()
    {
        var map = Util.DataParseUserInfo("{a=1, b=2, a=3, c=}")!;
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2", ["c"] = string.Empty }, map);
        var user = Util.ResolveUserInfo("{userId=10001, nickName=Player}")!;
        Assert.Equal(("10001", "Player", string.Empty), (user.userId, user.nickName, user.password));
        Assert.Null(Util.ResolveUserInfo(""));
    }

    /// <summary>
    /// The parser still writes a log line, but with a "not shown" note in place of the account
    /// data.
    /// </summary>
    [Fact]
    public void AnswersWithAccountDataAreNotLogged()
    {
        Util.DataParse("{\"code\":\"0\",\"userInfo\":\"{userId=42, token=s3cret}\"}");
        Assert.False(world.Scratch.Logged("s3cret"));
        Assert.True(world.Scratch.Logged("not shown"));
    }
}
