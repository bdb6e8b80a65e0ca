using System.Globalization;
using Online.Server.Hosting;

namespace Online.Server;

/// <summary>The game's local backend. Run: dotnet run --project src/Online.Server [-- --port N] [--data-dir DIR] [--content DIR]</summary>
public static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        var options = new ServerOptions().FromEnvironment();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--port" or "--data-dir" or "--content" && i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"{args[i]} needs a value.");
                return 64;
            }
            string Next() => args[++i];
            switch (args[i])
            {
                case "--port":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        Console.Error.WriteLine("--port needs a port number from 0 to 65535.");
                        return 64;
                    }
                    options.Port = port;
                    break;
                case "--data-dir":
                    options.DataFolder = Next();
                    break;
                case "--content":
                    options.ContentFolder = Next();
                    break;
                case "--help":
                    Console.WriteLine("Usage: Online.Server [--port N] [--data-dir DIR] [--content DIR]");
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}. Usage: Online.Server [--port N] [--data-dir DIR] [--content DIR]");
                    return 64;
            }
        }

        await using var server = await GameServer.StartAsync(options);
        Console.WriteLine($"Island Keep server listening on {server.BaseAddress} (data in {options.DataFolder}); Ctrl+C stops it.");
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        try
        {
            await server.WaitForShutdownAsync(stop.Token);
        }
        catch (OperationCanceledException)
        {
        }
        return 0;
    }
}
