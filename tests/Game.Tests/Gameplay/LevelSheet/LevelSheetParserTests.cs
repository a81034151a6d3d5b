/*
 * Checks the path from a level sheet to level files: CSV lines are split into fields, a row
 * becomes a LevelData with its stage, and a whole sheet becomes one .lvl file for each usable row.
 * A row that cannot be parsed is logged and skipped without stopping the run. The resolving run
 * also turns tag slots into concrete items through ItemTagService before it writes. Written files
 * are read back with the LevelData parser, and log lines are compared as exact text, so rewording
 * a message breaks tests here. The sheet download is driven as a routine with a stubbed HTTP
 * handler.
 */
using Data.Level;
using Game.Core.Logging;
using Game.Core.Randomness;
using Game.Gameplay.Items;
using Game.Gameplay.LevelSheet;
using Game.Gameplay.Tags;

namespace Game.Tests.Gameplay.LevelSheet;

public class LevelSheetParserTests : GameTest
{
    /// <summary>
    /// The header names no board columns, yet rows with board cells parse, so fields are found by
    /// position. Counting from 0, goal pairs fill fields 5 to 16 and board pairs start at 17; this
    /// is what the runs of commas in the rows below are for.
    /// </summary>
    private const string Header = "Level,Name,Duration,Ease,Difficulty,Goal1,GoalCount1";

