using GameServer.Storage;

namespace Server.Tests;

/// <summary>The store's reads: only the rows asked for, and never behind the writer or another reader.</summary>
public sealed class StoreConcurrencyTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "gamestore-tests-" + Guid.NewGuid().ToString("N"));
    private readonly GameStore store;

    public StoreConcurrencyTests() => store = GameStore.Open(Path.Combine(folder, "game.db"), TimeProvider.System, TimeSpan.FromDays(30));

    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(folder, true);
    }

    private static KeyValuePair<string, string>[] Items(int from, int count) =>
        [.. Enumerable.Range(from, count).Select(i => KeyValuePair.Create("k" + i, "v" + i))];

    [Fact]
    public void OneKeyOfAPlayerHoldingTenThousandIsReadAlone()
    {
        var uid = store.Login("large", "", "", "d").Uid;
        for (var i = 0; i < 10_000; i += 500)
        {
            Assert.NotNull(store.SavePrivate(uid, Items(i, 500), maxKeys: 20_000));
        }
        var before = store.RowsRead;
        var read = store.GetPrivate(uid, ["k7777", "missing", "k7777"]);
        Assert.Equal([new StoredData("k7777", "v7777", 0)], read);
        Assert.Equal(1, store.RowsRead - before);
        Assert.Equal(10_000, store.GetPrivate(uid, null).Count);
    }

    [Fact]
    public async Task AReadDoesNotWaitForAWriteInProgressAndSeesTheLastCommittedValue()
    {
        var uid = store.Login("p", "", "", "d").Uid;
        store.SavePrivate(uid, [KeyValuePair.Create("score", "1")]);
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        store.InsideWrite = () =>
        {
            inside.Set();
            release.Wait(Patience);
        };
        var write = Task.Run(() => store.SavePrivate(uid, [KeyValuePair.Create("score", "2")]));
        Assert.True(inside.Wait(Patience), "the write never started");
        var read = Task.Run(() => store.GetPrivate(uid, ["score"]));
        var finished = await Task.WhenAny(read, Task.Delay(Patience)) == read;
        release.Set();
        await write;
        Assert.True(finished, "the read waited for the writer");
        Assert.Equal("1", (await read)[0].Data);
        store.InsideWrite = null;
        Assert.Equal("2", store.GetPrivate(uid, ["score"])[0].Data);
    }

    [Fact]
    public async Task ReadsOfDifferentPlayersDoNotWaitOnEachOther()
    {
        var first = store.Login("a", "", "", "d").Uid;
        var second = store.Login("b", "", "", "d").Uid;
        store.SavePrivate(first, [KeyValuePair.Create("k", "a")]);
        store.SavePrivate(second, [KeyValuePair.Create("k", "b")]);
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var held = 0;
        store.InsideRead = () =>
        {
            if (Interlocked.Exchange(ref held, 1) == 0)
            {
                inside.Set();
                release.Wait(Patience);
            }
        };
        var slow = Task.Run(() => store.GetPrivate(first, ["k"]));
        Assert.True(inside.Wait(Patience), "the first read never started");
        var other = Task.Run(() => store.GetPrivate(second, ["k"]));
        var finished = await Task.WhenAny(other, Task.Delay(Patience)) == other;
        release.Set();
        var slowRead = await slow;
        store.InsideRead = null;
        Assert.True(finished, "the second read waited for the first");
        Assert.Equal("b", (await other)[0].Data);
        Assert.Equal("a", slowRead[0].Data);
    }

    [Fact]
    public async Task WritesThatWaitedAreStoredTogetherYetARefusedOneLeavesNothing()
    {
        var uid = store.Login("p", "", "", "d").Uid;
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var held = 0;
        store.InsideWrite = () =>
        {
            if (Interlocked.Exchange(ref held, 1) == 0)
            {
                inside.Set();
                release.Wait(Patience);
            }
        };
        var first = Task.Run(() => store.SavePrivate(uid, Items(0, 1)));
        Assert.True(inside.Wait(Patience), "the first write never started");
        // These two queue behind it and are written in one batch: the one past the cap is undone alone.
        var refused = Task.Run(() => store.SavePrivate(uid, Items(100, 5), maxKeys: 3));
        var kept = Task.Run(() => store.SavePrivate(uid, Items(200, 1), maxKeys: 3));
        Assert.True(SpinWait.SpinUntil(() => store.PendingWrites == 2, Patience), "the two writes never queued");
        release.Set();
        Assert.NotNull(await first);
        Assert.Null(await refused);
        Assert.NotNull(await kept);
        store.InsideWrite = null;
        Assert.Equal(["k0", "k200"], store.GetPrivate(uid, null).Select(static d => d.Key));
    }
}
