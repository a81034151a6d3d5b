/*
 * Shows the standings of the running tournament while its clock counts down. Open puts the dialog
 * on screen, then Initialize lays it out, starts the timer and asks the backend for the
 * participants. The answer comes back through OnParticipantsReceived, which either builds the rows
 * or closes the dialog with an error message. The second tick refreshes the time left and closes
 * the dialog at zero. OnDestroy gives back the looping sound and the tick handler.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.Text;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Menu.Tutorials;
using Kelb.Protobuf.Messages;

namespace Game.Events.StarTournament.UI;

/// <summary>The running tournament's group ranked by points, with each rank's reward icon, the multiplier bar and the time left.</summary>
public sealed class StarTournamentInfoDialog : StarTournamentListDialogBase
{
    public const string TemplatePath = StarTournamentTemplates.DialogFolder + "StarTournamentInfoDialog";
    public const float HeaderHeight = 4.1285f;
    /// <summary>
    /// Distance of the two corner buttons' centres from the screen's side and from the safe top.
    /// </summary>
    public const float CornerInset = 0.65f;

    private AudioSource? _audioSource;
    /// <summary>
    /// Stays null when the time service's scope is not active; the text is then set once and does
    /// not count down.
    /// </summary>
    private TimeService? _tick;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    public StarTournamentMultiplierBar StarTournamentMultiplierBar { get; set; } = null!;

    public TextLabel TimerText { get; set; } = null!;

    public static StarTournamentInfoDialog Open()
    {
        var dialog = DialogService.Instance.CreateDialog<StarTournamentInfoDialog>(TemplatePath);
        // Shown before its request goes out: an answer that fails at once then closes a dialog that is on the stack.
        dialog.Show(true, false);
        dialog.Initialize();
        return dialog;
    }

    public void Initialize()
    {
        CloseButton.AssignAction(() => Close(true));
        RepositionDialog();
        // No helmet and no animation here: the bar just stands on the step of the current win
        // streak.
        StarTournamentMultiplierBar.Initialize(false, false);
        _tick = ScopeManager.IsScopeActive(TimeService.Scope) ? TimeService.Instance : null;
        if (_tick is not null) _tick.OnSecondPass += UpdateTimerText;
        // Called once by hand so that the label is filled before the first tick.
        UpdateTimerText();
        // The ring goes on before the request, because BuildRows turns it off and the answer may
        // come at once.
        LoadingAnimationContainer.SetActive(true);
        GameBackendSend(new GetStarTournamentInfoCommand(0, true, OnParticipantsReceived));
        InfoButton.AssignAction(static () => MainSceneTutorialService.ShowEventTutorial(EventType.StarTournament, null));
        _audioSource = GameObject.AddComponent<AudioSource>();
        AudioService.Instance?.PlayExternal(_audioSource, AudioTag.Helmet_Rush_Dialog_Idle, true);
    }

    /// <summary>The time left; the dialog closes once the tournament is over.</summary>
    public void UpdateTimerText()
    {
        // The tick can still arrive after the dialog is destroyed, as the handler is not always
        // removed.
        if (!this.IsAlive()) return;
        var remaining = StarTournamentEventService.Instance.RemainingTime;
        if (remaining <= 0)
        {
            Close(true);
            return;
        }

        TimerText.Text = TimeUtils.ToShortTimeFormat(remaining);
    }

    public void OnParticipantsReceived(IReadOnlyList<StarTournamentParticipantMeta>? participants)
    {
        if (!this.IsAlive()) return;
        // Null means the load failed. An empty list is a valid answer: it hides the ring and shows
        // no rows.
        if (participants is null)
        {
            CloseWithLoadError();
            return;
        }

        BuildRows(participants);
    }

    /// <summary>No entrance animation: the dialog is there at once.</summary>
    public override void PlayShowAnimation() => OnShowAnimationCompleted();

    /// <summary>Buttons in the safe corners, artwork at the top, the list filling the rest down to the safe bottom.</summary>
    public void RepositionDialog()
    {
        var w = ScreenWidth;
        var h = ScreenHeight;
        var camera = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance : null;
        // Only the buttons keep clear of the top safe offset; the artwork starts at the real
        // screen top.
        var safeTop = h / 2f - (camera?.TopSafeOffset ?? 0f);
        var bottomSafe = camera?.BottomSafeOffset ?? 0f;
        var safeBottom = -h / 2f + bottomSafe;
        CloseButton.Transform.LocalPosition = new Vector3(w / 2f - CornerInset, safeTop - CornerInset, 0f);
        InfoButton.Transform.LocalPosition = new Vector3(-(w / 2f - CornerInset), safeTop - CornerInset, 0f);
        var top = h / 2f;
        LayoutArtwork(top);
        HeaderContainer.LocalPosition = HeaderContainer.LocalPosition with { Y = top - ArtworkHeight - HeaderHeight / 2f };
        // The list gets what is left between header and safe bottom. With h 19.5, artwork 5 and no
        // offsets, g is 19.5 - 9.1285 = 10.3715 and the centre -9.75 + 5.18575 = -4.56425, so the
        // list's top edge, 0.6215, meets the header's bottom.
        var g = h - (ArtworkHeight + HeaderHeight) - bottomSafe;
        LayoutList(safeBottom + g / 2f, g);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_audioSource is not null)
        {
            AudioService.Instance?.RemoveExternal(_audioSource);
            // The source may already have been destroyed along with its game object.
            if (_audioSource.IsAlive()) Destroy(_audioSource);
            _audioSource = null;
        }

        // Leaves early while scopes are closing, so cleanup that must also run then belongs above
        // this line.
        if (ScopeManager.AreScopesClosing) return;
        if (_tick is not null) _tick.OnSecondPass -= UpdateTimerText;
        _tick = null;
    }

    private static void GameBackendSend(Game.Backend.Command command) => Game.Backend.GameBackendService.Instance.Send(command);
}
