using System.Globalization;
using System.Text;

namespace LevelGen;

/// <summary>
/// The redesigns the level proof asked for: how many relief steps each level's design takes (more time, less
/// clutter, fewer goal items; see <see cref="LevelDesigner"/>). A text file, one "level,steps" line per relieved
/// level, lines starting with '#' are comments. A level not in it is designed as the curve has it.
/// </summary>
public sealed class ReliefSteps
{
    /// <summary>Past this many steps a level is no longer the level the curve asked for; the proof reports it instead.</summary>
    public const int MaxSteps = 6;

    public const string FileName = "relief.csv";

    private const string Header = "# level,steps: relief steps of levels the level proof found too hard (tools/LevelProof --relief)";

    private readonly SortedDictionary<int, int> _steps = new();

    /// <summary>The steps of a level; 0 for one never relieved.</summary>
    public int this[int level] => _steps.GetValueOrDefault(level);

    public IReadOnlyDictionary<int, int> Levels => _steps;

    /// <summary>The file's steps; none when there is no file. A line that does not read is an error naming it.</summary>
    public static ReliefSteps Load(string path)
    {
        var relief = new ReliefSteps();
        if (!File.Exists(path)) return relief;
        var number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split(',');
            if (cells.Length != 2
                || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(cells[1], NumberStyles.None, CultureInfo.InvariantCulture, out var steps)
                || level is < 1 or > LevelDesigner.LevelCount || steps is < 0 or > MaxSteps || !relief._steps.TryAdd(level, steps))
            {
                throw new FormatException($"{path}:{number}: expected 'level,steps' with a level from 1 to {LevelDesigner.LevelCount} (once) and 0 to {MaxSteps} steps, got '{raw}'");
            }
        }

        return relief;
    }

    /// <summary>One more step for the level; false when it already has the most.</summary>
    public bool Raise(int level)
    {
        var steps = this[level];
        if (steps >= MaxSteps) return false;
        _steps[level] = steps + 1;
        return true;
    }

    public void Save(string path)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (level, steps) in _steps.Where(s => s.Value > 0))
        {
            text.Append(level.ToString(CultureInfo.InvariantCulture)).Append(',').Append(steps.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
    }
}
