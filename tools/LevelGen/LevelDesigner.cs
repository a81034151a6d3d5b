using System.Globalization;
using Game.Core.Randomness;
using Game.Gameplay.Items;

namespace LevelGen;

/// <summary>One row of the level sheet.</summary>
internal sealed record SheetRow(int No, int Stage, string Name, int Duration, int Ease, string Difficulty, List<(string Name, int Count)> Goals, List<(string Cell, int Count)> Board)
{
    public int GoalItems => Goals.Sum(g => g.Count);

    public int BoardItems => Board.Sum(b => b.Count);
}

/// <summary>
/// Designs the game's levels. Every level has a theme: its goals come from the theme, its board from tag slots
/// over the theme, a neighbouring theme and look-alikes of the goals. Goals, item counts and pressure ramp
/// with the level number, with a saw-tooth over each ten levels and hard levels at 5 and 10 of each ten; hard
/// levels get easier ease stages after a few failed tries. A level the level proof found too hard is relieved
/// step by step (<see cref="ReliefSteps"/>) and keeps its difficulty.
/// </summary>
internal sealed class LevelDesigner
{
    public const int LevelCount = 2000;

    // Board item limit: about five layers of the board's spawn grid, so a full pile stays well below the lid.
    public const int MaxItems = 240;

    private static readonly string[] Themes = { "produce", "vehicle", "music", "school", "food", "sports", "drink", "kitchen", "toy" };
    private static readonly string[] Colours = { "red", "blue", "green", "yellow", "orange", "pink", "purple", "white", "brown", "grey" };

    // Tag slot expressions per theme; only those with enough candidates for a level's goals are used.
    private static readonly Dictionary<string, string[]> ThemeSlots = new()
    {
        ["produce"] = new[] { "produce", "produce&fruit", "produce&vegetable", "fruit&round", "produce|fruit", "citrus", "produce&fruit|round" },
        ["vehicle"] = new[] { "vehicle", "vehicle&air", "vehicle&road", "vehicle&water", "vehicle&wheels", "vehicle|road", "vehicle&road|car", "vehicle&space" },
        ["music"] = new[] { "music", "music&instrument", "music&note", "music&strings", "music&sound", "music|note", "music&instrument|strings" },
        ["school"] = new[] { "school", "school&write", "school&furniture", "school&paper", "school&maths", "school|furniture", "school&art" },
        ["food"] = new[] { "food", "food&sweet", "food&meal", "food&bakery", "food&breakfast", "food|sweet", "food&sweet&round", "food&cold", "food&fastfood" },
        ["sports"] = new[] { "sports", "sports&ball", "sports&round", "sports|ball", "sports&fitness", "sports&racket", "sports&bowling", "sports&ball|round" },
        ["drink"] = new[] { "drink", "drink&hot", "drink&dairy", "drink&bottle", "drink|hot", "drink&soft", "drink&cold" },
        ["kitchen"] = new[] { "kitchen", "kitchen&cutlery", "kitchen&appliance", "kitchen&cookware", "kitchen|cutlery", "kitchen&hot" },
        ["toy"] = new[] { "toy", "toy&blocks", "toy&device", "toy&game", "toy&figure", "toy&cube", "toy|device", "toy&phone" },
        ["glyph"] = new[] { "glyph", "glyph&letter", "letter&vowel", "letter&consonant", "glyph&digit", "digit&even", "digit&odd" },
    };

    private static readonly string[] CrossSlots = { "round", "striped", "multicolor", "cold", "breakfast", "water", "party", "device", "wheels", "dairy", "game", "ball&round", "sweet|round", "air", "figure" };

    private readonly TagIndex _tags;
    private readonly bool _curve;
    private readonly IReadOnlyDictionary<int, double> _timings;
    private bool _timed;

    /// <param name="curve">
    /// Design the difficulty curve by the time a person needs (<see cref="ShareLeft"/>): each level's time is what
    /// its taps take at a tap a second, plus the share of time left the curve asks for at that level and difficulty;
    /// hard levels are harder by time and kinds, not by clutter. Off, the levels are designed as they shipped.
    /// </param>
    /// <param name="timings">
    /// With the curve: the seconds a person's try of stage 1 took, as the level proof measured them
    /// (<see cref="PersonTimings"/>), used for those levels instead of the estimate. A relieved level keeps the estimate.
    /// </param>
    public LevelDesigner(TagIndex tags, bool curve = false, IReadOnlyDictionary<int, double>? timings = null)
    {
        _tags = tags;
        _curve = curve;
        _timings = timings ?? new Dictionary<int, double>();
    }

