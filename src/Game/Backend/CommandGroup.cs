using Engine.Core;
using Game.Core.Scopes;
using static Game.Backend.BackendService;

namespace Game.Backend;

/// <summary>The commands that share one request, in the order of their ids, envelopes and callbacks.</summary>
public sealed class CommandGroup
{
    public CommandGroup(IReadOnlyList<Command>? commands)
    {
        Commands = commands ?? Array.Empty<Command>();
    }

    public IReadOnlyList<Command> Commands { get; private set; }

    /// <summary>The largest time-out of its commands; 0 until <see cref="CalculateTimeout"/>.</summary>
    public int TimeoutInSeconds { get; private set; }

    /// <summary>The channel's own deadline, in seconds of the channel's deadline clock.</summary>
    public double TimeoutTime { get; private set; }

    /// <summary>Called once, just before the group is sent, with the channel's deadline clock.</summary>
    public void CalculateTimeout(IClock deadlineClock)
    {
        ArgumentNullException.ThrowIfNull(deadlineClock);
        var shared = BackendService.Timings.CommandTimeoutInSeconds;
        foreach (var command in Commands) TimeoutInSeconds = Math.Max(TimeoutInSeconds, shared ?? command.TimeoutInSeconds);
        TimeoutTime = deadlineClock.RealtimeSinceStartup + TimeoutInSeconds + 3.0;
    }

    /// <summary>
    /// Just before sending: a command whose bound scope is gone fails with <see cref="ReplyReason.BoundError"/> and
    /// leaves the group, so its old state never travels. True when commands remain to be sent.
    /// </summary>
    internal bool DropStaleCommands()
    {
        List<Command>? live = null;
        for (var i = 0; i < Commands.Count; i++)
        {
            var command = Commands[i];
            if (command.ScopeIdBound == ServiceScopeType.None || command.CheckScopeBound())
            {
                live?.Add(command);
                continue;
            }

            live ??= Commands.Take(i).ToList();
            Guard(command, () => command.Fail(ReplyReason.BoundError));
        }

        if (live is not null) Commands = live;
        return Commands.Count > 0;
    }

    /// <summary>Takes a command out of the group (a newer one took its place); true when the group is left empty.</summary>
    internal bool Remove(Command command)
    {
        Commands = Commands.Where(c => !ReferenceEquals(c, command)).ToArray();
        return Commands.Count == 0;
    }

    /// <summary>Fails every command still pending with the reason, in list order; a throwing callback does not stop the rest.</summary>
    public void FailCommands(ReplyReason reason)
    {
        foreach (var command in Commands)
        {
            if (command.Outcome != CommandOutcome.Pending) continue;
            Guard(command, () => command.Fail(reason));
        }
    }

    /// <summary>Runs one command's outcome; an exception from its callbacks is logged and kept from the others.</summary>
    internal static void Guard(Command command, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Game.Core.Logging.LogManager.LogError(Game.Core.Logging.LogTag.Backend,
                $"Exception in the outcome of {command.MessageTypeName} Id:{command.Id}: {e.Message}, trace: {e.StackTrace}");
        }
    }
}
