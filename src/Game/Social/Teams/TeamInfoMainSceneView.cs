/*
 * Presents one team and carries out what the player may do with it. Both Initialize overloads draw
 * the header from a summary and request the full team from SocialService; the answer arrives in
 * OnTeamDataReceive, which stores it and rebuilds header, member list and buttons. Joining,
 * kicking and editing start from the buttons and go through SocialService or a dialog, with
 * callbacks that first check that the main scene scope or this view still exists. The stored team
 * data is the shared state: it stays null until full data is known, and joining and editing do
 * nothing before that. The player's own entry in the member list decides which buttons show.
 */
using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Backend.User;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Text;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Menu.Widgets;
using Game.Storage.Inventory;
using Kelb.Protobuf.Messages;

namespace Game.Social.Teams;

/// <summary>
/// One team over the team page: its header (name, description, badge, members, score, helps, required level,
/// open or closed), its members from the strongest down, and the buttons that fit the player: join, leave, edit,
/// and the leader's kick bubble on other members' rows. Opened with a summary only, it waits for the team's data.
/// </summary>
public sealed class TeamInfoMainSceneView : Component
{
    public const string NicknameTriggerReason = "TeamJoin";
    public const float TopPanelLength = 1.325f;
    public const string MemberTemplatePath = "UI/MainScene/Page/SocialPage/TeamMemberEntry";
    public const string PlayerMemberTemplatePath = "UI/MainScene/Page/SocialPage/TeamMemberEntryPlayer";

    /// <summary>
    /// The placeholder receives LevelDependencies.SocialUnlock - 1: with an unlock value of 21 the
    /// notice would show 20.
    /// </summary>
    public const string LevelTooLowToJoinTeamsMessage = "通过级别 {0} 即可加入团队！";
    public const string AlreadyInTeamMessage = "You must leave your team before joining a new one!";
    public const string TeamFullMessage = "队伍已满！";
    public const string LevelBelowRequirementMessage = "等级不足以加入团队";
    public const string JoinAlreadyInTeamMessage = "You are already in a team!";
    public const string JoinBlockedMessage = "你被这支球队踢了出去。";
    public const string NoConnectionMessage = "No internet connection!";
    public const string ClosedText = "Closed";
    public const string OpenText = "Open";
    public const string NoValue = "-";

    /// <summary>
    /// Null while only a summary is known; JoinTeam, EditTeam and the join tap return early in that
    /// case.
    /// </summary>
    private TeamData? _teamData;
    /// <summary>
    /// The latest summary drawn in the header. It is set from the first Initialize on, and Kick
    /// takes the team id from it to fetch the team again.
    /// </summary>
    private TeamMetaData? _meta;
    private int _triggerChannel;
    private long _triggerEntryCreationTime;
    /// <summary>
    /// Keeps the scroll handler attached at most once, even if Initialize runs again, and tells
    /// OnDestroy whether there is anything to detach.
    /// </summary>
    private bool _subscribedToScroll;

