/*
 * Turns the command line into the settings a proof runs with. Parse starts from the defaults on
 * the properties, walks the arguments once from left to right, then puts the levels in order and
 * checks that the game exists. Numbers go through one strict helper, so a bad one ends in an
 * ArgumentException that names its option. TryRunner reads the game path, tap interval, sight and
 * frame limit from the result to start each game process.
 */
using System.Globalization;

namespace LevelProof;

/// <summary>The proof's command line; a mistake is an <see cref="ArgumentException"/> whose message is the one line printed.</summary>
public sealed class ProofOptions
{
    /// <summary>No more game processes at once than the machine has cores.</summary>
    public static readonly int MaxJobs = Math.Max(1, Environment.ProcessorCount);

    /// <summary>The game's levels, all proven when no --levels is given.</summary>
    public const int AllLevels = 2000;

    /// <summary>Game seconds between two taps at a person's pace.</summary>
    public const float PersonPace = 1.0f;

    /// <summary>Probe points a fingertip apart that must show an item before a person knows its kind.</summary>
    public const int PersonSight = 3;

    /// <summary>
    /// The defaults and limits are written out here as plain text, so a change to AllLevels,
    /// PersonPace, BoardCycle or SpareSeconds needs the same change in this text.
    /// </summary>
    public const string Usage = """
        usage: LevelProof [--levels LIST] [-j N] [--report DIR] [--game DLL] [--tap-interval S | --fast]
                          [--full-sight] [--boards N] [--steps N] [--relief FILE]
          --levels LIST     levels to prove, e.g. 1-30,101,151 (default 1-2000); every board of every ease
                            stage of each: a stage's tries deal their own boards, ten at most, and a stage
                            passes when 9 in 10 of its boards do
          -j N              game processes at once, 1 to the number of cores, or 'all' for one per core
                            (default: a third of them)
          --report DIR      where proof.csv, summary.txt and the logs of failed tries go (default: level-proof)
          --game DLL        the game's Desktop.dll (default: this repository's Release build); the levels
                            proven are the ones beside it, in StreamingAssets/Levels
          --tap-interval S  game seconds between two taps on the pile (default 1.0, a person's pace)
          --fast            taps as soon as the planning player is ready (--tap-interval 0)
          --full-sight      the planning player knows an item's kind from any sliver of it (default: only
                            once a share of it shows, as a person would)
          --boards N        only the first N boards of each stage (default: all of them)
          --steps N         frames a try may take before it counts as lost (default: its time limit
                            and 90 s more, at 60 frames a second)
          --relief FILE     after the proof, one more relief step in FILE for every level that failed
                            (tools/LevelGen/relief.csv is the generator's)
        Rows of proof.csv for the same level file and settings are taken as they are: a proof that was
        stopped goes on where it was. Exit code 0 when every level passed, 1 when one did not, 2 for a mistake.
        """;

    /// <summary>
    /// After Parse the list is ascending, without duplicates and never empty.
    /// </summary>
    public List<int> Levels { get; } = new();

    /// <summary>
    /// The clamp matters on small machines: 16 cores give 5 processes, while 2 cores give 2 / 3 =
    /// 0, raised to 1.
    /// </summary>
    public int Jobs { get; private set; } = Math.Clamp(Environment.ProcessorCount / 3, 1, MaxJobs);

    /// <summary>Boards of each stage played, from its first try on.</summary>
    public int Boards { get; private set; } = ProofJob.BoardCycle;

    /// <summary>Probe points that must show an item before the planning player knows its kind.</summary>
    public int Sight { get; private set; } = PersonSight;

    public string ReportDirectory { get; private set; } = "level-proof";

    public string Game { get; private set; } = DefaultGame();

    /// <summary>Game seconds between taps.</summary>
    public float TapInterval { get; private set; } = PersonPace;

    /// <summary>Frames per try; none for the level's own limit.</summary>
    public int? Steps { get; private set; }

    /// <summary>
    /// Null when no relief step was asked for.
    /// </summary>
    public string? ReliefFile { get; private set; }

