using System.Globalization;

namespace Game.Storage.Events.Marathon;

/// <summary>The key colour of a key challenge, as the event data's "marathon_type" gives it.</summary>
public enum MarathonEventType
{
    None = 0,
    Yellow = 1,
    Red = 2,
    Green = 3,
    Blue = 4,
}

/// <summary>Whether the key challenge is played right now.</summary>
public enum MarathonEventState
{
    None = 0,
    Playing = 1,
}

/// <summary>One step of the key challenge: its number (used for ordering only), the keys it needs and its reward.</summary>
public sealed record MarathonEventStep(int Step, int Target, RewardData? Reward) : IComparable<MarathonEventStep>
{
    public int CompareTo(MarathonEventStep? other) => other is null ? 1 : Math.Sign(Step.CompareTo(other.Step));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Step: {0} | Target: {1} | Rewards: {2}", Step, Target, Reward);
}

/// <summary>
/// The key challenge's event data read from the server's text: its type, the steps sorted by step number, and the
/// text itself, which is what the table keeps.
/// </summary>
public sealed class MarathonEventData
{
    public MarathonEventData(int type, List<MarathonEventStep> steps, string jsonStrData, bool readFailed = false)
    {
        Type = type;
        Steps = steps;
        JsonStrData = jsonStrData;
        ReadFailed = readFailed;
    }

    /// <summary>The marathon type (which key goes on the board); 0 when the text did not read.</summary>
    public int Type { get; }

    public List<MarathonEventStep> Steps { get; }

    /// <summary>The JSON text this was read from, written back to the table.</summary>
    public string JsonStrData { get; }

    /// <summary>True when the text did not read; the type and steps are then empty.</summary>
    public bool ReadFailed { get; }

    public override string ToString() => "Type: " + Type + " Steps:" + string.Concat(Steps.Select(s => " | " + s));
}
