using System.Globalization;
using LevelProof;

namespace Desktop.Tests;

/// <summary>
/// The level proof against the real executable beside the tests and the levels shipped with it: every stage of
/// levels 1 to 30 and of ten fixed later levels is won with the time its difficulty asks for left, normal levels
/// without boosters. And how a try's end, its log and its process make a row of the report.
/// </summary>
public sealed class LevelProofRunTests : IDisposable
{
    // Normal, hard and super-hard levels over the curve, small boards to the largest.
    private static readonly int[] LaterLevels = { 40, 55, 101, 250, 351, 600, 751, 1000, 1500, 1995 };

    private readonly string _dir = Directory.CreateTempSubdirectory("level-proof-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Desktop.dll");

    [Fact]
    public void Levels_1_to_30_and_ten_later_levels_pass_the_proof_and_a_second_run_takes_them_from_the_report()
    {
        var levels = "1-30," + string.Join(',', LaterLevels);
        var report = Path.Combine(_dir, "report");
        // The first board of each stage at the planning player's quickest, so the suite stays short.
        var args = new[] { "--levels", levels, "-j", "4", "--fast", "--full-sight", "--boards", "1", "--report", report, "--game", Game };
        var output = new StringWriter();
        var proof = new Proof(ProofOptions.Parse(args), output);

        var code = proof.Run();

        var failed = proof.Rows.Where(r => !r.Passed).Select(r => r.ToLine());
        Assert.True(code == 0, $"{string.Join('\n', failed)}\n{output}");
        Assert.Equal(Enumerable.Range(1, 30).Concat(LaterLevels), proof.Rows.Select(r => r.Level).Distinct());
        // The hard and super-hard levels bring their easier stages.
        Assert.Equal(new[] { 1, 2, 3 }, proof.Rows.Where(r => r.Level == 30).Select(r => r.Stage));
        Assert.All(proof.Rows.Where(r => r.Difficulty == "normal"), r => Assert.Equal(0, r.BoostersUsed));
        Assert.Contains($"levels passed: {30 + LaterLevels.Length} of {30 + LaterLevels.Length}", proof.Summary, StringComparison.Ordinal);
        Assert.Equal(proof.Summary, File.ReadAllText(Path.Combine(report, "summary.txt")));
        Assert.True(new FileInfo(Path.Combine(report, CurvePlot.FileName)).Length > 10_000, "no curve plot");
        Assert.Contains($"report: {report} (proof.csv, summary.txt, logs of the tries that failed)", output.ToString(), StringComparison.Ordinal);
        // A try's time counts what boosters added, so no share of it left is more than all of it.
        Assert.All(proof.Rows, r => Assert.InRange(r.TimeLeft, 0f, r.Time));
        // The whole proof's wall time follows from these tries: every board of the 2,000 levels, a process per core.
        Assert.Matches(@"full proof: \d+ boards of levels 1-2000; at the [\d.]+ s a try of the \d+ tries played now \(4 processes at once(, load [\d.]+)?\), about [\d.]+ h with \d+ processes", proof.Summary);

        // Resumed: nothing is played again, the rows read back as they were written.
        var again = new Proof(ProofOptions.Parse(args), new StringWriter());
        Assert.Equal(0, again.Run());
        Assert.Contains($"0 tries played now, {proof.Rows.Count} taken from the report", again.Summary, StringComparison.Ordinal);
        Assert.Equal(proof.Rows.Select(r => r.ToLine()), again.Rows.Select(r => r.ToLine()));
    }