    /// <summary>
    /// The parser's own self-test samples are reused, and the added rows fix the rule for empty
    /// fields: one at the start or in the middle is kept, one after a trailing comma is dropped,
    /// and an empty line has no fields.
    /// </summary>
    public static TheoryData<string, string[]> CsvLines()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var (line, expected) in CsvParserUtil.Tests.Samples) data.Add(line, expected);
        data.Add("a,,b", new[] { "a", "", "b" });
        data.Add("a,b,", new[] { "a", "b" });
        data.Add(",a", new[] { "", "a" });
        data.Add("", Array.Empty<string>());
        return data;
    }

    [Theory]
    [MemberData(nameof(CsvLines))]
    public void Csv_lines_split_into_fields(string line, string[] expected)
    {
        var tokens = CsvParserUtil.Parse(line);
        Assert.Equal(expected, tokens);
        // Reading past the last field gives an empty string instead of throwing. Short rows depend
        // on this, such as one that ends after its first goal and has no board cells.
        Assert.Equal(string.Empty, tokens[expected.Length + 3]);
    }

    [Fact]
    public void Self_test_passes_and_writes_its_lines()
    {
        Assert.True(CsvParserUtil.Tests.Test());
        Assert.Contains(EngineLogged, l => l.Message == "Text: a,b,c,d");
        Assert.Contains(EngineLogged, l => l.Message == "3) d expected: d");
        Assert.Equal(5, EngineLogged.Count(l => l.Message == "---"));
    }

    /// <summary>
    /// The quote is dropped and does not open a quoted field, so the comma after it still splits
    /// the text into ab and c.
    /// </summary>
    [Fact]
    public void A_quote_opening_the_first_field_is_reported_and_dropped()
    {
        Assert.Equal(new[] { "ab", "c" }, CsvParserUtil.Parse("\"ab,c"));
        Assert.Contains(EngineLogged, l => l.Message == "Invalid Csv Text, Unkown quote position at 0 for text: \"ab,c");
    }

    /// <summary>
    /// The first field is the number, then an optional stage after an underscore. A missing stage
    /// becomes 1, a third part is ignored, a minus sign stays with the number, and blanks around
    /// fields are trimmed.
    /// </summary>
    [Theory]
    [InlineData("37_02,n,100,3,none,Hammer,3", 37, 2)]
    [InlineData("37,n,100,3,none,Hammer,3", 37, 1)]
    [InlineData("37_02_09,n,100,3,none,Hammer,3", 37, 2)]
    [InlineData("-5_01,n,100,3,none,Hammer,3", -5, 1)]
    [InlineData(" 8 , n, 100 ,-1 ,hard,Hammer,3", 8, 1)]
    public void Row_number_and_stage(string row, int no, int stage)
    {
        var (level, parsedStage) = LevelDataParserUtil.ParseLevel(row)!.Value;
        Assert.Equal((no, stage), (level.No, parsedStage));
    }

    [Fact]
    public void Row_fields_become_the_level()
    {
        var row = "12_01,L0012_01,150,3,superhard,Hammer,1,Duck,4,AppleRed,6,,,,,,,!vehicle&red:1:2,12,CarBlue,1,,5,BikeBlue,3";
        var (level, _) = LevelDataParserUtil.ParseLevel(row)!.Value;
        Assert.Equal(("L0012_01", 150, 3, 2), (level.Name, level.Duration, level.Ease, level.Difficulty));
        // Goal counts are whole triples: 1 becomes 3, 4 becomes 6.
        Assert.Equal(new[] { ((int)ItemType.Hammer, 3), ((int)ItemType.Duck, 6), ((int)ItemType.AppleRed, 6) }, level.Goals.Select(g => (g.ItemType, g.Count)));
        // The board stops at the first empty cell; a board count of 1 stays 1.
        Assert.Equal(2, level.Board.Count);
        // A leading ! marks a tag slot: the item type stays 0 and the rest of the cell, without
        // the !, is kept as Data for resolving later. A plain item has its type and an empty Data.
        Assert.Equal((0, 12, "vehicle&red:1:2"), (level.Board[0].ItemType, level.Board[0].Count, level.Board[0].Data));
        Assert.Equal(((int)ItemType.CarBlue, 1, ""), (level.Board[1].ItemType, level.Board[1].Count, level.Board[1].Data));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Level, "Level 0012_01 parsed successfully!"));
    }

    /// <summary>
    /// The ! has its meaning only in board cells; as a goal, !car is looked up like an ordinary
    /// name. An unknown name does not reject the row but yields _Missing, with a log line.
    /// </summary>
    [Fact]
    public void Goal_names_are_never_tag_slots_and_unknown_names_give_missing()
    {
        var (level, _) = LevelDataParserUtil.ParseLevel("3,n,100,0,none,!car,3,,,,,,,,,,,Banana2,3")!.Value;
        Assert.Equal((int)ItemType._Missing, level.Goals[0].ItemType);
        Assert.Equal((int)ItemType._Missing, level.Board[0].ItemType);
        Assert.Contains(EngineLogged, l => l.Message == "Can't parse item type Banana2!");
    }

    /// <summary>
    /// ParseLevel turns a failure into a null result and an error line that quotes the text before
    /// the first comma. Difficulty words are case-sensitive, so Hard fails where hard passes. A
    /// board cell with a name but no count is an error, unlike an empty name, which just ends the
    /// board. The number errors carry the .NET runtime's own wording.
    /// </summary>
    [Theory]
    [InlineData("9,n,100,0,Hard,Hammer,3", "Unexpected level difficulty!")]
    [InlineData("9,n,,0,none,Hammer,3", "The input string '' was not in a correct format.")]
    [InlineData("x_2,n,100,0,none,Hammer,3", "The input string 'x' was not in a correct format.")]
    [InlineData("9,n,100,0,none,Hammer,three", "The input string 'three' was not in a correct format.")]
    [InlineData("9,n,100,0,none,Hammer,3,,,,,,,,,,,CarBlue,", "The input string '' was not in a correct format.")]
    public void Bad_rows_are_logged_and_give_nothing(string row, string error)
    {
        Assert.Null(LevelDataParserUtil.ParseLevel(row));
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Level, $"Can't parse level {row.Split(',')[0]}! Error: {error}"));
    }

    [Theory]
    [InlineData("hard", 1)]
    [InlineData("none", 0)]
    [InlineData("superhard", 2)]
    public void Difficulty_words(string word, int index) => Assert.Equal(index, LevelDataParserUtil.GetDifficultyIndex(word));

    [Fact]
    public void Sheet_writes_one_file_per_row_named_as_the_loader_looks_for_it()
    {
        var target = Path.Combine(DataDirectory, "out");
        // The sheet mixes good rows with two bad ones and ends in a line break, so that skipping,
        // continuing after an error and the empty last line are covered in one run.
        var sheet = string.Join("\r\n",
            Header,
            "1_01,a,100,3,none,Hammer,3",
            "1_02,b,120,0,none,Hammer,3",
            "not a level,,,,",
            "2,c,100,0,Hard,Hammer,3",
            "-5_01,d,100,0,none,Hammer,3",
            "6,e,100,0,none,Duck,3,,,,,,,,,,,!vehicle,6",
            "") ;

        var written = LevelDataParserUtil.ParseLevels(sheet, target);

        // The name is built from four digits of the number and two of the stage. The sign is left
        // out, so level -5 is written as Level0005_01 while the number stored inside stays -5.
        Assert.Equal(new[] { "Level0001_01.lvl", "Level0001_02.lvl", "Level0005_01.lvl", "Level0006_01.lvl" }, written.Select(Path.GetFileName));
        Assert.Equal("b", LevelData.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(target, "Level0001_02.lvl"))).Name);
        Assert.Equal(-5, LevelData.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(target, "Level0005_01.lvl"))).No);
        // A plain run does not resolve tags, so the slot is written with its tag text.
        Assert.Equal("vehicle", LevelData.Parser.ParseFrom(File.ReadAllBytes(Path.Combine(target, "Level0006_01.lvl"))).Board[0].Data);
        Assert.True(Log.Contains(LogLevel.Error, LogTag.Level, "Can't parse level 2! Error: Unexpected level difficulty!"));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Engine, "Level parsing completed!"));
    }

    [Fact]
    public void Resolving_run_writes_concrete_boards_under_the_same_names()
    {
        var random = new RandomService();
        // A fixed seed makes the choice of items the same on each run.
        random.Initialize(963);
        var tags = new ItemTagService(() => random);
        tags.Initialize(ItemCatalogue.All);
        var target = Path.Combine(DataDirectory, "resolved");
        // The second row's tag matches no item, and the level is then left out as a whole instead
        // of being written with a hole. The third row has no board and is still written.
        var sheet = string.Join("\r\n", Header, "-5_01,d,100,0,none,Hammer,3,,,,,,,,,,,!vehicle&car,6", "7,e,100,0,none,Hammer,3,,,,,,,,,,,!nothing,3", "8,f,100,0,none,Hammer,3");

        var written = LevelDataParserUtil.ParseAndResolveLevels(sheet, target, tags);

        Assert.Equal(new[] { "Level0005_01.lvl", "Level0008_01.lvl" }, written.Select(Path.GetFileName));
        var level = LevelData.Parser.ParseFrom(File.ReadAllBytes(written[0]));
        // Type 0 marks an unresolved tag slot, so none may remain. Resolving may spread a slot
        // over several entries, but their counts still add up to the 6 asked for.
        Assert.All(level.Board, e => Assert.NotEqual(0, e.ItemType));
        Assert.Equal(6, level.Board.Sum(e => e.Count));
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Engine, "Level parsing & resolving completed!"));
    }

    [Fact]
    public void Download_hands_over_the_text_or_logs_the_error()
    {
        string? text = null;
        var ok = Engine.Routines.RoutineScheduler.Start(SheetDataUtil.DownloadSheetData("http://sheet.test/a", t => text = t, 5, new StubHandler("x,y\r\n")));
        // The download advances only while the game loop runs. The limit of 100 keeps a stuck
        // routine from hanging the test.
        Engine.Core.GameLoop.RunUntil(() => !ok.IsRunning, 100);
        Assert.Equal("x,y\r\n", text);

        // Cleared so that a text left from the first download cannot hide a callback made by the
        // failed one.
        text = null;
        var failed = Engine.Routines.RoutineScheduler.Start(SheetDataUtil.DownloadSheetData("http://sheet.test/b", t => text = t, 5, new StubHandler(null)));
        Engine.Core.GameLoop.RunUntil(() => !failed.IsRunning, 100);
        Assert.Null(text);
        Assert.Contains(Log.Messages(LogLevel.Error), m => m.StartsWith("Error downloading: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Answers in place of the network: a null body gives status 404, any other body gives 200 with
    /// that text.
    /// </summary>
    private sealed class StubHandler : HttpMessageHandler
    {
        private readonly string? _body;

        public StubHandler(string? body) => _body = body;

        protected override System.Threading.Tasks.Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            System.Threading.Tasks.Task.FromResult(_body is null
                ? new HttpResponseMessage(System.Net.HttpStatusCode.NotFound)
                : new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent(_body) });
    }
}
