using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The real executable as a player or a script starts it: arguments, environment, exit code, both outputs.</summary>
public static class HostProcess
{
    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;

        /// <summary>The lines of stderr that are not the engine's own log echo.</summary>
        public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('[')).ToArray();
    }

    /// <param name="appFolder">The folder of the executable and its shipped data (default: the one built beside the tests).</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool withDisplay = false, string? appFolder = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(appFolder ?? AppContext.BaseDirectory, "Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(key);
            else psi.Environment[key] = value;
        }

        return psi;
    }

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool withDisplay = false, int timeoutMs = 120_000, string? appFolder = null) =>
        Wait(Process.Start(StartInfo(args, environment, withDisplay, appFolder))!, timeoutMs);

    /// <summary>
    /// A copy of the executable's folder made of hard links (no bytes copied), for a run whose shipped files differ:
    /// a file to change there is deleted first and written anew, so the build's own stays as it is.
    /// </summary>
    public static string LinkedAppCopy(string into)
    {
        var copy = Path.Combine(into, "app");
        using var cp = Process.Start(new ProcessStartInfo("cp", new[] { "-al", AppContext.BaseDirectory.TrimEnd('/'), copy }) { RedirectStandardError = true })!;
        var error = cp.StandardError.ReadToEnd();
        cp.WaitForExit();
        if (cp.ExitCode != 0) throw new InvalidOperationException("cp -al failed: " + error);
        return copy;
    }

    /// <summary>Waits for the host to quit (a host that does not quit in time fails the test) and reads its outputs.</summary>
    public static Result Wait(Process p, int timeoutMs = 120_000)
    {
        using (p)
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutMs))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("host did not quit");
            }

            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>
    /// Makes the data folder that of a player who accepted the consent popup in an earlier run (the folder is made
    /// when missing; other preferences stay), so a run that is not about the popup is not held by it.
    /// </summary>
    public static void AcceptedConsent(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "prefs.json");
        var prefs = File.Exists(path) ? System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new System.Text.Json.Nodes.JsonObject();
        prefs["LastConsentPopupShownVersion"] = new System.Text.Json.Nodes.JsonObject { ["t"] = "s", ["v"] = "0.0.1" };
        prefs["ConsentTimestamp"] = new System.Text.Json.Nodes.JsonObject { ["t"] = "s", ["v"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture) };
        File.WriteAllText(path, prefs.ToJsonString());
    }

    /// <summary>
    /// Runs the host until <paramref name="done"/> holds, then quits it as a player would, with SIGTERM, and waits for
    /// it to end. The host's own frame count is only a safety net: a host that ends before, or that does not get there
    /// within <paramref name="limit"/>, is quit all the same, and the test's assertions say what is missing.
    /// </summary>
    public static Result RunUntil(IEnumerable<string> args, Func<bool> done, TimeSpan limit, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var p = Process.Start(StartInfo(args, environment))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (!p.HasExited && !done() && watch.Elapsed < limit) Thread.Sleep(100);
        if (!p.HasExited) _ = GameRun.Kill(p.Id, 15);
        using (p)
        {
            if (!p.WaitForExit(120_000))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException("host did not quit on SIGTERM");
            }

            p.WaitForExit();
            return new Result(p.ExitCode, stdout.Result, stderr.Result);
        }
    }

    /// <summary>Whether the log file in the data folder has a line containing each text; false while there is none.</summary>
    public static bool Logged(string dataDir, params string[] texts)
    {
        var lines = ReadLog(dataDir);
        return texts.All(t => lines.Any(l => l.Contains(t, StringComparison.Ordinal)));
    }

    /// <summary>The log so far, read beside the game that may still be writing it.</summary>
    public static string[] ReadLog(string dataDir)
    {
        var path = Path.Combine(dataDir, "logs", "kelb.log");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Lines of the log file in the data folder, empty when there is none.</summary>
    public static string[] LogLines(string dataDir)
    {
        var path = Path.Combine(dataDir, "logs", "kelb.log");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    /// <summary>A folder not even root can write into: read-only for its user, and immutable when run as root.</summary>
    public static void MakeUnwritable(string folder, bool unwritable)
    {
        if (OperatingSystem.IsWindows()) return;
        if (Environment.UserName == "root" || IsRoot())
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", (unwritable ? "+i " : "-i ") + folder) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            if (chattr.ExitCode != 0 && unwritable) throw new InvalidOperationException("chattr +i failed: " + chattr.StandardError.ReadToEnd());
            return;
        }

        File.SetUnixFileMode(folder, unwritable ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool IsRoot() => File.ReadAllText("/proc/self/status").Split('\n').Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");
}
