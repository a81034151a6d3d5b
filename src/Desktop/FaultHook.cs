using System.Globalization;

namespace Desktop;

/// <summary>
/// Fault injection for the crash tests, read from the environment: <c>GAME_FAULT_KILL_AT_COMMIT=N</c> kills the
/// process right before the Nth database commit, as a kill -9 would; <c>GAME_FAULT_DISK_FULL_AT_COMMIT=N</c> makes the
/// disk refuse that commit and every later one as a full disk does, for the rest of the run, or with
/// <c>GAME_FAULT_DISK_FULL_UNTIL=quit</c> until the game quits. Players never set them.
/// </summary>
public static class FaultHook
{
    public const string KillAtCommitVariable = "GAME_FAULT_KILL_AT_COMMIT";
    public const string DiskFullAtCommitVariable = "GAME_FAULT_DISK_FULL_AT_COMMIT";
    public const string DiskFullUntilVariable = "GAME_FAULT_DISK_FULL_UNTIL";

    /// <summary>The commit to die at; 0 when the variable is not set.</summary>
    public static int KillAtCommit() => CommitNumber(KillAtCommitVariable);

    /// <summary>The commit from which on the disk is full; 0 when the variable is not set.</summary>
    public static int DiskFullAtCommit() => CommitNumber(DiskFullAtCommitVariable);

    /// <summary>Whether the full disk has room again once the game quits ("quit"), or stays full ("never", the default).</summary>
    public static bool DiskFreedAtQuit()
    {
        var text = Environment.GetEnvironmentVariable(DiskFullUntilVariable);
        return text switch
        {
            null or "" or "never" => false,
            "quit" => true,
            _ => throw new HostOptionException($"{DiskFullUntilVariable} is 'quit' or 'never', got '{text}'"),
        };
    }

    private static int CommitNumber(string variable)
    {
        var text = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(text)) return 0;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new HostOptionException($"{variable} needs a positive whole number, got '{text}'");
    }
}