    public Transform TopPanelContainer { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    public Transform TeamTitleContainer { get; set; } = null!;

    public SpriteRenderer TopPanelBackground { get; set; } = null!;

    public SpriteRenderer Background { get; set; } = null!;

    public SpriteRenderer InfoPanelBackgroundLeft { get; set; } = null!;

    public SpriteRenderer InfoPanelBackgroundRight { get; set; } = null!;

    public PoolableScrollableArea VerticalScrollableArea { get; set; } = null!;

    public PoolableScrollContent ScrollContent { get; set; } = null!;

    public BoxCollider ScrollPane { get; set; } = null!;

    public LoadingAnimationContainer LoadingAnimation { get; set; } = null!;

    public ActionButton JoinButton { get; set; } = null!;

    public ActionButton LeaveButton { get; set; } = null!;

    public ActionButton EditButton { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public GameObject JoinButtonContainer { get; set; } = null!;

    public GameObject LeaveButtonContainer { get; set; } = null!;

    public GameObject EditButtonContainer { get; set; } = null!;

    public TextLabel TeamName { get; set; } = null!;

    public TextLabel Description { get; set; } = null!;

    public TextLabel MemberCount { get; set; } = null!;

    public TextLabel TeamScore { get; set; } = null!;

    public TextLabel WeeklyHelps { get; set; } = null!;

    public TextLabel RequiredLevel { get; set; } = null!;

    public TextLabel TeamType { get; set; } = null!;

    public TeamBadgeView TeamBadge { get; set; } = null!;

    public TeamInfoKickButton KickButton { get; set; } = null!;

    public TeamData? TeamData => _teamData;

    public int TriggerChannel => _triggerChannel;

    public long TriggerEntryCreationTime => _triggerEntryCreationTime;

    /// <summary>
    /// The cast relies on UpdateTeamMemberListAndButtons, which fills the scroll content with
    /// TeamMemberEntryData; adding another kind of entry would make this throw.
    /// </summary>
    public IEnumerable<TeamMemberEntryData> Entries => ScrollContent.Entries.Select(static e => (TeamMemberEntryData)e.DataObject);

    /// <summary>Higher level first, then higher team-goal progress, then the smaller user id.</summary>
    public static List<TeamMemberData> SortMembers(IEnumerable<TeamMemberData> members)
    {
        // Sorting works on a copy, so the order of the members in the team data is untouched.
        var sorted = members.ToList();
        sorted.Sort(static (a, b) =>
        {
            // Comparing b with a gives descending order, while the last comparison, a with b, is
            // ascending. For (level 50, progress 3, id 7), (50, 9, 8) and (50, 3, 2) the ids come
            // out as 8, 2, 7. Comparing ids settles ties, so the order does not depend on how the
            // server listed the members.
            var c = b.Level.CompareTo(a.Level);
            if (c != 0) return c;
            c = b.ClProgress.CompareTo(a.ClProgress);
            return c != 0 ? c : a.UserId.CompareTo(b.UserId);
        });
        return sorted;
    }

    /// <summary>
    /// The shown count is capped at the maximum, so a count above it still reads as a full team and
    /// not as more than full.
    /// </summary>
    public static string MemberCountText(int count) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(count, SocialService.MaxTeamMembersCount), SocialService.MaxTeamMembersCount);

    /// <summary>What a join tap meets first, in the order they are checked.</summary>
    public enum JoinCheck
    {
        Allowed,
        SocialLocked,
        InAnotherTeam,
        TeamFull,
        LevelBelowRequirement,
        Closed,
    }

    /// <summary>
    /// The order decides which notice the player gets when several reasons apply: a team that is
    /// both full and closed reports TeamFull, and so gets a message, where Closed alone is silent.
    /// A level equal to the required one passes, a team id of 0 means the player has no team, and
    /// just the value 1 counts as closed.
    /// </summary>
    public static JoinCheck CheckJoin(bool socialAvailable, long playerTeamId, TeamMetaData team, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(team);
        if (!socialAvailable) return JoinCheck.SocialLocked;
        if (playerTeamId != 0) return JoinCheck.InAnotherTeam;
        if (team.Count >= SocialService.MaxTeamMembersCount) return JoinCheck.TeamFull;
        if (playerLevel < team.Level) return JoinCheck.LevelBelowRequirement;
        return team.Closed == 1 ? JoinCheck.Closed : JoinCheck.Allowed;
    }

    /// <summary>The notice of a refused join; none for a closed team (nothing is said) and for an allowed one.</summary>
    public static string? JoinCheckMessage(JoinCheck check) => check switch
    {
        JoinCheck.SocialLocked => string.Format(CultureInfo.InvariantCulture, LevelTooLowToJoinTeamsMessage, LevelDependencies.SocialUnlock - 1),
        JoinCheck.InAnotherTeam => AlreadyInTeamMessage,
        JoinCheck.TeamFull => TeamFullMessage,
        JoinCheck.LevelBelowRequirement => LevelBelowRequirementMessage,
        _ => null,
    };

    /// <summary>
    /// The summary is drawn before the data is requested, so the name and badge are visible during
    /// the wait.
    /// </summary>
    public void Initialize(TeamMetaData meta, bool showLoading)
    {
        ArgumentNullException.ThrowIfNull(meta);
        _meta = meta;
        Resize();
        InitializeKickButton();
        UpdateTeamMetaDataVisuals(meta);
        CloseButton.AssignAction(Close);
        LeaveButton.AssignAction(LeaveTeam);
        EditButton.AssignAction(EditTeam);
        JoinButton.AssignAction(OnJoinButtonTouch);
        // The request is sent even when the caller already supplied full data, so that the first
        // picture is replaced by the server's current one.
        SocialService.Instance.GetTeamInfo(meta.TeamId, OnTeamDataReceive);
        if (!showLoading) return;
        // These placeholders overwrite what UpdateTeamMetaDataVisuals has just written from the
        // summary; the name and badge are left standing. OnTeamDataReceive later fills the fields
        // and ends the animation.
        Description.Text = NoValue;
        MemberCount.Text = NoValue;
        TeamScore.Text = NoValue;
        WeeklyHelps.Text = NoValue;
        RequiredLevel.Text = NoValue;
        TeamType.Text = NoValue;
        LoadingAnimation.Show(true);
        LoadingAnimation.StartLoadingAnimation();
    }

    /// <summary>
    /// Draws the members at once from data the caller already has, without a loading animation. A
    /// missing summary is replaced by an empty one, so the header can still be drawn.
    /// </summary>
    public void Initialize(TeamData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _teamData = data;
        Initialize(data.TeamMetaData ?? new TeamMetaData(), false);
        UpdateTeamMemberListAndButtons(data);
    }

    /// <summary>
    /// The channel is handed on when the player joins or leaves; the creation time is only kept for
    /// reading through its property.
    /// </summary>
    public void SetTriggerEntryInfo(int channel, long creationTime)
    {
        _triggerChannel = channel;
        _triggerEntryCreationTime = creationTime;
    }

    public void Close() => MainSceneUI.Instance?.Pages.SocialPage.TryCloseTeamInfoView();

    /// <summary>
    /// Receives the answer to GetTeamInfo, both for the first load and for the refresh after a
    /// kick. Apart from a connection failure the status is not examined: whether data came decides
    /// if the view is redrawn.
    /// </summary>
    public void OnTeamDataReceive(int status, TeamData? data)
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
        if (status == SocialService.ResultConnectionFailure)
        {
            // The view may have been destroyed before the answer came, so closing depends on it
            // being alive; the page behind it is told of the lost connection either way.
            if (this.IsAlive()) Close();
            SocialService.Instance.UpdateSocialPageView(false);
            return;
        }

        if (data is null || !this.IsAlive()) return;
        _teamData = data;
        LoadingAnimation.EndLoadingAnimation();
        LoadingAnimation.Show(false);
        // The header goes first because it writes the summary's member count, which the list
        // update then replaces with the number of members actually received.
        UpdateTeamMetaDataVisuals(data.TeamMetaData ?? new TeamMetaData());
        UpdateTeamMemberListAndButtons(data);
    }

