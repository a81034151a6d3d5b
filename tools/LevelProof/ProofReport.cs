using System.Globalization;
using System.Text;

namespace LevelProof;

/// <summary>
/// proof.csv: the latest try of every level stage proven so far, kept across runs. Each finished try is appended
/// at once, so a stopped proof loses nothing; <see cref="Save"/> writes the file again, one row per stage in order.
/// </summary>
public sealed class ProofReport
{
    public const string FileName = "proof.csv";

    private readonly string _path;
    private readonly Dictionary<(int Level, int Stage, int Try), ProofRow> _rows = new();
    private readonly object _gate = new();

    private ProofReport(string path) => _path = path;

    public IReadOnlyDictionary<(int Level, int Stage, int Try), ProofRow> Rows => _rows;

    /// <summary>The report in the folder; an empty one when there is none yet. A line that does not read is left out.</summary>
    public static ProofReport Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var report = new ProofReport(Path.Combine(folder, FileName));
        if (File.Exists(report._path))
        {
            // A later line of the same board is a later try of it.
            foreach (var row in File.ReadLines(report._path).Select(ProofRow.Parse).OfType<ProofRow>()) report._rows[(row.Level, row.Stage, row.Try)] = row;
        }

        if (!File.Exists(report._path)) File.WriteAllText(report._path, ProofRow.Header + "\n");
        return report;
    }

    /// <summary>The row of an earlier run that stands for this try, if one does.</summary>
    public ProofRow? Find(ProofRow planned)
    {
        lock (_gate) return _rows.TryGetValue((planned.Level, planned.Stage, planned.Try), out var row) && row.SameTry(planned) ? row : null;
    }

    public void Add(ProofRow row)
    {
        lock (_gate)
        {
            _rows[(row.Level, row.Stage, row.Try)] = row;
            File.AppendAllText(_path, row.ToLine() + "\n");
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            var text = new StringBuilder(ProofRow.Header).Append('\n');
            foreach (var row in _rows.Values.OrderBy(r => r.Level).ThenBy(r => r.Stage).ThenBy(r => r.Try)) text.Append(row.ToLine()).Append('\n');
            var temp = _path + ".tmp";
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, _path, overwrite: true);
        }
    }

    /// <summary>A stage passes when 9 in 10 of its boards pass: every board of a stage with fewer than ten.</summary>
    public static bool StagePassed(IEnumerable<ProofRow> boards)
    {
        var all = boards.ToList();
        return all.Count > 0 && all.Count(r => r.Passed) >= Math.Ceiling(ProofJob.StagePassShare * all.Count - 1e-9);
    }

    /// <summary>The levels some stage of which did not pass, in order.</summary>
    public static List<int> FailedLevels(IEnumerable<ProofRow> rows) =>
        rows.GroupBy(r => (r.Level, r.Stage)).Where(g => !StagePassed(g)).Select(g => g.Key.Level).Distinct().Order().ToList();

    /// <summary>Levels in one band of the curve.</summary>
    public const int Band = 200;

    public static readonly string[] Difficulties = { "normal", "hard", "superhard" };

    /// <summary>
    /// The difficulty curve: the median share of the time left on stage 1's boards, won or lost (a loss leaves what
    /// its timer held), per band of 200 levels and per difficulty; none where a band has no such level.
    /// </summary>
    public static List<(int First, int Last, double?[] Median)> Curve(IEnumerable<ProofRow> rows)
    {
        var firsts = rows.Where(r => r.Stage == 1).ToList();
        return firsts.GroupBy(r => (r.Level - 1) / Band).OrderBy(g => g.Key).Select(g => (
            g.Key * Band + 1,
            g.Key * Band + Band,
            Difficulties.Select(d => g.Where(r => r.Difficulty == d).Select(r => r.ShareLeft).ToList() is { Count: > 0 } of ? (double?)Median(of) : null).ToArray())).ToList();
    }

    /// <summary>
    /// The summary of these tries: levels passed (every stage of a level passed), the stages and boards won, why the
    /// others were lost, the curve of time left per band and difficulty, the boosters used and the wall time.
    /// </summary>
    public static string Summary(IReadOnlyList<ProofRow> rows, TimeSpan wall, int played)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        var levels = rows.Select(r => r.Level).Distinct().Count();
        var failed = FailedLevels(rows);
        text.AppendLine(inv, $"levels passed: {levels - failed.Count} of {levels}");
        if (failed.Count > 0) text.AppendLine(inv, $"levels failed: {string.Join(' ', failed.Take(60))}{(failed.Count > 60 ? " ..." : string.Empty)}");
        var stages = rows.GroupBy(r => (r.Level, r.Stage)).ToList();
        text.AppendLine(inv, $"stages: {stages.Count}, passed {stages.Count(StagePassed)} (9 in 10 of a stage's boards passed)");
        var won = rows.Count(r => r.Won);
        text.AppendLine(inv, $"boards: {rows.Count}, won {won}, passed {rows.Count(r => r.Passed)}; won with too little time left {rows.Count(r => r.Won && !r.Passed)}");
        var lost = rows.Where(r => !r.Won).GroupBy(r => r.Why).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}");
        text.AppendLine(inv, $"lost: {(won == rows.Count ? "none" : string.Join(", ", lost))}");
        foreach (var difficulty in Difficulties)
        {
            var of = rows.Where(r => r.Difficulty == difficulty && r.Won).ToList();
            if (of.Count == 0) continue;
            var firsts = of.Where(r => r.Stage == 1).ToList();
            var stageOne = firsts.Count < of.Count ? string.Format(inv, "; stage 1 alone {0:P0}", Median(firsts.Select(r => r.ShareLeft))) : string.Empty;
            text.AppendLine(inv, $"median time left, {difficulty}: {Median(of.Select(r => r.ShareLeft)):P0} of the try's time ({Median(of.Select(r => (double)r.TimeLeft)):F0} s) over {of.Count} won boards{stageOne}");
        }

        text.AppendLine("median time left on stage 1's boards, per band of levels:");
        text.AppendLine(inv, $"  {"levels",-11} {"normal",8} {"hard",8} {"superhard",10}");
        foreach (var (first, last, median) in Curve(rows))
        {
            string Cell(double? m, int width) => (m is { } v ? v.ToString("P0", inv) : "-").PadLeft(width);
            text.AppendLine(inv, $"  {first + "-" + last,-11} {Cell(median[0], 8)} {Cell(median[1], 8)} {Cell(median[2], 10)}");
        }

        var boosted = rows.Where(r => r.BoostersUsed > 0).ToList();
        var boosters = boosted.Count == 0
            ? string.Format(inv, "boosters used: none in {0} tries (normal levels play without)", rows.Count)
            : string.Format(inv, "boosters used: {0}, in {1} of {2} tries (normal levels play without)", boosted.Sum(r => r.BoostersUsed), boosted.Count, rows.Count);
        text.AppendLine(boosters);
        text.AppendLine(inv, $"wall time: {wall.TotalMinutes:F1} min for {played} tries played now, {rows.Count - played} taken from the report; the tries' own times add up to {rows.Sum(r => r.Seconds) / 60:F1} min");
        return text.ToString();
    }

    /// <summary>
    /// The wall time of the whole proof (every board of levels 1-2000) from the tries just played: their mean time,
    /// with one game process per core. The tries' times were taken with <paramref name="processes"/> at once beside
    /// whatever else the machine ran (its load); nothing when no try was played.
    /// </summary>
    public static string FullProofEstimate(IReadOnlyCollection<ProofRow> played, int allBoards, int processes, int cores, string? load)
    {
        if (played.Count == 0) return string.Empty;
        var mean = played.Average(r => r.Seconds);
        var hours = allBoards * mean / cores / 3600;
        return string.Format(
            CultureInfo.InvariantCulture,
            "full proof: {0} boards of levels 1-{1}; at the {2:F1} s a try of the {3} tries played now ({4} processes at once{5}), about {6:F1} h with {7} processes on {7} cores\n",
            allBoards,
            ProofOptions.AllLevels,
            mean,
            played.Count,
            processes,
            load is null ? string.Empty : ", load " + load,
            hours,
            cores);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
