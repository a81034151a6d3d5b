/*
 * Shows one of two texts for a failed try and delays the closing tap. Initialize sets the text and
 * starts Arm, which hands the button its close action later.
 */
using System.Collections;
using Engine.Routines;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;

namespace Game.Events.DuckRace.UI;

public enum RoroDiroFailTriggerReason
{
    Lose = 0,
    Timeout = 1,
}

/// <summary>The overlay of a lost try, over the race while the claim runs; a tap lets it go after half a second.</summary>
public sealed class RoroDiroFailDialog : DialogBase
{
    public const string TemplatePath = DuckRaceEventService.DialogFolder + "RoroDiroFailDialog";
    public const string TimeoutText = "Take the lead\nnext time!";
    public const string LoseText = "Try again and take\nthe lead for prize!";
    public const float ArmDelay = 0.5f;

    public TextLabel FailText { get; set; } = null!;

    public ActionButton TouchButton { get; set; } = null!;

    public void Initialize(RoroDiroFailTriggerReason reason)
    {
        // Each reason other than Timeout gets the losing text.
        FailText.Text = reason == RoroDiroFailTriggerReason.Timeout ? TimeoutText : LoseText;
        // The button gets no close action yet, so a tap made in the first 0.5 seconds does not
        // reach Close.
        TouchButton.AssignAction(null);
        ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(Arm());
    }

    private IEnumerator Arm()
    {
        yield return new WaitForSeconds(ArmDelay);
        TouchButton.AssignAction(() => Close(true));
    }
}
