/*
 * Ties the shared chest display to the level chest's rules: progress is the current level minus
 * the level of the last claim. The bar follows CollectAmount, which can start one short, while
 * readiness comes straight from the inventory.
 */
using Engine.Scene;
using Game.Core.Audio;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Storage.Inventory;

namespace Game.Events.Chests;

/// <summary>The level chest on the home page's right: it fills with won levels and opens every ten.</summary>
public sealed class LevelChestEventDisplay : ChestEventDisplayBase
{
    public const string CollectObjectPath = ChestEventDisplayTemplates.CollectObjectFolder + "LevelChestDisplayCollectObject";

    public override void Initialize()
    {
        base.Initialize();
        var inventory = InventoryService.Instance;
        // Consuming clears the held-back level, so a later call shows the true value: at level 27,
        // last claimed at 20, first 6, then 7.
        CollectAmount = inventory.CurrentLevel - inventory.LastChestClaimLevel - ChestEventService.Instance.ConsumeDelayedLevelCount();
        UpdateBar();
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Right;

    public override bool IsReadyToClaim() => ChestEventService.IsLevelChestReady;

    public override float GetBarSize() => BarWidth(CollectAmount, ChestEventService.LevelChestThreshold);

    public override void ShowInfoDialog() => ShowInfoDialog<LevelChestInfoDialog>(LevelChestInfoDialog.TemplatePath);

    public override void ShowClaimDialog() => ShowClaimDialog(ChestClaimDialog.LevelChestTemplatePath, ChestEventService.Instance.GetRandomLevelChestRewards(), OnChestOpen);

    public override GameObject InstantiateCollectObject() => InstantiateCollectObject(CollectObjectPath);

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Level_Chest_Collect;

    private void OnChestOpen()
    {
        // Reset first, because Initialize reads the new claim level: 23 resets to 20, leaving 3.
        ChestEventService.ResetLevelChest();
        if (this.IsAlive()) Initialize();
    }
}
