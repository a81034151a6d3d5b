/*
 * Runs a join request beside a looping text animation and moves on when the answer arrives.
 * Initialize starts both; success starts a delayed close that opens the next dialog, while failure
 * closes at once. The two task fields let OnDestroy stop what is still running.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.DuckRace.UI;

/// <summary>
/// Sends the join and keeps the player company for a few seconds ("for opponents..."); after a success it leads
/// to the first try's gift or straight to the race, after a failure it says so and closes.
/// </summary>
public sealed class RoroDiroOpponentSearchDialog : DialogBase
{
    public const string TemplatePath = DuckRaceEventService.DialogFolder + "RoroDiroOpponentSearchDialog";
    public const string SearchText = "for opponents";
    public const string FailMessage = "Could not join roro diro";
    public const float DotInterval = 0.6f;
    public const float MinStay = 2.5f;
    public const float MaxStay = 4f;

    private readonly WaitForSeconds _dotWait = new(DotInterval);
    private Task? _textTask;
    private Task? _closeTask;

    public TextLabel OpponentSearchText { get; set; } = null!;

    public void Initialize()
    {
        DuckRaceEventService.Instance.TryJoinEvent(OnJoinSuccess, OnJoinFail);
        _textTask = Scope()?.CreateTask(AnimateText());
    }

    /// <summary>
    /// The stay of 2.5 to 4 seconds counts from the successful answer, not from the opening, so a
    /// slow reply lengthens the whole wait.
    /// </summary>
    public void OnJoinSuccess() => _closeTask = Scope()?.CreateTask(CloseAfterSearch(EngineRandom.Range(MinStay, MaxStay)));

    public void OnJoinFail()
    {
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(FailMessage, Vector3.Zero);
        StopText();
        Close(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ScopeManager.AreScopesClosing) return;
        StopText();
        _closeTask?.Destroy();
    }

    private IEnumerator CloseAfterSearch(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Forgotten before Close, so that an OnDestroy it leads to does not destroy this very
        // routine before it has opened the next dialog.
        _closeTask = null;
        Close(true);
        var race = DuckRaceEventService.Instance;
        if (race.CurrentTryCount == 1) race.ShowStartGiftDialog(false);
        else race.ShowInfoDialog(false);
        StopText();
    }

    private IEnumerator AnimateText()
    {
        // The count runs 1, 2, 3 and back to 1, since 3 % 3 + 1 = 1. The loop has no end of its
        // own and relies on StopText.
        for (var dots = 1; ; dots = dots % 3 + 1)
        {
            OpponentSearchText.Text = SearchText + new string('.', dots);
            yield return _dotWait;
        }
    }

    /// <summary>
    /// Clearing the field makes a second call harmless, as when OnDestroy follows a close that
    /// already stopped the text.
    /// </summary>
    private void StopText()
    {
        _textTask?.Destroy();
        _textTask = null;
    }

    private static Game.Core.Scopes.ServiceScope? Scope() => ScopeManager.GetScope(ServiceScopeType.MainSceneScope);
}
