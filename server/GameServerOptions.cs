using System.Globalization;

namespace GameServer;

/// <summary>Command-line options of the local game server.</summary>
public sealed record GameServerOptions
{
    public const int DefaultPort = 5080;
    public const string DefaultDatabasePath = "gameserver.db";

    public const int DefaultTokenDays = 30;
    public const int DefaultMaxRequestKeys = 1000;
    public const int DefaultMaxPlayerKeys = 10000;

    public const string Usage =
        "usage: GameServer [--port N] [--db FILE] [--token-days N] [--max-request-keys N] [--max-player-keys N]\n" +
        "  --port N              loopback port to listen on (default 5080, 0 picks a free one)\n" +
        "  --db FILE             SQLite file holding accounts and data (default gameserver.db)\n" +
        "  --token-days N        days a login token works (default 30)\n" +
        "  --max-request-keys N  data keys one request may name (default 1000)\n" +
        "  --max-player-keys N   data keys one player, and the shared data, may hold (default 10000)";

    /// <summary>Port on 127.0.0.1; 0 lets the system pick a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    public string DatabasePath { get; init; } = DefaultDatabasePath;

    /// <summary>How long a login token works after it was issued.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(DefaultTokenDays);

    /// <summary>Keys one request may name; a bigger request is refused whole, so no client holds the store for long.</summary>
    public int MaxRequestKeys { get; init; } = DefaultMaxRequestKeys;

    /// <summary>Keys one player's data (and the shared data) may hold; an update beyond it is refused whole.</summary>
    public int MaxPlayerKeys { get; init; } = DefaultMaxPlayerKeys;

    public static bool TryParse(IReadOnlyList<string> args, out GameServerOptions options, out string error)
    {
        options = new GameServerOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                error = $"option {name} needs a value";
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--port":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = $"invalid port: {value}";
                        return false;
                    }
                    options = options with { Port = port };
                    break;
                case "--db":
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = "the storage file name is empty";
                        return false;
                    }
                    options = options with { DatabasePath = value };
                    break;
                case "--token-days":
                    if (!TryCount(value, 3650, out var days, ref error))
                    {
                        return false;
                    }
                    options = options with { TokenLifetime = TimeSpan.FromDays(days) };
                    break;
                case "--max-request-keys":
                    if (!TryCount(value, 1_000_000, out var requestKeys, ref error))
                    {
                        return false;
                    }
                    options = options with { MaxRequestKeys = requestKeys };
                    break;
                case "--max-player-keys":
                    if (!TryCount(value, 10_000_000, out var playerKeys, ref error))
                    {
                        return false;
                    }
                    options = options with { MaxPlayerKeys = playerKeys };
                    break;
                default:
                    error = $"unknown option: {name}";
                    return false;
            }
        }
        return true;
    }

    private static bool TryCount(string value, int most, out int count, ref string error)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1 && count <= most)
        {
            return true;
        }
        error = $"invalid number (1 to {most}): {value}";
        return false;
    }
}
