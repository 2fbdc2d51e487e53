using System.Text.Json;
using Engine;
using GameFrame;

namespace Framework.Tests.Net;

public sealed class HttpManagerTests
{
    /// <summary>The body of a visit: the visited player and the keys.</summary>
    private sealed class VisitRequest : IRequesData
    {
        public long uid;
        public string[] keys = [];
    }

    private sealed class TestLogin : ILoginProcedure
    {
        public int Invalidated { get; private set; }

        public override void LoginInvalid() => Invalidated++;

        public override void Init(object? arg)
        {
        }

        public override void loginCallback(int code, string userInfo)
        {
        }
    }

    private sealed class AcceptAll : IProtocolVerify
    {
        public bool VerifyProtocolByRequestData(int protocol, IRequesData? requestData) => true;
    }

    /// <summary>Records every answer text per protocol, after the default actions.</summary>
    private static Dictionary<HttpProtocolType, List<JsonElement>> RecordAnswers()
    {
        var answers = new Dictionary<HttpProtocolType, List<JsonElement>>();
        foreach (var protocol in Enum.GetValues<HttpProtocolType>())
        {
            answers[protocol] = [];
            HttpNetAcion.SetResponseActcion((int)protocol, text => answers[protocol].Add(JsonDocument.Parse(text).RootElement.Clone()));
        }
        return answers;
    }

    private static JsonElement Exchange(NetWorld world, Dictionary<HttpProtocolType, List<JsonElement>> answers, HttpProtocolType protocol, Action send)
    {
        var before = answers[protocol].Count;
        send();
        Assert.True(world.Pump(() => answers[protocol].Count > before), protocol + " got no answer");
        var answer = answers[protocol][^1];
        Assert.True(answer.GetProperty("code").GetInt32() == 0, protocol + ": " + answer);
        return answer.GetProperty("data");
    }

    private static ResponseLoginInfo.Data Login(NetWorld world, string userId)
    {
        var before = world.MessagesNamed(GlobalEventType.ReceiveLogin).Count();
        HttpManager.Instance.Send(HttpProtocolType.Login, new RequestLogin { userId = userId, deviceID = "device-1", os = "linux" });
        Assert.True(world.Pump(() => world.MessagesNamed(GlobalEventType.ReceiveLogin).Count() > before));
        return Assert.IsType<ResponseLoginInfo.Data>(world.MessagesNamed(GlobalEventType.ReceiveLogin).Last()![0]);
    }

