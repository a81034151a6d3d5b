using System.Globalization;
using System.Security.Cryptography;
using Data.Level;

namespace LevelProof;

/// <summary>
/// One board of one ease stage of one level to prove, as its shipped file has it: the stage's try <see cref="Try"/>
/// (0 for its first), each try of a stage dealing its own board. What the proof asks of it follows from the level's
/// difficulty: a normal level is won without boosters with at least 15% of its time left; a hard or super-hard one
/// may use the boosters the player holds and must leave 5%.
/// </summary>
public sealed record ProofJob(int Level, int Stage, int Difficulty, int Duration, string File, int Try = 0)
{
    public const double NormalShare = 0.15;
    public const double HardShare = 0.05;

    /// <summary>The boards a level's tries cycle through within a stage.</summary>
    public const int BoardCycle = 10;

    /// <summary>The share of a stage's boards that must pass for the stage to pass: 9 of 10.</summary>
    public const double StagePassShare = 0.9;

    public string DifficultyName => Difficulty switch { 1 => "hard", 2 => "superhard", _ => "normal" };

    public bool BoostersAllowed => Difficulty > 0;

    public double NeededShare => Difficulty > 0 ? HardShare : NormalShare;

    /// <summary>
    /// Every board of every stage of the levels as the files in the folder have them, stage 1 first (a stage with an
    /// ease hands on to the next), at most <paramref name="boardsPerStage"/> boards of each.
    /// </summary>
    public static List<ProofJob> Find(string levelsFolder, IEnumerable<int> levels, Action<string> problem, int boardsPerStage = BoardCycle)
    {
        var jobs = new List<ProofJob>();
        foreach (var level in levels)
        {
            for (var stage = 1; ; stage++)
            {
                var path = Path.Combine(levelsFolder, string.Format(CultureInfo.InvariantCulture, "Level{0:D4}_{1:D2}.lvl", level, stage));
                if (!System.IO.File.Exists(path))
                {
                    problem(stage == 1 ? $"level {level}: no file {Path.GetFileName(path)}" : $"level {level}: stage {stage - 1} hands on to {Path.GetFileName(path)}, which is not there");
                    break;
                }

                var bytes = System.IO.File.ReadAllBytes(path);
                var data = LevelData.Parser.ParseFrom(bytes);
                var hash = Convert.ToHexStringLower(SHA256.HashData(bytes))[..12];
                // A stage serves its ease in tries, and the last one every try after; within a stage the tries
                // cycle through ten boards.
                var boards = data.Ease <= 0 ? BoardCycle : Math.Min(data.Ease, BoardCycle);
                for (var t = 0; t < Math.Min(boards, boardsPerStage); t++) jobs.Add(new ProofJob(level, stage, data.Difficulty, data.Duration, hash, t));
                if (data.Ease <= 0) break;
            }
        }

        return jobs;
    }
}
