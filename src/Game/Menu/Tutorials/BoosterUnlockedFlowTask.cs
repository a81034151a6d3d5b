using System.Collections;
using System.Globalization;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;

namespace Game.Menu.Tutorials;

/// <summary>Shows which booster the last win unlocked (magnet, undo, shuffle, freeze after levels 2, 4, 6, 8).</summary>
public sealed class BoosterUnlockedFlowTask : BaseMainSceneFlowTask
{
    public const string DialogPath = "Dialogs/BoosterUnlockedDialog";

    private readonly int _boosterType;

    public BoosterUnlockedFlowTask(int boosterType)
        : base((int)MainSceneFlowTaskOrder.BoosterUnlocked) => _boosterType = boosterType;

    public int BoosterType => _boosterType;

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override IEnumerator Run()
    {
        var dialog = DialogService.Instance.CreateDialog<PanelDialog>(DialogPath);
        dialog.SetBody(_boosterType.ToString(CultureInfo.InvariantCulture));
        dialog.Show(true, false);
        yield return DialogService.Instance.WaitUntilAllDialogsClosed();
    }
}
