namespace GameServer;

/// <summary>The server's command line: parse the options, start, serve until stopped.</summary>
public static class ServerProgram
{
    public const int BadOptions = 2;

    /// <summary>The server could not start: its storage folder or file, or its port (one line on stderr says which).</summary>
    public const int StartFailed = 3;

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!GameServerOptions.TryParse(args, out var options, out var problem))
        {
            await error.WriteLineAsync(problem);
            await error.WriteLineAsync(GameServerOptions.Usage);
            return BadOptions;
        }
        await using var server = await TryStartAsync(options, error);
        if (server is null)
        {
            return StartFailed;
        }
        await output.WriteLineAsync($"Game server listening on {server.BaseAddress} (storage: {options.DatabasePath})");
        await server.WaitForShutdownAsync();
        return 0;
    }

    private static async Task<GameServerHost?> TryStartAsync(GameServerOptions options, TextWriter error)
    {
        try
        {
            return await GameServerHost.StartAsync(options);
        }
        catch (ServerStartException failed)
        {
            await error.WriteLineAsync("game server cannot start: " + failed.Message);
            return null;
        }
    }
}

/// <summary>Why the server could not start, in one line that names the folder, file or port.</summary>
public sealed class ServerStartException(string message, Exception cause) : Exception(message, cause);
