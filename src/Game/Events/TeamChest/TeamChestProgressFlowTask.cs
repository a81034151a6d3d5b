using System.Collections;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Menu.Displays;
using Game.Menu.State;

namespace Game.Events.TeamChest;

/// <summary>
/// After a won level with balls: they fly into the team goal's display. A first contribution of exactly one ball
/// then opens the info dialog. The button locks are held throughout and always given back, a missing display too.
/// </summary>
public sealed class TeamChestProgressFlowTask : DisplayProgressFlowTask<EventDisplayBase>
{
    public const float WaitShare = 0.875f;

    private readonly int _progress;

    public TeamChestProgressFlowTask(int progress)
        : base((int)MainSceneFlowTaskOrder.TeamChestProgress) => _progress = progress;

    public int Progress => _progress;

    protected override DisplayType DisplayType => DisplayType.TeamChest;

    protected override IEnumerator Fly(EventDisplayBase display)
    {
        var length = display.PlayCollectSequence(_progress);
        if (display.IsReadyToClaim())
        {
            yield return WaitForSeconds(length);
            yield break;
        }

        yield return WaitForSeconds(length * WaitShare);
        if (!display.IsAlive()) yield break;
        if (TeamChestEventService.Instance.CurrentPlayerProgress == 1 && !DialogService.Instance.IsAnyActiveDialog)
        {
            display.ShowInfoDialog();
            yield return DialogService.Instance.WaitUntilAllDialogsClosed();
        }
    }
}
