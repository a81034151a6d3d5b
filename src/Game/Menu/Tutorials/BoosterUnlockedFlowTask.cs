/*
 * Opens the unlock dialog for one booster and keeps the task running until dialogs are closed;
 * MainSceneTutorialService creates it when the new current level is 3, 5, 7 or 9.
 */
using System.Collections;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Menu.Dialogs.BoosterUnlocked;

namespace Game.Menu.Tutorials;

/// <summary>Shows which booster the last win unlocked (magnet, undo, shuffle, freeze after levels 2, 4, 6, 8).</summary>
public sealed class BoosterUnlockedFlowTask : BaseMainSceneFlowTask
{
    public const string DialogPath = BoosterUnlockedDialog.TemplatePath;

    private readonly int _boosterType;

    public BoosterUnlockedFlowTask(int boosterType)
        : base((int)MainSceneFlowTaskOrder.BoosterUnlocked) => _boosterType = boosterType;

    public int BoosterType => _boosterType;

    public override IEnumerator BeforeRun()
    {
        // Ends at once, so this step adds no wait before Run.
        yield break;
    }

    public override IEnumerator Run()
    {
        BoosterUnlockedDialog.Open(_boosterType);
        // Waits on all dialogs, not just the one opened above.
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
