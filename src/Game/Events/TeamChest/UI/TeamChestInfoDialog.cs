/*
 * Shows the team goal and drives its claims, with TeamChestEventService as the source of progress,
 * targets and remaining time. Initialize must run first: it stores the targets, then sets up the
 * bar and the ball pit, then loads the team and at last the member list, from cached data or
 * through a server request. Building that list also finds the player's rank, which the chest and
 * rank claims send along, so closing behaves differently until the list has arrived. Server
 * replies and timer ticks can come after the dialog is gone, so their handlers check the destroyed
 * flag.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Audio;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Timing;
using Game.Menu.Tutorials;
using Game.Menu.Widgets;
using Game.Social;
using Kelb.Protobuf.Messages;

namespace Game.Events.TeamChest.UI;

/// <summary>
/// The team goal: the team, its members ranked by their balls, the progress bar with the chests, a pit of balls
/// that fills with the team's progress, and the time left. Chests are claimed from the bar; closing the dialog
/// after the end claims whatever is left, in a routine that outlives the dialog.
/// </summary>
public sealed class TeamChestInfoDialog : DialogBase
{
    public const string TemplatePath = TeamChestEventService.DialogFolder + "TeamChestInfoDialog";
    public const string ClaimFailedWarning = "Reward claim operation failed reward index: {0}.";
    public const float ButtonInset = 0.65f;

    /// <summary>
    /// The array handed over by the service and shared with the progress view. Its last element is
    /// the full scale for both the bar and the ball pit.
    /// </summary>
    private int[] _rewardTargets = Array.Empty<int>();
    private Template? _memberPrefab;
    private Template? _playerPrefab;
    private int _playerRank;
    /// <summary>
    /// Gates every claim made on closing: without the list the rank is still 0, which would read as
    /// a player outside the top three.
    /// </summary>
    private bool _membersLoaded;
    private AudioSource? _audioSource;
    /// <summary>
    /// Set only while UpdateTimerText is subscribed, and holds the very instance subscribed to, so
    /// the handler is removed from the same object.
    /// </summary>
    private TimeService? _ticking;
    private bool _destroyed;

    public ActionButton CloseButton { get; set; } = null!;

    public ActionButton InfoButton { get; set; } = null!;

    public LoadingAnimationContainer LoadingAnimationContainer { get; set; } = null!;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public DefaultScrollContent ScrollContent { get; set; } = null!;

    public TextLabel TeamName { get; set; } = null!;

    public TextLabel TeamProgress { get; set; } = null!;

    public TextLabel TimerText { get; set; } = null!;

    public Game.Social.Teams.TeamBadgeView? TeamBadgeView { get; set; }

    public SpriteRenderer ArtworkBackground { get; set; } = null!;

    public Transform ArtworkContainer { get; set; } = null!;

    public TeamChestProgressView TeamChestProgressView { get; set; } = null!;

    public TeamChestBallPitController TeamChestBallPitController { get; set; } = null!;

    /// <summary>The player's place in the member list, 1-based; 0 until the list is built.</summary>
    public int PlayerRank => _playerRank;

    /// <summary>True once the member list from the server is shown.</summary>
    public bool MembersLoaded => _membersLoaded;

    /// <summary>
    /// Builds a new array on each read, in row order, skipping children without an entry component.
    /// It is a snapshot, so read it again after LoadEventData.
    /// </summary>
    public IReadOnlyList<TeamChestMemberEntry> Members => ScrollContent.Children.Select(c => c.GetComponent<TeamChestMemberEntry>()).OfType<TeamChestMemberEntry>().ToArray();

    public void Initialize()
    {
        var service = TeamChestEventService.Instance;
        CloseButton.AssignAction(OnCloseButtonPressed);
        InfoButton.AssignAction(() => MainSceneTutorialService.ShowEventTutorial(EventType.TeamChest, null));
        _memberPrefab = ResourceStore.LoadTemplate(DialogService.PrefabFolder + TeamChestMemberEntry.MemberTemplatePath);
        _playerPrefab = ResourceStore.LoadTemplate(DialogService.PrefabFolder + TeamChestMemberEntry.PlayerTemplatePath);
        PlaceForScreen();

        // Has to be stored before LastTarget or RefreshProgress is used below; with an empty array
        // both would work with a full scale of 0.
        _rewardTargets = service.RewardTargets;
        TeamChestProgressView.Initialize(_rewardTargets, i => ClaimChest(i, false));

        TeamChestBallPitController.Initialize();
        // The ball count depends on progress relative to the last target. Once the event waits for
        // its claim the pit is filled through CreateBalls, otherwise through SpawnBalls.
        var target = TeamChestBallPitController.CalculateTargetBallPitBallCount(service.CurrentTeamProgress, LastTarget);
        if (service.GetState() == TeamChestServiceState.WaitingForClaim) TeamChestBallPitController.CreateBalls(target);
        else TeamChestBallPitController.SpawnBalls(target);

        LoadTeamData();
        // LoadTeamData closes the dialog when the player has no team. If that has already
        // destroyed it, loading members, subscribing to the timer and adding audio must not
        // follow.
        if (_destroyed) return;
        if (service.CachedMetaData is { } cached)
        {
            // Cached data builds the list within this call, so no loading animation is started on
            // this path.
            LoadEventData(cached);
        }
        else
        {
            LoadingAnimationContainer.Show(true);
            LoadingAnimationContainer.StartLoadingAnimation();
            // The success callback needs no check of its own because LoadEventData tests the
            // destroyed flag. The failure callback does, since it closes the dialog directly.
            TeamChestCommandHelper.SendGetEventInfoCommand(service.CurrentEventId, (_, meta, _, _) => LoadEventData(meta), () =>
            {
                if (!_destroyed) Close(true);
            });
        }

        if (TimeService.Instance is { } time)
        {
            _ticking = time;
            time.OnSecondPass += UpdateTimerText;
        }

        // Fills the label without waiting for the first tick. It runs after the subscription on
        // purpose: if the time is already up, this call shows the finished text and unsubscribes
        // again.
        UpdateTimerText();
        _audioSource = GameObject.AddComponent<AudioSource>();
        AudioService.Instance?.PlayExternal(_audioSource, AudioTag.Team_Goal_Dialog_Idle, true);
    }

    /// <summary>No animation of its own: the show is reported completed at once.</summary>
    public override void PlayShowAnimation() => OnShowAnimationCompleted();

    public override void SetSortingOrder(int dialogOrder)
    {
        // The scroll area moves by the difference to the current order, so DialogSortingOrder has
        // to be read before the base call receives the new one. Going from order 2 to 5 adds 3000.
        ScrollableArea.SortingOrder += (dialogOrder - DialogSortingOrder) * 1000;
        base.SetSortingOrder(dialogOrder);
    }

    /// <summary>The team's name and progress; without a team the dialog closes.</summary>
    public void LoadTeamData()
    {
        if (SocialService.Instance.TeamData is not { } team)
        {
            Close(true);
            return;
        }

        TeamName.Text = team.TeamMetaData?.Name ?? string.Empty;
        TeamBadgeView?.SetBadge(team.TeamMetaData?.BadgeId ?? -1);
        RefreshProgress();
    }

    /// <summary>The member list: contributors by balls (highest first), then the members who never contributed.</summary>
    public void LoadEventData(TeamChestInfoMeta? meta)
    {
        // The server reply can arrive after the dialog was destroyed, when its labels and
        // containers must no longer be touched.
        if (_destroyed) return;
        LoadingAnimationContainer.EndLoadingAnimation();
        LoadingAnimationContainer.Show(false);
        if (SocialService.Instance.TeamData is not { } team)
        {
            Close(true);
            return;
        }

        // Clearing the rows and the rank lets this method run again without duplicates. The rank
        // must return to 0 because CreateChestMemberEntry only writes it when the player is among
        // the members.
        ScrollContent.RemoveAllChildren(true);
        _playerRank = 0;
        var index = 0;
        foreach (var (userId, nickname, progress) in OrderMembers(meta, team)) CreateChestMemberEntry(userId, progress, nickname, index++);
        _membersLoaded = true;
        // The team's progress may have changed while the reply was under way, so the label, bar,
        // chests and pit are brought up to date together with the list.
        RefreshProgress();
    }

    /// <summary>
    /// The list order: the meta's contributors sorted by progress, highest first, then the team's other members with
    /// 0. Each contributor takes the first team member with its id out of the rest.
    /// </summary>
    public static List<(long UserId, string Nickname, int Progress)> OrderMembers(TeamChestInfoMeta? meta, TeamData team)
    {
        ArgumentNullException.ThrowIfNull(team);
        var rest = team.TeamMembers.ToList();
        var list = new List<(long, string, int)>();
        if (meta is not null)
        {
            // The sort is stable, so contributors with equal progress keep the order of the meta,
            // and that order decides their ranks. With team A, B, C and contributions B 5, C 9 the
            // result is C 9, B 5, A 0.
            foreach (var member in meta.ChestMembers.OrderByDescending(m => m.Progress))
            {
                list.Add((member.UserId, member.Nickname, member.Progress));
                // A contributor no longer in the team gives -1 and stays listed, still taking up a
                // rank. Removing the match keeps a contributor from appearing a second time with
                // 0.
                var same = rest.FindIndex(t => t.UserId == member.UserId);
                if (same >= 0) rest.RemoveAt(same);
            }
        }

        foreach (var member in rest) list.Add((member.UserId, member.Nickname, 0));
        return list;
    }

    public void UpdateTimerText()
    {
        if (_destroyed) return;
        var remaining = TeamChestEventService.Instance.RemainingTime;
        if (remaining > 0)
        {
            TimerText.Text = TimeUtils.ToShortTimeFormat(remaining);
            return;
        }

        // Once the time is up the text no longer changes, so the ticks are dropped here instead of
        // waiting for OnDestroy.
        TimerText.Text = TeamChestEventDisplay.FinishedText;
        StopTicking();
    }

    /// <summary>
    /// Closing: a team that reached every target before the end gets its rank reward now; after the end every
    /// passed chest and the rank reward are claimed by a routine that outlives the dialog. Before the member list
    /// arrived the player's rank is unknown, so nothing is claimed or completed then: the event stays to be claimed.
    /// </summary>
    public void OnCloseButtonPressed()
    {
        var service = TeamChestEventService.Instance;
        var remaining = service.RemainingTime;
        if (!_membersLoaded)
        {
            Close(true);
            return;
        }

        // While time remains, the dialog stays open during the rank claim. Success closes it and
        // completes the event; a failed claim closes it too but leaves the event uncompleted.
        if (service.AreAllChestRewardsClaimed() && remaining > 0)
        {
            TryClaimRankReward(() =>
            {
                Close(true);
                service.SetCurrentEventAsCompleted();
            });
            return;
        }

        Close(true);
        // Only a negative remaining time goes on to the final claims. With time left, or at
        // exactly 0, the dialog just closes.
        if (remaining >= 0) return;
        // A player who collected no balls has nothing to claim, so the event is completed without
        // starting the claim routine.
        if (service.CurrentPlayerProgress == 0)
        {
            service.SetCurrentEventAsCompleted();
            return;
        }

        // The routine receives the rank by value and a callback bound to the service, so it needs
        // nothing from this closed dialog.
        TeamChestForceClaim.Start(_playerRank, service.SetCurrentEventAsCompleted);
    }

    /// <summary>
    /// Sends the claim for one chest with the player's rank while input is off and the loading
    /// animation runs. Both outcomes end the loading state and close the dialog; a failure is also
    /// logged with the chest index.
    /// </summary>
    public void ClaimChest(int chestIndex, bool isForceClaim)
    {
        SetInteractionsActive(false);
        LoadingAnimationContainer.Show(true);
        LoadingAnimationContainer.StartLoadingAnimation();
        TeamChestEventService.Instance.ClaimChestReward(chestIndex, _playerRank, isForceClaim, () =>
        {
            EndLoading();
            Close(true);
        }, () =>
        {
            EndLoading();
            LogManager.LogWarning(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, ClaimFailedWarning, chestIndex));
            Close(true);
        }, null);
    }

    /// <summary>The rank reward of ranks 1 to 3 with own balls, unless it is claimed; else <paramref name="onClaimSuccess"/> at once.</summary>
    public void TryClaimRankReward(Action onClaimSuccess)
    {
        ArgumentNullException.ThrowIfNull(onClaimSuccess);
        var service = TeamChestEventService.Instance;
        // Rank 0, meaning the player is not in the list or the list is not loaded, falls under the
        // first test and counts as nothing to claim, so the caller's callback still runs.
        if (_playerRank is < 1 or > 3 || service.CurrentPlayerProgress == 0 || service.DoesRewardClaimed(TeamChestEventService.RankRewardClaimIndex))
        {
            onClaimSuccess();
            return;
        }

        SetInteractionsActive(false);
        LoadingAnimationContainer.Show(true);
        LoadingAnimationContainer.StartLoadingAnimation();
        // The success callback runs only after the server confirms. On failure it is skipped, so a
        // caller must not rely on it for cleanup.
        service.ClaimRankReward(_playerRank, true, false, () =>
        {
            EndLoading();
            onClaimSuccess();
        }, () =>
        {
            EndLoading();
            LogManager.LogWarning(LogTag.TeamChest, string.Format(CultureInfo.InvariantCulture, ClaimFailedWarning, TeamChestEventService.RankRewardClaimIndex));
            Close(true);
        });
    }

    /// <summary>
    /// The flag is set before anything else so that late replies see it. While the scopes are
    /// closing, the method ends before it reaches the time and audio services.
    /// </summary>
    protected override void OnDestroy()
    {
        _destroyed = true;
        base.OnDestroy();
        if (ScopeManager.AreScopesClosing) return;
        StopTicking();
        if (_audioSource is not null) AudioService.Instance?.RemoveExternal(_audioSource);
        _audioSource = null;
    }

    private int LastTarget => _rewardTargets.Length > 0 ? _rewardTargets[^1] : 0;

    private void EndLoading()
    {
        // A claim reply may find the dialog already destroyed, and its buttons and loading
        // container are then left alone.
        if (_destroyed) return;
        SetInteractionsActive(true);
        LoadingAnimationContainer.EndLoadingAnimation();
        LoadingAnimationContainer.Show(false);
    }

    /// <summary>
    /// Reads the progress once and passes the same value to the label, bar, chests, pit and the
    /// last seen record, so they agree. The bar and pit must have been initialized before.
    /// </summary>
    private void RefreshProgress()
    {
        var service = TeamChestEventService.Instance;
        var progress = service.CurrentTeamProgress;
        TeamProgress.Text = progress.ToString(CultureInfo.InvariantCulture);
        TeamChestProgressView.UpdateProgressBar(progress);
        TeamChestProgressView.UpdateRewardViews(progress);
        TeamChestBallPitController.SpawnBalls(TeamChestBallPitController.CalculateTargetBallPitBallCount(progress, LastTarget));
        service.UpdateLastSeenTeamProgress(progress);
    }

    private void CreateChestMemberEntry(long userId, int progress, string nickname, int index)
    {
        // The scope is tested first so that UserService.Instance is not read without an active
        // user scope; every row then uses the ordinary member template.
        var isPlayer = ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && userId == UserService.Instance.UserId;
        // The rank is stored before the template is tried, so it is right even when no row can be
        // created.
        if (isPlayer) _playerRank = index + 1;
        var template = isPlayer ? _playerPrefab : _memberPrefab;
        if (template?.Instantiate<TeamChestMemberEntry>(ScrollContent.Transform) is not { } entry) return;
        entry.Initialize(userId, progress, nickname, index);
        ScrollContent.AddChild(entry.RectTransform, true);
    }

    /// <summary>
    /// Puts the two buttons into the top corners: on a screen 10 wide the close button sits at x
    /// 4.35 and the info button at -4.35. Without a camera scope the template's own layout stays.
    /// </summary>
    private void PlaceForScreen()
    {
        if (!ScopeManager.IsScopeActive(CameraService.Scope)) return;
        var camera = CameraService.Instance;
        var w = camera.ScreenWidth;
        var top = camera.GetTopPosition(true);
        CloseButton.Transform.LocalPosition = new Vector3(w / 2f - ButtonInset, top - ButtonInset, CloseButton.Transform.LocalPosition.Z);
        InfoButton.Transform.LocalPosition = new Vector3(-(w / 2f - ButtonInset), top - ButtonInset, InfoButton.Transform.LocalPosition.Z);
        var artWidth = ArtworkBackground.Size.X;
        // The artwork grows with the screen but never shrinks: art 8 wide on a screen 12 wide gets
        // scale 1.5, and anything beyond double stops at 2. The width test avoids dividing by
        // zero.
        if (artWidth > 0f) ArtworkContainer.LocalScale = new Vector3(Math.Clamp(w / artWidth, 1f, 2f));
    }

    /// <summary>
    /// Reached from the timer when the event ends and again from OnDestroy; the null test makes the
    /// second call do nothing.
    /// </summary>
    private void StopTicking()
    {
        if (_ticking is null) return;
        _ticking.OnSecondPass -= UpdateTimerText;
        _ticking = null;
    }
}
