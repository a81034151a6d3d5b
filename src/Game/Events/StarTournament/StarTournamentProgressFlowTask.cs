using System.Collections;
using System.Numerics;
using Engine.Scene;
using Game.Core.Dialogs;
using Game.Core.FlowTasks;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.Displays;
using Game.Menu.MainScene;
using Game.Menu.State;

namespace Game.Events.StarTournament;

/// <summary>
/// After a won level: the points fly into the tournament's home display. The first point of a tournament (won
/// while waiting to join) then opens the group's standings. The button locks are held throughout and always
/// given back, also when the display is missing (the tournament went away between the win and the home page).
/// </summary>
public sealed class StarTournamentProgressFlowTask : DisplayProgressFlowTask<StarTournamentEventDisplay>
{
    /// <summary>The share of the flight the lane waits for before the standings may open.</summary>
    public const float WaitShare = 0.875f;

    public const string NoConnectionMessage = "You need internet connection\nto view Rozivo Dize!";

    private readonly int _progress;

    public StarTournamentProgressFlowTask(int progress)
        : base((int)MainSceneFlowTaskOrder.StarTournamentProgress) => _progress = progress;

    /// <summary>The points of the won level.</summary>
    public int Progress => _progress;

    protected override DisplayType DisplayType => DisplayType.RozivoDize;

    protected override IEnumerator Fly(StarTournamentEventDisplay display)
    {
        var length = display.PlayCollectSequence(_progress);
        if (display.IsReadyToClaim())
        {
            yield return WaitForSeconds(length);
            yield break;
        }

        yield return WaitForSeconds(length * WaitShare);
        if (StarTournamentEventService.Instance.CurrentProgress != 1) yield break;
        if (!NetworkUtils.IsThereConnection)
        {
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(NoConnectionMessage, Vector3.Zero);
        }
        else if (!DialogService.Instance.IsAnyActiveDialog && display.IsAlive())
        {
            display.ShowInfoDialog();
            yield return DialogService.Instance.WaitUntilAllDialogsClosed();
        }
    }
}
