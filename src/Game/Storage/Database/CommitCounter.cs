using System.Diagnostics;

namespace Game.Storage.Database;

/// <summary>
/// Counts the commits of every database of the process. For the crash tests: with <see cref="KillAtCommit"/> set
/// (the host reads it from its environment), the process is killed right before that commit, as a kill -9 or a
/// power cut would end it, so a test can check what a restart finds.
/// </summary>
public static class CommitCounter
{
    private static int _count;

    /// <summary>Commits so far: transactions and single statements outside one.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>The commit (from 1) before which the process is killed; 0 for never.</summary>
    public static int KillAtCommit { get; set; }

    internal static void BeforeCommit()
    {
        var number = Interlocked.Increment(ref _count);
        if (number != KillAtCommit) return;
        using var self = Process.GetCurrentProcess();
        self.Kill();
        // The signal is on its way; nothing of this process may run on until it lands.
        Thread.Sleep(Timeout.Infinite);
    }
}
