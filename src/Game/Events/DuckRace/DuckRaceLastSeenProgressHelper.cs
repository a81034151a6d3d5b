using System.Globalization;
using Engine.Platform;

namespace Game.Events.DuckRace;

/// <summary>
/// What the race dialog showed last, kept in the preference store so the next opening animates from there:
/// position 0 the player, 1 to 4 the opponents in order.
/// </summary>
public static class DuckRaceLastSeenProgressHelper
{
    public const string Key = "DuckRaceLastSeenProgress";
    public const string DefaultValue = "0,0,0,0,0";
    public const int PlayerIndex = 0;
    public const int Positions = 5;

    public static int GetPlayerLastSeenProgress() => Read()[PlayerIndex];

    public static void SetPlayerLastSeenProgress(int progress) => Write(PlayerIndex, progress);

    /// <summary>The opponents' positions 1 to <paramref name="count"/>.</summary>
    public static int[] GetOpponentLastSeenProgresses(int count)
    {
        var values = Read();
        var result = new int[Math.Clamp(count, 0, Positions - 1)];
        for (var i = 0; i < result.Length; i++) result[i] = values[i + 1];
        return result;
    }

    public static void SetOpponentLastSeenProgress(int opponentIndex, int progress)
    {
        if (opponentIndex < 0 || opponentIndex >= Positions - 1) return;
        Write(opponentIndex + 1, progress);
    }

    public static void Reset()
    {
        Preferences.SetString(Key, DefaultValue);
        Preferences.Save();
    }

    // A part that does not read is 0; the others keep their values.
    private static int[] Read()
    {
        var parts = Preferences.GetString(Key, DefaultValue).Split(',');
        var values = new int[Positions];
        for (var i = 0; i < Positions && i < parts.Length; i++)
        {
            values[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }

        return values;
    }

    private static void Write(int position, int progress)
    {
        var values = Read();
        values[position] = progress;
        Preferences.SetString(Key, string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        Preferences.Save();
    }
}
