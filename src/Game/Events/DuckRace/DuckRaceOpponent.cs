using Kelb.Protobuf.Messages;

namespace Game.Events.DuckRace;

/// <summary>One scripted opponent of a try: its id, the name shown, the seconds of each step and its simulated progress.</summary>
public sealed class DuckRaceOpponent
{
    /// <summary>Shown, by the id, where the server's name is empty or the player's own.</summary>
    public static readonly IReadOnlyList<string> FallbackNicknames = new[] { "Amy", "Bruno", "Copper", "Wally", "Brad" };

    public DuckRaceOpponent(DuckRaceOpponentMeta meta, string? playerNickname)
    {
        ArgumentNullException.ThrowIfNull(meta);
        Id = meta.Id;
        Intervals = meta.Interval.ToArray();
        var name = meta.Nickname ?? string.Empty;
        var isPlayers = !string.IsNullOrEmpty(playerNickname) && string.Equals(playerNickname, name, StringComparison.Ordinal);
        Nickname = name.Length == 0 || isPlayers ? FallbackNickname(Id) : name;
    }

    public int Id { get; }

    public string Nickname { get; }

    /// <summary>Seconds for each step, in step order.</summary>
    public int[] Intervals { get; }

    /// <summary>Steps done as last simulated; never moves backwards.</summary>
    public int Progress { get; set; }

    /// <summary>The fallback name at the id's non-negative remainder of 5.</summary>
    public static string FallbackNickname(int id) => FallbackNicknames[(int)(((id % 5L) + 5L) % 5L)];

    /// <summary>
    /// The number of steps whose running sum of intervals lies within the elapsed time, the elapsed time being
    /// capped at the try's end: an opponent keeps at the end the progress it had reached then.
    /// </summary>
    public static int CalculateProgress(IReadOnlyList<int> intervals, long startTime, long endTime, long now)
    {
        var elapsed = Math.Min(endTime - startTime, now - startTime);
        if (elapsed < 0) return 0;
        long sum = 0;
        var progress = 0;
        foreach (var interval in intervals)
        {
            sum += interval;
            if (sum > elapsed) break;
            progress++;
        }

        return progress;
    }
}
