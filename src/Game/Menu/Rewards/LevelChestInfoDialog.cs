using Game.Events.Chests;

namespace Game.Menu.Rewards;

/// <summary>The level chest's explanation: the levels won since the last chest, out of ten.</summary>
public sealed class LevelChestInfoDialog : ChestInfoDialog
{
    public const string TemplatePath = "Dialogs/LevelChestInfoDialog";

    protected override (int Value, int Threshold) GetProgress() => (ChestEventService.LevelChestProgress, ChestEventService.LevelChestThreshold);
}
