using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace LevelProof;

/// <summary>
/// Plays one stage of one level in its own headless game process from an empty data folder: the planning player
/// plays one try with --level and --stage and the game quits. The try line the player logs tells how it went; an
/// error in the log, a failed exit or a process that runs past its time make the try lost whatever it logged.
/// </summary>
public sealed partial class TryRunner
{
    /// <summary>Frames a try may take beyond its time limit: start-up, the lessons and the end dialogs.</summary>
    public const int SpareSeconds = 90;

    private readonly ProofOptions _options;
    private readonly string _logs;
    private readonly ConcurrentDictionary<int, Process> _running = new();
    private volatile bool _stopped;

    public TryRunner(ProofOptions options, string logsFolder)
    {
        _options = options;
        _logs = logsFolder;
    }

    /// <summary>The pace as it stands in the report: game seconds between taps.</summary>
    public string Pace => _options.TapInterval.ToString("0.###", CultureInfo.InvariantCulture);

    public int StepsOf(ProofJob job) => _options.Steps ?? (job.Duration + SpareSeconds) * 60;

    [GeneratedRegex(@"Planning player: level (\d+) stage (\d+) (won|lost \((\w+)\)) with ([\d.]+) s of (\d+) left, (\d+) taps, (\d+) boosters")]
    private static partial Regex TryLine();

    /// <summary>The row a try of the job would have, before it is played: to find it in the report.</summary>
    public ProofRow Planned(ProofJob job) =>
        new(job.Level, job.Stage, job.Try, job.DifficultyName, job.File, job.BoostersAllowed, Pace, _options.Sight, StepsOf(job), false, "unplayed", 0, job.Duration, 0, 0, job.NeededShare, 0);

    public ProofRow Play(ProofJob job)
    {
        var row = Planned(job);
        var data = Directory.CreateTempSubdirectory($"level-proof-{job.Level}-{job.Stage}-{job.Try}-").FullName;
        var started = Stopwatch.GetTimestamp();
        try
        {
            var (code, output, hung) = Run(job, data, row.Steps);
            var log = LogLines(data);
            row = Judge(row, code, hung, log) with { Seconds = Stopwatch.GetElapsedTime(started).TotalSeconds };
            // A try ended by the proof's stop says nothing of the level.
            if (!row.Passed && !_stopped) KeepLog(job, log, output);
            return row;
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A folder left in the temp folder is no loss to the proof.
            }
        }
    }

    /// <summary>How the try went, from the process's end and its log.</summary>
    public static ProofRow Judge(ProofRow planned, int exitCode, bool hung, IReadOnlyList<string> log)
    {
        var match = log.Select(l => TryLine().Match(l)).LastOrDefault(m => m.Success);
        var row = planned;
        if (match is not null)
        {
            var inv = CultureInfo.InvariantCulture;
            var won = match.Groups[3].Value == "won";
            row = row with
            {
                Won = won,
                Why = won ? "won" : match.Groups[4].Value switch { "FailTime" => "time", "FailSpace" => "space", var other => other },
                TimeLeft = float.Parse(match.Groups[5].Value, inv),
                Time = float.Parse(match.Groups[6].Value, inv),
                Taps = int.Parse(match.Groups[7].Value, inv),
                BoostersUsed = int.Parse(match.Groups[8].Value, inv),
            };
        }

        var why = hung ? "hang"
            : exitCode != 0 ? "crash"
            : log.Any(l => l.Contains("| Error |", StringComparison.Ordinal)) ? "error"
            : match is null ? "steps"
            : row.Why;
        return row with { Why = why, Won = row.Won && why == "won" };
    }

    /// <summary>Ends the game processes still running (the proof was stopped).</summary>
    public void StopAll()
    {
        _stopped = true;
        foreach (var p in _running.Values)
        {
            try
            {
                p.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It ended by itself meanwhile.
            }
        }
    }

    private (int Code, string Output, bool Hung) Run(ProofJob job, string data, int steps)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        var inv = CultureInfo.InvariantCulture;
        psi.ArgumentList.Add(_options.Game);
        // Offers are turned down: a try stands on the level's own time and bar.
        foreach (var a in new[]
                 {
                     "--headless", "--autoplay", "--no-offers", "--level", job.Level.ToString(inv), "--stage", job.Stage.ToString(inv), "--try-count", job.Try.ToString(inv),
                     "--tries", "1", "--frames", steps.ToString(inv), "--data-dir", data, "--tap-interval", Pace, "--sight-hits", _options.Sight.ToString(inv),
                 })
        {
            psi.ArgumentList.Add(a);
        }

        if (!job.BoostersAllowed) psi.ArgumentList.Add("--no-boosters");

        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game process did not start");
        _running[p.Id] = p;
        try
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            // A headless frame takes milliseconds; ten for each is far more than a loaded machine needs.
            var hung = !p.WaitForExit(TimeSpan.FromSeconds(60 + steps / 100.0));
            if (hung) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (hung ? -1 : p.ExitCode, stdout.Result + stderr.Result, hung);
        }
        finally
        {
            _running.TryRemove(p.Id, out _);
        }
    }

    private static string[] LogLines(string data)
    {
        var path = Path.Combine(data, "logs", "kelb.log");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    private void KeepLog(ProofJob job, string[] log, string output)
    {
        Directory.CreateDirectory(_logs);
        var name = Path.Combine(_logs, string.Format(CultureInfo.InvariantCulture, "level{0:D4}_{1:D2}_try{2}", job.Level, job.Stage, job.Try));
        File.WriteAllLines(name + ".log", log);
        File.WriteAllText(name + ".out", output);
    }
}
