/*
 * Ties the shared chest display to the star chest's rules, with the inventory's stars as progress.
 * The bar follows CollectAmount, which leaves out stars still to fly in, while readiness looks at
 * the full count.
 */
using Engine.Scene;
using Game.Core.Audio;
using Game.Menu.Displays;
using Game.Menu.Rewards;
using Game.Storage.Inventory;

namespace Game.Events.Chests;

/// <summary>The star chest on the home page's left: it fills with the stars won and opens at twenty.</summary>
public sealed class StarChestEventDisplay : ChestEventDisplayBase
{
    public const string CollectObjectPath = ChestEventDisplayTemplates.CollectObjectFolder + "StarChestDisplayCollectObject";

    public override void Initialize()
    {
        base.Initialize();
        // With 21 stars of which 3 are held back, the bar starts at 18 although IsReadyToClaim is
        // already true.
        CollectAmount = InventoryService.Instance.Stars - ChestEventService.Instance.ConsumeDelayedStarCount();
        UpdateBar();
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Left;

    public override bool IsReadyToClaim() => ChestEventService.IsStarChestReady;

    public override float GetBarSize() => BarWidth(CollectAmount, ChestEventService.StarChestRequiredStars);

    public override void ShowInfoDialog() => ShowInfoDialog<StarChestInfoDialog>(StarChestInfoDialog.TemplatePath);

    public override void ShowClaimDialog() => ShowClaimDialog(ChestClaimDialog.StarChestTemplatePath, ChestEventService.Instance.GetRandomStarChestRewards(), OnChestOpen);

    public override GameObject InstantiateCollectObject() => InstantiateCollectObject(CollectObjectPath);

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Star_Chest_Collect;

    private void OnChestOpen()
    {
        // Spending comes first so that Initialize shows the remainder: 21 stars leave 1. It
        // happens even when the display is already gone.
        ChestEventService.ResetStarChest();
        if (this.IsAlive()) Initialize();
    }
}
