using System.Globalization;

namespace GameServer;

/// <summary>Command-line options of the local game server.</summary>
public sealed record GameServerOptions
{
    public const int DefaultPort = 5080;
    public const string DefaultDatabasePath = "gameserver.db";

    public const string Usage =
        "usage: GameServer [--port N] [--db FILE]\n" +
        "  --port N   loopback port to listen on (default 5080, 0 picks a free one)\n" +
        "  --db FILE  SQLite file holding accounts and data (default gameserver.db)";

    /// <summary>Port on 127.0.0.1; 0 lets the system pick a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    public string DatabasePath { get; init; } = DefaultDatabasePath;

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
                default:
                    error = $"unknown option: {name}";
                    return false;
            }
        }
        return true;
    }
}
