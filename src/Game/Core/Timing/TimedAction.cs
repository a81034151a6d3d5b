/*
 * Ties a callback to the unix second it is due and gives it a total order, so TimerService can
 * keep entries in a sorted set and take the earliest as its minimum. The callback has no part in
 * comparing, equality or hashing: two entries with the same time and id count as one, whatever
 * they run.
 */
namespace Game.Core.Timing;

/// <summary>An action due at a unix second. Ordered and equal by time, then by id compared ordinally.</summary>
public readonly struct TimedAction : IComparable<TimedAction>, IEquatable<TimedAction>
{
    public TimedAction(string id, long targetTime, Action action)
    {
        Id = id;
        TargetTime = targetTime;
        Action = action;
    }

    public string Id { get; }

    public long TargetTime { get; }

    public Action Action { get; }

    public int CompareTo(TimedAction other)
    {
        var byTime = TargetTime.CompareTo(other.TargetTime);
        return byTime != 0 ? byTime : string.CompareOrdinal(Id, other.Id);
    }

    public bool Equals(TimedAction other) => TargetTime == other.TargetTime && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TimedAction other && Equals(other);

    /// <summary>
    /// A default value has a null Id, which the ordinal comparer's GetHashCode rejects, so it
    /// contributes 0 here.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(TargetTime, Id is null ? 0 : StringComparer.Ordinal.GetHashCode(Id));

    public override string ToString() => $"{Id} - {TargetTime}";

    public static bool operator ==(TimedAction left, TimedAction right) => left.Equals(right);

    public static bool operator !=(TimedAction left, TimedAction right) => !left.Equals(right);
}
