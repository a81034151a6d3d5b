/*
 * Reads the options, starts the experiment service and the game server, applies faults, state file
 * and demo data, then waits for a signal. Bad options end it with exit code 2 before anything
 * listens; a normal stop returns 0. Both servers are held by await using, so they are disposed in
 * reverse order when Main returns.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace TestServer;

/// <summary>
/// Starts the server by hand: dotnet run --project tests/TestServer -- --port N [--first-user-id ID] [--demo]
/// [--fault NAME [--fault-seconds S]] [--fault KIND:MESSAGE[:SECONDS]]... [--state FILE] [--ab-port N] [--ab-demo LEVELS].
/// A fault with a message type (hold-after-apply, refuse, drop-after-apply) meets the first message of that type;
/// several may be given. It stops on SIGINT (Ctrl+C) and SIGTERM. The experiment service listens beside it; with --ab-demo it lists a hint test and a level pack of
/// the first three levels of the LEVELS folder.
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed for an argument that no case takes; a new option needs an entry here as well as in
    /// the switch.
    /// </summary>
    private const string Usage = "usage: --port N [--first-user-id ID] [--demo] [--fault NAME [--fault-seconds S]] [--fault KIND:MESSAGE[:SECONDS]]... [--state FILE] [--ab-port N] [--ab-demo LEVELS] [--guest-team NAME]";

    public static async Task<int> Main(string[] args)
    {
        var port = 0;
        long firstUserId = 1000;
        var demo = false;
        string? faultName = null;
        var messageFaults = new List<MessageFault>();
        string? faultSeconds = null;
        string? stateFile = null;
        var abPort = 0;
        string? abDemo = null;
        string? guestTeam = null;
        // Options with a value move i past it, so the value is not read as an option itself.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // NumberStyles.None takes digits alone, so "-1" and "+80" are turned down along
                // with 70000, which is above the highest port.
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
                // The colon tells the two kinds of fault apart: "refuse:JoinDuckRaceMsg" lands
                // here, a plain name in the case below. This case has to come first, as the other
                // would take both.
                case "--fault" when i + 1 < args.Length && args[i + 1].Contains(':', StringComparison.Ordinal):
                    // i moves on before the parse, so args[i] in the error text is the fault and
                    // not "--fault".
                    if (MessageFault.Parse(args[++i]) is not { } messageFault)
                    {
                        Console.Error.WriteLine($"unknown message fault '{args[i]}': KIND:MESSAGE[:SECONDS] with the kinds {string.Join(", ", MessageFault.Names.Keys)} and a message type such as JoinDuckRaceMsg");
                        return 2;
                    }

                    messageFaults.Add(messageFault);
                    break;
                case "--fault" when i + 1 < args.Length:
                    // There is one fault of this kind, so a repeated option replaces the earlier
                    // name, whereas message faults add up.
                    faultName = args[++i];
                    break;
                case "--fault-seconds" when i + 1 < args.Length:
                    // Kept as text and parsed after the loop together with the name, so the two
                    // options may come in either order.
                    faultSeconds = args[++i];
                    break;
                case "--state" when i + 1 < args.Length:
                    stateFile = args[++i];
                    break;
                case "--ab-port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var ap) && ap <= 65535:
                    abPort = ap;
                    i++;
                    break;
                // A folder that does not exist fails the guard and is reported by the default
                // case.
                case "--ab-demo" when i + 1 < args.Length && Directory.Exists(args[i + 1]):
                    abDemo = args[i + 1];
                    i++;
                    break;
                case "--guest-team" when i + 1 < args.Length:
                    guestTeam = args[++i];
                    break;
                // Also reached by a known option whose value is missing or malformed, because its
                // guard is then false.
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'; {Usage}");
                    return 2;
            }
        }

        var fault = ServerFault.None;
        if (faultName is not null)
        {
            if (ServerFault.Parse(faultName, faultSeconds) is not { } parsed)
            {
                Console.Error.WriteLine($"unknown fault '{faultName}' or bad --fault-seconds; the faults: {string.Join(", ", ServerFault.Names.Keys)}");
                return 2;
            }

            fault = parsed;
        }

        using var stop = new CancellationTokenSource();
        // Ctrl+C and a kill (SIGTERM) stop the server: the loop below ends and the listener closes.
        void OnSignal(PosixSignalContext context)
        {
            // Holds off the default action, which would end the process at once; Main can then run
            // to its end and dispose the servers.
            context.Cancel = true;
            stop.Cancel();
        }

        // Declared after the token source and therefore disposed before it, so the handlers are
        // unregistered while the source still exists.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        // Up before the game server says it listens, so a script that waits for that line finds both.
        await using var experiments = await FakeExperimentService.StartAsync(abPort, logToConsole: true);
        if (abDemo is not null) experiments.Tests = FakeExperimentService.DemoTests(abDemo);
        Console.WriteLine($"Experiment service on {experiments.BaseUri}");
        await using var server = await GameServer.StartAsync(port, firstUserId, logToConsole: true);
        // State, faults and event handlers are in place before the "Listening on" line, so a
        // script that waits for it meets the server with its faults set.
        if (stateFile is not null) server.KeepStateIn(stateFile);
        server.Fault = fault;
        foreach (var messageFault in messageFaults) server.AddMessageFault(messageFault);
        server.Answered += (request, outcome) => Console.WriteLine($"answered {request.Number}: {string.Join(",", request.Types)} -> {outcome}");
        // Hold and drop faults strike after the message took effect, hence "applied"; a refusal
        // leaves the state as it was.
        server.MessageFaultPlayed += f => Console.WriteLine(f.Kind == MessageFaultKind.Refuse ? $"fault {f.Name}: refused unapplied" : $"fault {f.Name}: applied");
        // The server-wide fault, if there is one, comes first, followed by the message faults in
        // the order given.
        var faultNames = (fault.Kind == ServerFaultKind.None ? Array.Empty<string>() : new[] { fault.Name }).Concat(messageFaults.Select(f => f.Name)).ToList();
        Console.WriteLine($"Listening on {server.BaseUri}" + (faultNames.Count == 0 ? string.Empty : $" with the fault {string.Join(", ", faultNames)}"));
        if (demo)
        {
            // One moment for both seeds, so their times are measured from the same point.
            var now = DateTimeOffset.UtcNow;
            DemoWorld.Seed(server, now);
            DemoSocialWorld.Seed(server, now);
            Console.WriteLine("Demo world: new guests start at level 41 with the events, teams and season below.");
            foreach (var line in DemoWorld.Describe(server).Concat(DemoSocialWorld.Describe(server))) Console.WriteLine(line);
        }

        if (guestTeam is not null)
        {
            server.GuestTeamName = guestTeam;
            Console.WriteLine($"New guests join the team \"{guestTeam}\".");
        }

        try
        {
            // Has no end of its own: the signal handler cancels the token, and the exception this
            // raises is the normal way out.
            await Task.Delay(Timeout.Infinite, stop.Token);
        }
        catch (OperationCanceledException)
        {
        }

        // Printed before the servers are disposed, which happens as Main returns.
        Console.WriteLine("Stopped.");
        return 0;
    }
}
