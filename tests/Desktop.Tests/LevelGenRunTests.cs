/*
 * Runs LevelGen.dll in its own dotnet process and checks the CSV sheets it writes, once against
 * the committed sheet and once for the shape of the curve. Both tests go through Design, which
 * takes a relief file, puts the sheet in the test's temporary folder and returns its lines. The
 * first test compares raw lines and cells by position; the second turns the lines into Row records
 * through Rows and compares groups of levels. Column positions are written into Rows, Items and
 * the first test alike, so a change in the sheet's layout has to reach all three.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The level generator as make_levels.sh runs it: with the committed relief file it designs the committed sheet
/// again, row for row; a relief step makes only its own level easier, more time and fewer items, at the same difficulty.
/// </summary>
public sealed class LevelGenRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the two tests never share a folder, even though
    /// both may write none.csv.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("level-gen-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Root
    {
        get
        {
            // Climbs from the test binaries until a folder holds Game.slnx. Above the drive's root
            // Parent is null, which ends the loop and leads to the exception.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("Game.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    private string[] Design(string relief, params string[] more)
    {
        // The sheet is named after the relief file, more.csv giving more-levels.csv, so a second
        // call with the same base name writes to the same path.
        var sheet = Path.Combine(_dir, Path.GetFileNameWithoutExtension(relief) + "-levels.csv");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LevelGen.dll"), sheet, "--relief", relief }.Concat(more)) psi.ArgumentList.Add(a);
        var result = HostProcess.Wait(Process.Start(psi)!, 300_000);
        // Checked before the sheet is read, so a failed generator shows its own output rather than
        // a missing file.
        Assert.True(result.Code == 0, result.Output);
        return File.ReadAllLines(sheet);
    }

    [Fact]
    public void The_committed_relief_designs_the_committed_sheet_and_a_step_relieves_only_its_level()
    {
        var committed = File.ReadAllLines(Path.Combine(Root, "tools", "LevelSheet", "levels.csv"));
        var shipped = ReliefOf(Path.Combine(Root, "tools", "LevelGen", "relief.csv"));
        Assert.Equal(committed, Design(shipped));

        // One more step for a normal and a super-hard level.
        var more = Path.Combine(_dir, "more.csv");
        // Lines starting with # are dropped and the others read as level,steps. A level listed
        // twice would throw in ToDictionary.
        var steps = File.Exists(shipped) ? File.ReadAllLines(shipped).Where(l => !l.StartsWith('#')).ToDictionary(l => l.Split(',')[0], l => int.Parse(l.Split(',')[1])) : new();
        // A level without relief counts as 0 and goes to 1; one already at 2 goes to 3.
        foreach (var level in new[] { "347", "1350" }) steps[level] = steps.GetValueOrDefault(level) + 1;
        File.WriteAllLines(more, steps.Select(s => $"{s.Key},{s.Value}"));
        var relieved = Design(more);

        // Rows are paired by position, so a row that moved would show up as changed.
        var changed = committed.Zip(relieved).Where(p => p.First != p.Second).ToList();
        Assert.Equal(new[] { "347_01", "1350_01", "1350_02", "1350_03" }, changed.Select(p => p.First.Split(',')[0]));
        foreach (var (before, after) in changed)
        {
            var (b, a) = (before.Split(','), after.Split(','));
            // Cell 4 is the difficulty and cell 2 the time in seconds.
            Assert.Equal(b[4], a[4]);
            Assert.True(int.Parse(a[2]) >= int.Parse(b[2]), $"time: {before} / {after}");
            Assert.True(Items(a) < Items(b), $"items: {before} / {after}");
        }
    }

    [Fact]
    public void On_the_curve_hard_levels_are_harder_by_time_and_kinds_a_measured_level_gets_its_share_and_a_relieved_one_may_lose_its_label()
    {
        var none = Path.Combine(_dir, "none.csv");
        File.WriteAllText(none, string.Empty);
        // Level 347 took a person 100 s on each of its two boards.
        var proof = Path.Combine(_dir, "proof.csv");
        File.WriteAllLines(proof, new[]
        {
            "level,stage,try,difficulty,file,boosters_allowed,pace,sight,steps,result,why,time_left,time,taps,boosters_used,needed_share,passed,seconds",
            "347,1,0,normal,abc,no,1,3,16200,won,won,80.0,180,100,0,0.15,yes,20.0",
            "347,1,1,normal,abc,no,1,3,16200,won,won,80.0,180,100,0,0.15,yes,20.0",
        });
        var curve = Rows(Design(none, "--curve", "--timing", proof));

        // First stages only, so the easier later stages of hard levels don't blur the comparison.
        var late = curve.Where(r => r.Level > 200 && r.Stage == 1).ToList();
        // The upper middle for an even count: of four values it takes the third smallest. An empty
        // group throws.
        double Median(IEnumerable<double> of) => of.Order().ElementAt(of.Count() / 2);
        var normal = late.Where(r => r.Difficulty == "none").ToList();
        foreach (var hard in new[] { "hard", "superhard" })
        {
            var of = late.Where(r => r.Difficulty == hard).ToList();
            Assert.True(Median(of.Select(r => (double)r.Kinds)) > Median(normal.Select(r => (double)r.Kinds)), $"{hard}: no more kinds than normal levels");
            Assert.True(Median(of.Select(r => (double)r.Items)) <= Median(normal.Select(r => (double)r.Items)), $"{hard}: more clutter than normal levels");
            // Seconds for each piece on the board, goals included: 180 s for 100 items and 20
            // goals is 1.5. The cast comes before the division, which would otherwise drop the
            // fraction.
            Assert.True(Median(of.Select(r => (double)r.Duration / (r.Items + r.Goals))) < Median(normal.Select(r => (double)r.Duration / (r.Items + r.Goals))), $"{hard}: no less time an item");
        }

        // 100 s used and the curve's 41% left at level 347 (step 7 of its ten levels): 170.2 s, so 180 s in whole ten seconds.
        Assert.Equal(180, curve.Single(r => r.Level == 347).Duration);

        // One relief step keeps a super-hard level's label; a hard level relieved twice leaves what a normal level does.
        File.WriteAllLines(Path.Combine(_dir, "relief.csv"), new[] { "1350,1", "1345,2" });
        var relieved = Rows(Design(Path.Combine(_dir, "relief.csv"), "--curve"));
        Assert.Equal(new[] { ("superhard", 1), ("superhard", 2), ("superhard", 3) }, relieved.Where(r => r.Level == 1350).Select(r => (r.Difficulty, r.Stage)));
        var stages = relieved.Where(r => r.Level == 1350).ToList();
        // Relief must not turn the order of stages round: stage 2 still has at least the time of
        // stage 1, and fewer items.
        Assert.True(stages[0].Duration <= stages[1].Duration && stages[1].Items < stages[0].Items, "stage 2 is no easier than the relieved stage 1");
        Assert.Equal("hard", curve.Single(r => r.Level == 1345 && r.Stage == 1).Difficulty);
        // With the label gone the easier stages go too, leaving a single row.
        Assert.Equal(new[] { ("none", 1) }, relieved.Where(r => r.Level == 1345).Select(r => (r.Difficulty, r.Stage)));
    }

    /// <summary>
    /// Items is the sum of the board's amounts without the goals; Kinds is how many different
    /// entries make up that sum.
    /// </summary>
    private sealed record Row(int Level, int Stage, int Duration, string Difficulty, int Goals, int Items, int Kinds);

    private static List<Row> Rows(string[] sheet) => sheet.Skip(1).Select(l => l.Split(',')).Select(c =>
    {
        // Six goal pairs start at cell 5 with the amount second, so this sums cells 6, 8 and on to
        // 16. The length check lets a row end early.
        var goals = Enumerable.Range(0, 6).Select(i => 5 + 2 * i + 1).Where(i => i < c.Length && c[i].Length > 0).Sum(i => int.Parse(c[i]));
        // Up to twenty board pairs follow from cell 17. A pair counts when its first cell is
        // filled, and its amount is the cell after it.
        var board = Enumerable.Range(0, 20).Select(i => 17 + 2 * i).Where(i => i + 1 < c.Length && c[i].Length > 0).ToList();
        // "1350_02" becomes level 1350, stage 2.
        var level = c[0].Split('_');
        return new Row(int.Parse(level[0]), int.Parse(level[1]), int.Parse(c[2]), c[4], goals, board.Sum(i => int.Parse(c[i + 1])), board.Count);
    }).ToList();

    // Without a committed relief file the generator reads none: an empty one stands for it.
    private string ReliefOf(string path)
    {
        if (File.Exists(path)) return path;
        var empty = Path.Combine(_dir, "none.csv");
        File.WriteAllText(empty, string.Empty);
        return empty;
    }

    /// <summary>
    /// Sums every second cell from cell 6 on, goals and board together, unlike Row.Items. Cells 5
    /// to 8 holding 3,6,9,12 give 6 + 12 = 18; empty amounts count as 0.
    /// </summary>
    private static int Items(string[] cells) => cells.Skip(5).Where((_, i) => i % 2 == 1).Sum(c => c.Length == 0 ? 0 : int.Parse(c));
}
