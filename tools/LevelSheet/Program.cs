using Engine.Core;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Gameplay.LevelSheet;
using Game.Gameplay.Tags;
using LevelSheet;

// The level sheet tool: CSV rows in, level files out.
//   LevelSheet <sheet.csv> <out-folder> [--resolve] [--seed N] [--clean] [--verbose]
//   LevelSheet --download <prod|dev|marketing|test|items|URL> <out-folder> [--resolve] [--seed N] [--verbose]
//   LevelSheet --self-test
const string Usage = """
    usage: LevelSheet <sheet.csv> <out-folder> [--resolve] [--seed N] [--clean] [--verbose]
           LevelSheet --download <prod|dev|marketing|test|URL> <out-folder> [--resolve] [--seed N] [--verbose]
           LevelSheet --self-test
      --resolve  write the levels with their tag slots already resolved (seeded with --seed, default 963)
      --clean    remove the folder's .lvl files first, so rows deleted from the sheet leave no file behind
    """;

var positional = new List<string>();
var resolve = false;
var clean = false;
var verbose = false;
var selfTest = false;
string? download = null;
var seed = 963;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--resolve": resolve = true; break;
        case "--clean": clean = true; break;
        case "--verbose": verbose = true; break;
        case "--self-test": selfTest = true; break;
        case "--download" when i + 1 < args.Length: download = args[++i]; break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out var s): seed = s; i++; break;
        case "-h" or "--help": Console.WriteLine(Usage); return 0;
        default:
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"unknown option {args[i]}\n{Usage}");
                return 2;
            }

            positional.Add(args[i]);
            break;
    }
}

var logger = new ConsoleToolLogger(verbose);
LogManager.UseLogger(logger);
// Unknown item names and CSV quote faults are reported on the engine log.
EngineLog.MessageReceived += (message, _, type) =>
{
    if (type == EngineLogType.Log)
    {
        if (verbose || selfTest) Console.WriteLine(message);
        return;
    }

    logger.Error(LogTag.Engine, message);
};

if (selfTest)
{
    var ok = CsvParserUtil.Tests.Test();
    Console.WriteLine(ok ? "CSV self-test passed." : "CSV self-test FAILED.");
    return ok ? 0 : 1;
}

var needed = download is null ? 2 : 1;
if (positional.Count != needed)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

string sheet;
string target;
if (download is null)
{
    if (!File.Exists(positional[0]))
    {
        Console.Error.WriteLine($"no such sheet: {positional[0]}");
        return 1;
    }

    sheet = File.ReadAllText(positional[0]);
    target = positional[1];
}
else
{
    target = positional[0];
    var url = download switch
    {
        "prod" => SheetDataUtil.ExportUrl(SheetDataUtil.LevelDataGid_PROD),
        "dev" => SheetDataUtil.ExportUrl(SheetDataUtil.LevelDataGid_DEV),
        "marketing" => SheetDataUtil.ExportUrl(SheetDataUtil.LevelDataMarketingGid),
        "test" => SheetDataUtil.ExportUrl(SheetDataUtil.TestLevelDataGid),
        _ => download,
    };
    string? text = null;
    GameLoop.Reset(headless: true);
    var routine = RoutineScheduler.Start(SheetDataUtil.DownloadSheetData(url, t => text = t, 30));
    while (routine.IsRunning)
    {
        GameLoop.Step();
        Thread.Sleep(10);
    }

    if (text is null) return 1;
    sheet = text;
}

if (clean && Directory.Exists(target))
{
    foreach (var file in Directory.GetFiles(target, "*.lvl")) File.Delete(file);
}

List<string> written;
if (resolve)
{
    var random = new RandomService();
    random.Initialize(seed);
    var tags = new ItemTagService(() => random);
    tags.Initialize();
    written = LevelDataParserUtil.ParseAndResolveLevels(sheet, target, tags);
}
else
{
    written = LevelDataParserUtil.ParseLevels(sheet, target);
}

Console.WriteLine($"{written.Count} level files written to {target}" + (logger.Errors > 0 ? $", {logger.Errors} errors" : string.Empty));
return logger.Errors > 0 ? 1 : 0;