    public static TheoryData<string, int, bool, string[], string, bool> Ends => new()
    {
        // why, exit code, hung, log, expected why, passed
        { "won", 0, false, new[] { Line("won", 150.4f, 180) }, "won", true },
        { "too slow", 0, false, new[] { Line("won", 20f, 180) }, "won", false },
        { "by space", 0, false, new[] { Line("lost (FailSpace)", 90f, 180) }, "space", false },
        { "by time", 0, false, new[] { Line("lost (FailTime)", 0f, 180) }, "time", false },
        { "an error logged", 0, false, new[] { "29-12-2026 | 04:40:18.154 | Error | Gameplay: boom", Line("won", 150f, 180) }, "error", false },
        { "no end", 0, false, Array.Empty<string>(), "steps", false },
        { "a crash", 1, false, new[] { Line("won", 150f, 180) }, "crash", false },
        { "a hang", -1, true, Array.Empty<string>(), "hang", false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_try_counts_as_won_only_when_it_ended_cleanly_in_a_win_with_time_to_spare(string end, int code, bool hung, string[] log, string why, bool passed)
    {
        var planned = new ProofRow(12, 1, 4, "normal", "abc", false, "1", 3, 16_200, false, "unplayed", 0, 180, 0, 0, ProofJob.NormalShare, 0);

        var row = TryRunner.Judge(planned, code, hung, log);

        Assert.True((why, passed) == (row.Why, row.Passed), $"{end}: {row.ToLine()}");
        Assert.Equal(why == "won", row.Won);
        Assert.Equal(row, ProofRow.Parse(row.ToLine()));
    }

    [Fact]
    public void Every_board_a_player_can_meet_is_played_three_of_an_eased_stage_and_ten_of_the_last()
    {
        var folder = Path.Combine(Path.GetDirectoryName(Game)!, "StreamingAssets", "Levels");
        var problems = new List<string>();

        // Level 30 has two eased stages (three tries each) before its last.
        var jobs = ProofJob.Find(folder, new[] { 1, 30 }, problems.Add);

        Assert.Empty(problems);
        Assert.Equal(Enumerable.Range(0, 10), jobs.Where(j => j.Level == 1).Select(j => j.Try));
        Assert.Equal(
            new[] { (1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2) }.Concat(Enumerable.Range(0, 10).Select(t => (3, t))),
            jobs.Where(j => j.Level == 30).Select(j => (j.Stage, j.Try)));
        Assert.Equal(new[] { (1, 0), (30, 0) }, ProofJob.Find(folder, new[] { 1, 30 }, problems.Add, boardsPerStage: 1).Where(j => j.Stage == 1).Select(j => (j.Level, j.Try)));
    }

    public static TheoryData<int, int, bool> StageBoards => new()
    {
        // boards, of them passed, stage passed
        { 10, 10, true },
        { 10, 9, true },
        { 10, 8, false },
        { 3, 3, true },
        { 3, 2, false },
        { 1, 1, true },
        { 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(StageBoards))]
    public void A_stage_passes_when_nine_in_ten_of_its_boards_pass(int boards, int passed, bool stagePassed)
    {
        var rows = Enumerable.Range(0, boards).Select(t =>
            new ProofRow(7, 1, t, "normal", "abc", false, "1", 3, 16_200, t < passed, t < passed ? "won" : "space", t < passed ? 90 : 60, 100, 10, 0, ProofJob.NormalShare, 1)).ToList();

        Assert.Equal(stagePassed, ProofReport.StagePassed(rows));
        Assert.Equal(stagePassed ? Array.Empty<int>() : new[] { 7 }, ProofReport.FailedLevels(rows));
    }

    [Theory]
    [InlineData(new int[0], "boosters used: none in 0 tries (normal levels play without)")]
    [InlineData(new[] { 0, 0 }, "boosters used: none in 2 tries (normal levels play without)")]
    [InlineData(new[] { 0, 2, 1 }, "boosters used: 3, in 2 of 3 tries (normal levels play without)")]
    public void The_summary_says_plainly_how_many_boosters_went_into_how_many_tries(int[] boosters, string line)
    {
        var rows = boosters.Select((b, i) => new ProofRow(i + 1, 1, 0, "hard", "abc", true, "1", 3, 16_200, true, "won", 60, 180, 30, b, ProofJob.NormalShare, 40)).ToList();

        var summary = ProofReport.Summary(rows, TimeSpan.FromMinutes(1), rows.Count);

        Assert.Contains(line, summary.Split(Environment.NewLine), StringComparer.Ordinal);
        if (rows.Count > 0) Assert.Contains("median time left, hard: 33 % of the try's time (60 s) over", summary, StringComparison.Ordinal);
    }

    private static string Line(string end, float left, int time) => string.Format(
        CultureInfo.InvariantCulture,
        "29-12-2026 | 04:40:18.154 | Info | Gameplay: Planning player: level 12 stage 1 {0} with {1:F1} s of {2} left, 31 taps, 0 boosters, pile 04b3b0cb.",
        end,
        left,
        time);
}
