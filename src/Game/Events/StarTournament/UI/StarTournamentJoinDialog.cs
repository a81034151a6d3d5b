/*
 * Shows a plain explanation dialog that holds no state and sends nothing; Open creates it from its
 * template, wires the buttons and puts it on screen.
 */
using Game.Core.Dialogs;
using Game.Core.Interactables;

namespace Game.Events.StarTournament.UI;

/// <summary>Explains the tournament; both buttons close it. The next won level is what enters the player.</summary>
public sealed class StarTournamentJoinDialog : DialogBase
{
    public const string TemplatePath = StarTournamentTemplates.DialogFolder + "StarTournamentJoinDialog";

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton ContinueButton { get; set; } = null!;

    public static StarTournamentJoinDialog Open()
    {
        var dialog = DialogService.Instance.CreateDialog<StarTournamentJoinDialog>(TemplatePath);
        // Runs before Show, so both buttons already have their action when the dialog appears.
        dialog.Initialize();
        dialog.Show(true, false);
        return dialog;
    }

    public void Initialize()
    {
        CloseButton.AssignAction(() => Close(true));
        ContinueButton.AssignAction(() => Close(true));
    }
}
