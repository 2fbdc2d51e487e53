using System.Globalization;

namespace GameServer;

/// <summary>Command-line options of the local game server.</summary>
public sealed record GameServerOptions
{
    public const int DefaultPort = 5080;
    public const string DefaultDatabasePath = "gameserver.db";

    public const int DefaultTokenDays = 30;

    public const string Usage =
        "usage: GameServer [--port N] [--db FILE] [--token-days N]\n" +
        "  --port N        loopback port to listen on (default 5080, 0 picks a free one)\n" +
        "  --db FILE       SQLite file holding accounts and data (default gameserver.db)\n" +
        "  --token-days N  days a login token works (default 30)";

    /// <summary>Port on 127.0.0.1; 0 lets the system pick a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    public string DatabasePath { get; init; } = DefaultDatabasePath;

    /// <summary>How long a login token works after it was issued.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(DefaultTokenDays);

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
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var days) || days is < 1 or > 3650)
                    {
                        error = $"invalid number of days (1 to 3650): {value}";
                        return false;
                    }
                    options = options with { TokenLifetime = TimeSpan.FromDays(days) };
                    break;
                default:
                    error = $"unknown option: {name}";
                    return false;
            }
        }
        return true;
    }
}
