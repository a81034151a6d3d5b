using System.Globalization;

namespace TestServer;

/// <summary>Starts the server by hand: dotnet run --project tests/TestServer -- --port N [--first-user-id ID] [--demo].</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var port = 0;
        long firstUserId = 1000;
        var demo = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
                    port = p;
                    i++;
                    break;
                case "--first-user-id" when i + 1 < args.Length && long.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var id):
                    firstUserId = id;
                    i++;
                    break;
                case "--demo":
                    demo = true;
                    break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'; usage: --port N [--first-user-id ID] [--demo]");
                    return 2;
            }
        }

        await using var server = await GameServer.StartAsync(port, firstUserId, logToConsole: true);
        Console.WriteLine($"Listening on {server.BaseUri}");
        if (demo)
        {
            DemoWorld.Seed(server, DateTimeOffset.UtcNow);
            Console.WriteLine("Demo world: new guests start at level 41 with the events below.");
            foreach (var line in DemoWorld.Describe(server)) Console.WriteLine(line);
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        try
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }

        return 0;
    }
}
