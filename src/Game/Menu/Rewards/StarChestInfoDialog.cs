using Game.Events.Chests;
using Game.Storage.Inventory;

namespace Game.Menu.Rewards;

/// <summary>The star chest's explanation: the stars held, out of twenty.</summary>
public sealed class StarChestInfoDialog : ChestInfoDialog
{
    public const string TemplatePath = "Dialogs/StarChestInfoDialog";

    protected override (int Value, int Threshold) GetProgress() => (InventoryService.Instance.Stars, ChestEventService.StarChestRequiredStars);
}
