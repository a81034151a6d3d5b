using System.Globalization;
using System.Text;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Gameplay.Items;
using Game.Gameplay.LevelSheet;
using Game.Gameplay.Tags;
using LevelGen;

// Designs the game's 2,000 levels and writes them as the level sheet (CSV) that the LevelSheet tool turns into
// level files. Every level is checked on the way: it parses back from its row and resolves with the seeds of
// all ten try counts into a board of known kinds, whole triples and at most six distinct goals. Levels the level
// proof found too hard are relieved by the steps of the relief file.
//   LevelGen [sheet.csv] [--relief FILE] [--curve [--timing PROOF.CSV]]   (defaults: tools/LevelSheet/levels.csv and tools/LevelGen/relief.csv of this repository)
// --curve designs each level's time from what a person needs at a tap a second and the share of time left the
// difficulty curve asks for (LevelDesigner.ShareLeft); without it the levels are designed as they shipped. --timing
// takes that time from a level proof's report where it has the level (PersonTimings) instead of estimating it.
string? output = null;
string? reliefPath = null;
var curve = false;
string? timingPath = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--relief" && i + 1 < args.Length) reliefPath = args[++i];
    else if (args[i] == "--curve") curve = true;
    else if (args[i] == "--timing" && i + 1 < args.Length) timingPath = args[++i];
    else if (!args[i].StartsWith("--", StringComparison.Ordinal) && output is null) output = args[i];
    else
    {
        Console.Error.WriteLine($"unexpected argument '{args[i]}'\nusage: LevelGen [sheet.csv] [--relief FILE] [--curve [--timing PROOF.CSV]]");
        return 2;
    }
}

output ??= Path.Combine(FindRepoRoot(), "tools", "LevelSheet", "levels.csv");
reliefPath ??= Path.Combine(FindRepoRoot(), "tools", "LevelGen", ReliefSteps.FileName);
ReliefSteps relief;
Dictionary<int, double>? timings = null;
if (timingPath is not null && !curve)
{
    Console.Error.WriteLine("--timing goes with --curve");
    return 2;
}

try
{
    relief = ReliefSteps.Load(reliefPath);
    if (timingPath is not null) timings = PersonTimings.Load(timingPath);
}
catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var logger = new SilentLogger();
LogManager.UseLogger(logger);

var random = new RandomService();
var tags = new ItemTagService(() => random);
tags.Initialize(ItemCatalogue.All);
var designer = new LevelDesigner(new TagIndex(tags), curve, timings);
var rows = designer.DesignAll(relief);

var text = new StringBuilder();
var header = new List<string> { "Level", "Name", "Duration", "Ease", "Difficulty" };
for (var i = 1; i <= LevelDataParserUtil.MaxGoalCount; i++) header.AddRange(new[] { $"Goal{i}", $"GoalCount{i}" });
for (var i = 1; i <= LevelDataParserUtil.MaxItemCount; i++) header.AddRange(new[] { $"Item{i}", $"ItemCount{i}" });
text.Append(string.Join(",", header)).Append(LevelDataParserUtil.LineBreak);

var problems = 0;
foreach (var row in rows)
{
    var cells = new string[LevelDataParserUtil.ItemStart + LevelDataParserUtil.MaxItemCount * 2];
    Array.Fill(cells, string.Empty);
    cells[LevelDataParserUtil.LevelNo] = string.Format(CultureInfo.InvariantCulture, "{0}_{1:D2}", row.No, row.Stage);
    cells[LevelDataParserUtil.LevelName] = row.Name;
    cells[LevelDataParserUtil.Duration] = row.Duration.ToString(CultureInfo.InvariantCulture);
    cells[LevelDataParserUtil.Ease] = row.Ease.ToString(CultureInfo.InvariantCulture);
    cells[LevelDataParserUtil.Difficulty] = row.Difficulty;
    for (var i = 0; i < row.Goals.Count; i++)
    {
        cells[LevelDataParserUtil.GoalStart + i * 2] = row.Goals[i].Name;
        cells[LevelDataParserUtil.GoalStart + i * 2 + 1] = row.Goals[i].Count.ToString(CultureInfo.InvariantCulture);
    }

    for (var i = 0; i < row.Board.Count; i++)
    {
        cells[LevelDataParserUtil.ItemStart + i * 2] = row.Board[i].Cell;
        cells[LevelDataParserUtil.ItemStart + i * 2 + 1] = row.Board[i].Count.ToString(CultureInfo.InvariantCulture);
    }

    var line = string.Join(",", cells).TrimEnd(',');
    text.Append(line).Append(LevelDataParserUtil.LineBreak);
    problems += Check(line, row);
}

if (problems > 0 || logger.Errors > 0)
{
    Console.Error.WriteLine($"{problems} problems; sheet not written.");
    return 1;
}

File.WriteAllText(output, text.ToString(), new UTF8Encoding(false));
Console.WriteLine($"{rows.Count} rows ({rows.Select(r => r.No).Distinct().Count()} levels, {relief.Levels.Count(l => l.Value > 0)} relieved) written to {output}");
return 0;

int Check(string line, SheetRow row)
{
    var parsed = LevelDataParserUtil.ParseLevel(line);
    if (parsed is not { } p)
    {
        Console.Error.WriteLine($"level {row.No}_{row.Stage}: row does not parse");
        return 1;
    }

    var level = p.Level;
    var errors = new List<string>();
    if (level.Goals.Count is < 1 or > 6) errors.Add($"{level.Goals.Count} goals");
    if (level.Goals.Select(g => g.ItemType).Distinct().Count() != level.Goals.Count) errors.Add("a goal type twice");
    if (level.Goals.Any(g => g.Count % 3 != 0 || g.Count <= 0)) errors.Add("a goal count that is not a multiple of 3");
    if (level.Goals.Any(g => !((ItemType)g.ItemType).IsMatchable())) errors.Add("a goal that is not a match item");
    if (level.Duration is < 60 or > 300) errors.Add($"duration {level.Duration}");
    for (var t = 0; t < 10; t++)
    {
        random.InitializeWithTryCountSeed(t);
        try
        {
            var resolved = tags.ResolveItemTags(level);
            var items = resolved.Goals.Sum(g => g.Count) + resolved.Board.Sum(b => b.Count);
            if (items > LevelDesigner.MaxItems) errors.Add($"{items} items with try {t}");
            if (resolved.Board.Any(b => b.Count < 0 || b.Count % 3 != 0)) errors.Add($"a board count that is not whole triples with try {t}");
            if (resolved.Board.Any(b => !((ItemType)b.ItemType).IsMatchable())) errors.Add($"a board kind that is not a match item with try {t}");
        }
        catch (Exception e)
        {
            errors.Add($"try {t}: {e.Message}");
        }
    }

    foreach (var error in errors.Distinct()) Console.Error.WriteLine($"level {row.No}_{row.Stage}: {error}");
    return errors.Count > 0 ? 1 : 0;
}

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
