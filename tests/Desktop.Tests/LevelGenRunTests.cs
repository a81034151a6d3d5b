using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The level generator as make_levels.sh runs it: with the committed relief file it designs the committed sheet
/// again, row for row; a relief step makes only its own level easier, more time and fewer items, at the same difficulty.
/// </summary>
public sealed class LevelGenRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("level-gen-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException("Game.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    private string[] Design(string relief)
    {
        var sheet = Path.Combine(_dir, Path.GetFileNameWithoutExtension(relief) + "-levels.csv");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LevelGen.dll"), sheet, "--relief", relief }) psi.ArgumentList.Add(a);
        var result = HostProcess.Wait(Process.Start(psi)!, 300_000);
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
        var steps = File.Exists(shipped) ? File.ReadAllLines(shipped).Where(l => !l.StartsWith('#')).ToDictionary(l => l.Split(',')[0], l => int.Parse(l.Split(',')[1])) : new();
        foreach (var level in new[] { "347", "1350" }) steps[level] = steps.GetValueOrDefault(level) + 1;
        File.WriteAllLines(more, steps.Select(s => $"{s.Key},{s.Value}"));
        var relieved = Design(more);

        var changed = committed.Zip(relieved).Where(p => p.First != p.Second).ToList();
        Assert.Equal(new[] { "347_01", "1350_01", "1350_02", "1350_03" }, changed.Select(p => p.First.Split(',')[0]));
        foreach (var (before, after) in changed)
        {
            var (b, a) = (before.Split(','), after.Split(','));
            Assert.Equal(b[4], a[4]);
            Assert.True(int.Parse(a[2]) >= int.Parse(b[2]), $"time: {before} / {after}");
            Assert.True(Items(a) < Items(b), $"items: {before} / {after}");
        }
    }

    // Without a committed relief file the generator reads none: an empty one stands for it.
    private string ReliefOf(string path)
    {
        if (File.Exists(path)) return path;
        var empty = Path.Combine(_dir, "none.csv");
        File.WriteAllText(empty, string.Empty);
        return empty;
    }

    private static int Items(string[] cells) => cells.Skip(5).Where((_, i) => i % 2 == 1).Sum(c => c.Length == 0 ? 0 : int.Parse(c));
}
