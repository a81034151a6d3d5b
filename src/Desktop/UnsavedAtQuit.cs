using System.Globalization;
using Engine.Platform;
using Game.Storage.Database;

namespace Desktop;

/// <summary>
/// The last word on what a full disk or an unwritable file refused during the run: at quit the writes still held
/// in memory (database changes, the settings file) are tried again for a few seconds, and what is left is told in
/// one line for stderr, since the log file may be just as unwritable.
/// </summary>
public static class UnsavedAtQuit
{
    public const string SettingsKind = "settings file";

    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    /// <summary>Writes what it can within <see cref="Budget"/>; the line to print when something could not be written, else null.</summary>
    public static string? WriteOrDescribe()
    {
        CommitCounter.Quitting();
        var deadline = DateTime.UtcNow + Budget;
        while (true)
        {
            var written = UnsavedWrites.TryWriteAll();
            if (Preferences.HasUnsavedChanges) Preferences.Save();
            if (written && !Preferences.HasUnsavedChanges) return null;
            if (DateTime.UtcNow + Pause > deadline) break;
            Thread.Sleep(Pause);
        }

        var kinds = UnsavedWrites.Kinds().ToList();
        if (Preferences.HasUnsavedChanges) kinds.Add((SettingsKind, 1));
        var total = kinds.Sum(static k => k.Count);
        return string.Format(
            CultureInfo.InvariantCulture,
            "error: {0} {1} could not be saved, the disk refused {2}: {3}",
            total,
            total == 1 ? "change" : "changes",
            total == 1 ? "it" : "them",
            string.Join(", ", kinds.Select(static k => k.Kind + " " + k.Count.ToString(CultureInfo.InvariantCulture))));
    }
}
