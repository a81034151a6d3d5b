using System.Globalization;
using System.Text.Json;

namespace Game.Storage.Events;

/// <summary>
/// One reward of an event, chest or daily bonus: an inventory type and an amount (seconds for the timed kinds
/// 30, 31, 32 and 1001). Filled once when made, then shared by reference between the row or service that made
/// it and the dialogs, displays and analytics records that show or report it.
/// </summary>
public sealed class RewardData
{
    public RewardData()
    {
    }

    public RewardData(int rewardType, int amount, List<RewardData>? rewards)
    {
        RewardType = rewardType;
        Amount = amount;
        Rewards = rewards;
    }

    /// <summary>The inventory type id of the good.</summary>
    public int RewardType { get; init; }

    /// <summary>How many; a duration in seconds for the timed kinds.</summary>
    public int Amount { get; init; }

    /// <summary>Nested rewards; no producer sets them and the event texts never carry them.</summary>
    public List<RewardData>? Rewards { get; init; }

    /// <summary>Free text; no producer sets it.</summary>
    public string? AdditionalData { get; init; }

    /// <summary>
    /// The reward's form inside the server's event texts: an object with the integers "reward_type" and "amount"
    /// (a missing one reads 0); other members are ignored. A value that is not such an object is a read error.
    /// </summary>
    public static RewardData FromJson(JsonElement reward) => new(EventJson.Int(reward, "reward_type"), EventJson.Int(reward, "amount"), null);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}x{1}", RewardType, Amount);
}
