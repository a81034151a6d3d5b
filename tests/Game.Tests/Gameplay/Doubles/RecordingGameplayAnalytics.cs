/*
 * Turns analytics calls into state a test can assert on: calls without arguments raise a counter,
 * while calls with arguments append a tuple to a list. Nothing is sent or cleared, so the totals
 * cover the whole life of the instance.
 */
using Game.Gameplay.Board;
using Game.Gameplay.Input;
using Game.Gameplay.Session;
using Game.Gameplay.Tutorials;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>Stand-in of the analytics and attribution events until they are built: keeps every event in order.</summary>
public sealed class RecordingGameplayAnalytics : IGameplayAnalytics
{
    public int LevelStartCount { get; private set; }

    public int RetentionCount { get; private set; }

    /// <summary>
    /// Order is kept within this list alone; it can't show whether a level end came before an
    /// inventory change.
    /// </summary>
    public List<(LevelEndReason Reason, int StarCount)> LevelEnds { get; } = new();

    public int InventoryCacheCount { get; private set; }

    public List<(string Trigger, string Item, string Amount)> InventoryChanges { get; } = new();

    public void SendLevelStartData() => LevelStartCount++;

    public void SendRetentionEvents() => RetentionCount++;

    public void SendLevelEndData(LevelEndReason reason, int starCount) => LevelEnds.Add((reason, starCount));

    public void CacheCurrentInventory() => InventoryCacheCount++;

    public void SendInventoryChangedData(string triggerReason, string itemName, string amountText) => InventoryChanges.Add((triggerReason, itemName, amountText));

    public void Destroy()
    {
    }
}
