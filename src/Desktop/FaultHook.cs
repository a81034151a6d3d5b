using System.Globalization;

namespace Desktop;

/// <summary>
/// Fault injection for the crash tests, read from the environment: <c>GAME_FAULT_KILL_AT_COMMIT=N</c> kills the
/// process right before the Nth database commit, as a kill -9 would. Players never set it.
/// </summary>
public static class FaultHook
{
    public const string KillAtCommitVariable = "GAME_FAULT_KILL_AT_COMMIT";

    /// <summary>The commit to die at; 0 when the variable is not set.</summary>
    public static int KillAtCommit()
    {
        var text = Environment.GetEnvironmentVariable(KillAtCommitVariable);
        if (string.IsNullOrEmpty(text)) return 0;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new HostOptionException($"{KillAtCommitVariable} needs a positive whole number, got '{text}'");
    }
}
