using Game.Core.FlowTasks;
using Game.Menu.Displays;

namespace Game.Events.Chests;

/// <summary>The stars of a won level fly into the star chest (order 10).</summary>
public sealed class StarCollectFlowTask : ChestProgressFlowTask
{
    public const float NotFullWaitShare = 0.875f;

    private readonly int _starCount;

    /// <summary>Built while the level-won dialog is open: the star display will start short of these stars.</summary>
    public StarCollectFlowTask(int starCount)
        : base(MainSceneFlowTaskOrder.StarChestProgress)
    {
        _starCount = starCount;
        ChestEventService.Instance.SetDelayedStarCount(starCount);
    }

    public int StarCount => _starCount;

    protected override DisplayType DisplayType => DisplayType.StarChest;

    protected override int CollectCount => _starCount;

    protected override float WaitShare => NotFullWaitShare;
}
