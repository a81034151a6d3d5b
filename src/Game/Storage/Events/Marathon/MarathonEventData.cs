namespace Game.Storage.Events.Marathon;

/// <summary>One step of the key challenge: its number, the keys it needs and its reward.</summary>
public sealed record MarathonEventStep(int Step, int Target, RewardData? Reward);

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