    public List<SheetRow> DesignAll(ReliefSteps relief)
    {
        var rows = new List<SheetRow>();
        for (var n = 1; n <= LevelCount; n++) rows.AddRange(Design(n, relief[n]));
        return rows;
    }

    /// <summary>Every stage row of one level, relieved by that many steps.</summary>
    public List<SheetRow> Design(int n, int relief = 0)
    {
        var random = new VoskXorShiftRandom(unchecked(n * 7919 + 104729));
        _timed = relief == 0;
        var baseRow = n switch
        {
            1 => Level1(),
            2 => Tutorial(n, "toy", new[] { "Duck", "CameraRed" }, new[] { ("!toy&game", 9) }, 150),
            3 => Tutorial(n, "produce", new[] { "Banana", "Cherry", "Watermelon" }, new[] { ("!produce&fruit", 12), ("!vehicle&road", 6) }, 150, goalCount: 6),
            4 => Tutorial(n, "sports", new[] { "Basketball", "TennisBall", "Football" }, new[] { ("!sports&ball", 9), ("!sports|ball", 9) }, 150),
            11 => Level11(random),
            17 or 18 => BoardBoosterLevel(n, random),
            _ => Regular(n, random),
        };

        if (!_curve || relief == 0) return Stages(relief > 0 ? Relieve(baseRow, relief) : baseRow);
        var relieved = RelieveOnCurve(baseRow, relief);
        // A relieved level that leaves as much time as an easier label asks for takes that label (and its stages).
        var share = ReliefShare(n, DifficultyOf(baseRow.Difficulty), relief);
        while (DifficultyOf(relieved.Difficulty) is var d and > 0 && share >= LabelCeiling(n, d))
        {
            relieved = relieved with { Difficulty = DifficultyText(d - 1) };
        }

        return Stages(relieved);
    }

    /// <summary>Least gap, in share of the time, between stage 1 of a hard level and the normal levels of its band.</summary>
    public const double HardGap = 0.15;

    /// <summary>The share of the time left from which a level no longer earns its label: a hard one leaves 15 points less than a normal one, a super-hard one less than a hard one.</summary>
    public static double LabelCeiling(int n, int difficulty) => difficulty >= 2 ? ShareLeft(n, 1) : BandShare(n) - HardGap;

    /// <summary>Game seconds a person takes for a tap, looking included: the level proof's pace.</summary>
    public const double PersonTap = 1.0;

    /// <summary>
    /// The share of its time a person should have left at the end of stage 1: from 70% at level 1 falling to 44%
    /// at level 200 (<see cref="BandShare"/>); past it normal levels go round a saw-tooth over each ten levels, from
    /// 49% down to 39% about the band's 44%; hard levels leave 19 points less than the band, super-hard levels 24.
    /// </summary>
    public static double ShareLeft(int n, int difficulty)
    {
        if (difficulty > 0) return Math.Max(0.15, BandShare(n) - (difficulty == 1 ? 0.19 : 0.24));
        return n <= 200 ? BandShare(n) : 0.50 - 0.0125 * (n % 10);
    }

    /// <summary>The share of the time a normal level leaves about its place on the curve: falling over the first 200 levels, flat after.</summary>
    public static double BandShare(int n) => n <= 200 ? 0.70 - 0.26 * (n - 1) / 199.0 : 0.44;

    /// <summary>
    /// Game seconds a person's try takes: a tap for each goal item, taps on the clutter that grow with the level
    /// (deeper piles are dug through, their triples cleared to keep the bar free) and the start.
    /// </summary>
    public static double EstimatedSeconds(int n, int goalItems, int boardItems) =>
        5 + PersonTap * 1.05 * (goalItems + boardItems * Math.Clamp(0.15 + n / 700.0, 0.15, 0.9));

    /// <summary>The share of the time a level relieved by steps is designed to leave: 3 points more a step.</summary>
    private static double ReliefShare(int n, int difficulty, int steps) => Math.Min(0.8, ShareLeft(n, difficulty) + 0.03 * steps);

    /// <summary>Whole ten seconds, 90 s to 300 s, that leave the share of <paramref name="seconds"/> asked for.</summary>
    private static int DurationLeaving(double seconds, double share) => Math.Clamp((int)Math.Ceiling(seconds / (1 - share) / 10) * 10, 90, 300);

