/*
 * Confirms giving up a level. Initialize builds a QuitWarningFlow with the first page showing and
 * two more queued, then wires the buttons. Each Quit tap asks the flow for its next page; when
 * there is none, the dialog closes and GameManager is told to quit.
 */
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Gameplay.Session;
using Game.Menu.Dialogs.LevelEnd.Warnings;

namespace Game.Menu.Dialogs.LevelEnd;

/// <summary>
/// Asks whether to give the level up. Each tap on Quit first shows the next warning of what the loss costs; when
/// none is left the try ends as a loss (<c>FailQuit</c>) and the level-lost dialog follows.
/// </summary>
public sealed class QuitLevelDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/QuitLevelDialog";

    private QuitWarningFlow? _quitWarningFlow;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton StayButton { get; set; } = null!;

    public ActionButton QuitButton { get; set; } = null!;

    public WarningContentBase InitialWarning { get; set; } = null!;

    public WarningContentBase CrownRushWarning { get; set; } = null!;

    public WarningContentBase StarTournamentWarning { get; set; } = null!;

    public QuitWarningFlow? WarningFlow => _quitWarningFlow;

    public void Initialize()
    {
        InitializeWarnings();
        CloseButton.AssignAction(() => Close(true));
        StayButton.AssignAction(() => Close(true));
        QuitButton.AssignAction(QuitLevel);
    }

    public void InitializeWarnings()
    {
        // A repeated call must end the old flow first, or its running animation would go on moving
        // the same pages.
        _quitWarningFlow?.Destroy();
        _quitWarningFlow = new QuitWarningFlow(InitialWarning.Transform);
        // Pages read their data here, before a tap asks ShouldShowWarning.
        InitialWarning.Initialize();
        CrownRushWarning.Initialize();
        StarTournamentWarning.Initialize();
        InitialWarning.GameObject.SetActive(true);
        // Registering hides the page, and the order here is the order shown.
        _quitWarningFlow.RegisterWarning(CrownRushWarning);
        _quitWarningFlow.RegisterWarning(StarTournamentWarning);
    }

    public void QuitLevel()
    {
        // With only a tournament streak at stake, the first tap skips the crown page and shows the
        // tournament one; the second finds the queue empty and quits.
        if (_quitWarningFlow is { } flow && flow.TryShowWarning(() => SetInteractionsActive(false), () => SetInteractionsActive(true))) return;
        Close(true);
        if (GameManager.Instance is { } manager) manager.Quit();
        else LogManager.LogError(LogTag.Level, "No running try to quit.");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _quitWarningFlow?.Destroy();
        _quitWarningFlow = null;
    }
}
