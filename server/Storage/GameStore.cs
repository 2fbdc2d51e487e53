using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>One stored data item: its key, text and version.</summary>
public sealed record StoredData(string Key, string Data, int Version);

public sealed record LoginResult(long Uid, string UserId, string Token, bool IsNewPlayer, bool IsNewDevice);

public sealed record UnregisterState(long Uid, string UserId, int State, long TimeUnReg);

/// <summary>
/// Accounts, login tokens and data in one SQLite file. Every statement takes its values as parameters, tokens
/// are kept only as SHA-256 digests, and one lock serialises access so that concurrent requests never see
/// a half-written batch.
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
        """;

    /// <summary>Tokens a player keeps at once: one per device for a few devices; older ones stop working.</summary>
    public const int MaxTokensPerPlayer = 3;

    private readonly Lock gate = new();
    private readonly SqliteConnection connection;
    private readonly TimeProvider clock;
    private readonly TimeSpan tokenLifetime;
    private SqliteTransaction? transaction;

    private GameStore(SqliteConnection connection, TimeProvider clock, TimeSpan tokenLifetime)
    {
        this.connection = connection;
        this.clock = clock;
        this.tokenLifetime = tokenLifetime;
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
        var text = new SqliteConnectionStringBuilder { DataSource = full, Pooling = false }.ToString();
        var connection = new SqliteConnection(text);
        try
        {
            connection.Open();
            var store = new GameStore(connection, clock, tokenLifetime);
            store.Execute(Schema);
            store.AddTokenTimes();
            return store;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new ServerStartException($"the storage file '{full}' cannot be opened ({ex.Message})", ex);
        }
    }

    public LoginResult Login(string userId, string userCategory, string channel, string? deviceId)
    {
        lock (gate)
        {
            using var scope = Begin();
            var uid = Scalar<long?>("SELECT uid FROM users WHERE user_id = $u", ("$u", userId));
            var isNewPlayer = uid is null;
            uid ??= Scalar<long>(
                "INSERT INTO users (user_id, user_category, channel) VALUES ($u, $c, $ch) RETURNING uid",
                ("$u", userId), ("$c", userCategory), ("$ch", channel));
            var isNewDevice = false;
            if (!string.IsNullOrEmpty(deviceId))
            {
                isNewDevice = Execute(
                    "INSERT OR IGNORE INTO devices (uid, device_id) VALUES ($id, $d)", ("$id", uid.Value), ("$d", deviceId)) > 0;
            }
            var token = IssueToken(uid.Value, deviceId ?? string.Empty);
            scope.Commit();
            return new LoginResult(uid.Value, userId, token, isNewPlayer, isNewDevice);
        }
    }

    /// <summary>The account a token belongs to, or null for an unknown token.</summary>
    public long? UidForToken(string token)
    {
        lock (gate)
        {
            return Scalar<long?>("SELECT uid FROM tokens WHERE token_hash = $h AND issued_ms > $old",
                ("$h", Digest(token)), ("$old", OldestLiveIssue()));
        }
    }

    public string? UserIdOf(long uid)
    {
        lock (gate)
        {
            return Scalar<string?>("SELECT user_id FROM users WHERE uid = $id", ("$id", uid));
        }
    }

    /// <summary>
    /// Stores each text; a new key starts at version 0, a stored one goes up by one. Null, with nothing written,
    /// when the player would then hold more than <paramref name="maxKeys"/> keys.
    /// </summary>
    public IReadOnlyList<StoredData>? SavePrivate(
        long uid, IReadOnlyList<KeyValuePair<string, string>> table, int maxKeys = GameServerOptions.DefaultMaxPlayerKeys) =>
        Save(table, """
            INSERT INTO private_data (uid, data_key, data, version) VALUES ($id, $k, $d, 0)
            ON CONFLICT (uid, data_key) DO UPDATE SET data = excluded.data, version = version + 1
            RETURNING version
            """, "SELECT COUNT(*) FROM private_data WHERE uid = $id", maxKeys, uid);

    /// <summary>The stored items of the given keys (all keys when null), in key order; unknown keys are left out.</summary>
    public IReadOnlyList<StoredData> GetPrivate(long uid, IReadOnlyList<string>? keys) =>
        Read("SELECT data_key, data, version FROM private_data WHERE uid = $id ORDER BY data_key", keys, ("$id", uid));

    public IReadOnlyList<string> DeletePrivate(long uid, IReadOnlyList<string> keys) =>
        Delete("DELETE FROM private_data WHERE uid = $id AND data_key = $k", keys, uid);

    public bool UserExists(long uid)
    {
        lock (gate)
        {
            return Scalar<long>("SELECT COUNT(*) FROM users WHERE uid = $id", ("$id", uid)) > 0;
        }
    }

    public bool HasPrivateData(long uid)
    {
        lock (gate)
        {
            return Scalar<long>("SELECT COUNT(*) FROM private_data WHERE uid = $id", ("$id", uid)) > 0;
        }
    }

    /// <summary>As <see cref="SavePrivate"/>, for the shared data; it is held to the same number of keys as one player's.</summary>
    public IReadOnlyList<StoredData>? SavePublic(IReadOnlyList<KeyValuePair<string, string>> table, int maxKeys) =>
        Save(table, """
            INSERT INTO public_data (data_key, data, version) VALUES ($k, $d, 0)
            ON CONFLICT (data_key) DO UPDATE SET data = excluded.data, version = version + 1
            RETURNING version
            """, "SELECT COUNT(*) FROM public_data", maxKeys, null);

    public IReadOnlyList<StoredData> GetPublic(IReadOnlyList<string>? keys) =>
        Read("SELECT data_key, data, version FROM public_data ORDER BY data_key", keys);

    public IReadOnlyList<string> DeletePublic(IReadOnlyList<string> keys) =>
        Delete("DELETE FROM public_data WHERE data_key = $k", keys, null);

    /// <summary>
    /// Moves a guest onto an account: when no account has <paramref name="userId"/> the guest's account takes
    /// that id (its data stays); otherwise the caller switches to the existing account. Either way a new token
    /// for the resulting account is issued.
    /// </summary>
    public LoginResult Bind(long guestUid, string userId)
    {
        lock (gate)
        {
            using var scope = Begin();
            var uid = Scalar<long?>("SELECT uid FROM users WHERE user_id = $u", ("$u", userId));
            var isNew = uid is null;
            if (uid is null)
            {
                Execute("UPDATE users SET user_id = $u WHERE uid = $id", ("$u", userId), ("$id", guestUid));
                uid = guestUid;
            }
            var token = IssueToken(uid.Value, string.Empty);
            scope.Commit();
            return new LoginResult(uid.Value, userId, token, isNew, false);
        }
    }

    /// <summary>Mode 1 asks to unregister the account (time stamped), mode 0 withdraws the request.</summary>
    public UnregisterState SetUnregister(long uid, bool unregister, long nowMs)
    {
        lock (gate)
        {
            var time = unregister ? nowMs : 0;
            Execute("UPDATE users SET unreg_state = $s, unreg_time = $t WHERE uid = $id",
                ("$s", unregister ? 1 : 0), ("$t", time), ("$id", uid));
            var userId = Scalar<string?>("SELECT user_id FROM users WHERE uid = $id", ("$id", uid)) ?? string.Empty;
            return new UnregisterState(uid, userId, unregister ? 1 : 0, time);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection.Dispose();
        }
    }

    /// <summary>Starts a transaction that the commands made until it ends join; disposing without commit rolls back.</summary>
    private TransactionScope Begin()
    {
        transaction = connection.BeginTransaction();
        return new TransactionScope(this);
    }

    private static string Digest(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// A new token for the account. A login from a device ends that device's earlier token; beyond
    /// <see cref="MaxTokensPerPlayer"/> the oldest go, and so do expired ones.
    /// </summary>
    private string IssueToken(long uid, string deviceId)
    {
        var token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        if (deviceId.Length > 0)
        {
            Execute("DELETE FROM tokens WHERE uid = $id AND device_id = $d", ("$id", uid), ("$d", deviceId));
        }
        Execute("INSERT INTO tokens (token_hash, uid, device_id, issued_ms) VALUES ($h, $id, $d, $t)",
            ("$h", Digest(token)), ("$id", uid), ("$d", deviceId), ("$t", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        Execute("""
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
        if (Scalar<long>("SELECT COUNT(*) FROM pragma_table_info('tokens') WHERE name = 'issued_ms'") > 0)
        {
            return;
        }
        Execute("ALTER TABLE tokens ADD COLUMN device_id TEXT NOT NULL DEFAULT ''");
        Execute("ALTER TABLE tokens ADD COLUMN issued_ms INTEGER NOT NULL DEFAULT 0");
        Execute("UPDATE tokens SET issued_ms = $t", ("$t", clock.GetUtcNow().ToUnixTimeMilliseconds()));
    }

    /// <summary>
    /// One request's texts in one transaction, through one prepared statement; the request's key count is capped,
    /// so the lock is held for a bounded batch. Rolled back (null) when the stored keys would exceed the cap.
    /// </summary>
    private IReadOnlyList<StoredData>? Save(
        IReadOnlyList<KeyValuePair<string, string>> table, string sql, string countSql, int maxKeys, long? uid)
    {
        lock (gate)
        {
            using var scope = Begin();
            var owner = uid is null ? [] : new[] { ("$id", (object)uid.Value) };
            using var command = Command(sql, [.. owner, ("$k", string.Empty), ("$d", string.Empty)]);
            command.Prepare();
            var saved = new List<StoredData>(table.Count);
            foreach (var (key, data) in table)
            {
                command.Parameters["$k"].Value = key;
                command.Parameters["$d"].Value = data;
                var version = Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
                saved.Add(new StoredData(key, data, version));
            }
            if (Scalar<long>(countSql, owner) > maxKeys)
            {
                return null;
            }
            scope.Commit();
            return saved;
        }
    }

    private IReadOnlyList<StoredData> Read(string sql, IReadOnlyList<string>? keys, params (string Name, object Value)[] values)
    {
        lock (gate)
        {
            using var command = Command(sql, values);
            using var reader = command.ExecuteReader();
            var wanted = keys is null ? null : new HashSet<string>(keys, StringComparer.Ordinal);
            var items = new List<StoredData>();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                if (wanted is null || wanted.Contains(key))
                {
                    items.Add(new StoredData(key, reader.GetString(1), reader.GetInt32(2)));
                }
            }
            return items;
        }
    }

    private IReadOnlyList<string> Delete(string sql, IReadOnlyList<string> keys, long? uid)
    {
        lock (gate)
        {
            using var scope = Begin();
            var deleted = new List<string>();
            foreach (var key in keys.Distinct(StringComparer.Ordinal))
            {
                var count = uid is null ? Execute(sql, ("$k", key)) : Execute(sql, ("$id", uid.Value), ("$k", key));
                if (count > 0)
                {
                    deleted.Add(key);
                }
            }
            scope.Commit();
            return deleted;
        }
    }

    private int Execute(string sql, params (string Name, object Value)[] values)
    {
        using var command = Command(sql, values);
        return command.ExecuteNonQuery();
    }

    private T Scalar<T>(string sql, params (string Name, object Value)[] values)
    {
        using var command = Command(sql, values);
        var result = command.ExecuteScalar();
        if (result is null or DBNull)
        {
            return default!;
        }
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        return (T)Convert.ChangeType(result, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private SqliteCommand Command(string sql, (string Name, object Value)[] values)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in values)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }

    private readonly struct TransactionScope(GameStore store) : IDisposable
    {
        public void Commit() => store.transaction!.Commit();

        public void Dispose()
        {
            store.transaction?.Dispose();
            store.transaction = null;
        }
    }
}
