using System.Globalization;
using Data.Level;
using Engine.Core;
using Game.Core.Logging;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Tags;
using Google.Protobuf;

namespace Game.Gameplay.LevelSheet;

/// <summary>
/// Turns the level sheet (CSV, one row per level and ease stage) into level files. A development tool: the game
/// itself never calls it.
/// </summary>
public static class LevelDataParserUtil
{
    public const int LevelNo = 0;
    public const int LevelName = 1;
    public const int Duration = 2;
    public const int Ease = 3;
    public const int Difficulty = 4;
    public const int GoalStart = 5;
    public const int MaxGoalCount = 6;
    public const int ItemStart = 17;
    public const int MaxItemCount = 20;

    public const string TagSlotMark = "!";
    public const string LineBreak = "\r\n";

    /// <summary>Writes every level row as designed (tag slots left open) into the folder; returns the files written.</summary>
    public static List<string> ParseLevels(string data, string targetPath)
    {
        var written = ParseSheet(data, targetPath, resolver: null);
        LogManager.LogInfo(LogTag.Engine, "Level parsing completed!");
        return written;
    }

    /// <summary>
    /// Writes every level row with its tag slots resolved by the given tag service, drawing from the shared
    /// generator; returns the files written.
    /// </summary>
    public static List<string> ParseAndResolveLevels(string data, string targetPath, ItemTagService tagService)
    {
        var written = ParseSheet(data, targetPath, tagService);
        LogManager.LogInfo(LogTag.Engine, "Level parsing & resolving completed!");
        return written;
    }

    /// <summary>The level and its ease stage of one row, or none when the row cannot be parsed (logged).</summary>
    public static (LevelData Level, int Stage)? ParseLevel(string configDataText)
    {
        var fields = CsvParserUtil.Parse(configDataText);
        try
        {
            var numbers = fields[LevelNo].Split('_');
            var level = new LevelData
            {
                No = ParseInt(numbers[0]),
                Name = fields[LevelName],
                Duration = ParseInt(fields[Duration]),
                Ease = ParseInt(fields[Ease]),
                Difficulty = GetDifficultyIndex(fields[Difficulty]),
            };
            var stage = numbers.Length > 1 ? ParseInt(numbers[1]) : FileService.NormalEaseStage;

            for (var i = 0; i < MaxGoalCount; i++)
            {
                var column = GoalStart + i * 2;
                var name = fields[column];
                if (name.Length == 0) break;
                level.Goals.Add(CreateLevelItemData(name, GoalCount(ParseInt(fields[column + 1]), level.No, name), false));
            }

            for (var i = 0; i < MaxItemCount; i++)
            {
                var column = ItemStart + i * 2;
                var cell = fields[column];
                if (cell.Length == 0) break;
                try
                {
                    level.Board.Add(CreateLevelItemData(cell, ParseInt(fields[column + 1]), true));
                }
                catch (Exception e)
                {
                    EngineLog.Info(level.No.ToString(CultureInfo.InvariantCulture));
                    Console.Error.WriteLine(e);
                    throw;
                }
            }

            LogManager.LogInfo(LogTag.Level, string.Format(CultureInfo.InvariantCulture, "Level {0:D4}_{1:D2} parsed successfully!", level.No, stage));
            return (level, stage);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Level, $"Can't parse level {fields[LevelNo]}! Error: {e.Message}");
            return null;
        }
    }

    public static int GetDifficultyIndex(string difficulty) => difficulty switch
    {
        "none" => 0,
        "hard" => 1,
        "superhard" => 2,
        _ => throw new ArgumentException("Unexpected level difficulty!"),
    };

    /// <summary>A board cell "!expression" is a tag slot; anything else names an item type (unknown names give <c>_Missing</c>).</summary>
    public static LevelItemData CreateLevelItemData(string name, int count, bool checkForGroup)
    {
        if (checkForGroup && name.StartsWith(TagSlotMark, StringComparison.Ordinal))
        {
            return new LevelItemData { ItemType = (int)ItemType.Group, Count = count, Data = name[TagSlotMark.Length..] };
        }

        return new LevelItemData { ItemType = name.ToItemTypeIndex(), Count = count, Data = string.Empty };
    }

    /// <summary>The file a level row goes to: the name the loader looks for, whatever the sign of the number.</summary>
    public static string FileNameFor(LevelData level, int stage) => FileService.StagedFileName(Math.Abs(level.No), stage);

    /// <summary>
    /// Goals are collected in triples, so a goal count is raised to the next multiple of 3 (at least 3): a goal
    /// of 4 could never be finished.
    /// </summary>
    public static int GoalCount(int count, int levelNo = 0, string name = "")
    {
        if (count < 3) return 3;
        if (count % 3 == 0) return count;
        var raised = count + 3 - count % 3;
        LogManager.LogWarning(LogTag.Level, $"Level {levelNo}: goal {name} count {count} raised to {raised}.");
        return raised;
    }

    private static List<string> ParseSheet(string data, string targetPath, ItemTagService? resolver)
    {
        Directory.CreateDirectory(targetPath);
        var written = new List<string>();
        var lines = data.Split(LineBreak);
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (CsvParserUtil.Parse(line)[Difficulty].Length == 0) continue;
            var parsed = ParseLevel(line);
            if (parsed is not { } row) continue;
            LevelData level;
            try
            {
                level = resolver is null ? row.Level : resolver.ResolveItemTags(row.Level);
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Level, $"Can't resolve level {row.Level.No}! Error: {e.Message}");
                continue;
            }

            var path = Path.Combine(targetPath, FileNameFor(level, row.Stage));
            File.WriteAllBytes(path, level.ToByteArray());
            written.Add(path);
        }

        return written;
    }

    private static int ParseInt(string text) =>
        int.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
}