    /// <summary>
    /// A level made easier by steps on the curve: the clutter, kinds and goals of <see cref="Relieve"/>, and each
    /// step 3 points more of the time left.
    /// </summary>
    private static SheetRow RelieveOnCurve(SheetRow row, int steps)
    {
        var relieved = Relieve(row, steps);
        var share = ReliefShare(row.No, DifficultyOf(row.Difficulty), steps);
        var duration = DurationLeaving(EstimatedSeconds(row.No, relieved.GoalItems, relieved.BoardItems), share);
        // The time follows the smaller task: what makes the level easier is the share left, not the seconds.
        return relieved with { Duration = duration };
    }

    /// <summary>
    /// A level made easier by steps, its difficulty kept: each step takes about a sixth of the board's clutter,
    /// every second step its last board entry (one kind fewer to jam the bar with) and a triple from every goal
    /// above two triples; the time grows a tenth per step and never falls below what the design gave.
    /// </summary>
    private static SheetRow Relieve(SheetRow row, int steps)
    {
        var share = Math.Max(0.2, 1 - steps / 6.0);
        var board = row.Board.Select(b => (b.Cell, Count: Math.Max(3, (int)Math.Round(b.Count * share / 3) * 3))).ToList();
        board = board.Select((b, i) => b.Cell.Contains(':') && !RatioSharesPositive(b.Cell[(b.Cell.IndexOf(':') + 1)..], b.Count) ? row.Board[i] : b).ToList();
        var drop = Math.Min(steps / 2, board.Count - 1);
        // The first entries carry what lessons and the lightning need (levels 11, 17, 18): the last ones go.
        board.RemoveRange(board.Count - drop, drop);
        var goals = row.Goals.Select(g => (g.Name, Count: Math.Max(Math.Min(g.Count, 6), g.Count - 3 * steps))).ToList();
        var relieved = row with { Goals = goals, Board = board };
        var duration = Math.Max(row.Duration, DurationFor(row.No, relieved.GoalItems, relieved.BoardItems, DifficultyOf(row.Difficulty)));
        return relieved with { Duration = Math.Min(300, (int)Math.Ceiling(duration * (1 + 0.1 * steps) / 10) * 10) };
    }

    private static int DifficultyOf(string text) => text switch { "hard" => 1, "superhard" => 2, _ => 0 };

    private static int Difficulty(int n)
    {
        if (n < 10 || n == 155 || n is 17 or 18 or 11 or 13) return 0;
        if (n % 10 == 0) return n >= 30 ? 2 : 1;
        if (n % 10 == 5 && n >= 15) return 1;
        return 0;
    }

    private static string DifficultyText(int d) => d switch { 1 => "hard", 2 => "superhard", _ => "none" };

    // Level 1: the tutorial taps three hammers first, then shows the first three goals. Spots are filled in list
    // order on level 1, so the hammers lie side by side at the front.
    private SheetRow Level1() => new(1, 1, "L0001_01", 180, 0, "none",
        new List<(string, int)> { ("Hammer", 3), ("Duck", 3), ("AppleRed", 3) },
        new List<(string, int)> { ("!produce&fruit&round", 6) });

    private SheetRow Tutorial(int n, string theme, string[] goals, (string, int)[] board, int duration, int goalCount = 3) =>
        new(n, 1, $"L{n:D4}_01", duration, 0, "none", goals.Select(g => (g, goalCount)).ToList(), board.ToList());

    // Level 11 plays the mega lightning for free: it strikes three triples of kinds that are not goals, so the
    // board holds at least three such kinds with three items or more.
    private SheetRow Level11(VoskXorShiftRandom random)
    {
        var row = Regular(11, random);
        row.Board.Insert(0, ("!toy&cube:1:1:1", 9));
        return Clamp(row);
    }

    // Levels 17 and 18 drop five booster items once the pile is lower than 12 and point at one: a low pile,
    // with triples of other kinds for the lightning to strike.
    private SheetRow BoardBoosterLevel(int n, VoskXorShiftRandom random)
    {
        var row = Regular(n, random);
        while (row.GoalItems + row.BoardItems > 96 && row.Board.Count > 1) row.Board.RemoveAt(row.Board.Count - 1);
        if (!row.Board.Any(b => b.Cell.Contains(':'))) row.Board.Insert(0, ("!kitchen&cutlery:1:1", 6));
        return row with { Duration = DurationFor(n, row.GoalItems, row.BoardItems, 0) };
    }

