/*
 * Runs one SQL text through the external sqlite3 shell and returns what it printed. The file is
 * opened read-only, so a check made this way cannot change the database it looks at.
 */
using System.Diagnostics;

namespace Game.Tests.Storage;

/// <summary>Runs the sqlite3 command-line shell on a file, as a player or a maintainer would.</summary>
internal static class Sqlite3Cli
{
    public static string Run(string databasePath, string sql)
    {
        var start = new ProcessStartInfo("sqlite3")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-readonly");
        start.ArgumentList.Add(databasePath);
        start.ArgumentList.Add(sql);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws Win32Exception when the executable cannot be started, and this
            // turns it into a message that tells the reader what to install.
            throw new InvalidOperationException("The sqlite3 command is needed for this test (.ci/run installs it).", e);
        }

        using (process)
        {
            var output = process.StandardOutput.ReadToEnd();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"sqlite3 failed ({process.ExitCode}): {error}");
            // Line ends become "\n" and the final ones are cut, so expected texts compare equal on
            // every platform.
            return output.Replace("\r\n", "\n", StringComparison.Ordinal).TrimEnd('\n');
        }
    }
}
