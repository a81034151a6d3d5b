/*
 * Shows the player's place among three stages and leads on to the opponent search. Initialize
 * draws the stages and strips both buttons of their actions, then a main scene task gives the
 * actions back after a short delay. From then on Join swaps this dialog for the search, while the
 * close button only closes it.
 */
using System.Collections;
using Engine.Routines;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;

namespace Game.Events.DuckRace.UI;

/// <summary>The invitation to a try: the three stages, where the player stands, and Join.</summary>
public sealed class DuckRaceJoinDialog : DialogBase
{
    public const string TemplatePath = DuckRaceEventService.DialogFolder + "DuckRaceJoinDialog";
    public const float ArmDelay = 0.4f;

    public ActionButton JoinButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    /// <summary>Stages 0 to 2.</summary>
    public RoroDiroJoinDialogStage[] RoroDiroStages { get; set; } = Array.Empty<RoroDiroJoinDialogStage>();

    /// <summary>
    /// Turns true in the same step that gives both buttons their actions, and is never set back.
    /// </summary>
    public bool IsArmed { get; private set; }

    public void Initialize()
    {
        SetStages();
        JoinButton.AssignAction(null);
        CloseButton.AssignAction(null);
        // A tap that opened the dialog must not also join.
        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(ArmButtons());
    }

    /// <summary>
    /// Stages below the current one are completed, the current one is active and those above are
    /// locked: at stage 1 they read completed, active, locked. A stage outside 0 to 2 matches no
    /// case and leaves the views as they were.
    /// </summary>
    public void SetStages()
    {
        // The cases index views 0 to 2, so a shorter array is left untouched.
        if (RoroDiroStages.Length < 3) return;
        switch (DuckRaceEventService.Instance.CurrentTryStage)
        {
            case 0:
                RoroDiroStages[0].SetActive();
                RoroDiroStages[1].SetLocked();
                RoroDiroStages[2].SetLocked();
                break;
            case 1:
                RoroDiroStages[0].SetCompleted();
                RoroDiroStages[1].SetActive();
                RoroDiroStages[2].SetLocked();
                break;
            case 2:
                RoroDiroStages[0].SetCompleted();
                RoroDiroStages[1].SetCompleted();
                RoroDiroStages[2].SetActive();
                break;
        }
    }

    private IEnumerator ArmButtons()
    {
        yield return new WaitForSeconds(ArmDelay);
        IsArmed = true;
        JoinButton.AssignAction(Join);
        CloseButton.AssignAction(() => Close(true));
    }

    private void Join()
    {
        var search = DialogService.Instance.CreateDialog<RoroDiroOpponentSearchDialog>(RoroDiroOpponentSearchDialog.TemplatePath);
        search.Initialize();
        Close(true);
        // The search was pushed without its entrance; it comes forward as this dialog goes.
        search.Show(true, false);
    }
}
