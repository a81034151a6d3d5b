using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Storage.Events;
using Kelb.Protobuf.Messages;
using Task = Game.Core.Tasks.Task;

namespace Game.Events.StarTournament.UI;

/// <summary>
/// The ended tournament's final standings and the claim of the player's rank. Points won before the end go to the
/// server before the standings are asked for. Without an answer in 30 s the dialog closes and the claim waits.
/// </summary>
public sealed class StarTournamentResultDialog : StarTournamentListDialogBase
{
    public const string TemplatePath = StarTournamentTemplates.DialogFolder + "StarTournamentResultDialog";
    public const float HeaderHeight = 1.965f;
    public const float BottomHeight = 3.025f;
    public const float Timeout = 30f;
    public const string NotRankedMessage = "你不在本次排名中";

    private int _rank = -1;
    private Task? _timeoutTask;
    private bool _answered;

    public ActionButton ClaimButton { get; set; } = null!;

    public Transform ResultContainer { get; set; } = null!;

    public Transform BottomContainer { get; set; } = null!;

    public TextLabel RankText { get; set; } = null!;

    public SpriteRenderer RewardIcon { get; set; } = null!;

    /// <summary>One per reward index.</summary>
    public Sprite[] RewardIcons { get; set; } = Array.Empty<Sprite>();

    /// <summary>The player's rank in the standings; -1 until they arrive.</summary>
    public int Rank => _rank;

    public bool IsWaitingForStandings => _timeoutTask is not null;

    public static StarTournamentResultDialog Open()
    {
        var dialog = DialogService.Instance.CreateDialog<StarTournamentResultDialog>(TemplatePath);
        // Shown before its request goes out: an answer that fails at once then closes a dialog that is on the stack.
        dialog.Show(true, false);
        dialog.Initialize();
        return dialog;
    }

    public void Initialize()
    {
        ClaimButton.AssignAction(ClaimAndClose);
        RepositionDialog();
        LoadingAnimationContainer.SetActive(true);
        SetInteractionsActive(false);
        _timeoutTask = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(TimeoutRoutine());
        var service = StarTournamentEventService.Instance;
        service.TrySendPendingProgress();
        Game.Backend.GameBackendService.Instance.Send(new GetStarTournamentInfoCommand(service.CurrentGroupId, true, OnParticipantsReceived));
    }

    public void OnParticipantsReceived(IReadOnlyList<StarTournamentParticipantMeta>? participants)
    {
        // Only the first answer counts: the standings are not built twice, and a late failure closes nothing.
        if (!this.IsAlive() || _answered) return;
        _answered = true;
        _timeoutTask?.Destroy();
        _timeoutTask = null;
        SetInteractionsActive(true);
        if (participants is null)
        {
            CloseWithLoadError();
            return;
        }

        var own = BuildRows(participants);
        if (own < 0)
        {
            // Without a rank there is nothing to claim: the tournament is closed so it is not offered again.
            StarTournamentEventService.Instance.CloseUnrankedEvent();
            Close(true);
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(NotRankedMessage, Vector3.Zero);
            return;
        }

        _rank = own + 1;
        RankText.Text = _rank.ToString(CultureInfo.InvariantCulture);
        var index = StarTournamentEventService.GetRewardIndex(_rank);
        if (index < RewardIcons.Length) RewardIcon.Sprite = RewardIcons[index];
    }

    /// <summary>Claims the player's rank; the claim dialog shows only what the server granted.</summary>
    public void ClaimAndClose()
    {
        SetInteractionsActive(false);
        LoadingAnimationContainer.SetActive(true);
        if (_rank == -1)
        {
            Close(true);
            return;
        }

        var rank = _rank;
        StarTournamentEventService.Instance.ClaimRewards(rank, rewards =>
        {
            if (rewards is not null)
            {
                var claim = StarTournamentEventService.Instance.CreateClaimDialog(rank);
                claim.Initialize(rewards);
                claim.Show(true, false);
            }

            if (this.IsAlive()) Close(true);
        });
    }

    /// <summary>No entrance animation; the dialog takes no touch until the standings are in.</summary>
    public override void PlayShowAnimation() => SetInteractionsActive(false);

    public void RepositionDialog()
    {
        var h = ScreenHeight;
        var top = h / 2f;
        var bottom = -h / 2f;
        LayoutArtwork(top);
        ResultContainer.LocalPosition = ArtworkContainer.LocalPosition;
        HeaderContainer.LocalPosition = HeaderContainer.LocalPosition with { Y = top - ArtworkHeight - HeaderHeight / 2f };
        BottomContainer.LocalPosition = BottomContainer.LocalPosition with { Y = bottom + BottomHeight / 2f };
        var g = h - (ArtworkHeight + HeaderHeight + BottomHeight);
        LayoutList(bottom + BottomHeight + g / 2f, g);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _timeoutTask?.Destroy();
        _timeoutTask = null;
    }

    private IEnumerator TimeoutRoutine()
    {
        yield return new WaitForSeconds(Timeout);
        _timeoutTask = null;
        if (this.IsAlive()) Close(true);
    }
}
