using System.Globalization;
using Data.Level;

namespace Game.Gameplay.Levels;

/// <summary>
/// What a level file may ask for. Level files also come from downloaded A/B packs, so their counts are checked
/// before anything loops over them: one entry asking for 2^31 items would hold the main thread for minutes.
/// The shipped levels stay far below (at most 240 items, 12 board entries, 6 goals).
/// </summary>
public static class LevelFileLimits
{
    /// <summary>Largest level file read; the shipped ones are a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Most entries in the goal list and in the board list each.</summary>
    public const int MaxEntries = 64;

    /// <summary>Most items of one level, goals and board together.</summary>
    public const int MaxItems = 1000;

    /// <summary>Longest tag expression of a board entry.</summary>
    public const int MaxTagExpressionLength = 256;

    /// <summary>Refuses a file too large to be a level, before it is parsed.</summary>
    public static void CheckSize(long length, string file, int maxBytes = MaxFileBytes)
    {
        if (length > maxBytes)
        {
            throw new LevelFileException(string.Format(CultureInfo.InvariantCulture, "{0} has {1} bytes; a level file has at most {2}", file, length, maxBytes));
        }
    }

    /// <summary>Refuses a parsed level whose counts are out of bounds; returns it unchanged otherwise.</summary>
    public static LevelData Check(LevelData level, string file)
    {
        if (level.Goals.Count > MaxEntries || level.Board.Count > MaxEntries)
        {
            throw Refused(file, string.Format(CultureInfo.InvariantCulture, "{0} goals and {1} board entries, at most {2} each", level.Goals.Count, level.Board.Count, MaxEntries));
        }

        long total = 0;
        foreach (var entry in level.Goals.Concat(level.Board))
        {
            if (entry.Count < 0 || entry.Count > MaxItems)
            {
                throw Refused(file, string.Format(CultureInfo.InvariantCulture, "an entry of item type {0} has the count {1}", entry.ItemType, entry.Count));
            }

            if (entry.Data.Length > MaxTagExpressionLength)
            {
                throw Refused(file, string.Format(CultureInfo.InvariantCulture, "a tag expression of {0} characters", entry.Data.Length));
            }

            total += entry.Count;
        }

        if (total > MaxItems)
        {
            throw Refused(file, string.Format(CultureInfo.InvariantCulture, "{0} items, at most {1}", total, MaxItems));
        }

        return level;
    }

    private static LevelFileException Refused(string file, string what) => new(file + " is not a playable level: " + what);
}

/// <summary>A level file that parses but asks for more than a level may hold; read like a file that does not parse.</summary>
public sealed class LevelFileException(string message) : IOException(message);
