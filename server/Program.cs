using GameServer;

return await ServerProgram.RunAsync(args, Console.Out, Console.Error);
