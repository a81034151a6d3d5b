using System.Globalization;

namespace LevelGen;

/// <summary>
/// The seconds a person's try of a level's stage 1 takes, from a level proof's report (proof.csv) at a tap a
/// second: the median over the level's boards of the time used, a try lost by time counting its whole time (less
/// than it needed, so the next design gives it more still once it is won).
/// </summary>
public static class PersonTimings
{
    public static Dictionary<int, double> Load(string path)
    {
        var used = new Dictionary<int, List<double>>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            var c = line.Split(',');
            if (number == 1 && c[0] == "level") continue;
            var inv = CultureInfo.InvariantCulture;
            if (c.Length != 18 || !int.TryParse(c[0], NumberStyles.None, inv, out var level) || !int.TryParse(c[1], NumberStyles.None, inv, out var stage)
                || !float.TryParse(c[11], NumberStyles.Float, inv, out var left) || !float.TryParse(c[12], NumberStyles.Float, inv, out var time))
            {
                throw new FormatException($"{path}:{number}: not a line of a level proof's report");
            }

            // Only the person's pace, and only a try that was won or ran out of time: a full bar, a crash or a hang
            // ended it before its end and tells nothing of the time it needs.
            if (stage != 1 || c[6] != "1" || c[10] is not ("won" or "time")) continue;
            if (!used.TryGetValue(level, out var of)) used[level] = of = new List<double>();
            of.Add(time - left);
        }

        return used.ToDictionary(u => u.Key, u => Median(u.Value));
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        var m = values.Count / 2;
        return values.Count % 2 == 1 ? values[m] : (values[m - 1] + values[m]) / 2;
    }
}
