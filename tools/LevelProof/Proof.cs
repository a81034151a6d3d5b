using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using LevelGen;

namespace LevelProof;

/// <summary>One run of the proof over the chosen levels; <see cref="Run"/> returns the tool's exit code.</summary>
public sealed class Proof
{
    private readonly ProofOptions _options;
    private readonly TextWriter _out;

    public Proof(ProofOptions options, TextWriter output)
    {
        _options = options;
        _out = output;
    }

    /// <summary>The rows of this run's level stages, as the last <see cref="Run"/> left them.</summary>
    public List<ProofRow> Rows { get; } = new();

    public string Summary { get; private set; } = string.Empty;

    /// <summary>0 when every level passed, 1 when one did not, 2 when its files are not all there.</summary>
    public int Run()
    {
        var wall = Stopwatch.StartNew();
        var levelsFolder = Path.Combine(Path.GetDirectoryName(_options.Game)!, "StreamingAssets", "Levels");
        var problems = new List<string>();
        var jobs = ProofJob.Find(levelsFolder, _options.Levels, problems.Add, _options.Boards);
        foreach (var problem in problems) _out.WriteLine("error: " + problem);
        if (problems.Count > 0) return 2;

        var report = ProofReport.Open(_options.ReportDirectory);
        var runner = new TryRunner(_options, Path.Combine(_options.ReportDirectory, "logs"));
        var todo = jobs.Where(j => report.Find(runner.Planned(j)) is null).ToList();
        _out.WriteLine($"{jobs.Count} boards of {jobs.Select(j => (j.Level, j.Stage)).Distinct().Count()} stages of {_options.Levels.Count} levels; {jobs.Count - todo.Count} already in the report, {todo.Count} to play with {_options.Jobs} processes, {runner.Pace} s between taps");

        // Ctrl+C or a kill stops the proof: the games still running end, their tries are not counted, the report is kept.
        using var stopping = new CancellationTokenSource();
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopping.Cancel();
            runner.StopAll();
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var done = 0;
        var played = new System.Collections.Concurrent.ConcurrentBag<ProofRow>();
        try
        {
            Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = _options.Jobs, CancellationToken = stopping.Token }, job =>
            {
                var row = runner.Play(job);
                if (stopping.IsCancellationRequested) return;
                report.Add(row);
                played.Add(row);
                var n = Interlocked.Increment(ref done);
                lock (_out)
                {
                    _out.WriteLine(string.Format(
                        CultureInfo.InvariantCulture,
                        "[{0}/{1}] level {2} stage {3} try {12} ({4}): {5}, {6:P0} of {7:F0} s left, {8} taps, {9} boosters, {10:F1} s{11}",
                        n, todo.Count, row.Level, row.Stage, row.Difficulty, row.Won ? "won" : "lost (" + row.Why + ")", row.ShareLeft, row.Time, row.Taps, row.BoostersUsed, row.Seconds,
                        row.Passed ? string.Empty : " FAILED", row.Try));
                }
            });
        }
        catch (OperationCanceledException)
        {
            report.Save();
            _out.WriteLine($"stopped after {done} tries; run again to go on (report: {Path.GetFullPath(_options.ReportDirectory)})");
            return 1;
        }

        report.Save();

        Rows.Clear();
        Rows.AddRange(jobs.Select(j => report.Rows[(j.Level, j.Stage, j.Try)]));
        Summary = ProofReport.Summary(Rows, wall.Elapsed, todo.Count);
        // What the whole proof would take at the pace of these tries, every board of every level on every core.
        var allBoards = ProofJob.Find(levelsFolder, Enumerable.Range(1, ProofOptions.AllLevels), _ => { }).Count;
        Summary += ProofReport.FullProofEstimate(played.ToList(), allBoards, _options.Jobs, ProofOptions.MaxJobs, LoadAverage());
        File.WriteAllText(Path.Combine(_options.ReportDirectory, "summary.txt"), Summary);
        _out.Write(Summary);
        var plot = Path.Combine(_options.ReportDirectory, CurvePlot.FileName);
        CurvePlot.Write(ProofReport.Curve(Rows), plot);
        _out.WriteLine($"curve plot: {Path.GetFullPath(plot)}");
        _out.WriteLine($"report: {Path.GetFullPath(_options.ReportDirectory)} (proof.csv, summary.txt, logs of the tries that failed)");

        var failed = ProofReport.FailedLevels(Rows);
        if (_options.ReliefFile is { } reliefFile && failed.Count > 0) Relieve(reliefFile, failed);
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>The machine's load over the last minute, as the kernel tells it; none where it does not.</summary>
    private static string? LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>One more relief step for each failed level, for the generator's next design.</summary>
    private void Relieve(string path, List<int> failed)
    {
        var relief = ReliefSteps.Load(path);
        var raised = failed.Where(relief.Raise).ToList();
        var atMost = failed.Except(raised).ToList();
        relief.Save(path);
        _out.WriteLine($"relief: {raised.Count} levels one step easier in {path}" + (atMost.Count > 0 ? $"; already at the last step: {string.Join(' ', atMost)}" : string.Empty));
    }
}
