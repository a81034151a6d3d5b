using Game.Core.FlowTasks;
using Game.Menu.Displays;

namespace Game.Events.Chests;

/// <summary>A won level flies into the level chest (order 11).</summary>
public sealed class LevelCollectFlowTask : ChestProgressFlowTask
{
    public const float NotFullWaitShare = 0.825f;

    /// <summary>Built while the level-won dialog is open: the level display will start one level short.</summary>
    public LevelCollectFlowTask()
        : base(MainSceneFlowTaskOrder.LevelChestProgress) => ChestEventService.Instance.SetDelayedLevelCount();

    protected override DisplayType DisplayType => DisplayType.LevelChest;

    protected override int CollectCount => 1;

    protected override float WaitShare => NotFullWaitShare;
}
