using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>One stored data item: its key, text and version.</summary>
public sealed record StoredData(string Key, string Data, int Version);

public sealed record LoginResult(long Uid, string UserId, string Token, bool IsNewPlayer, bool IsNewDevice);

public sealed record UnregisterState(long Uid, string UserId, int State, long TimeUnReg);

/// <summary>
/// Accounts, login tokens and data in one SQLite file. Every statement takes its values as parameters and is
/// prepared once per connection; tokens are kept only as SHA-256 digests. Writes go through one connection, one
/// at a time, each request's writes in one transaction; reads use connections of their own beside it (the file
/// is in write-ahead-log mode), so readers wait neither on each other nor on the writer and never see a
/// half-written batch.
/// </summary>
public sealed class GameStore : IDisposable
{
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS users (
            uid INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id TEXT NOT NULL UNIQUE,
            user_category TEXT NOT NULL DEFAULT '',
            channel TEXT NOT NULL DEFAULT '',
            unreg_state INTEGER NOT NULL DEFAULT 0,
            unreg_time INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS devices (
            uid INTEGER NOT NULL,
            device_id TEXT NOT NULL,
            PRIMARY KEY (uid, device_id));
        CREATE TABLE IF NOT EXISTS tokens (
            token_hash TEXT PRIMARY KEY,
            uid INTEGER NOT NULL,
            device_id TEXT NOT NULL DEFAULT '',
            issued_ms INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS private_data (
            uid INTEGER NOT NULL,
            data_key TEXT NOT NULL,
            data TEXT NOT NULL,
            version INTEGER NOT NULL,
            PRIMARY KEY (uid, data_key));
        CREATE TABLE IF NOT EXISTS public_data (
            data_key TEXT PRIMARY KEY,
            data TEXT NOT NULL,
            version INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS tokens_by_uid ON tokens (uid);
        """;

    /// <summary>Tokens a player keeps at once: one per device for a few devices; older ones stop working.</summary>
    public const int MaxTokensPerPlayer = 3;

    private const string PrivateItems = "SELECT data_key, data, version FROM private_data WHERE uid = $id ORDER BY data_key";
    private const string PublicItems = "SELECT data_key, data, version FROM public_data ORDER BY data_key";

    // The keys asked for come as one JSON array: one statement finds them all by the primary key, however many.
    private const string PrivateKeyed = """
        SELECT data_key, data, version FROM private_data
        WHERE uid = $id AND data_key IN (SELECT value FROM json_each($keys)) ORDER BY data_key
        """;

    private const string PublicKeyed = """
        SELECT data_key, data, version FROM public_data
        WHERE data_key IN (SELECT value FROM json_each($keys)) ORDER BY data_key
        """;

    // A request's texts come as one JSON array of [key, text] pairs, stored by one statement: a thousand keys cost
    // the writer about what a few cost one by one.
    private const string PrivateUpsert = """
        INSERT INTO private_data (uid, data_key, data, version)
        SELECT $id, value ->> 0, value ->> 1, 0 FROM json_each($table) WHERE true
        ON CONFLICT (uid, data_key) DO UPDATE SET data = excluded.data, version = version + 1
        RETURNING data_key, version
        """;

    private const string PublicUpsert = """
        INSERT INTO public_data (data_key, data, version)
        SELECT value ->> 0, value ->> 1, 0 FROM json_each($table) WHERE true
        ON CONFLICT (data_key) DO UPDATE SET data = excluded.data, version = version + 1
        RETURNING data_key, version
        """;

    /// <summary>
    /// A write naming more keys than this is a large one: it goes to disk in a transaction of its own, after the
    /// small writes waiting beside it, so a player storing a thousand keys at once holds the others' writes for
    /// one such transaction at the most. A player's requests are large from the same number on.
    /// </summary>
    internal const int LargeWriteKeys = 64;

    /// <summary>Keys the small writes of one transaction name at the most.</summary>
    private const int BatchKeys = 1024;

    private readonly BlockingCollection<WriteJob> pendingWrites = [];
    private readonly Thread writerThread;
    private readonly Link writer;
    private readonly string connectionText;
    private readonly ConcurrentBag<Link> readers = [];
    private readonly TimeProvider clock;
    private readonly TimeSpan tokenLifetime;
    private bool disposed;

    /// <summary>Called inside every write transaction and every read, before it ends (for tests that hold one open).</summary>
    internal Action? InsideWrite;

    internal Action? InsideRead;

    /// <summary>Writes waiting for the writer (for tests).</summary>
    internal int PendingWrites => pendingWrites.Count;

    /// <summary>Rows the reads have fetched, in all (for tests).</summary>
    internal long RowsRead => Interlocked.Read(ref rowsRead);

    private long rowsRead;

    private GameStore(Link writer, string connectionText, TimeProvider clock, TimeSpan tokenLifetime)
    {
        this.writer = writer;
        this.connectionText = connectionText;
        this.clock = clock;
        this.tokenLifetime = tokenLifetime;
        // A thread of its own: the requests waiting for it must never need a thread of the pool they hold.
        writerThread = new Thread(WriteLoop) { IsBackground = true, Name = "GameStore writer" };
        writerThread.Start();
    }

    /// <summary>Opens (or creates) the store; tokens stop working <paramref name="tokenLifetime"/> after they were issued.</summary>
    public static GameStore Open(string path, TimeProvider clock, TimeSpan tokenLifetime)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ServerStartException($"the storage folder '{folder}' cannot be created ({ex.Message})", ex);
        }
        // A connection waits this long for another's lock (a checkpoint) before giving up.
        var text = new SqliteConnectionStringBuilder { DataSource = full, Pooling = false, DefaultTimeout = 30 }.ToString();
        Link? writer = null;
        try
        {
            writer = new Link(text);
            writer.RunOnce(Schema);
            var store = new GameStore(writer, text, clock, tokenLifetime);
            try
            {
                store.AddTokenTimes();
            }
            catch
            {
                store.Dispose();
                throw;
            }
            return store;
        }
        catch (SqliteException ex)
        {
            writer?.Dispose();
            throw new ServerStartException($"the storage file '{full}' cannot be opened ({ex.Message})", ex);
        }
    }

    public LoginResult Login(string userId, string userCategory, string channel, string? deviceId) =>
        Write(w =>
        {
            var uid = w.Scalar<long?>("SELECT uid FROM users WHERE user_id = $u", ("$u", userId));
            var isNewPlayer = uid is null;
            uid ??= w.Scalar<long>(
                "INSERT INTO users (user_id, user_category, channel) VALUES ($u, $c, $ch) RETURNING uid",
                ("$u", userId), ("$c", userCategory), ("$ch", channel));
            var isNewDevice = false;
            if (!string.IsNullOrEmpty(deviceId))
            {
                isNewDevice = w.Run(
                    "INSERT OR IGNORE INTO devices (uid, device_id) VALUES ($id, $d)", ("$id", uid.Value), ("$d", deviceId)) > 0;
            }
            var token = IssueToken(w, uid.Value, deviceId ?? string.Empty);
            return new LoginResult(uid.Value, userId, token, isNewPlayer, isNewDevice);
        });

    /// <summary>The account a token belongs to, or null for an unknown token.</summary>
    public long? UidForToken(string token) =>
        Read(r => r.Scalar<long?>("SELECT uid FROM tokens WHERE token_hash = $h AND issued_ms > $old",
            ("$h", Digest(token)), ("$old", OldestLiveIssue())));

    public string? UserIdOf(long uid) => Read(r => r.Scalar<string?>("SELECT user_id FROM users WHERE uid = $id", ("$id", uid)));

    /// <summary>
    /// Stores each text; a new key starts at version 0, a stored one goes up by one. Null, with nothing written,
    /// when the player would then hold more than <paramref name="maxKeys"/> keys.
    /// </summary>
    public IReadOnlyList<StoredData>? SavePrivate(
        long uid, IReadOnlyList<KeyValuePair<string, string>> table, int maxKeys = GameServerOptions.DefaultMaxPlayerKeys) =>
        SavePrivateAsync(uid, table, maxKeys).GetAwaiter().GetResult();

    /// <summary>As <see cref="SavePrivate"/>, answering when the batch it went into is on disk.</summary>
    public Task<IReadOnlyList<StoredData>?> SavePrivateAsync(
        long uid, IReadOnlyList<KeyValuePair<string, string>> table, int maxKeys = GameServerOptions.DefaultMaxPlayerKeys) =>
        Save(table, PrivateUpsert, "SELECT COUNT(*) FROM private_data WHERE uid = $id", maxKeys, uid);

    /// <summary>
    /// The stored items of the given keys (all keys when null), in key order; unknown keys are left out. Only the
    /// rows asked for are read, by the player-and-key index, however many keys the player holds.
    /// </summary>
    public IReadOnlyList<StoredData> GetPrivate(long uid, IReadOnlyList<string>? keys) =>
        keys is null
            ? Read(r => r.Items(PrivateItems, ("$id", uid)))
            : Read(r => r.Items(PrivateKeyed, ("$id", uid), ("$keys", KeyList(keys))));

    public IReadOnlyList<string> DeletePrivate(long uid, IReadOnlyList<string> keys) =>
        Delete("DELETE FROM private_data WHERE uid = $id AND data_key = $k", keys, uid);

    public bool UserExists(long uid) => Read(r => r.Scalar<long>("SELECT COUNT(*) FROM users WHERE uid = $id", ("$id", uid)) > 0);

    public bool HasPrivateData(long uid) =>
        Read(r => r.Scalar<long>("SELECT EXISTS (SELECT 1 FROM private_data WHERE uid = $id)", ("$id", uid)) > 0);

    /// <summary>As <see cref="SavePrivate"/>, for the shared data; it is held to the same number of keys as one player's.</summary>
    public IReadOnlyList<StoredData>? SavePublic(IReadOnlyList<KeyValuePair<string, string>> table, int maxKeys) =>
        Save(table, PublicUpsert, "SELECT COUNT(*) FROM public_data", maxKeys, null).GetAwaiter().GetResult();

    public IReadOnlyList<StoredData> GetPublic(IReadOnlyList<string>? keys) =>
        keys is null ? Read(r => r.Items(PublicItems)) : Read(r => r.Items(PublicKeyed, ("$keys", KeyList(keys))));

    public IReadOnlyList<string> DeletePublic(IReadOnlyList<string> keys) =>
        Delete("DELETE FROM public_data WHERE data_key = $k", keys, null);

    /// <summary>
    /// Moves a guest onto an account: when no account has <paramref name="userId"/> the guest's account takes
    /// that id (its data stays); otherwise the caller switches to the existing account. Either way a new token
    /// for the resulting account is issued.
    /// </summary>
    public LoginResult Bind(long guestUid, string userId) =>
        Write(w =>
        {
            var uid = w.Scalar<long?>("SELECT uid FROM users WHERE user_id = $u", ("$u", userId));
            var isNew = uid is null;
            if (uid is null)
            {
                w.Run("UPDATE users SET user_id = $u WHERE uid = $id", ("$u", userId), ("$id", guestUid));
                uid = guestUid;
            }
            var token = IssueToken(w, uid.Value, string.Empty);
            return new LoginResult(uid.Value, userId, token, isNew, false);
        });

    /// <summary>Mode 1 asks to unregister the account (time stamped), mode 0 withdraws the request.</summary>
    public UnregisterState SetUnregister(long uid, bool unregister, long nowMs) =>
        Write(w =>
        {
            var time = unregister ? nowMs : 0;
            w.Run("UPDATE users SET unreg_state = $s, unreg_time = $t WHERE uid = $id",
                ("$s", unregister ? 1 : 0), ("$t", time), ("$id", uid));
            var userId = w.Scalar<string?>("SELECT user_id FROM users WHERE uid = $id", ("$id", uid)) ?? string.Empty;
            return new UnregisterState(uid, userId, unregister ? 1 : 0, time);
        });

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // The writes already asked for are written; then the writer stops.
        pendingWrites.CompleteAdding();
        writerThread.Join();
        pendingWrites.Dispose();
        writer.Dispose();
        while (readers.TryTake(out var reader))
        {
            reader.Dispose();
        }
    }

    private static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// Runs <paramref name="work"/> on the writing connection, all of it or none: committed once it returns (unless
    /// <paramref name="keep"/> says no, which undoes it). The writes that arrive while a batch is being written go
    /// to disk together in the next, each in a savepoint of its own, so one flush serves many requests and the rate
    /// of writes grows with the number of clients.
    /// </summary>
    private Task<T> WriteAsync<T>(Func<Link, T> work, Func<T, bool>? keep = null, int keys = 1)
    {
        var job = new WriteJob(keys, link =>
        {
            var result = work(link);
            return (result, keep?.Invoke(result) ?? true);
        });
        try
        {
            pendingWrites.Add(job);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(GameStore));
        }
        return Typed<T>(job.Completion.Task);
    }

    private T Write<T>(Func<Link, T> work, Func<T, bool>? keep = null, int keys = 1) => WriteAsync(work, keep, keys).GetAwaiter().GetResult();

    private static async Task<T> Typed<T>(Task<object?> done) => (T)(await done.ConfigureAwait(false))!;

    /// <summary>
    /// The writer: waits for a write, then writes the small ones waiting, up to <see cref="BatchKeys"/> keys, in one
    /// transaction, then one large write (<see cref="LargeWriteKeys"/>) in a transaction of its own, and so on in
    /// turn: a small write waits behind one large write at the most, and the large ones still move on.
    /// </summary>
    private void WriteLoop()
    {
        var small = new List<WriteJob>();
        var large = new Queue<WriteJob>();
        while (true)
        {
            if (large.Count == 0)
            {
                if (!pendingWrites.TryTake(out var first, Timeout.Infinite))
                {
                    return;
                }
                Sort(first, small, large);
            }
            var keys = small.Sum(static job => job.Keys);
            while (keys < BatchKeys && pendingWrites.TryTake(out var next))
            {
                Sort(next, small, large);
                keys += next.Keys <= LargeWriteKeys ? next.Keys : 0;
            }
            if (small.Count > 0)
            {
                WriteBatch(small);
                small.Clear();
            }
            if (large.TryDequeue(out var big))
            {
                WriteBatch([big]);
            }
        }
    }

    private static void Sort(WriteJob job, List<WriteJob> small, Queue<WriteJob> large)
    {
        if (job.Keys > LargeWriteKeys)
        {
            large.Enqueue(job);
        }
        else
        {
            small.Add(job);
        }
    }

    /// <summary>A batch in one transaction; a write that throws or is not kept is undone alone.</summary>
    private void WriteBatch(List<WriteJob> batch)
    {
        var results = new (object? Result, Exception? Error)[batch.Count];
        try
        {
            using var transaction = writer.Begin();
            for (var i = 0; i < batch.Count; i++)
            {
                transaction.Save(WriteJob.Savepoint);
                try
                {
                    var (result, kept) = batch[i].Work(writer);
                    results[i].Result = result;
                    if (!kept)
                    {
                        transaction.Rollback(WriteJob.Savepoint);
                    }
                }
                catch (Exception ex)
                {
                    results[i].Error = ex;
                    transaction.Rollback(WriteJob.Savepoint);
                }
                transaction.Release(WriteJob.Savepoint);
            }
            InsideWrite?.Invoke();
            transaction.Commit();
        }
        catch (Exception ex)
        {
            // Nothing of the batch reached the file: none of its writes may answer as done.
            for (var i = 0; i < results.Length; i++)
            {
                results[i].Error ??= ex;
            }
        }
        for (var i = 0; i < batch.Count; i++)
        {
            if (results[i].Error is { } error)
            {
                batch[i].Completion.SetException(error);
            }
            else
            {
                batch[i].Completion.SetResult(results[i].Result);
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> on a reading connection of its own (one is opened when none is free).</summary>
    private T Read<T>(Func<Link, T> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!readers.TryTake(out var reader))
        {
            reader = new Link(connectionText) { RowsFetched = count => Interlocked.Add(ref rowsRead, count) };
        }
        try
        {
            var result = work(reader);
            InsideRead?.Invoke();
            return result;
        }
        finally
        {
            if (disposed)
            {
                reader.Dispose();
            }
            else
            {
                readers.Add(reader);
            }
        }
    }

    /// <summary>
    /// A new token for the account. A login from a device ends that device's earlier token; beyond
    /// <see cref="MaxTokensPerPlayer"/> the oldest go, and so do expired ones.
    /// </summary>
    private string IssueToken(Link w, long uid, string deviceId)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        if (deviceId.Length > 0)
        {
            w.Run("DELETE FROM tokens WHERE uid = $id AND device_id = $d", ("$id", uid), ("$d", deviceId));
        }
        w.Run("INSERT INTO tokens (token_hash, uid, device_id, issued_ms) VALUES ($h, $id, $d, $t)",
            ("$h", Digest(token)), ("$id", uid), ("$d", deviceId), ("$t", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        w.Run("""
            DELETE FROM tokens WHERE uid = $id AND token_hash NOT IN (
                SELECT token_hash FROM tokens WHERE uid = $id AND issued_ms > $old
                ORDER BY issued_ms DESC, rowid DESC LIMIT $n)
            """, ("$id", uid), ("$old", OldestLiveIssue()), ("$n", MaxTokensPerPlayer));
        return token;
    }

    /// <summary>Tokens issued at or before this time (Unix milliseconds) have expired.</summary>
    private long OldestLiveIssue() => (clock.GetUtcNow() - tokenLifetime).ToUnixTimeMilliseconds();

    /// <summary>A store made before tokens expired gains their columns; its tokens count as issued now.</summary>
    private void AddTokenTimes()
    {
        if (writer.Scalar<long>("SELECT COUNT(*) FROM pragma_table_info('tokens') WHERE name = 'issued_ms'") > 0)
        {
            return;
        }
        Write(w =>
        {
            w.Run("ALTER TABLE tokens ADD COLUMN device_id TEXT NOT NULL DEFAULT ''");
            w.Run("ALTER TABLE tokens ADD COLUMN issued_ms INTEGER NOT NULL DEFAULT 0");
            return w.Run("UPDATE tokens SET issued_ms = $t", ("$t", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        });
    }

    /// <summary>
    /// One request's texts in one transaction; the request's key count is capped, so the writer is held for a
    /// bounded batch. Rolled back (null) when the stored keys would exceed the cap, which is counted only when the
    /// request added a key.
    /// </summary>
    private Task<IReadOnlyList<StoredData>?> Save(
        IReadOnlyList<KeyValuePair<string, string>> table, string sql, string countSql, int maxKeys, long? uid) =>
        WriteAsync<IReadOnlyList<StoredData>?>(w =>
        {
            (string, object)[] owner = uid is null ? [] : [("$id", uid.Value)];
            // A key named twice is stored twice, its version counting both, as when the texts were stored one by one.
            var versions = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            var added = false;
            foreach (var (key, version) in w.KeyVersions(sql, [.. owner, ("$table", PairList(table))]))
            {
                ref var ofKey = ref CollectionsMarshal.GetValueRefOrAddDefault(versions, key, out _);
                (ofKey ??= []).Add(version);
                added |= version == 0;
            }
            var saved = new List<StoredData>(table.Count);
            var used = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (key, data) in table)
            {
                var ofKey = versions[key];
                if (used.TryGetValue(key, out var at) is false)
                {
                    ofKey.Sort();
                }
                used[key] = at + 1;
                saved.Add(new StoredData(key, data, ofKey[at]));
            }
            return added && w.Scalar<long>(countSql, owner) > maxKeys ? null : saved;
        }, static saved => saved is not null, table.Count);

    private static string KeyList(IReadOnlyList<string> keys) => JsonSerializer.Serialize(keys);

    private static string PairList(IReadOnlyList<KeyValuePair<string, string>> table)
    {
        var buffer = new ArrayBufferWriter<byte>(64 * (table.Count + 1));
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartArray();
            foreach (var (key, data) in table)
            {
                json.WriteStartArray();
                json.WriteStringValue(key);
                json.WriteStringValue(data);
                json.WriteEndArray();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private IReadOnlyList<string> Delete(string sql, IReadOnlyList<string> keys, long? uid) =>
        Write(w =>
        {
            var deleted = new List<string>();
            foreach (var key in keys.Distinct(StringComparer.Ordinal))
            {
                var count = uid is null ? w.Run(sql, ("$k", key)) : w.Run(sql, ("$id", uid.Value), ("$k", key));
                if (count > 0)
                {
                    deleted.Add(key);
                }
            }
            return deleted;
        }, keys: keys.Count);

    /// <summary>One request's writes waiting for the writer, and their answer.</summary>
    private sealed class WriteJob(int keys, Func<Link, (object? Result, bool Kept)> work)
    {
        public const string Savepoint = "request";

        /// <summary>The keys the write names: how long it holds the writer.</summary>
        public int Keys { get; } = keys;

        public Func<Link, (object? Result, bool Kept)> Work { get; } = work;

        public TaskCompletionSource<object?> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>
    /// One connection and its statements, each prepared the first time it is used and kept for the connection's
    /// life. Used by one thread at a time.
    /// </summary>
    private sealed class Link : IDisposable
    {
        private readonly SqliteConnection connection;
        private readonly Dictionary<string, SqliteCommand> statements = new(StringComparer.Ordinal);
        private SqliteTransaction? transaction;

        public Action<int>? RowsFetched;

        public Link(string connectionText)
        {
            connection = new SqliteConnection(connectionText);
            connection.Open();
        }

        /// <summary>A transaction the statements join until it is disposed (without commit: rolled back).</summary>
        public Scope Begin()
        {
            transaction = connection.BeginTransaction();
            return new Scope(this, transaction);
        }

        public sealed class Scope(Link link, SqliteTransaction transaction) : IDisposable
        {
            public void Save(string savepoint) => transaction.Save(savepoint);

            public void Rollback(string savepoint) => transaction.Rollback(savepoint);

            public void Release(string savepoint) => transaction.Release(savepoint);

            public void Commit() => transaction.Commit();

            public void Dispose()
            {
                transaction.Dispose();
                link.transaction = null;
            }
        }

        public int Run(string sql, params (string Name, object Value)[] values) => Statement(sql, values).ExecuteNonQuery();

        /// <summary>Runs text that is run once (the schema), without keeping its statements.</summary>
        public void RunOnce(string sql)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        public T Scalar<T>(string sql, params (string Name, object Value)[] values)
        {
            var result = Statement(sql, values).ExecuteScalar();
            if (result is null or DBNull)
            {
                return default!;
            }
            var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            return (T)Convert.ChangeType(result, type, System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>Every row of a (key, data, version) query, in its order.</summary>
        public List<StoredData> Items(string sql, params (string Name, object Value)[] values)
        {
            using var reader = Statement(sql, values).ExecuteReader();
            var items = new List<StoredData>();
            while (reader.Read())
            {
                items.Add(new StoredData(reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
            }
            RowsFetched?.Invoke(items.Count);
            return items;
        }

        /// <summary>The (key, version) rows of a statement that answers them (a store's RETURNING).</summary>
        public List<(string Key, int Version)> KeyVersions(string sql, params (string Name, object Value)[] values)
        {
            using var reader = Statement(sql, values).ExecuteReader();
            var rows = new List<(string, int)>();
            while (reader.Read())
            {
                rows.Add((reader.GetString(0), reader.GetInt32(1)));
            }
            return rows;
        }

        public void Dispose()
        {
            foreach (var statement in statements.Values)
            {
                statement.Dispose();
            }
            statements.Clear();
            transaction?.Dispose();
            connection.Dispose();
        }

        /// <summary>The statement of <paramref name="sql"/>, prepared once, with these values bound and the open transaction joined.</summary>
        private SqliteCommand Statement(string sql, (string Name, object Value)[] values)
        {
            if (!statements.TryGetValue(sql, out var command))
            {
                command = connection.CreateCommand();
                command.CommandText = sql;
                command.Prepare();
                statements[sql] = command;
            }
            command.Transaction = transaction;
            foreach (var (name, value) in values)
            {
                if (command.Parameters.Contains(name))
                {
                    command.Parameters[name].Value = value;
                }
                else
                {
                    command.Parameters.AddWithValue(name, value);
                }
            }
            return command;
        }
    }
}
