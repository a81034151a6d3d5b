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
    private readonly Dictionary<(int Level, int Stage), ProofRow> _rows = new();
    private readonly object _gate = new();

    private ProofReport(string path) => _path = path;

    public IReadOnlyDictionary<(int Level, int Stage), ProofRow> Rows => _rows;

    /// <summary>The report in the folder; an empty one when there is none yet. A line that does not read is left out.</summary>
    public static ProofReport Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var report = new ProofReport(Path.Combine(folder, FileName));
        if (File.Exists(report._path))
        {
            // A later line of the same stage is a later try of it.
            foreach (var row in File.ReadLines(report._path).Select(ProofRow.Parse).OfType<ProofRow>()) report._rows[(row.Level, row.Stage)] = row;
        }

        if (!File.Exists(report._path)) File.WriteAllText(report._path, ProofRow.Header + "\n");
        return report;
    }

    /// <summary>The row of an earlier run that stands for this try, if one does.</summary>
    public ProofRow? Find(ProofRow planned)
    {
        lock (_gate) return _rows.TryGetValue((planned.Level, planned.Stage), out var row) && row.SameTry(planned) ? row : null;
    }

    public void Add(ProofRow row)
    {
        lock (_gate)
        {
            _rows[(row.Level, row.Stage)] = row;
            File.AppendAllText(_path, row.ToLine() + "\n");
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            var text = new StringBuilder(ProofRow.Header).Append('\n');
            foreach (var row in _rows.Values.OrderBy(r => r.Level).ThenBy(r => r.Stage)) text.Append(row.ToLine()).Append('\n');
            var temp = _path + ".tmp";
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, _path, overwrite: true);
        }
    }

    /// <summary>
    /// The summary of these tries: levels passed (every stage of a level passed), the tries won, why the others were
    /// lost, the median share of time left per difficulty, the boosters used and the wall time.
    /// </summary>
    public static string Summary(IReadOnlyList<ProofRow> rows, TimeSpan wall, int played)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        var levels = rows.GroupBy(r => r.Level).ToList();
        var failed = levels.Where(g => !g.All(r => r.Passed)).Select(g => g.Key).Order().ToList();
        text.AppendLine(inv, $"levels passed: {levels.Count - failed.Count} of {levels.Count}");
        if (failed.Count > 0) text.AppendLine(inv, $"levels failed: {string.Join(' ', failed.Take(60))}{(failed.Count > 60 ? " ..." : string.Empty)}");
        var won = rows.Count(r => r.Won);
        text.AppendLine(inv, $"stages: {rows.Count}, won {won}, passed {rows.Count(r => r.Passed)}; won with too little time left {rows.Count(r => r.Won && !r.Passed)}");
        var lost = rows.Where(r => !r.Won).GroupBy(r => r.Why).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}");
        text.AppendLine(inv, $"lost: {(won == rows.Count ? "none" : string.Join(", ", lost))}");
        foreach (var difficulty in new[] { "normal", "hard", "superhard" })
        {
            var of = rows.Where(r => r.Difficulty == difficulty && r.Won).ToList();
            if (of.Count == 0) continue;
            var firsts = of.Where(r => r.Stage == 1).ToList();
            var stageOne = firsts.Count < of.Count ? string.Format(inv, "; stage 1 alone {0:P0}", Median(firsts.Select(r => r.ShareLeft))) : string.Empty;
            text.AppendLine(inv, $"median time left, {difficulty}: {Median(of.Select(r => r.ShareLeft)):P0} of the try's time ({Median(of.Select(r => (double)r.TimeLeft)):F0} s) over {of.Count} won stages{stageOne}");
        }

        var boosted = rows.Where(r => r.BoostersUsed > 0).ToList();
        var boosters = boosted.Count == 0
            ? string.Format(inv, "boosters used: none in {0} tries (normal levels play without)", rows.Count)
            : string.Format(inv, "boosters used: {0}, in {1} of {2} tries (normal levels play without)", boosted.Sum(r => r.BoostersUsed), boosted.Count, rows.Count);
        text.AppendLine(boosters);
        text.AppendLine(inv, $"wall time: {wall.TotalMinutes:F1} min for {played} tries played now, {rows.Count - played} taken from the report; the tries' own times add up to {rows.Sum(r => r.Seconds) / 60:F1} min");
        return text.ToString();
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
