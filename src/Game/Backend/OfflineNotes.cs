using Game.Core.Logging;

namespace Game.Backend;

/// <summary>
/// Offline play, with no game server given, fails every command by design: each kind of that failure is logged
/// once per start, at Info, instead of a warning for every sync the game tries.
/// </summary>
internal static class OfflineNotes
{
    public const string NoServerLine = "No game server is configured; the commands fail.";

    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    /// <summary>A new start (the command front is made anew) logs each kind once more.</summary>
    public static void Reset()
    {
        lock (Logged) Logged.Clear();
    }

    /// <summary>Fails the group's commands as having no server, each kind of line logged once.</summary>
    public static void FailWithoutServer(CommandGroup group)
    {
        Once(NoServerLine);
        foreach (var command in group.Commands)
        {
            if (command.Outcome != CommandOutcome.Pending) continue;
            CommandGroup.Guard(command, command.FailOffline);
        }
    }

    /// <summary>Logs the line at Info when it was not logged since the start.</summary>
    public static void Once(string line, string? key = null)
    {
        lock (Logged)
        {
            if (!Logged.Add(key ?? line)) return;
        }

        LogManager.LogInfo(LogTag.Backend, line);
    }
}
