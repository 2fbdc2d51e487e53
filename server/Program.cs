using GameServer;

if (!GameServerOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(GameServerOptions.Usage);
    return 2;
}
await using var server = await GameServerHost.StartAsync(options);
Console.WriteLine($"Game server listening on {server.BaseAddress} (storage: {options.DatabasePath})");
await server.WaitForShutdownAsync();
return 0;
