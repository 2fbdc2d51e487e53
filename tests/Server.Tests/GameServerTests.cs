/*
 * Sends HTTP requests to a running game server and checks its answer codes, stored data, tokens
 * and limits; further tests cover failed starts and option parsing. A typical test starts a
 * ServerFixture, logs in and passes the token on with each request. OkAsync serves steps that have
 * to succeed, PostAsync those whose code is checked by the test, and SendAsync those that need raw
 * bytes or altered headers. An answer's code is 0 on success. ManualClock replaces the real time
 * where a token has to expire.
 */
using System.Text;
using System.Text.Json;
using GameServer;

namespace Server.Tests;

public sealed class GameServerTests
{
    /// <summary>
    /// Routes that need a token, each with a body of the right shape, so that a refusal can be put
    /// down to the token. The exists route takes no body, hence null.
    /// </summary>
    public static TheoryData<string, string?> TokenRoutes => new()
    {
        { "/data/private/update", """{"Datas":{"a":"1"}}""" },
        { "/data/private/getall", "{}" },
        { "/data/private/get", """{"keys":["a"]}""" },
        { "/data/private/delete", """{"keys":["a"]}""" },
        { "/data/private/version", """{"keys":["a"]}""" },
        { "/data/private/exists", null },
        { "/data/visit/get", """{"uid":1,"keys":["a"]}""" },
        { "/data/public/update", """{"Datas":{"a":"1"}}""" },
        { "/data/public/get", """{"keys":["a"]}""" },
        { "/data/public/delete", """{"keys":["a"]}""" },
        { "/data/bind", """{"userId":"x","guestUserId":"g","guestUid":1}""" },
        { "/data/unreg", """{"mode":1,"userId":"x"}""" },
    };

    /// <summary>
    /// Tries no token, an empty one and one the server never issued. The answer must still be JSON
    /// with a code, and its data must be null.
    /// </summary>
    [Theory]
    [MemberData(nameof(TokenRoutes))]
    public async Task TokenRoutesRefuseAMissingOrUnknownTokenWith1006(string route, string? body)
    {
        await using var server = await ServerFixture.StartAsync();
        // One player has a live session, so the refusals below are not merely the result of an
        // empty store.
        await server.LoginAsync("someone");
        foreach (var token in new[] { null, "", "0123456789abcdef" })
        {
            var answer = await server.PostAsync(route, body, token);
            Assert.Equal(1006, answer.GetProperty("code").GetInt32());
            Assert.Equal(JsonValueKind.Null, answer.GetProperty("data").ValueKind);
        }
    }

    /// <summary>
    /// Covers text that is not JSON, a wrong root type, a missing or empty field, a value of the
    /// wrong type, an empty key, an unknown mode and no body at all. Each has to end in code 1001
    /// with a message that begins "bad request".
    /// </summary>
    [Theory]
    [InlineData("/auth/login", "{\"userId\":")]
    [InlineData("/auth/login", "[1,2]")]
    [InlineData("/auth/login", "{\"userId\":\"\"}")]
    [InlineData("/auth/login", "{\"userId\":12}")]
    [InlineData("/auth/login", null)]
    [InlineData("/data/private/update", "{\"Datas\":[]}")]
    [InlineData("/data/private/update", "{\"Datas\":{\"a\":3}}")]
    [InlineData("/data/private/update", "{\"Datas\":{\"\":\"x\"}}")]
    [InlineData("/data/private/get", "{\"keys\":\"a\"}")]
    [InlineData("/data/private/get", "{\"keys\":[1]}")]
    [InlineData("/data/private/get", null)]
    [InlineData("/data/private/version", "{}")]
    [InlineData("/data/private/version", "not json")]
    [InlineData("/data/visit/get", "{\"uid\":\"1\",\"keys\":[]}")]
    [InlineData("/data/unreg", "{\"mode\":7,\"userId\":\"me\"}")]
    [InlineData("/data/bind", "{\"userId\":\"acc\"}")]
    public async Task MalformedBodiesAreAnsweredWith1001(string route, string? body)
    {
        await using var server = await ServerFixture.StartAsync();
        // With a valid token the data routes get as far as the body; without one they would answer
        // 1006 instead.
        var (_, token) = await server.LoginAsync("me");
        var answer = await server.PostAsync(route, body, token);
        Assert.Equal(1001, answer.GetProperty("code").GetInt32());
        Assert.StartsWith("bad request", answer.GetProperty("msg").GetString());
    }

