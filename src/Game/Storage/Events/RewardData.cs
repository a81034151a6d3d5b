namespace Game.Storage.Events;

/// <summary>
/// One reward of an event: an inventory type and an amount (seconds for the timed kinds). Shared by reference
/// between the event rows that read it and the code that shows or grants it.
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

    public int RewardType { get; set; }

    public int Amount { get; set; }

    /// <summary>Nested rewards; nothing read from the event texts has any.</summary>
    public List<RewardData>? Rewards { get; set; }

    public string? AdditionalData { get; set; }

    public override string ToString() => $"{RewardType}x{Amount}";
}