    public void UpdateTeamMetaDataVisuals(TeamMetaData meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        _meta = meta;
        TeamName.Text = meta.Name;
        Description.Text = EmojiUtils.ParseEmojis(meta.TeamText);
        WeeklyHelps.Text = meta.HelpCount.ToString(CultureInfo.InvariantCulture);
        RequiredLevel.Text = meta.Level.ToString(CultureInfo.InvariantCulture);
        TeamType.Text = meta.Closed == 1 ? ClosedText : OpenText;
        TeamBadge.SetBadge(meta.BadgeId);
        UpdateMemberCount(meta.Count);
        if (TeamTitleContainer.GameObject.ActiveSelf)
        {
            // Shifts the title block by half the height difference between the two texts: a name
            // 0.5 high over a description 1.1 high gives (0.5 - 1.1) * -0.5 = 0.3, so the block
            // moves up as the description grows. It has to follow the text assignments, as the
            // preferred heights depend on them.
            var y = (TeamName.PreferredHeight - Description.PreferredHeight) * -0.5f;
            TeamTitleContainer.LocalPosition = TeamTitleContainer.LocalPosition with { Y = y };
        }
    }

    public void UpdateMemberCount(int count) => MemberCount.Text = MemberCountText(count);

    public void UpdateTeamScore(int score) => TeamScore.Text = score.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The join button is derived, not passed: it appears only when neither leave nor edit does. A
    /// leader therefore sees leave and edit, an ordinary member just leave, and an outsider just
    /// join.
    /// </summary>
    public void UpdateButtonVisibility(bool showLeave, bool showEdit)
    {
        LeaveButtonContainer.SetActive(showLeave);
        LeaveButton.SetActive(showLeave);
        EditButtonContainer.SetActive(showEdit);
        EditButton.SetActive(showEdit);
        var join = !showLeave && !showEdit;
        JoinButtonContainer.SetActive(join);
        JoinButton.SetActive(join);
    }