    [Fact]
    public void EveryRouteRoundTripsThroughTheClientAndLoginBodiesAndTokensStayOutOfTheLog()
    {
        using var world = NetWorld.Start();
        var http = HttpManager.Instance;
        http.Init(world.Server!.BaseAddress);
        var answers = RecordAnswers();

        var login = Login(world, "player-1");
        Assert.True(login.uid > 0);
        Assert.True(login.isNewPlayer);
        Assert.Equal(64, login.token.Length);

        Exchange(world, answers, HttpProtocolType.ServerTime, http.RequestServerTime);
        var now = (long)world.MessagesNamed(GlobalEventType.ReceiveServerTime).Single()![0]!;
        Assert.InRange(now, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.AddMinutes(1).ToUnixTimeMilliseconds());

        var upload = Exchange(world, answers, HttpProtocolType.UpLoadPlayerData,
            () => http.RequestUploadGameData(new Dictionary<string, string> { ["a"] = "{\"gold\":5}" }));
        Assert.Equal(0, upload.GetProperty("version").GetProperty("a").GetInt32());
        var all = Exchange(world, answers, HttpProtocolType.GetAllPlayerData, () => http.Send(HttpProtocolType.GetAllPlayerData));
        Assert.Equal("{\"gold\":5}", all.GetProperty("data").GetProperty("a").GetString());
        var got = Exchange(world, answers, HttpProtocolType.GetPlayerData, () => http.RequestGameData(["a"]));
        Assert.Equal(0, got.GetProperty("version").GetProperty("a").GetInt32());
        var versions = Exchange(world, answers, HttpProtocolType.Version, () => http.RequestGameDataVer(["a", "b"]));
        Assert.False(versions.GetProperty("version").TryGetProperty("b", out _));
        var visit = Exchange(world, answers, HttpProtocolType.GetOtherPlayerData,
            () => http.Send(HttpProtocolType.GetOtherPlayerData, new VisitRequest { uid = login.uid, keys = ["a"] }));
        Assert.Equal("{\"gold\":5}", visit.GetProperty("data").GetProperty("a").GetString());
        Exchange(world, answers, HttpProtocolType.DeletePlayerData, () => http.Send(HttpProtocolType.DeletePlayerData, new RequestList { keys = ["a"] }));

        Exchange(world, answers, HttpProtocolType.UploadCommonData,
            () => http.Send(HttpProtocolType.UploadCommonData, new RequestSendGameData { Datas = { ["board"] = "1" } }));
        var common = Exchange(world, answers, HttpProtocolType.GetCommonData, () => http.Send(HttpProtocolType.GetCommonData, new RequestList { keys = ["board"] }));
        Assert.Equal("1", common.GetProperty("data").GetProperty("board").GetString());
        Exchange(world, answers, HttpProtocolType.DeleteCommonData, () => http.Send(HttpProtocolType.DeleteCommonData, new RequestList { keys = ["board"] }));

        var exists = Exchange(world, answers, HttpProtocolType.UserIsExists, http.RequestUserIsExists);
        Assert.Equal(login.uid, exists.GetProperty("uid").GetInt64());

        var bound = Exchange(world, answers, HttpProtocolType.CutoverLogin, () => http.RequestCutoverLoginData("account-1", "player-1", login.uid));
        Assert.Equal("account-1", bound.GetProperty("userId").GetString());
        Assert.Single(world.MessagesNamed(GlobalEventType.ServerBindOver));
        var boundToken = bound.GetProperty("token").GetString()!;

        var unregistered = Exchange(world, answers, HttpProtocolType.LoginOut,
            () => http.Send(HttpProtocolType.LoginOut, new LoginOutData { mode = 1, userId = "account-1" }));
        Assert.Equal(1, unregistered.GetProperty("state").GetInt32());
        Assert.Equal([1], world.MessagesNamed(GlobalEventType.ReceiveLoginOut).Single()!);

        Assert.DoesNotContain(world.Log.Texts, t => t.Contains(login.token, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains(boundToken, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains("deviceID", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains("gold", StringComparison.Ordinal));
        Assert.Contains(world.Log.Texts, t => t.Contains("Login:设置token：", StringComparison.Ordinal));
        Assert.Contains(world.Log.Texts, t => t.Contains("NetHttp:[12]收到服务器响应:[{", StringComparison.Ordinal));
    }

    [Fact]
    public void RequestsCarryTheTokenAfterLoginAndAreRefusedWith1006WithoutIt()
    {
        using var world = NetWorld.Start();
        var procedure = new TestLogin();
        AppUserManager.LoginProcedure = procedure;
        new GameObject(nameof(AppUserManager)).AddComponent<AppUserManager>();
        ILoginProcedure.accountType = AccountType.Tourist;
        var http = HttpManager.Instance;
        http.Init(world.Server!.BaseAddress);
        var answers = RecordAnswers();

        http.RequestUserIsExists();
        Assert.True(world.Pump(() => answers[HttpProtocolType.UserIsExists].Count == 1));
        Assert.Equal([1006, "token invalid"], world.MessagesNamed(GlobalEventType.HttpServerErrorCode).Single()!);
        Assert.True(ILoginProcedure.IsTokenInvalid);
        Assert.False(AppUserManager.IsUseServer);
        Assert.Equal(1, procedure.Invalidated);
        Assert.Contains(world.Log.Texts, t => t.Contains("NetHtpp:错误的响应：协议ID[UserIsExists]Code:1006", StringComparison.Ordinal));

        var login = Login(world, "player-2");
        ILoginProcedure.IsTokenInvalid = false;
        var exists = Exchange(world, answers, HttpProtocolType.UserIsExists, http.RequestUserIsExists);
        Assert.Equal(login.uid, exists.GetProperty("uid").GetInt64());
        Assert.True(AppUserManager.IsUseServer);
    }

    [Fact]
    public void SeveralSavesWithinTheDelayLeaveAsOneUploadWithEachKeysLastText()
    {
        using var world = NetWorld.Start();
        var http = HttpManager.Instance;
        http.Init(world.Server!.BaseAddress);
        var answers = RecordAnswers();
        Login(world, "player-3");
        int Sends() => world.Log.Texts.Count(t => t.Contains("NetHttp:Send:[4]", StringComparison.Ordinal));

        http.RequestUploadGameData("a", "a1");
        world.Host.RunFrame();
        http.RequestUploadGameData("a", "a2");
        http.RequestUploadGameData("b", "b1");
        world.Host.RunFrame();
        http.RequestUploadGameData("a", "a3");
        world.Host.RunFrame();
        Assert.Equal(0, Sends());
        world.Host.RunFrame();
        Assert.Equal(1, Sends());

        Assert.True(world.Pump(() => answers[HttpProtocolType.UpLoadPlayerData].Count == 1));
        var versions = answers[HttpProtocolType.UpLoadPlayerData][0].GetProperty("data").GetProperty("version");
        Assert.Equal((0, 0), (versions.GetProperty("a").GetInt32(), versions.GetProperty("b").GetInt32()));
        var stored = Exchange(world, answers, HttpProtocolType.GetPlayerData, () => http.RequestGameData(["a", "b"]));
        Assert.Equal("a3", stored.GetProperty("data").GetProperty("a").GetString());
        world.Host.RunFrames(10);
        Assert.Equal(1, Sends());
    }

    [Fact]
    public void RoutesComeFromTheBaseAddressAndCustomRoutesOnlyServeOtherProtocols()
    {
        using var world = NetWorld.Start(withServer: false);
        var http = HttpManager.Instance;
        Assert.Null(HttpUrl.GetUrl(2));
        http.Send(HttpProtocolType.ServerTime);
        Assert.Contains(world.Log.Texts, t => t.Contains("NetHtpp:协议号[2]对应的URL为空", StringComparison.Ordinal));

        http.Init("https://game.example.org/mini-data");
        http.Init("https://other.example.org/mini-data");
        Assert.Equal("https://game.example.org/mini-data/auth/login", HttpUrl.GetUrl(3));

        world.Log.Clear();
        http.Send(1);
        Assert.Contains(world.Log.Texts, t => t.Contains("NetHtpp:协议号[1]对应的URL为空", StringComparison.Ordinal));
        HttpUrl.AddUrl(1, "/x");
        HttpUrl.AddUrl(1, "/y");
        HttpUrl.AddUrl(3, "/z");
        Assert.Equal("https://game.example.org/mini-data/x", HttpUrl.GetUrl(1));
        Assert.Equal("https://game.example.org/mini-data/auth/login", HttpUrl.GetUrl(3));
        Assert.Contains(world.Log.Texts, t => t.Contains("重复定义的协议Url1", StringComparison.Ordinal));

        http.Dispose();
        Assert.Null(HttpUrl.GetUrl(1));
        Assert.Null(HttpNetAcion.GetResponseActions(3));
    }

    [Theory]
    [InlineData("https://game.example.org/mini-data", true)]
    [InlineData("http://127.0.0.1:5080/mini-data", true)]
    [InlineData("http://localhost:5080/mini-data", true)]
    [InlineData("http://[::1]:5080/mini-data", true)]
    [InlineData("http://game.example.org/mini-data", false)]
    [InlineData("http://10.0.0.1/mini-data", false)]
    [InlineData("ftp://127.0.0.1/mini-data", false)]
    [InlineData("not an address", false)]
    public void TheBaseAddressMustBeHttpsUnlessItIsLoopback(string address, bool allowed)
    {
        using var world = NetWorld.Start(withServer: false);
        Assert.Equal(allowed, HttpUrl.IsAllowedAddress(address));
        HttpManager.Instance.Init(address);
        Assert.Equal(allowed ? address : HttpUrl.DefaultBaseUrl, HttpUrl.BaseUrl);
        Assert.Equal(!allowed, world.Log.Texts.Any(t => t.Contains("NetHtpp:服务器地址必须是https", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheBuiltInCheckRejectsWrongRecordsUnlessTheAppsCheckerAcceptsThem()
    {
        using var world = NetWorld.Start();
        var http = HttpManager.Instance;
        http.Init(world.Server!.BaseAddress);
        var answers = RecordAnswers();
        Login(world, "player-4");

        http.Send(HttpProtocolType.UpLoadPlayerData, new RequestList());
        http.Send(HttpProtocolType.Version);
        Assert.Equal(2, world.Log.Texts.Count(t => t.Contains("请求数据不合法协议号", StringComparison.Ordinal)));
        Assert.Equal(0, WebRequestManager.Instance.WaitingTaskCount);

        // Protocol 6 with no record goes out as a GET; the server calls the missing body malformed.
        http.Send(HttpProtocolType.GetPlayerData);
        Assert.True(world.Pump(() => answers[HttpProtocolType.GetPlayerData].Count == 1));
        Assert.Equal(1001, world.MessagesNamed(GlobalEventType.HttpServerErrorCode).Single()![0]);
        Assert.Contains(world.Log.Texts, t => t.Contains("GetPlayerDataNetAction错误1001", StringComparison.Ordinal));

        http.Dispose();
        http.Init(world.Server.BaseAddress, new AcceptAll());
        answers = RecordAnswers();
        http.Send(HttpProtocolType.Version, new RequestSendGameData());
        Assert.True(world.Pump(() => answers[HttpProtocolType.Version].Count == 1));
    }

    [Fact]
    public void ALoginRefusedWith1006SetsNoTokenAndAnnouncesNoLogin()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.AnsweringJson("{\"code\":1006,\"msg\":\"expired\",\"data\":null}");
        var http = HttpManager.Instance;
        http.Init(endpoint.Url);
        http.Send(HttpProtocolType.Login, new RequestLogin { userId = "p" });
        Assert.True(world.Pump(() => world.MessagesNamed(GlobalEventType.HttpServerErrorCode).Any()));

        Assert.Equal([1006, "expired"], world.MessagesNamed(GlobalEventType.HttpServerErrorCode).Single()!);
        Assert.Contains(world.Log.Texts, t => t.Contains("LoginNetAction错误1006", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains("Login:设置token", StringComparison.Ordinal));
        Assert.Empty(world.MessagesNamed(GlobalEventType.ReceiveLogin));
        Assert.Contains(world.Log.Texts, t => t.Contains("<b>login_nethttperror</b></color>]--JsonProperties[{\"login_uid\":\"Login\",\"login_errorcode\":1006", StringComparison.Ordinal));
    }

    [Fact]
    public void TransportFailuresAndUnreadableAnswersAreReportedAndRunNoAction()
    {
        using var world = NetWorld.Start();
        using var garbage = RawHttpEndpoint.AnsweringJson("<html>");
        var http = HttpManager.Instance;
        http.Init(world.Server!.BaseAddress);
        var answers = RecordAnswers();
        HttpUrl.AddUrl(20, world.Server.BaseAddress + "/no/such/route", prefix: false);
        HttpUrl.AddUrl(21, garbage.Url, prefix: false);

        http.Send(20);
        Assert.True(world.Pump(() => world.MessagesNamed(GlobalEventType.HttpWebRequestError).Any()));
        Assert.Equal(["HTTP/1.1 404 Not Found", world.Server.BaseAddress + "/no/such/route"], world.MessagesNamed(GlobalEventType.HttpWebRequestError).Single()!);
        Assert.Contains(world.Log.Texts, t => t.Contains("NetHtpp:协议号20 请求错误:HTTP/1.1 404 Not Found", StringComparison.Ordinal));
        Assert.Contains(world.Log.Texts, t => t.Contains("\"login_errorcode\":-9999", StringComparison.Ordinal));

        HttpNetAcion.SetResponseActcion(21, _ => Assert.Fail("an unreadable answer reached an action"));
        http.Send(21);
        Assert.True(world.Pump(() => world.Log.Texts.Any(t => t.Contains("响应不是有效的JSON", StringComparison.Ordinal))));
    }

    [Fact]
    public void PlayerDataWithoutAVersionGetsVersion0()
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.AnsweringJson("{\"code\":0,\"msg\":\"ok\",\"data\":{\"data\":{\"k\":\"t\"},\"version\":{}}}");
        HttpManager.Instance.Init(endpoint.Url);
        HttpManager.Instance.RequestGameData(["k"]);
        Assert.True(world.Pump(() => world.Log.Texts.Any(t => t.Contains("GameData:[k]数据的服务器版本未找到", StringComparison.Ordinal))));
    }
}
