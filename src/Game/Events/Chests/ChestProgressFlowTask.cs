using System.Collections;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Menu.Displays;
using Game.Menu.State;

namespace Game.Events.Chests;

/// <summary>
/// After a won level: the gain flies into a chest's display; a chest that is full then opens its claim dialog
/// and the lane waits until it has closed. The button locks are held throughout and always given back.
/// </summary>
public abstract class ChestProgressFlowTask : DisplayProgressFlowTask<EventDisplayBase>
{
    protected ChestProgressFlowTask(MainSceneFlowTaskOrder order)
        : base((int)order)
    {
    }

    /// <summary>How many items fly in.</summary>
    protected abstract int CollectCount { get; }

    /// <summary>The share of the flight the lane waits for when the chest is not full.</summary>
    protected abstract float WaitShare { get; }

    protected override IEnumerator Fly(EventDisplayBase display)
    {
        var length = display.PlayCollectSequence(CollectCount);
        if (display.IsReadyToClaim())
        {
            yield return WaitForSeconds(length);
            // The last item lands in the tween step, which may come after this wait in the same frame.
            while (display.IsAlive() && display.IsCollectSequencePlaying) yield return null;
            if (!display.IsAlive()) yield break;
            display.ShowClaimDialog();
            yield return DialogService.Instance.WaitUntilAllDialogsClosed();
        }
        else
        {
            yield return WaitForSeconds(length * WaitShare);
        }
    }
}
