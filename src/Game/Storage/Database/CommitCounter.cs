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

    /// <summary>
    /// The commit (from 1) from which on the disk refuses every commit as a full one would; 0 for never. For the
    /// full-disk tests, like <see cref="KillAtCommit"/>.
    /// </summary>
    public static int DiskFullFromCommit { get; set; }

    /// <summary>With <see cref="DiskFullFromCommit"/>: the disk has room again once the game quits.</summary>
    public static bool DiskFreedAtQuit { get; set; }

    /// <summary>The game is quitting; a disk the hook filled and frees at quit has room again.</summary>
    public static void Quitting()
    {
        if (DiskFreedAtQuit) DiskFullFromCommit = 0;
    }

    /// <summary>Before every commit: counted, and the place of the two faults.</summary>
    internal static void BeforeCommit()
    {
        var number = Interlocked.Increment(ref _count);
        if (DiskFullFromCommit > 0 && number >= DiskFullFromCommit)
        {
            // The error a full disk gives (SQLITE_FULL), at the moment SQLite would give it.
            throw new Microsoft.Data.Sqlite.SqliteException("database or disk is full (fault hook)", 13);
        }

        if (number != KillAtCommit) return;
        using var self = Process.GetCurrentProcess();
        self.Kill();
        // The signal is on its way; nothing of this process may run on until it lands.
        Thread.Sleep(Timeout.Infinite);
    }
}
