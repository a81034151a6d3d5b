using System.Globalization;

namespace LevelProof;

/// <summary>
/// One try of the proof: the level, ease stage and board (the stage's try), what it was played with (the level
/// file's hash, boosters, the tap pace, the planning player's sight, the step limit) and how it went. One line of
/// proof.csv.
/// </summary>
public sealed record ProofRow(
    int Level,
    int Stage,
    int Try,
    string Difficulty,
    string File,
    bool BoostersAllowed,
    string Pace,
    int Sight,
    int Steps,
    bool Won,
    string Why,
    float TimeLeft,
    float Time,
    int Taps,
    int BoostersUsed,
    double NeededShare,
    double Seconds)
{
    public const string Header = "level,stage,try,difficulty,file,boosters_allowed,pace,sight,steps,result,why,time_left,time,taps,boosters_used,needed_share,passed,seconds";

    /// <summary>The share of the try's time (the level's and what boosters and offers added) left at the end.</summary>
    public double ShareLeft => Time > 0 ? TimeLeft / Time : 0;

    /// <summary>Won, with no error in the log and at least the share of the time its difficulty asks for left.</summary>
    public bool Passed => Won && Why == "won" && ShareLeft >= NeededShare;

    /// <summary>The same level file played the same way: the row stands for that try.</summary>
    public bool SameTry(ProofRow other) =>
        Level == other.Level && Stage == other.Stage && Try == other.Try && File == other.File && BoostersAllowed == other.BoostersAllowed
        && Pace == other.Pace && Sight == other.Sight && Steps == other.Steps;

    public string ToLine() => string.Join(',', new[]
    {
        Text(Level), Text(Stage), Text(Try), Difficulty, File, BoostersAllowed ? "yes" : "no", Pace, Text(Sight), Text(Steps), Won ? "won" : "lost", Why,
        TimeLeft.ToString("F1", CultureInfo.InvariantCulture), Time.ToString("F0", CultureInfo.InvariantCulture), Text(Taps), Text(BoostersUsed),
        NeededShare.ToString("F2", CultureInfo.InvariantCulture), Passed ? "yes" : "no", Seconds.ToString("F1", CultureInfo.InvariantCulture),
    });

    /// <summary>A line of proof.csv as its row; none for the header or a line that does not read.</summary>
    public static ProofRow? Parse(string line)
    {
        var c = line.Split(',');
        if (c.Length != 18 || c[0] == "level") return null;
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(c[0], inv, out var level) || !int.TryParse(c[1], inv, out var stage) || !int.TryParse(c[2], inv, out var board)
            || !int.TryParse(c[7], inv, out var sight) || !int.TryParse(c[8], inv, out var steps)
            || !float.TryParse(c[11], inv, out var left) || !float.TryParse(c[12], inv, out var time) || !int.TryParse(c[13], inv, out var taps)
            || !int.TryParse(c[14], inv, out var boosters) || !double.TryParse(c[15], inv, out var needed) || !double.TryParse(c[17], inv, out var seconds))
        {
            return null;
        }

        return new ProofRow(level, stage, board, c[3], c[4], c[5] == "yes", c[6], sight, steps, c[9] == "won", c[10], left, time, taps, boosters, needed, seconds);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