    /// <summary>
    /// Parsing goes on after the help flag, so a mistake elsewhere on the line still throws.
    /// </summary>
    public bool Help { get; private set; }

    public static ProofOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ProofOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves i on to the value, so the loop does not read it again as an option. Whatever
            // comes next is taken, even another option: "--report --fast" names a folder "--fast".
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "-h" or "--help": o.Help = true; break;
                // Repeated --levels options add up, whereas the other options keep the last value
                // given. AddRange runs the lazy ParseLevels at once, so a bad list throws here.
                case "--levels": o.Levels.AddRange(ParseLevels(Value())); break;
                case "-j":
                    var jobs = Value();
                    o.Jobs = jobs == "all" ? MaxJobs : Whole(a, jobs, 1, MaxJobs);
                    break;
                case "--report": o.ReportDirectory = Value(); break;
                // Made absolute against the current directory; whether the file exists is checked
                // after all arguments are read.
                case "--game": o.Game = Path.GetFullPath(Value()); break;
                case "--fast": o.TapInterval = 0f; break;
                case "--tap-interval":
                    var text = Value();
                    // Only digits and a decimal point in the invariant form are accepted: "0.5"
                    // passes, "-1", "1e1" and "0,5" do not. The range test also turns away NaN.
                    o.TapInterval = float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s is >= 0f and <= 60f
                        ? s
                        : throw new ArgumentException($"--tap-interval needs seconds from 0 to 60, got '{text}'");
                    break;
                // One visible probe point is then enough for the player to know an item.
                case "--full-sight": o.Sight = 1; break;
                case "--boards": o.Boards = Whole(a, Value(), 1, ProofJob.BoardCycle); break;
                // Replaces the limit TryRunner.StepsOf works out from the level: a duration of 120
                // s would give (120 + 90) * 60 = 12600 frames.
                case "--steps": o.Steps = Whole(a, Value(), 600, 10_000_000); break;
                case "--relief": o.ReliefFile = Value(); break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }

        if (o.Levels.Count == 0) o.Levels.AddRange(Enumerable.Range(1, AllLevels));
        // ToList must come before the Clear below, because the query is lazy and would otherwise
        // read an emptied list. "5,1-3,2" ends up as 1, 2, 3, 5.
        var distinct = o.Levels.Distinct().Order().ToList();
        o.Levels.Clear();
        o.Levels.AddRange(distinct);
        // Skipped for help, so the usage can be asked for before the game is built.
        if (!o.Help && !File.Exists(o.Game)) throw new ArgumentException($"there is no game at '{o.Game}': build it (dotnet build Game.slnx -c Release) or name it with --game");
        return o;
    }

    /// <summary>"1-30,101,151" as its levels.</summary>
    public static IEnumerable<int> ParseLevels(string list)
    {
        foreach (var part in list.Split(','))
        {
            var ends = part.Split('-');
            // An empty end fails here, which rejects "", "1,,3" and "-5".
            var first = Whole("--levels", ends[0], 1, 100_000);
            // The first number is the lower bound of the second, so "30-1" is refused instead of
            // giving no levels.
            var last = ends.Length switch
            {
                1 => first,
                2 => Whole("--levels", ends[1], first, 100_000),
                _ => throw new ArgumentException($"--levels needs numbers and ranges like 1-30,101, got '{part}'"),
            };
            for (var n = first; n <= last; n++) yield return n;
        }
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, without sign, spaces or separators. A number too big
    /// for an int fails to parse and gets the same message as one out of range.
    /// </summary>
    private static int Whole(string option, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{option} needs a whole number from {min} to {max}, got '{value}'");

    /// <summary>
    /// Climbs from the program's own folder to the nearest one holding Game.slnx, so the default
    /// does not depend on where the tool is started. With none found, the current directory serves
    /// as the root. The path returned may not exist; Parse checks it.
    /// </summary>
    private static string DefaultGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        var root = dir?.FullName ?? Directory.GetCurrentDirectory();
        return Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Desktop.dll");
    }
}
