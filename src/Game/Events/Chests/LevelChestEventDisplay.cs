using Engine.Resources;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Dialogs;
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
        CollectAmount = inventory.CurrentLevel - inventory.LastChestClaimLevel - ChestEventService.Instance.ConsumeDelayedLevelCount();
        UpdateBar();
    }

    public override DisplayAlignment GetDisplayAlignment() => DisplayAlignment.Right;

    public override bool IsReadyToClaim() => ChestEventService.IsLevelChestReady;

    public override float GetBarSize() => BarWidth(CollectAmount, ChestEventService.LevelChestThreshold);

    public override void ShowInfoDialog()
    {
        RewardTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<LevelChestInfoDialog>(LevelChestInfoDialog.TemplatePath);
        dialog.Initialize();
        dialog.Show(true, false);
    }

    public override void ShowClaimDialog()
    {
        RewardTemplates.Register();
        var rewards = ChestEventService.Instance.GetRandomLevelChestRewards();
        var dialog = DialogService.Instance.CreateDialog<ChestClaimDialog>(ChestClaimDialog.LevelChestTemplatePath);
        dialog.Initialize(rewards, OnChestOpen);
        dialog.Show(true, false);
    }

    public override GameObject InstantiateCollectObject() =>
        ResourceStore.LoadTemplate(CollectObjectPath)!.Instantiate(HitParticle?.Transform ?? IconContainer);

    public override AudioTag GetProgressCollectAudioTag() => AudioTag.Level_Chest_Collect;

    private void OnChestOpen()
    {
        ChestEventService.ResetLevelChest();
        if (this.IsAlive()) Initialize();
    }
}
