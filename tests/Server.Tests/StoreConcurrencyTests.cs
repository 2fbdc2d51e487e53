/*
 * Tests a GameStore kept in a real file, with a fresh store and folder for each test because xUnit
 * builds a new instance of the class per test. The concurrency tests share one pattern: an
 * InsideWrite or InsideRead hook sets `inside` and then blocks on `release`, which freezes one
 * operation midway. The test waits for `inside`, starts the competing operations, and only then
 * sets `release` and checks what they returned. The other tests call the store from one thread and
 * check the rows read, versions and key caps.
 */
using GameServer.Storage;

namespace Server.Tests;

/// <summary>The store's reads: only the rows asked for, and never behind the writer or another reader.</summary>
public sealed class StoreConcurrencyTests : IDisposable
{
    /// <summary>
    /// Upper bound for a wait that should end at once; it is used up only when something is stuck,
    /// so a failing test ends instead of hanging.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Nothing here creates this folder, so opening the store has to; the random name keeps
    /// parallel tests apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gamestore-tests-" + Guid.NewGuid().ToString("N"));
    private readonly GameStore store;

    public StoreConcurrencyTests() => store = GameStore.Open(Path.Combine(folder, "game.db"), TimeProvider.System, TimeSpan.FromDays(30));

    public void Dispose()
    {
        // The store goes first, since Windows refuses to delete a file that is still open.
        store.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Numbered pairs, so tests can choose overlapping or separate ranges: Items(100, 5) gives
    /// k100=v100 up to k104=v104.
    /// </summary>
    private static KeyValuePair<string, string>[] Items(int from, int count) =>
        [.. Enumerable.Range(from, count).Select(i => KeyValuePair.Create("k" + i, "v" + i))];

    [Fact]
    public void OneKeyOfAPlayerHoldingTenThousandIsReadAlone()
    {
        var uid = store.Login("large", "", "", "d").Uid;
        // Twenty saves of 500 keys; the raised cap of 20,000 keeps them from being refused.
        for (var i = 0; i < 10_000; i += 500)
        {
            Assert.NotNull(store.SavePrivate(uid, Items(i, 500), maxKeys: 20_000));
        }
        // RowsRead keeps counting up, so only the difference across the next read counts. One key
        // named twice and one that is missing must cost a single row.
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
        // Racing the read against a delay turns a blocked read into false rather than a hang. The
        // writer is released before the asserts, so it can finish either way.
        var finished = await Task.WhenAny(read, Task.Delay(Patience)) == read;
        release.Set();
        await write;
        Assert.True(finished, "the read waited for the writer");
        // The read finished while the second save was still held, so it must show the committed
        // "1" and not the pending "2".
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
            // Exchange returns 0 to the first caller only. The second player's read must pass
            // through the hook freely, or it would be stuck here and not in the store.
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
        // Both writes must be queued before the release, otherwise they might not share a batch.
        // The held write is not counted, hence 2.
        Assert.True(SpinWait.SpinUntil(() => store.PendingWrites == 2, Patience), "the two writes never queued");
        release.Set();
        Assert.NotNull(await first);
        Assert.Null(await refused);
        Assert.NotNull(await kept);
        store.InsideWrite = null;
        // With k0 stored, five more keys would pass the cap of 3, while k200 makes only two; this
        // holds whichever of the two queued first.
        Assert.Equal(["k0", "k200"], store.GetPrivate(uid, null).Select(static d => d.Key));
    }

    /// <summary>
    /// A large write waiting beside small ones goes to disk in a transaction of its own after theirs: the small
    /// ones never wait for it.
    /// </summary>
    [Fact]
    public async Task ALargeWriteWaitsForTheSmallOnesQueuedBesideIt()
    {
        var uid = store.Login("p", "", "", "d").Uid;
        using var inside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // What the readers see committed while each later transaction is being written: a small key, a large one.
        var seen = new List<string>();
        var held = 0;
        store.InsideWrite = () =>
        {
            if (Interlocked.Exchange(ref held, 1) == 0)
            {
                inside.Set();
                release.Wait(Patience);
                return;
            }
            // Reads from within a write, which works only because readers do not wait for the
            // writer. The first, held write returned above, so `seen` gets one entry per later
            // transaction.
            seen.Add(string.Join(",", store.GetPrivate(uid, ["k1", "k100"]).Select(static d => d.Key)));
        };
        var first = Task.Run(() => store.SavePrivate(uid, Items(0, 1)));
        Assert.True(inside.Wait(Patience), "the first write never started");
        var large = Task.Run(() => store.SavePrivateAsync(uid, Items(100, GameStore.LargeWriteKeys + 1)));
        // Waiting for a count of 1 before starting the small write fixes the order: the large one
        // is queued first and must still be overtaken.
        Assert.True(SpinWait.SpinUntil(() => store.PendingWrites == 1, Patience), "the large write never queued");
        var small = Task.Run(() => store.SavePrivateAsync(uid, Items(1, 2)));
        Assert.True(SpinWait.SpinUntil(() => store.PendingWrites == 2, Patience), "the small write never queued");
        release.Set();
        await Task.WhenAll(first, large, small);
        store.InsideWrite = null;
        // The small one's transaction first, the large one not yet written; then the large one's, the small one done.
        Assert.Equal(["", "k1"], seen);
        // k0, then k1 and k2, then LargeWriteKeys + 1 keys from k100 on: 1 + 2 + 1 gives the 4
        // extra.
        Assert.Equal(GameStore.LargeWriteKeys + 4, store.GetPrivate(uid, null).Count);
    }

    /// <summary>Many keys stored in one statement get the versions they got stored one by one, a key named twice included.</summary>
    [Fact]
    public void KeysStoredTogetherGetTheirVersionsAsOneByOne()
    {
        var uid = store.Login("p", "", "", "d").Uid;
        // "a" comes twice to test versions within one call; the last pair's quotes, backslash and
        // non-ASCII letters would expose faulty escaping.
        KeyValuePair<string, string>[] table = [KeyValuePair.Create("a", "1"), KeyValuePair.Create("b", "2"), KeyValuePair.Create("a", "3"), KeyValuePair.Create("é \"q\"", "ü\\")];
        Assert.Equal([("a", "1", 0), ("b", "2", 0), ("a", "3", 1), ("é \"q\"", "ü\\", 0)], store.SavePrivate(uid, table)!.Select(static d => (d.Key, d.Data, d.Version)));
        Assert.Equal([("a", "3", 1), ("b", "2", 0), ("é \"q\"", "ü\\", 0)], store.GetPrivate(uid, null).Select(static d => (d.Key, d.Data, d.Version)));
        // Versions go on from the stored ones: "a" from 1 to 2, "b" from 0 to 1 even though its
        // data is still "2".
        Assert.Equal([2, 1], store.SavePrivate(uid, table[..2])!.Select(static d => d.Version));
        // At the cap, changing stored keys is allowed; adding one is not.
        Assert.NotNull(store.SavePrivate(uid, table[..2], maxKeys: 3));
        Assert.Null(store.SavePrivate(uid, [KeyValuePair.Create("c", "4")], maxKeys: 3));
        // Results come in key order, not in the order asked, with the repeated "a" returned once
        // and the unknown key left out.
        Assert.Equal(["a", "b", "é \"q\""], store.GetPrivate(uid, ["é \"q\"", "b", "a", "none", "a"]).Select(static d => d.Key));
    }
}