    /// <summary>
    /// Rebuilds the list from nothing, then sets the count, score, buttons and kick bubble from the
    /// same data so that they agree with each other.
    /// </summary>
    public void UpdateTeamMemberListAndButtons(TeamData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ScrollContent.RemoveAllChildren();
        var sorted = SortMembers(data.TeamMembers);
        var userId = UserService.Instance.UserId;
        var own = sorted.FirstOrDefault(m => m.UserId == userId);
        var isMember = own is not null;
        // A player who is not in the team has no own entry; the comparison with null is then
        // false, so no leader rights are given.
        var isLeader = own?.Rank == TeamDataUtils.LeaderRank;
        var memberTemplate = EntryTemplate(MemberTemplatePath);
        var playerTemplate = EntryTemplate(PlayerMemberTemplatePath);
        var score = 0;
        for (var order = 0; order < sorted.Count; order++)
        {
            var member = sorted[order];
            var isPlayer = member.UserId == userId;
            // Rows get the kick handler only when the player leads the team, and the leader's own
            // row gets none, so leaders cannot pick themselves.
            Action<Vector3, long>? kick = isLeader && !isPlayer ? ToggleKickButton : null;
            // Entries go in without their views; UpdateVisibilityOfEntries is called once at the
            // end, after the list has been scrolled to the top. The sorted index is passed along
            // as the row's order.
            ScrollContent.AddChild(isPlayer ? playerTemplate : memberTemplate, new TeamMemberEntryData(member, order, kick), spawnView: false);
            // Adds up by the same rule as TeamDataUtils.TeamScore, so a change to one belongs in
            // both. Level 40 with progress 5 and level 30 with progress -1 give 45 + 30 = 75.
            score += member.Level + Math.Max(0, member.ClProgress);
        }

        UpdateMemberCount(sorted.Count);
        UpdateTeamScore(score);
        UpdateButtonVisibility(isMember, isLeader);
        KickButton.Enable(isLeader);
        VerticalScrollableArea.ScrollContentToTop();
        ScrollContent.UpdateVisibilityOfEntries();
    }

    public void OnJoinButtonTouch()
    {
        // Opened from a summary, the team's data may not be here yet: there is nothing to join then.
        if (_teamData?.TeamMetaData is not { } team) return;
        var check = CheckJoin(SocialService.Instance.DoesSocialFeaturesAvailable, UserService.Instance.TeamId, team, InventoryService.Instance.CurrentLevel);
        // This must come before the message look-up: a closed team has no message, just like an
        // allowed join, and would otherwise fall through to the nickname check and be joined.
        if (check == JoinCheck.Closed) return;
        if (JoinCheckMessage(check) is { } message)
        {
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(message, JoinButton.Transform.Position + new Vector3(0f, 0.95f, 0f));
            return;
        }

        // Joining is handed over as the continuation of the nickname check and is not started here
        // directly.
        UserService.Instance.CheckNickname(NicknameTriggerReason, JoinTeam);
    }

    /// <summary>
    /// The page behind switches to loading before the command is sent, and this view closes without
    /// waiting for the answer. That is why OnJoinTeam is static and works on the page alone.
    /// </summary>
    public void JoinTeam()
    {
        if (_teamData is not { } data) return;
        var page = MainSceneUI.Instance?.Pages.SocialPage;
        page?.SetPageView(SocialPageViewType.Loading);
        SocialService.Instance.JoinTeam(data, _triggerChannel, OnJoinTeam);
        Close();
    }

    public static void OnJoinTeam(int status)
    {
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
        var social = SocialService.Instance;
        string? message = null;
        switch (status)
        {
            case SocialService.ResultSuccess:
                // Joining changes the player's team, so the social info is fetched again before
                // the page is updated. The scope is checked a second time because the main scene
                // may have been left during this request.
                social.GetSocialInfo((infoStatus, _) =>
                {
                    if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) social.UpdateSocialPageView(infoStatus == SocialService.ResultSuccess);
                });
                return;
            case SocialService.ResultConnectionFailure:
                social.UpdateSocialPageView(false);
                return;
            // Statuses 1 to 3 pick a specific notice. Any other refusal leaves the message null:
            // the page is still brought back from loading, but nothing is said.
            case 1:
                message = TeamFullMessage;
                break;
            case 2:
                message = JoinAlreadyInTeamMessage;
                break;
            case 3:
                message = JoinBlockedMessage;
                break;
        }