    private SheetRow Regular(int n, VoskXorShiftRandom random)
    {
        var difficulty = Difficulty(n);
        var theme = n % 50 == 25 ? "glyph" : Themes[(n * 4 + n / 9) % Themes.Length];
        var neighbour = Themes[(Array.IndexOf(Themes, theme is "glyph" ? "toy" : theme) + 1 + random.Next(0, Themes.Length - 1)) % Themes.Length];

        // Goal kinds: 2 early, up to 6 late; hard levels one more.
        var goalKinds = n switch
        {
            <= 10 => 2 + n % 2,
            <= 30 => 3 + (n % 3 == 0 ? 1 : 0),
            <= 100 => 3 + random.Next(0, 2) + (n % 10 >= 7 ? 1 : 0),
            <= 400 => 4 + random.Next(0, 2),
            _ => 4 + random.Next(0, 3),
        };
        goalKinds = Math.Min(6, goalKinds + (difficulty > 0 ? 1 : 0));

        // Triples per goal: 1 to 2 early, up to 5 late, with a saw-tooth over each ten levels.
        var step = n % 10;
        var maxTriples = Math.Min(5, 1 + n / 40 + (step >= 6 ? 1 : 0) + difficulty);
        var minTriples = maxTriples <= 1 ? 1 : Math.Clamp(1 + n / 400, 1, maxTriples - 1);
        var goals = PickGoals(theme, goalKinds, random)
            .Select(g => (g.ToString(), 3 * (minTriples + random.Next(0, maxTriples - minTriples + 1))))
            .ToList();
        var goalTypes = goals.Select(g => g.Item1.ToItemType()).ToHashSet();

        // Board: the clutter grows from 9 items to about 150, in slots of multiples of 3.
        var target = (int)Math.Round(Math.Min(165, 9 + n * 0.9 + Math.Sqrt(n) * 4) * (0.85 + 0.05 * step) * (_curve ? 1 : 1 + 0.1 * difficulty));
        var board = new List<(string, int)>();
        var remaining = Math.Max(9, target - goals.Sum(g => g.Item2) / 2);

        // Look-alikes of a goal (same object, other colours) make later levels harder to read.
        if (n > 20 && theme != "glyph")
        {
            foreach (var goal in goalTypes.OrderBy(g => (int)g).Take(n > 200 ? 2 : 1))
            {
                var noun = ItemCatalogue.Get(goal)!.Noun.ToLowerInvariant();
                if (_tags.Candidates(noun, goalTypes) >= 2 && remaining >= 6)
                {
                    var count = 3 * Math.Min(4, 1 + n / 150);
                    board.Add(("!" + noun, count));
                    remaining -= count;
                }
            }
        }

        var slotPool = ThemeSlots[theme].Concat(ThemeSlots[neighbour]).ToList();
        if (n > 40) slotPool.AddRange(CrossSlots);
        if (n > 60) slotPool.AddRange(Colours.Select(c => $"{theme}&{c}"));
        var guard = 0;
        // On the curve a hard level spreads its clutter over more kinds, two triples at most each.
        var entries = _curve ? 12 + 3 * difficulty : 12;
        while (remaining >= 3 && board.Count < entries && guard++ < 200)
        {
            var expression = slotPool[random.Next(0, slotPool.Count)];
            var candidates = _tags.Candidates(expression, goalTypes);
            if (candidates < 2 || board.Any(b => b.Item1 == "!" + expression || b.Item1.StartsWith("!" + expression + ":", StringComparison.Ordinal))) continue;
            var triples = Math.Max(1, Math.Min(remaining / 3, 2 + random.Next(0, 2 + n / 100)));
            if (_curve && difficulty > 0) triples = Math.Min(triples, 2);
            var count = triples * 3;
            // Past level 30 some slots share their items out by ratio among distinct kinds.
            if (n > 30 && count >= 12 && candidates >= 3 && random.Next(0, 3) == 0)
            {
                var ratios = random.Next(0, 2) == 0 ? "1:2" : "1:1:1";
                if (RatioSharesPositive(ratios, count))
                {
                    board.Add(($"!{expression}:{ratios}", count));
                    remaining -= count;
                    continue;
                }
            }

            board.Add(("!" + expression, count));
            remaining -= count;
        }

        var row = new SheetRow(n, 1, $"L{n:D4}_01", 0, 0, DifficultyText(difficulty), goals, board);
        row = Clamp(row);
        if (!_curve) return row with { Duration = DurationFor(n, row.GoalItems, row.BoardItems, difficulty) };

        // The time a person needs and the share the curve leaves. A level too big for the longest time at the
        // band's share loses clutter from its end until it fits: a hard level carries no more than a normal one.
        var share = ShareLeft(n, difficulty);
        var fit = Math.Max(share, BandShare(n));
        while (row.Board.Count > 1 && EstimatedSeconds(n, row.GoalItems, row.BoardItems) / (1 - fit) > 300) row.Board.RemoveAt(row.Board.Count - 1);
        var seconds = _timed && _timings.TryGetValue(n, out var measured) ? measured : EstimatedSeconds(n, row.GoalItems, row.BoardItems);
        return row with { Duration = DurationLeaving(seconds, share) };
    }

