namespace Game.Backend;

/// <summary>How a command ended. Each command ends once; a second outcome is refused.</summary>
public enum CommandOutcome
{
    /// <summary>Not ended yet.</summary>
    Pending,

    Succeeded,

    Failed,

    /// <summary>It asked to be cancelled when its answer arrived; nothing was applied.</summary>
    Skipped,
}