    /// <summary>
    /// Puts two kinds of invalid text in place of "#" in eight bodies, which makes 16 rows. The
    /// mark stands in values, in list entries and once in a key, so each place where text is read
    /// is tried.
    /// </summary>
    public static TheoryData<string, string> InvalidTextBodies()
    {
        var data = new TheoryData<string, string>();
        var routes = new[]
        {
            ("/auth/login", """{"userId":"#"}"""),
            ("/data/private/get", """{"keys":["#"]}"""),
            ("/data/private/update", """{"Datas":{"k":"#"}}"""),
            ("/data/private/update", """{"Datas":{"#":"v"}}"""),
            ("/data/visit/get", """{"uid":1,"keys":["#"]}"""),
            ("/data/public/update", """{"Datas":{"k":"#"}}"""),
            ("/data/bind", """{"userId":"#","guestUserId":"me","guestUid":1}"""),
            ("/data/unreg", """{"mode":1,"userId":"#"}"""),
        };
        foreach (var (route, body) in routes)
        {
            // The doubled backslash leaves a JSON escape in the body: the bytes are plain ASCII,
            // but the escape names half of a surrogate pair, which is not a valid character alone.
            data.Add(route, body.Replace("#", "\\ud800", StringComparison.Ordinal));
            // Here the character itself goes into the body; it becomes a bad byte when the test
            // encodes it.
            data.Add(route, body.Replace("#", "\u00ff", StringComparison.Ordinal));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(InvalidTextBodies))]
    public async Task InvalidTextInABodyIsAnsweredWith1001(string route, string body)
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, token) = await server.LoginAsync("me");
        // "\u00ff" in the table stands for a lone 0xFF byte, which is not UTF-8.
        var bytes = Encoding.Latin1.GetBytes(body);
        // The bytes must be sent as they are: encoding the text as UTF-8 would turn U+00FF into
        // the valid pair C3 BF, and the case would no longer hold invalid text.
        var answer = await server.SendAsync(route, bytes, token);
        Assert.Equal(1001, answer.GetProperty("code").GetInt32());
        Assert.StartsWith("bad request", answer.GetProperty("msg").GetString());
    }

    /// <summary>
    /// The bodies are valid JSON, so the content type alone decides. "application/jsonp" shows that
    /// a type which merely begins like the JSON one is refused as well.
    /// </summary>
    [Theory]
    [InlineData("text/plain")]
    [InlineData("text/plain;charset=UTF-8")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    [InlineData("application/jsonp")]
    public async Task ABodyNotSentAsJsonIsAnsweredWith1001AndCreatesNothing(string contentType)
    {
        await using var server = await ServerFixture.StartAsync();
        var answer = await server.SendAsync("/auth/login", Encoding.UTF8.GetBytes("""{"userId":"page"}"""), contentType: contentType);
        Assert.Equal(1001, answer.GetProperty("code").GetInt32());
        var (_, token) = await server.LoginAsync("me");
        var update = await server.SendAsync("/data/private/update", Encoding.UTF8.GetBytes("""{"Datas":{"a":"1"}}"""), token, contentType);
        Assert.Equal(1001, update.GetProperty("code").GetInt32());
        // An error code alone would not prove that nothing was written, so the store is read back:
        // the player has no data, and a proper login finds "page" to be new.
        Assert.Empty((await server.OkAsync("/data/private/getall", "{}", token)).GetProperty("data").EnumerateObject());
        Assert.True((await server.OkAsync("/auth/login", """{"userId":"page"}""")).GetProperty("isNewPlayer").GetBoolean());
    }

    /// <summary>
    /// "{port}" stands for the port the server really listens on. A host without a port, with
    /// another port or with a name that only begins like localhost is refused, and so is 127.0.0.2.
    /// Letter case in the name does not matter, but a port written with leading zeros is refused
    /// although its number is the same.
    /// </summary>
    [Theory]
    [InlineData("evil.example:{port}", false)]
    [InlineData("evil.example", false)]
    [InlineData("127.0.0.1", false)]
    [InlineData("localhost:1", false)]
    [InlineData("127.0.0.2:{port}", false)]
    [InlineData("localhost.evil.example:{port}", false)]
    [InlineData("127.0.0.1:{port}", true)]
    [InlineData("LocalHost:{port}", true)]
    [InlineData("[::1]:{port}", true)]
    [InlineData("127.0.0.1:0{port}", false)]
    [InlineData("[::1]:00{port}", false)]
    public async Task OnlyRequestsAddressedToTheLoopbackHostAndPortAreAnswered(string host, bool answered)
    {
        await using var server = await ServerFixture.StartAsync();
        // The port is known only once the server has started, so the header is completed here and
        // not in the test data.
        var header = host.Replace("{port}", server.Host.Root.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var answer = await server.SendAsync("/auth/login", Encoding.UTF8.GetBytes("""{"userId":"rebound"}"""),
            adjust: request => request.Headers.Host = header);
        Assert.Equal(answered ? 0 : 1003, answer.GetProperty("code").GetInt32());
        var login = await server.OkAsync("/auth/login", """{"userId":"rebound"}""");
        // The second login shows whether the first one took effect: the player is new exactly when
        // the first request was refused.
        Assert.Equal(!answered, login.GetProperty("isNewPlayer").GetBoolean());
    }

    /// <summary>
    /// Logs in three times as one player: twice from d1, then from d2. The uid stays the same, the
    /// player is new once, and a device is new the first time it is seen.
    /// </summary>
    [Fact]
    public async Task LoginCreatesAPlayerOnceAndNoticesNewDevices()
    {
        await using var server = await ServerFixture.StartAsync();
        var first = await server.OkAsync("/auth/login", """{"userId":"p","deviceID":"d1"}""");
        var again = await server.OkAsync("/auth/login", """{"userId":"p","deviceID":"d1"}""");
        var other = await server.OkAsync("/auth/login", """{"userId":"p","deviceID":"d2"}""");

        Assert.True(first.GetProperty("isNewPlayer").GetBoolean());
        Assert.True(first.GetProperty("isNewDevice").GetBoolean());
        Assert.False(again.GetProperty("isNewPlayer").GetBoolean());
        Assert.False(again.GetProperty("isNewDevice").GetBoolean());
        Assert.True(other.GetProperty("isNewDevice").GetBoolean());
        Assert.Equal(first.GetProperty("uid").GetInt64(), other.GetProperty("uid").GetInt64());
        // Even a repeated login from the same device gets a fresh token.
        Assert.NotEqual(first.GetProperty("token").GetString(), again.GetProperty("token").GetString());
        Assert.Equal("p", first.GetProperty("userId").GetString());
    }

    /// <summary>
    /// First checks replacement on one device, then the limit on tokens for one player.
    /// </summary>
    [Fact]
    public async Task ALoginEndsTheSameDevicesEarlierTokenAndAPlayerKeepsOnlyAFew()
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, phone) = await server.LoginAsync("p", "phone");
        var (_, tablet) = await server.LoginAsync("p", "tablet");
        var (_, phoneAgain) = await server.LoginAsync("p", "phone");
        // The second phone login ended the first phone token; the tablet's token belongs to
        // another device and goes on working.
        Assert.Equal(1006, await CodeWith(server, phone));
        Assert.Equal(0, await CodeWith(server, tablet));
        Assert.Equal(0, await CodeWith(server, phoneAgain));

        var others = new List<string>();
        // As many new devices log in as the player may have tokens, so the newer tokens fill the
        // whole allowance and the two older ones must drop out.
        for (var i = 0; i < GameServer.Storage.GameStore.MaxTokensPerPlayer; i++)
        {
            others.Add((await server.LoginAsync("p", "device-" + i)).Token);
        }
        Assert.Equal(1006, await CodeWith(server, tablet));
        Assert.Equal(1006, await CodeWith(server, phoneAgain));
        // All of the newer tokens must still work, which shows that the limit removes the oldest
        // and not one too many.
        foreach (var token in others)
        {
            Assert.Equal(0, await CodeWith(server, token));
        }
    }

    /// <summary>
    /// The lifetime is two days, counted on the manual clock from the login.
    /// </summary>
    [Fact]
    public async Task TokensExpireAfterTheLifetimeOptionAlsoAcrossARestart()
    {
        var clock = new ManualClock();
        await using var server = await ServerFixture.StartAsync(new GameServerOptions { TokenLifetime = TimeSpan.FromDays(2) }, clock);
        var (_, token) = await server.LoginAsync("p");
        await server.OkAsync("/data/unreg", """{"mode":1,"userId":"p"}""", token);
        clock.Advance(TimeSpan.FromDays(2) - TimeSpan.FromMinutes(1));
        // One minute of the lifetime is left here, so the token has to work after the restart,
        // which means its expiry was stored with it.
        await server.RestartAsync();
        Assert.Equal(0, (await server.PostAsync("/data/unreg", """{"mode":0,"userId":"p"}""", token)).GetProperty("code").GetInt32());
        // The clock now stands at two days and one minute. The request just before did not extend
        // the lifetime, so the token is refused.
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(1006, await CodeWith(server, token));
        var (_, fresh) = await server.LoginAsync("p");
        Assert.Equal(0, await CodeWith(server, fresh));
    }

    /// <summary>
    /// Probes a token with the exists route, which needs no body and changes no data, so the code
    /// depends on the token: 0 while it is valid, 1006 when it is not.
    /// </summary>
    private static async Task<int> CodeWith(ServerFixture server, string token) =>
        (await server.PostAsync("/data/private/exists", null, token)).GetProperty("code").GetInt32();

    [Fact]
    public async Task ServerTimeNeedsNoTokenAndIsUnixMilliseconds()
    {
        await using var server = await ServerFixture.StartAsync();
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = (await server.OkAsync("/sys/nowTime", null)).GetProperty("nowTime").GetInt64();
        // A second of slack on each side allows for small differences between clock readings. A
        // result in seconds would be far outside the range.
        Assert.InRange(now, before - 1000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 1000);
    }

    /// <summary>
    /// Walks two players through update, read, visit and delete on the same key "a", so that a
    /// mix-up between players or keys would show in a version or a value.
    /// </summary>
    [Fact]
    public async Task PrivateDataKeepsAVersionPerKeyAndPerPlayer()
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, me) = await server.LoginAsync("me");
        var (otherUid, other) = await server.LoginAsync("other");
        // The key holds quotes and SQL words; it has to come back unchanged as an ordinary key.
        const string odd = "k'); DROP TABLE private_data; --";
        // The serialised form brings its own quotes and escapes, so it can be joined into a JSON
        // body as it stands.
        var quoted = JsonSerializer.Serialize(odd);

        // The value of "a" is itself JSON text. It is sent as an escaped string, since the server
        // takes strings as values and refuses other types.
        var first = await server.OkAsync("/data/private/update", "{\"Datas\":{\"a\":\"{\\\"x\\\":1}\"," + quoted + ":\"v\"}}", me);
        var second = await server.OkAsync("/data/private/update", """{"Datas":{"a":"two"}}""", me);
        // The other player writes the same key; the version and the value read for the first
        // player below must not move.
        await server.OkAsync("/data/private/update", """{"Datas":{"a":"theirs"}}""", other);

        // A new key starts at version 0 and each later update adds one, so the second write of "a"
        // gives 1.
        Assert.Equal(0, first.GetProperty("version").GetProperty("a").GetInt32());
        Assert.Equal(0, first.GetProperty("version").GetProperty(odd).GetInt32());
        Assert.Equal(1, second.GetProperty("version").GetProperty("a").GetInt32());

        var got = await server.OkAsync("/data/private/get", """{"keys":["a","missing"]}""", me);
        Assert.Equal("two", got.GetProperty("data").GetProperty("a").GetString());
        // A key that is not stored is left out of the answer and does not appear as null.
        Assert.False(got.GetProperty("data").TryGetProperty("missing", out _));
        var versions = await server.OkAsync("/data/private/version", $$"""{"keys":["a",{{quoted}}]}""", me);
        Assert.Equal(1, versions.GetProperty("version").GetProperty("a").GetInt32());
        var all = await server.OkAsync("/data/private/getall", "{}", me);
        Assert.Equal("v", all.GetProperty("data").GetProperty(odd).GetString());
        Assert.True((await server.OkAsync("/data/private/exists", null, me)).GetProperty("exists").GetBoolean());

        // A visit reads another player's private data by uid with the caller's own token. A uid
        // that no player has gives 1004.
        var visit = await server.OkAsync("/data/visit/get", $$"""{"uid":{{otherUid}},"keys":["a"]}""", me);
        Assert.Equal("theirs", visit.GetProperty("data").GetProperty("a").GetString());
        var nobody = await server.PostAsync("/data/visit/get", """{"uid":999999,"keys":["a"]}""", me);
        Assert.Equal(1004, nobody.GetProperty("code").GetInt32());

        var deleted = await server.OkAsync("/data/private/delete", """{"keys":["a","a","missing"]}""", me);
        // The request names "a" twice and one key that does not exist; the answer lists what was
        // really deleted, each key once.
        Assert.Equal(["a"], deleted.GetProperty("keys").EnumerateArray().Select(k => k.GetString()));
        var gone = await server.OkAsync("/data/private/version", """{"keys":["a"]}""", me);
        Assert.False(gone.GetProperty("version").TryGetProperty("a", out _));
        // The other player's "a" must survive, since the delete applies to the caller's data
        // alone.
        var theirs = await server.OkAsync("/data/private/get", """{"keys":["a"]}""", other);
        Assert.Equal("theirs", theirs.GetProperty("data").GetProperty("a").GetString());
    }

    /// <summary>
    /// The body names "a" twice, first with "1" and then with "2". The last text wins, and the
    /// version stays 0 because the two count as a single write.
    /// </summary>
    [Theory]
    [InlineData("/data/private/update")]
    [InlineData("/data/public/update")]
    public async Task AKeyRepeatedInOneUpdateIsSavedOnceWithItsLastText(string route)
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, token) = await server.LoginAsync("me");
        var saved = await server.OkAsync(route, """{"Datas":{"a":"1","b":"x","a":"2"}}""", token);
        Assert.Equal(0, saved.GetProperty("version").GetProperty("a").GetInt32());
        // The matching read route differs in one word, so "/data/public/update" becomes
        // "/data/public/get".
        var get = route.Replace("update", "get", StringComparison.Ordinal);
        var got = await server.OkAsync(get, """{"keys":["a"]}""", token);
        Assert.Equal("2", got.GetProperty("data").GetProperty("a").GetString());
        Assert.Equal(0, got.GetProperty("version").GetProperty("a").GetInt32());
    }

    /// <summary>
    /// A player storing many keys at once becomes a large one, whose large requests take their turn; its answers,
    /// large and small, and the others' beside them, are whole.
    /// </summary>
    [Fact]
    public async Task ALargePlayersAnswersAndTheOthersBesideThemAreWhole()
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, large) = await server.LoginAsync("large");
        var (_, other) = await server.LoginAsync("other", "device-2");
        // Three hundred keys in one update make this player a large one for the requests that
        // follow.
        var keys = Enumerable.Range(0, 300).Select(static i => "k" + i).ToArray();
        var saved = await server.OkAsync("/data/private/update", Datas(keys), large);
        Assert.Equal(keys.Length, saved.GetProperty("version").EnumerateObject().Count());
        // ToList starts the five requests at once. Without it the query would be lazy and each
        // request would start only when the loop at the end reached it, with no overlap.
        var beside = Enumerable.Range(0, 5).Select(i => server.OkAsync("/data/private/update", Datas("score" + i), other)).ToList();
        // This read and the update after it are started but not awaited, so they are under way
        // while the small read below is answered.
        var all = server.OkAsync("/data/private/getall", "{}", large);
        var again = server.OkAsync("/data/private/update", Datas(keys), large);
        var one = await server.OkAsync("/data/private/get", """{"keys":["k7"]}""", large);
        Assert.Equal("v-k7", one.GetProperty("data").GetProperty("k7").GetString());
        // The read may be served before or after the second update. Both leave the same 300 keys,
        // so the count is checked and the versions are not.
        Assert.Equal(keys.Length, (await all).GetProperty("data").EnumerateObject().Count());
        // It is the second write of each key, so each version must have gone from 0 to 1.
        Assert.All((await again).GetProperty("version").EnumerateObject(), static v => Assert.Equal(1, v.Value.GetInt32()));
        foreach (var answer in beside)
        {
            Assert.Single((await answer).GetProperty("version").EnumerateObject());
        }
    }

    /// <summary>
    /// Builds an update body in which each value is "v-" plus its key: "a" gives
    /// {"Datas":{"a":"v-a"}}. The keys must differ, as ToDictionary throws on a repeated one.
    /// </summary>
    private static string Datas(params string[] keys) =>
        JsonSerializer.Serialize(new { Datas = keys.ToDictionary(k => k, k => "v-" + k) });

    /// <summary>
    /// Builds a body naming k0, k1 and so on. The uid is there for the visit route, which needs an
    /// existing player; the other routes in the test accept the body with it.
    /// </summary>
    private static string KeyList(int count) => JsonSerializer.Serialize(new { keys = Enumerable.Range(0, count).Select(i => "k" + i), uid = 1 });

    /// <summary>
    /// Sends a request exactly at the cap of four keys, which must pass, then one with five, which
    /// must be refused.
    /// </summary>
    [Theory]
    [InlineData("/data/private/update")]
    [InlineData("/data/public/update")]
    [InlineData("/data/private/get")]
    [InlineData("/data/private/delete")]
    [InlineData("/data/private/version")]
    [InlineData("/data/visit/get")]
    [InlineData("/data/public/get")]
    [InlineData("/data/public/delete")]
    public async Task ARequestNamingMoreKeysThanTheCapIsRefusedWhole(string route)
    {
        await using var server = await ServerFixture.StartAsync(new GameServerOptions { MaxRequestKeys = 4 });
        var (_, token) = await server.LoginAsync("me");
        // Update routes take a Datas object and the others a keys list, so the body is chosen by
        // the end of the route.
        var atCap = route.EndsWith("update", StringComparison.Ordinal) ? Datas("a", "b", "c", "d") : KeyList(4);
        var overCap = route.EndsWith("update", StringComparison.Ordinal) ? Datas("a", "b", "c", "d", "e") : KeyList(5);
        Assert.Equal(0, (await server.PostAsync(route, atCap, token)).GetProperty("code").GetInt32());
        var refused = await server.PostAsync(route, overCap, token);
        Assert.Equal(1001, refused.GetProperty("code").GetInt32());
        Assert.Contains("more than 4 keys", refused.GetProperty("msg").GetString());
        var get = route.Contains("public", StringComparison.Ordinal) ? "/data/public/get" : "/data/private/get";
        // The fifth key of the refused update was "e". It must not be stored, and a server that
        // wrote first and counted later would fail here.
        var stored = await server.OkAsync(get, """{"keys":["e"]}""", token);
        Assert.Empty(stored.GetProperty("data").EnumerateObject());
    }

    /// <summary>
    /// Unlike the cap on one request, this one counts the keys that would be stored afterwards.
    /// </summary>
    [Theory]
    [InlineData("/data/private/update", "/data/private/get")]
    [InlineData("/data/public/update", "/data/public/get")]
    public async Task AnUpdateThatWouldStoreMoreKeysThanTheCapWritesNothing(string route, string get)
    {
        await using var server = await ServerFixture.StartAsync(new GameServerOptions { MaxPlayerKeys = 3 });
        var (_, token) = await server.LoginAsync("me");
        await server.OkAsync(route, Datas("a", "b"), token);
        // With "a" and "b" stored, this update would leave a, b, c and d: four keys against a cap
        // of three. It names just three itself, so the stored keys have to be counted in.
        var refused = await server.PostAsync(route, Datas("a", "c", "d"), token);
        Assert.Equal(1001, refused.GetProperty("code").GetInt32());
        var stored = await server.OkAsync(get, """{"keys":["a","b","c","d"]}""", token);
        Assert.Equal(["a", "b"], stored.GetProperty("data").EnumerateObject().Select(m => m.Name));
        // "a" was part of the refused update, and its version of 0 shows that not even the
        // permitted part was written.
        Assert.Equal(0, stored.GetProperty("version").GetProperty("a").GetInt32());
        // Overwriting "a" and "b" adds nothing to the count and "c" brings it to exactly three,
        // which is allowed.
        await server.OkAsync(route, Datas("a", "b", "c"), token);
        var (_, other) = await server.LoginAsync("other");
        // Private keys are counted for each player separately, so another player can still store
        // three of its own.
        if (route.Contains("private", StringComparison.Ordinal))
        {
            await server.OkAsync(route, Datas("x", "y", "z"), other);
        }
    }

    /// <summary>
    /// Two players write the same public key. The second write gets version 1, which proves that it
    /// met the first player's entry, and a delete by one player removes the key for the other.
    /// </summary>
    [Fact]
    public async Task PublicDataIsSharedBetweenPlayers()
    {
        await using var server = await ServerFixture.StartAsync();
        var (_, me) = await server.LoginAsync("me");
        var (_, other) = await server.LoginAsync("other");
        await server.OkAsync("/data/public/update", """{"Datas":{"board":"1"}}""", me);
        var second = await server.OkAsync("/data/public/update", """{"Datas":{"board":"2"}}""", other);
        Assert.Equal(1, second.GetProperty("version").GetProperty("board").GetInt32());
        var got = await server.OkAsync("/data/public/get", """{"keys":["board"]}""", me);
        Assert.Equal("2", got.GetProperty("data").GetProperty("board").GetString());
        await server.OkAsync("/data/public/delete", """{"keys":["board"]}""", me);
        var gone = await server.OkAsync("/data/public/get", """{"keys":["board"]}""", other);
        Assert.Empty(gone.GetProperty("data").EnumerateObject());
    }

    /// <summary>
    /// A bind must come with the guest's own token and name the guest's own id and uid. It renames
    /// the player and keeps its uid and data.
    /// </summary>
    [Fact]
    public async Task BindLetsOnlyTheGuestItselfTakeAnAccountId()
    {
        await using var server = await ServerFixture.StartAsync();
        var (guestUid, guest) = await server.LoginAsync("guest-1");
        var (_, stranger) = await server.LoginAsync("stranger");
        await server.OkAsync("/data/private/update", """{"Datas":{"a":"mine"}}""", guest);

        var body = $$"""{"userId":"account-1","guestUserId":"guest-1","guestUid":{{guestUid}}}""";
        // The body is correct here, but the token belongs to somebody else.
        Assert.Equal(1003, (await server.PostAsync("/data/bind", body, stranger)).GetProperty("code").GetInt32());
        // Now the token and the uid are the guest's, but the guest id in the body is not.
        var wrongName = $$"""{"userId":"account-1","guestUserId":"someone-else","guestUid":{{guestUid}}}""";
        Assert.Equal(1003, (await server.PostAsync("/data/bind", wrongName, guest)).GetProperty("code").GetInt32());

        var bound = await server.OkAsync("/data/bind", body, guest);
        Assert.Equal(guestUid, bound.GetProperty("uid").GetInt64());
        Assert.Equal("account-1", bound.GetProperty("userId").GetString());
        var token = bound.GetProperty("token").GetString();
        // The token from the bind answer has to reach the data saved as a guest.
        var data = await server.OkAsync("/data/private/get", """{"keys":["a"]}""", token);
        Assert.Equal("mine", data.GetProperty("data").GetProperty("a").GetString());
        // Logging in with the new id must find the bound player; a different uid would mean that a
        // second player had been made.
        var (accountUid, _) = await server.LoginAsync("account-1");
        Assert.Equal(guestUid, accountUid);
    }

    /// <summary>
    /// Mode 1 asks for the removal of the account and stamps the time; mode 0 withdraws the request
    /// and sets both state and time back to 0. A body naming another user is refused with 1003.
    /// </summary>
    [Fact]
    public async Task UnregisterIsStampedAndCanBeWithdrawnByTheUserOnly()
    {
        await using var server = await ServerFixture.StartAsync();
        var (uid, token) = await server.LoginAsync("me");
        Assert.Equal(1003, (await server.PostAsync("/data/unreg", """{"mode":1,"userId":"not-me"}""", token))
            .GetProperty("code").GetInt32());
        var asked = await server.OkAsync("/data/unreg", """{"mode":1,"userId":"me"}""", token);
        Assert.Equal(1, asked.GetProperty("state").GetInt32());
        Assert.Equal(uid, asked.GetProperty("uid").GetInt64());
        Assert.True(asked.GetProperty("timeUnReg").GetInt64() > 0);
        var withdrawn = await server.OkAsync("/data/unreg", """{"mode":0,"userId":"me"}""", token);
        Assert.Equal(0, withdrawn.GetProperty("state").GetInt32());
        Assert.Equal(0, withdrawn.GetProperty("timeUnReg").GetInt64());
    }

    [Fact]
    public async Task ARestartKeepsAccountsTokensAndDataAndTokensAreNotStoredInTheClear()
    {
        await using var server = await ServerFixture.StartAsync();
        var (uid, token) = await server.LoginAsync("me");
        await server.OkAsync("/data/private/update", """{"Datas":{"a":"kept"}}""", token);
        await server.OkAsync("/data/public/update", """{"Datas":{"p":"shared"}}""", token);

        await server.RestartAsync();

        // The token from before the restart is used without a new login, so it must have been
        // stored in a form the server can still recognise.
        var data = await server.OkAsync("/data/private/get", """{"keys":["a"]}""", token);
        Assert.Equal("kept", data.GetProperty("data").GetProperty("a").GetString());
        Assert.Equal(0, data.GetProperty("version").GetProperty("a").GetInt32());
        var shared = await server.OkAsync("/data/public/get", """{"keys":["p"]}""", token);
        Assert.Equal("shared", shared.GetProperty("data").GetProperty("p").GetString());
        var (again, _) = await server.LoginAsync("me");
        Assert.Equal(uid, again);

        // The server is stopped before its files are read, so that it no longer holds them open or
        // has writes to finish.
        await server.Host.DisposeAsync();
        // Latin-1 turns each byte into one character, so binary files can be searched as text and
        // a token stored as plain characters would be found.
        var stored = string.Concat(Directory.GetFiles(server.Folder).Select(f => Encoding.Latin1.GetString(File.ReadAllBytes(f))));
        Assert.DoesNotContain(token, stored, StringComparison.Ordinal);
        // Starts the server again, so the fixture has a running one to close at the end of the
        // test.
        await server.RestartAsync();
    }

    /// <summary>
    /// Uses a plain HttpClient because the HTTP status is what counts here, not a code inside a
    /// JSON answer.
    /// </summary>
    [Fact]
    public async Task UnknownRoutesAre404()
    {
        await using var server = await ServerFixture.StartAsync();
        using var http = new HttpClient();
        using var response = await http.GetAsync(server.Host.BaseAddress + "/no/such/route");
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// Runs the whole program with one of three faults and expects it to return a status, write one
    /// line to the error output and leave the normal output empty.
    /// </summary>
    [Theory]
    [InlineData("corrupt-file", "the storage file")]
    [InlineData("folder-under-a-file", "the storage folder")]
    [InlineData("port-in-use", "cannot listen on 127.0.0.1:")]
    public async Task AStartUpFailureEndsWithOneLineNamingTheCauseAndStatus3(string fault, string cause)
    {
        var folder = Path.Combine(Path.GetTempPath(), "gameserver-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port. The listener holds it for the whole test, so in
        // the port case the server is sure to find it taken.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var db = Path.Combine(folder, "game.db");
            var port = "0";
            switch (fault)
            {
                case "corrupt-file":
                    // The file exists and is not empty, but its content is not a database.
                    File.WriteAllText(db, new string('x', 8192));
                    break;
                case "folder-under-a-file":
                    File.WriteAllText(Path.Combine(folder, "plain"), "a file, not a folder");
                    // The path runs through "plain", which is a file, so the folder "sub" cannot
                    // be created beneath it.
                    db = Path.Combine(folder, "plain", "sub", "game.db");
                    break;
                default:
                    port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
            using var output = new StringWriter();
            using var error = new StringWriter();
            var status = await ServerProgram.RunAsync(["--port", port, "--db", db], output, error);
            Assert.Equal(ServerProgram.StartFailed, status);
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("game server cannot start: " + cause, line);
            // The line has to name the thing at fault: the port number in the port case, a path
            // inside the test folder in the others.
            Assert.Contains(fault == "port-in-use" ? port : folder, line);
            Assert.Empty(output.ToString());
        }
        finally
        {
            listener.Stop();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first row gives the defaults. The failing rows cover a port above and below the range, a
    /// missing value, an unknown option and numbers out of range or unreadable.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 5080, "gameserver.db", "")]
    [InlineData(new[] { "--port", "0", "--db", "x/y.db" }, 0, "x/y.db", "")]
    [InlineData(new[] { "--port", "70000" }, 5080, "gameserver.db", "invalid port: 70000")]
    [InlineData(new[] { "--port", "-1" }, 5080, "gameserver.db", "invalid port: -1")]
    [InlineData(new[] { "--db" }, 5080, "gameserver.db", "option --db needs a value")]
    [InlineData(new[] { "--host", "0.0.0.0" }, 5080, "gameserver.db", "unknown option: --host")]
    [InlineData(new[] { "--token-days", "0" }, 5080, "gameserver.db", "invalid number (1 to 3650): 0")]
    [InlineData(new[] { "--max-request-keys", "x" }, 5080, "gameserver.db", "invalid number (1 to 1000000): x")]
    public void OptionsParsePortAndStorageFile(string[] args, int port, string db, string error)
    {
        var ok = GameServerOptions.TryParse(args, out var options, out var message);
        Assert.Equal(error.Length == 0, ok);
        Assert.Equal(error, message);
        // The parsed values are compared on success only, so the port and file in the failing rows
        // are never checked.
        if (ok)
        {
            Assert.Equal(port, options.Port);
            Assert.Equal(db, options.DatabasePath);
        }
    }
}

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    /// <summary>
    /// A fixed start makes expiry times independent of the machine's clock.
    /// </summary>
    private DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// GetUtcNow is the one member replaced; timers and timestamps taken from this provider still
    /// follow the real time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => now;

    /// <summary>
    /// Time stands still between calls, so a test decides exactly when a lifetime ends.
    /// </summary>
    public void Advance(TimeSpan by) => now += by;
}