    private static bool RatioSharesPositive(string ratios, int count)
    {
        var values = ratios.Split(':').Select(int.Parse).ToArray();
        var total = values.Sum();
        var remaining = count;
        foreach (var r in values)
        {
            var share = Game.Gameplay.Tags.ItemTagService.RatioShare(r, total, remaining);
            if (share <= 0) return false;
            total -= r;
            remaining -= share;
        }

        return remaining == 0;
    }

    /// <summary>Keeps the pile within the board: board entries are cut from the end.</summary>
    private static SheetRow Clamp(SheetRow row)
    {
        while (row.GoalItems + row.BoardItems > MaxItems && row.Board.Count > 1) row.Board.RemoveAt(row.Board.Count - 1);
        while (row.Board.Count > 20) row.Board.RemoveAt(row.Board.Count - 1);
        return row;
    }

    /// <summary>
    /// Seconds to play: time to find each goal item, falling from 5 s to 2.6 s as the player learns, a little for
    /// the clutter to dig through, and a learner's bonus over the first thirty levels; hard levels give less.
    /// Whole ten seconds, 90 s to 300 s.
    /// </summary>
    private static int DurationFor(int n, int goalItems, int boardItems, int difficulty)
    {
        var perGoal = Math.Max(2.6, 5.0 - 0.012 * n);
        var seconds = 60 + goalItems * perGoal + boardItems * 0.4 + Math.Max(0, 60 - n * 2);
        seconds *= difficulty switch { 1 => 0.9, 2 => 0.82, _ => 1.0 };
        var rounded = (int)Math.Ceiling(seconds / 10) * 10;
        return Math.Clamp(rounded, 90, 300);
    }

    private IEnumerable<ItemType> PickGoals(string theme, int count, VoskXorShiftRandom random)
    {
        var pool = _tags.KindsWith(theme).ToList();
        var goals = new List<ItemType>();
        var nouns = new HashSet<string>();
        var guard = 0;
        while (goals.Count < count && guard++ < 500)
        {
            var pick = pool[random.Next(0, pool.Count)];
            var noun = ItemCatalogue.Get(pick)!.Noun + (theme == "glyph" ? pick.ToString() : string.Empty);
            // Goals of one level are different objects, so the goal panel reads at a glance.
            if (!nouns.Add(noun)) continue;
            goals.Add(pick);
        }

        return goals;
    }

    /// <summary>
    /// Easier stages for hard levels: more time and less clutter after three failed tries each. On the curve, where
    /// a hard level's clutter is spread over many kinds of a triple or two, a stage leaves out its share of the kinds.
    /// </summary>
    private List<SheetRow> Stages(SheetRow first)
    {
        var stages = first.Difficulty switch { "hard" => 2, "superhard" => 3, _ => 1 };
        var rows = new List<SheetRow>();
        for (var stage = 1; stage <= stages; stage++)
        {
            var last = stage == stages;
            var relief = (stage - 1) * 0.15;
            var board = _curve
                ? first.Board.Take(Math.Max(1, first.Board.Count - (int)Math.Round(first.Board.Count * relief))).ToList()
                : first.Board.Select(b => (b.Cell, Math.Max(3, (int)Math.Round(b.Count * (1 - relief) / 3) * 3))).ToList();
            var goals = first.Goals.Select(g => (g.Name, stage == 3 && g.Count > 6 ? g.Count - 3 : g.Count)).ToList();
            var duration = Math.Min(300, (int)Math.Ceiling(first.Duration * (1 + relief * 1.2) / 10) * 10);
            if (board.Any(b => b.Cell.Contains(':')))
            {
                // A ratio slot keeps a count its ratios share out without remainder.
                board = board.Select(b => b.Cell.Contains(':') && !RatioSharesPositive(b.Cell[(b.Cell.IndexOf(':') + 1)..], b.Item2) ? (b.Cell, first.Board.First(x => x.Cell == b.Cell).Count) : b).ToList();
            }

            rows.Add(first with
            {
                Stage = stage,
                Name = string.Format(CultureInfo.InvariantCulture, "L{0:D4}_{1:D2}", first.No, stage),
                Ease = last ? 0 : 3,
                Duration = stage == 1 ? first.Duration : duration,
                Goals = goals,
                Board = stage == 1 ? first.Board : board,
            });
        }

        return rows;
    }
}