        social.UpdateSocialPageView(true);
        if (message is not null) ShowCentreMessage(message);
    }

    public void InitializeKickButton()
    {
        KickButton.Initialize();
        // Kicking stays off until the member list shows that the player is the leader.
        KickButton.Enable(false);
        KickButton.AssignKickAction(ShowKickConfirmDialog);
        if (_subscribedToScroll) return;
        VerticalScrollableArea.OnScrollStarted += OnScrollStarted;
        _subscribedToScroll = true;
    }

    /// <summary>
    /// Decides between showing, moving and hiding the single bubble shared by the rows. A true
    /// result from SetTargetUserId is handled as a new target, which shows the bubble at the tapped
    /// row. With the same target, a visible bubble is hidden and a hidden one is shown again.
    /// </summary>
    public void ToggleKickButton(Vector3 position, long targetUserId)
    {
        if (KickButton.SetTargetUserId(targetUserId))
        {
            // The instant hide clears the bubble from the previous row before it is shown with
            // animation at the new position.
            KickButton.Hide(false);
            KickButton.Show(position, true);
            return;
        }

        if (KickButton.ViewActive)
        {
            KickButton.Hide(true);
            // Resetting the target to 0 forgets the row that was just dismissed.
            KickButton.SetTargetUserId(0);
            return;
        }

        // Reached when the bubble was hidden without its target being reset, as happens on
        // scrolling or after the confirm dialog was opened: tapping the same row then brings it
        // back.
        KickButton.Hide(false);
        KickButton.Show(position, true);
    }

    public void ShowKickConfirmDialog(long targetUserId)
    {
        KickButton.Hide(true);
        if (!NetworkUtils.IsThereConnection)
        {
            ShowCentreMessage(NoConnectionMessage);
            return;
        }

        // Looks in the team shown here first, then in the player's own team as last received; the
        // nickname stays null when neither has the member.
        var nickname = TeamDataUtils.TryGetMemberData(_teamData, targetUserId)?.Nickname ?? TeamDataUtils.TryGetMemberDataFromCurrentTeam(targetUserId)?.Nickname;
        var dialog = DialogService.Instance.CreateDialog<TeamKickConfirmDialog>(TeamKickConfirmDialog.TemplatePath);
        dialog.Initialize(nickname, () => Kick(targetUserId), () => ShowCentreMessage(NoConnectionMessage));
        dialog.Show(true, true);
    }

    /// <summary>
    /// Input is switched off and the loading animation runs until the whole chain is done: first
    /// the kick, then, if it succeeded, a fresh fetch of the team. The member is not removed
    /// locally, so the list shows what the server reports.
    /// </summary>
    public void Kick(long targetUserId)
    {
        SetInteractionsActive(false);
        LoadingAnimation.Show(true);
        LoadingAnimation.StartLoadingAnimation();
        SocialService.Instance.KickFromTeam(targetUserId, status =>
        {
            // The player can leave the scene or the view during the request, and the code below
            // touches this view's objects.
            if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope) || !this.IsAlive()) return;
            if (status != SocialService.ResultSuccess)
            {
                SetInteractionsActive(true);
                LoadingAnimation.EndLoadingAnimation();
                LoadingAnimation.Show(false);
                return;
            }

            SocialService.Instance.GetTeamInfo(_meta?.TeamId ?? 0, (infoStatus, data) =>
            {
                if (!this.IsAlive()) return;
                // Input and animation are restored before the data is handled, because
                // OnTeamDataReceive may close the view on a connection failure. With data, it also
                // sets the buttons again from the new member list.
                SetInteractionsActive(true);
                LoadingAnimation.EndLoadingAnimation();
                LoadingAnimation.Show(false);
                OnTeamDataReceive(infoStatus, data);
            });
        });
    }

    /// <summary>
    /// Only opens the confirmation; the leaving itself is left to the dialog, which gets the
    /// channel.
    /// </summary>
    public void LeaveTeam()
    {
        var dialog = DialogService.Instance.CreateDialog<TeamLeaveConfirmDialog>(TeamLeaveConfirmDialog.TemplatePath);
        dialog.Initialize(_triggerChannel);
        dialog.Show(true, false);
    }

    public void EditTeam()
    {
        if (_teamData is null) return;
        var dialog = DialogService.Instance.CreateDialog<TeamEditDialog>(TeamEditDialog.TemplatePath);
        dialog.Initialize(_teamData);
        dialog.Show(true, false);
    }

    public void SetInteractionsActive(bool active)
    {
        // Inactive objects are included, so turning interactions back on also activates buttons
        // that were off for this player. UpdateTeamMemberButtonsOnly then corrects that, provided
        // team data is present.
        foreach (var item in GameObject.GetComponentsInChildren<InteractableObject>(includeInactive: true)) item.SetActive(active);
        if (active)
        {
            // Buttons the player may not use stay off.
            if (_teamData is not null) UpdateTeamMemberButtonsOnly();
        }
    }

    /// <summary>
    /// Fits the view between the top of the screen and the safe point above the bottom bar. With a
    /// top of 10 and a safe point of -8 the background is 10 - 1.325 + 8 = 16.675 high and centred
    /// at -8 + 8.3375 = 0.3375.
    /// </summary>
    public void Resize()
    {
        var camera = CameraService.Instance;
        var width = camera.ScreenWidth;
        var top = camera.GetTopPosition(true);
        TopPanelContainer.LocalPosition = TopPanelContainer.LocalPosition with { Y = top };
        TopPanelBackground.Size = TopPanelBackground.Size with { X = width };
        // The two panels split the width: for a width of 8 each is 4 wide, with centres at -2 and
        // 2, so they meet in the middle. The left one is the mirror image of the right.
        InfoPanelBackgroundLeft.Size = InfoPanelBackgroundLeft.Size with { X = width / 2f };
        InfoPanelBackgroundRight.Size = InfoPanelBackgroundRight.Size with { X = width / 2f };
        InfoPanelBackgroundLeft.FlipX = true;
        InfoPanelBackgroundLeft.Transform.LocalPosition = InfoPanelBackgroundLeft.Transform.LocalPosition with { X = -width / 4f };
        InfoPanelBackgroundRight.Transform.LocalPosition = InfoPanelBackgroundRight.Transform.LocalPosition with { X = width / 4f };
        // Without a bottom panel instance the safe point is worked out from the camera.
        var safe = MainSceneUI.Instance?.BottomPanel is { } bar ? bar.GetSafePoint() : Game.Menu.BottomPanel.MainSceneBottomPanel.GetSafePoint(camera);
        var height = top - TopPanelLength - safe;
        // Has to be read before the background gets its new size. Because the difference is taken
        // from the last applied height, a repeated call on an unchanged screen gives 0 and the
        // scroll pane does not keep growing.
        var change = height - Background.Size.Y;
        Background.Size = new Vector2(width, height);
        Background.Transform.LocalPosition = new Vector3(0f, safe + height / 2f, Background.Transform.LocalPosition.Z);
        ContentContainer.LocalPosition = ContentContainer.LocalPosition with { Y = safe };
        var pane = ScrollPane.Size;
        ScrollPane.Size = pane with { X = width, Y = pane.Y + change };
        // Moving the centre by half the change keeps the pane's lower edge in place, so the added
        // height goes to the top: a change of 2 raises the centre by 1.
        ScrollPane.Center += new Vector3(0f, change / 2f, 0f);
        VerticalScrollableArea.UpdateScrollAreaSizeAndOffset();
    }

    protected override void OnDestroy()
    {
        if (_subscribedToScroll) VerticalScrollableArea.OnScrollStarted -= OnScrollStarted;
        _subscribedToScroll = false;
        ScrollContent.RemoveAllChildren();
    }

    /// <summary>
    /// Applies the button rules without rebuilding the rows, so the scroll position is kept. The
    /// caller must have checked that team data is present.
    /// </summary>
    private void UpdateTeamMemberButtonsOnly()
    {
        var userId = UserService.Instance.UserId;
        var own = _teamData!.TeamMembers.FirstOrDefault(m => m.UserId == userId);
        UpdateButtonVisibility(own is not null, own?.Rank == TeamDataUtils.LeaderRank);
        KickButton.Enable(own?.Rank == TeamDataUtils.LeaderRank);
    }

    /// <summary>
    /// The bubble stands where the row was tapped, so it is hidden once the rows begin to move. The
    /// target is kept, which ToggleKickButton allows for.
    /// </summary>
    private void OnScrollStarted() => KickButton.Hide(true);

    private static void ShowCentreMessage(string message) =>
        MainSceneUI.Instance?.ShowFloatingMessageAtPosition(message, new Vector3(0f, -2.5f, 0f));

    private static TeamMemberEntryView EntryTemplate(string path) =>
        PoolTemplates.Load<TeamMemberEntryView>("Prefabs/" + path) ?? throw new InvalidOperationException("Team member entry template " + path + " is not registered.");
}
