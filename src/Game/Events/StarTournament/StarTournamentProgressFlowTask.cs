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
public sealed class StarTournamentProgressFlowTask : BaseMainSceneFlowTask
{
    /// <summary>The share of the flight the lane waits for before the standings may open.</summary>
    public const float WaitShare = 0.875f;

    public const string NoConnectionMessage = "You need internet connection\nto view Rozivo Dize!";

    private readonly int _progress;
    private ButtonLockHold? _locks;
    private StarTournamentEventDisplay? _display;

    public StarTournamentProgressFlowTask(int progress)
        : base((int)MainSceneFlowTaskOrder.StarTournamentProgress)
    {
        _progress = progress;
        FlowSpeedService.Instance.Register(this);
    }

    /// <summary>The points of the won level.</summary>
    public int Progress => _progress;

    public override IEnumerator BeforeRun()
    {
        yield break;
    }

    public override void SetSpeedMultiplier(float multiplier)
    {
        base.SetSpeedMultiplier(multiplier);
        if (_display.IsAlive()) _display!.SetSpeedMultiplier(multiplier);
    }

    public override IEnumerator Run()
    {
        _locks = ScopeManager.IsScopeActive(MainSceneStateService.Scope) ? MainSceneStateService.Instance.HoldAllButtonLocks() : null;
        try
        {
            if (MenuDisplayService.Instance?.Displays.GetValueOrDefault(DisplayType.RozivoDize) is not StarTournamentEventDisplay display) yield break;
            _display = display;
            display.SetSpeedMultiplier(SpeedMultiplier);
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
        finally
        {
            Release();
        }
    }

    public override void Kill()
    {
        base.Kill();
        Release();
    }

    private void Release()
    {
        FlowSpeedService.Instance.Deregister(this);
        _locks?.Release();
        _locks = null;
        if (_display.IsAlive()) _display!.SetSpeedMultiplier(1f);
        _display = null;
    }
}
