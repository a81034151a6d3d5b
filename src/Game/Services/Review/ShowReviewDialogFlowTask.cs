using System.Collections;
using Engine.Routines;
using Game.Core.FlowTasks;

namespace Game.Services.Review;

/// <summary>
/// The store-review prompt after a won level. It holds the page and play-button locks from the lane's start until
/// it runs or is killed, so the home page stays still until the prompt shows.
/// </summary>
public sealed class ShowReviewDialogFlowTask : BaseMainSceneFlowTask
{
    public ShowReviewDialogFlowTask()
        : base((int)MainSceneFlowTaskOrder.ReviewDialog)
    {
    }

    public override WaitForSeconds? DelayBeforeRunSeconds => null;

    private bool _holdsLocks;

    public bool HoldsLocks => _holdsLocks;

    public override void OnLaneStarted()
    {
        // Taken once however often the lane reports the start, so the release below always balances it.
        if (_holdsLocks) return;
        _holdsLocks = true;
        DefaultLockIncrease();
    }

    public override IEnumerator Run()
    {
        ReleaseLocks();
        ReviewUtils.ShowReviewDialog();
        yield break;
    }

    public override void Kill()
    {
        base.Kill();
        ReleaseLocks();
    }

    private void ReleaseLocks()
    {
        if (!_holdsLocks) return;
        _holdsLocks = false;
        DefaultLockDecrease();
    }
}
