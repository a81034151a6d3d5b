/*
 * Runs the team chat from the moment its page is shown until it is hidden. Initialize must run
 * once after the template has filled the properties; OnShown then gets credentials if none are
 * held, connects the socket, and OnTeamConnect asks for the chat status that brings the history.
 * History and live notifications both go through ResolveChatActionNotification, whose flag
 * receivedNow decides about scrolling, animation and the player's own removal. Failures meet in
 * TryReconnect. Most answers arrive later through callbacks, so handlers check that the view is
 * still shown before they touch it, and OnHidden takes down what OnShown set up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Physics;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Game.Backend;
using Game.Backend.Commands.Social;
using Game.Backend.Socket;
using Game.Backend.User;
using Game.Core.Geometry;
using Game.Core.Input;
using Game.Core.Interactables;
using Game.Core.Logging;
using Game.Core.Pooling;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Text;
using Game.Core.Timing;
using Game.Menu.MainScene;
using Game.Menu.Pages;
using Game.Menu.Pages.Social;
using Game.Menu.Widgets;
using Game.Social.BadWords;
using Game.Social.LifeRequests;
using Kelb.Protobuf.Messages;
using Kelb.Protobuf.Socket.Messages;
using Task = Game.Core.Tasks.Task;

namespace Game.Social.Chat;

/// <summary>
/// The team page while the player is in a team: it connects the team socket (its credentials are good for one
/// connection, so every retry fetches new ones), shows the history and the live chat actions in a pooled list,
/// sends the player's messages after the bad-word check, reports others' messages through a bubble, and carries
/// the team's header and the ask-lives button. Three failed connections while shown give the no-connection view.
/// </summary>
public sealed class TeamChatView : InnerView
{
    /// <summary>
    /// Tested on the raw typed text when the keyboard is done. SendChatMessage checks again after
    /// cleaning, because a message made of tags alone ends up empty.
    /// </summary>
    public const int MinChatMessageLength = 1;
    /// <summary>
    /// Counted in UTF-16 units. It is enforced twice: while typing, by ListenKeyboard, and once
    /// more by ToOutgoingMessage for whatever reaches SendChatMessage.
    /// </summary>
    public const int MaxChatMessageLength = 100;
    public const int MaxReconnectAttempts = 3;

    /// <summary>Messages younger than this (ms) show no age.</summary>
    public const long FreshMessageAge = 6000;

    public const string PlayerNickname = "You";
    /// <summary>
    /// The row paths are used both for registering the builders and for loading them, in both
    /// places with the same prefix in front, so a change here reaches both sides.
    /// </summary>
    public const string TemplatePath = MainScenePoolingService.SocialPagePath;
    public const string MessageEntryPath = TemplatePath + "TeamChatEntry";
    public const string PlayerMessageEntryPath = TemplatePath + "TeamChatEntryPlayer";
    public const string BroadcastEntryPath = TemplatePath + "TeamBroadcastMessageEntry";
    public const string LifeRequestEntryPath = TemplatePath + "TeamLifeRequestEntry";
    public const string PlayerLifeRequestEntryPath = TemplatePath + "TeamLifeRequestEntryPlayer";
    public const string AppearState = "Appear";
    public const string ChatDisabledMessage = "您已禁用";
    public const string InappropriateMessage = "Your message contains\ninappropriate words.";
    public const float ChatDisabledMessageOffset = 1.45f;
    /// <summary>
    /// Seconds from the start of the header's animation. The header's growth takes 0.45, so the
    /// feedback comes shortly after it has settled, and the badge's shine later still.
    /// </summary>
    public const float AppearHapticDelay = 0.62f;
    public const float BadgeShineDelay = 1.165f;

    private SocketService? _socket;
    private GameSocketService? _gameSocket;
    /// <summary>
    /// These three flags record which handlers are attached to the socket services, so subscribing
    /// twice adds nothing and unsubscribing twice removes nothing. Change them just together with
    /// the events.
    /// </summary>
    private bool _connectEventsSubscribed;
    private bool _disconnectSubscribed;
    private bool _chatActionsSubscribed;
    /// <summary>
    /// The instance whose event was subscribed, kept so that Destroy detaches from that same object
    /// and not from whatever MainSceneUI holds by then.
    /// </summary>
    private Pages? _pagesSubscribed;
    private TouchKeyboard? _chatKeyboard;
    private Task? _keyboardListenTask;
    /// <summary>
    /// Counts failures within one showing. OnShown is what sets it back to zero; a successful
    /// connection does not.
    /// </summary>
    private int _reconnectAttempts;
    private bool _loading;

    /// <summary>True at start-up and after each team leave; the header's appear animation clears it.</summary>
    public static bool TopBarAnimationAvailable { get; set; } = true;

    public static int TopBarAppearAnimation { get; } = Animator.StringToHash(AppearState);

    public PoolableScrollableArea VerticalScrollableArea { get; set; } = null!;

    public PoolableScrollContent ScrollContent { get; set; } = null!;

    public ActionButton TeamInfoButton { get; set; } = null!;

    public ActionButton ChatButton { get; set; } = null!;

    /// <summary>A full-screen tap catcher that closes the keyboard.</summary>
    public ActionButton TouchKeyboardHideButton { get; set; } = null!;

    public GameObject TopBarContainer { get; set; } = null!;

    public GameObject TeamInfoButtonContainer { get; set; } = null!;

    public GameObject ChatButtonContainer { get; set; } = null!;

    public Transform TitleContainer { get; set; } = null!;

    public Transform ScrollableAreaContainer { get; set; } = null!;

    public Transform EntryBottomMask { get; set; } = null!;

    public TextLabel TeamName { get; set; } = null!;

    /// <summary>The team's badge in the header; it shines once as the header appears.</summary>
    public Game.Social.Teams.TeamBadgeView? TeamBadge { get; set; }

    public TextLabel Description { get; set; } = null!;

    public LoadingAnimationContainer LoadingAnimation { get; set; } = null!;

    public AskLivesButtonController AskLivesButtonController { get; set; } = null!;

    public TeamChatReportButton ReportButton { get; set; } = null!;

    public Animator TopBarAnimator { get; set; } = null!;

    /// <summary>Shows what is typed while the keyboard is open.</summary>
    public KeyboardTextField KeyboardField { get; set; } = null!;

    /// <summary>The header's place and the list window on the design screen (set by the template).</summary>
    public float TopBarY { get; set; }

    public float ScrollHeight { get; set; }

    /// <summary>The team goal's bar under the header, shown while the player collects balls.</summary>
    public Game.Events.TeamChest.UI.TeamChestProgressView? TeamChestProgressView { get; set; }

    public float ScrollCenterY { get; set; }

    public int ReconnectAttempts => _reconnectAttempts;

    public bool IsLoading => _loading;

    public TouchKeyboard? ChatKeyboard => _chatKeyboard;

    private static long PlayerId => UserService.Instance.UserId;

    /// <summary>
    /// Callbacks test this before they use main scene services, because an answer can arrive after
    /// the player has left that scene.
    /// </summary>
    private static bool MainSceneActive => ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope);

    /// <summary>
    /// Must run before the view is first shown, as OnShown uses the services fetched here. It also
    /// expects the template to have set the buttons, list and bubble.
    /// </summary>
    public override void Initialize()
    {
        _socket = SocketService.Instance;
        _gameSocket = GameSocketService.Instance;
        TouchKeyboardHideButton.GameObject.SetActive(false);
        ReportButton.Initialize();
        ReportButton.Enable(true);
        ReportButton.AssignKickAction(ReportChatMessage);
        VerticalScrollableArea.OnScrollStarted += OnScrollStarted;
        // The main scene's UI may be absent. Then the page-change subscription is skipped and
        // _pagesSubscribed stays null, which Destroy allows for.
        if (MainSceneUI.Instance is { } ui)
        {
            _pagesSubscribed = ui.Pages;
            _pagesSubscribed.OnPageChangeStart += OnPageChangeStart;
        }

        TeamInfoButton.AssignAction(ShowTeamInfo);
        ChatButton.AssignAction(ShowKeyboard);
        TouchKeyboardHideButton.AssignAction(HideKeyboard);
        AskLivesButtonController.Initialize(OnLifeRequestSentSuccessfully);
        ScrollContent.OnRecalculatePositions += OnRecalculatePositions;
        TeamChestProgressView?.SetOnEventUpdateAction(UpdateTeamChestViewData);
    }

    /// <summary>
    /// The team goal's bar: shown while the goal is played (a claim there goes home and opens the goal), taking
    /// its height from the chat list; hidden and reset otherwise, giving the height back.
    /// </summary>
    public void UpdateTeamChestViewData()
    {
        if (TeamChestProgressView is not { } bar || !bar.IsAlive()) return;
        var goal = Game.Events.TeamChest.TeamChestEventService.Instance;
        if (goal.GetState() != Game.Events.TeamChest.TeamChestServiceState.Playing)
        {
            // The area moves just when Show returns true. Without that test every repeated update
            // would shift the list by another 2 units, since MoveChatArea adds to what was taken
            // before.
            if (bar.Show(false)) MoveChatArea(-TeamChestBarHeight);
            bar.Reset();
            return;
        }

        // The targets and the claim action are handed over once, at the first update in which the
        // goal is played; later updates go straight to the progress.
        if (!bar.Initialized)
        {
            bar.Initialize(goal.RewardTargets, _ =>
            {
                MainSceneUI.Instance?.ChangePage(Pages.HomePageIndex, true);
                goal.ShowInfoDialog();
            });
            bar.SetSorting(Engine.Rendering.SortingLayers.NameToId(Engine.Rendering.SortingLayers.UI), TeamChestBarOrder);
        }

        bar.UpdateProgressWithLatestData();
        if (bar.Show(true)) MoveChatArea(TeamChestBarHeight);
    }

    /// <summary>
    /// Used by the template for the bar's place and backdrop and here for the list's cut, so the
    /// two always match.
    /// </summary>
    public const float TeamChestBarHeight = 2f;
    public const int TeamChestBarOrder = 701;

    // The height the team goal's bar takes from the list while it shows.
    private float _teamChestOffset;

    /// <summary>
    /// Starts from the template's design values instead of the current ones, so it can be called
    /// repeatedly without the offsets adding up.
    /// </summary>
    public override void Resize(float resizeOffset)
    {
        TopBarContainer.Transform.LocalPosition = TopBarContainer.Transform.LocalPosition with { Y = TopBarY - resizeOffset };
        var width = Game.Core.Camera.CameraService.Instance.ScreenWidth;
        EntryBottomMask.LocalScale = EntryBottomMask.LocalScale with { X = width * 100f };
        if (VerticalScrollableArea.Collider is { } collider)
        {
            // The cut is taken from the top. With a window of 10, a resize offset of 1 and the
            // goal bar's 2, the height is 7 and the centre -1.5: the top drops from 5 to 2 and the
            // bottom stays at -5, against the bottom bar.
            collider.Size = collider.Size with { Y = ScrollHeight - resizeOffset - _teamChestOffset };
            collider.Center = collider.Center with { Y = ScrollCenterY - (resizeOffset + _teamChestOffset) / 2f };
            VerticalScrollableArea.UpdateScrollAreaSizeAndOffset();
        }
    }

    public override void ShowInternal(bool show)
    {
        base.ShowInternal(show);
        if (show) OnShown();
        else OnHidden();
    }

    public override void Destroy()
    {
        // While the scopes close, the services used below are going away too, so nothing is
        // detached. OnDestroy calls this method as well; the flags and the cleared
        // _pagesSubscribed let the unsubscribing run a second time.
        if (ScopeManager.AreScopesClosing) return;
        UnsubscribeConnectEvents();
        UnsubscribeDisconnect();
        UnsubscribeChatActions();
        VerticalScrollableArea.OnScrollStarted -= OnScrollStarted;
        ScrollContent.OnRecalculatePositions -= OnRecalculatePositions;
        if (_pagesSubscribed is not null && MainSceneActive) _pagesSubscribed.OnPageChangeStart -= OnPageChangeStart;
        _pagesSubscribed = null;
        _socket?.Disconnect();
    }

    protected override void OnDestroy() => Destroy();

    // ---- connection ----

    private void OnShown()
    {
        ShowLoading(true);
        _reconnectAttempts = 0;
        // Subscribed before Connect is called, so that an outcome reported at once still finds its
        // handler.
        SubscribeConnectEvents();
        SubscribeChatActions();
        var social = SocialService.Instance;
        // With credentials at hand the team's data and the connection are requested side by side.
        // Otherwise both wait for OnFirstSocialInfo, which makes the same two calls once the
        // social info is there.
        if (_socket!.AuthenticationDataExist)
        {
            social.GetTeamInfo(UserService.Instance.TeamId, OnReceiveTeamData);
            _socket.Connect();
        }
        else
        {
            social.GetSocialInfo(OnFirstSocialInfo);
        }

        // Once the appear animation has been used, the header shows immediately. While it is still
        // due, the header stays hidden until PlayTopBarAnimation or the arriving team data brings
        // it up.
        if (!TopBarAnimationAvailable) TopBarContainer.SetActive(true);
        UpdateTeamChestViewData();
    }

    /// <summary>
    /// Takes d units from the top of the list, or gives them back when d is negative. With d = 2 a
    /// height of 10 becomes 8 and the centre moves from 0 to -1, so the bottom edge stays at -5.
    /// </summary>
    private void MoveChatArea(float d)
    {
        // Remembered even when there is no collider yet, because Resize applies the same offset
        // when it rebuilds the size.
        _teamChestOffset += d;
        if (VerticalScrollableArea.Collider is { } collider)
        {
            collider.Size = collider.Size with { Y = collider.Size.Y - d };
            collider.Center = collider.Center with { Y = collider.Center.Y - d / 2f };
            VerticalScrollableArea.UpdateScrollAreaSizeAndOffset();
        }

        VerticalScrollableArea.ScrollContentToBottom();
    }

    private void OnHidden()
    {
        // Has to come before RemoveAllChildren, as it reads the player's unsent messages from the
        // rows that are about to go.
        KeepUnsentMessages();
        ShowLoading(false);
        TeamName.Text = string.Empty;
        Description.Text = string.Empty;
        TopBarContainer.SetActive(false);
        ScrollContent.RemoveAllChildren();
        HideKeyboard();
        ReportButton.Hide(true);
        // All handlers come off before Disconnect, so that closing the socket on purpose is not
        // taken for a lost connection and answered with a reconnect.
        UnsubscribeConnectEvents();
        UnsubscribeDisconnect();
        UnsubscribeChatActions();
        _socket?.Disconnect();
    }

    private void OnFirstSocialInfo(int status, long teamId)
    {
        // The player may have left the scene or the view while the request was under way; the
        // answer is then dropped.
        if (!MainSceneActive || !IsShown) return;
        if (status != SocialService.ResultSuccess)
        {
            // Without credentials there is nothing to wait for: the no-connection view checks again on its own.
            // A failure can come back while the page is still switching to this view, so the switch waits a frame.
            LogManager.LogWarning(LogTag.Social, "Team chat could not get the socket credentials; showing the no-connection view.");
            ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(ShowNoConnectionNextFrame());
            return;
        }

        // An id of 0 means that the player is in no team, so the page is updated and no connection
        // is tried.
        if (teamId == 0)
        {
            SocialService.Instance.UpdateSocialPageView(true);
            return;
        }

        SocialService.Instance.GetTeamInfo(UserService.Instance.TeamId, OnReceiveTeamData);
        _socket!.Connect();
    }

    private IEnumerator ShowNoConnectionNextFrame()
    {
        yield return null;
        // Checked again after the frame, since the view may have been hidden or the chat loaded in
        // the meantime. _loading still being true shows that nothing has succeeded.
        if (IsShown && _loading) SocialService.Instance.UpdateSocialPageView(false);
    }

    /// <summary>
    /// From here on the failures of connecting no longer matter and losing the connection does, so
    /// the handlers are exchanged. The spinner stays until OnChatStatus has the history.
    /// </summary>
    private void OnTeamConnect()
    {
        UnsubscribeConnectEvents();
        SubscribeDisconnect();
        _gameSocket!.RequestChatStatus(OnChatStatus, OnChatStatusFailure);
    }

    private void OnChatStatus(List<string> history, int online, long nextLifeRequestTime)
    {
        if (!IsShown) return;
        AskLivesButtonController.SetNextLifeRequestedTime(nextLifeRequestTime);
        // The history must go in first: ApplyHistory clears all rows, and ShowUnsentMessages
        // compares the kept messages with the rows that the history produced.
        ApplyHistory(history);
        ShowUnsentMessages();
        SocialService.Instance.TeamSocketReconnected();
        ShowLoading(false);
        LogManager.LogInfo(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Team chat loaded: {0} of {1} history actions shown.", ScrollContent.Entries.Count, history.Count));
        // Comes last, when the rows exist and the loading state is over.
        SocialLifeRequestService.Instance.ConsumeInbox();
    }

    private void OnChatStatusFailure(int code)
    {
        if (!IsShown || !MainSceneActive) return;
        LogManager.LogWarning(LogTag.Socket, string.Format(CultureInfo.InvariantCulture, "Team chat status could not be fetched (code {0}); showing the no-connection view.", code));
        SocialService.Instance.UpdateSocialPageView(false);
    }

    private void OnConnectionTimeout()
    {
        LogManager.LogWarning(LogTag.Socket, "Team socket connection timed out! Reconnecting...");
        TryReconnect();
    }

    private void OnConnectionError()
    {
        LogManager.LogError(LogTag.Socket, "Team socket connection error! Reconnecting...");
        TryReconnect();
    }

    private void OnUnexpectedDisconnect()
    {
        LogManager.LogWarning(LogTag.Socket, "Team socket had an unexpected disconnection! Reconnecting...");
        TryReconnect();
    }

    /// <summary>
    /// A failed or lost connection: tried again at once twice per showing, then the no-connection view takes over and
    /// tries again on the reconnection backoff until the chat loads. A showing made by that retry goes back to it at
    /// its first failure.
    /// </summary>
    private void TryReconnect()
    {
        // Closing the scopes can end the connection as well; that must not start a new attempt.
        if (ScopeManager.AreScopesClosing) return;
        // The first and second failure of a showing pass the test below and fetch new credentials;
        // the third reaches MaxReconnectAttempts and gives up. When the socket already counts as
        // lost, the first failure is enough.
        _reconnectAttempts++;
        var social = SocialService.Instance;
        if (_reconnectAttempts >= MaxReconnectAttempts || social.IsTeamSocketLost)
        {
            social.TeamSocketLost();
            social.UpdateSocialPageView(false);
            return;
        }

        // Both sets of handlers are detached while new credentials are fetched, so a late event
        // from the old connection cannot start a second attempt beside this one.
        // OnReconnectSocialInfo and OnTeamConnect attach them again.
        UnsubscribeConnectEvents();
        UnsubscribeDisconnect();
        ShowLoading(true);
        SocialService.Instance.GetSocialInfo(OnReconnectSocialInfo);
    }

    private void OnReconnectSocialInfo(int status, long teamId)
    {
        if (!MainSceneActive || !IsShown) return;
        if (teamId == 0)
        {
            // An id of 0 has two causes: after a successful answer the player has no team, and
            // true is passed on; after a failed one the team is simply unknown, and false leads to
            // the no-connection view.
            SocialService.Instance.UpdateSocialPageView(status == SocialService.ResultSuccess);
            return;
        }

        SubscribeConnectEvents();
        _socket!.Connect();
    }

    /// <summary>
    /// Switches between the spinner and the controls, so that nothing can be sent or opened before
    /// the chat status has arrived. _loading follows it and tells ShowNoConnectionNextFrame whether
    /// loading is still going on.
    /// </summary>
    private void ShowLoading(bool show)
    {
        _loading = show;
        TeamInfoButton.GameObject.SetActive(!show);
        ChatButton.GameObject.SetActive(!show);
        TeamInfoButtonContainer.SetActive(!show);
        ChatButtonContainer.SetActive(!show);
        AskLivesButtonController.Show(!show);
        LoadingAnimation.Show(show);
    }

    // ---- chat actions ----

    private void OnChatActionNotification(ChatActionNotification notification)
    {
        // A notification that arrives while the view is hidden is dropped; the next showing loads
        // the history anew.
        if (!IsShown) return;
        ResolveChatActionNotification(notification.Action, true);
    }

    /// <summary>The history arrives newest first; it is shown oldest at the top.</summary>
    public void ApplyHistory(IReadOnlyList<string> history)
    {
        // The list is rebuilt from nothing, so rows from an earlier connection do not appear twice
        // beside their copies in the history.
        ScrollContent.RemoveAllChildren();
        // Each row is added at the end, so walking backwards turns a history of [third, second,
        // first] into first, second, third from top to bottom.
        for (var i = history.Count - 1; i >= 0; i--) ResolveChatActionNotification(history[i], false);
    }

    /// <summary>
    /// The single entry point for chat actions. receivedNow is true for something that has just
    /// happened and false for history, which must not remove the player from the team or animate.
    /// </summary>
    public void ResolveChatActionNotification(string json, bool receivedNow)
    {
        // Text that does not parse becomes an action of type -1, which matches no case and ends up
        // in the error log below instead of failing on null.
        var action = ChatAction.Parse(json) ?? new ChatAction { Type = -1 };
        switch (action.Type)
        {
            case ChatAction.TypeMessage:
                ResolveMessage(action, receivedNow);
                break;
            // Known types without a row. They are listed so that they do not reach the default
            // branch and get logged as unexpected.
            case ChatAction.TypeLogin:
            case ChatAction.TypeLogout:
                break;
            case ChatAction.TypeJoin:
            case ChatAction.TypeLeave:
                ResolveJoinOrLeave(action, receivedNow);
                break;
            case ChatAction.TypeLifeRequest:
                ResolveLifeRequest(action, receivedNow);
                break;
            case ChatAction.TypeKick:
                ResolveKick(action, receivedNow);
                break;
            default:
                LogManager.LogError(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Unexpected chat action notification received from socket! Type: {0}", action.Type));
                break;
        }
    }

    private void ResolveMessage(ChatAction action, bool receivedNow)
    {
        var player = PlayerId;
        // A message that the player has reported stays hidden after a reload too, because the
        // action carries the ids of its reporters.
        if (action.Reporters.Contains(player))
        {
            LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Chat message reported by player, will not show entry of it. User Id: {0} Timestamp: {1}", LogMask.Id(action.Uid), action.Timestamp));
            return;
        }

        var isPlayer = action.Uid == player;
        var nickname = isPlayer ? PlayerNickname : MemberName(action.Uid, action.Name);
        TryAddChatMessage(action.Uid, nickname, action.Text, action.Timestamp, isPlayer, receivedNow);
    }

    private void ResolveJoinOrLeave(ChatAction action, bool receivedNow)
    {
        // The player's own leave counts just when it arrives live. In the history it belongs to an
        // earlier stay in the team and is shown as an ordinary notice.
        if (action.Type == ChatAction.TypeLeave && receivedNow && action.Uid == PlayerId)
        {
            OwnRemoval(SocialService.LeaveReasonSocialPage, "Received team leave message for current user!");
            return;
        }

        var name = MemberName(action.Uid, action.Name);
        var text = name + " has " + (action.Type == ChatAction.TypeJoin ? "joined to" : "left the") + " team!";
        // Whoever has left can no longer be helped, so an open life request goes as well.
        if (action.Type == ChatAction.TypeLeave) SocialLifeRequestService.Instance.TryRemoveLifeRequest(action.Uid);
        AddTeamBroadcastMessage(text, receivedNow);
    }

    private void ResolveLifeRequest(ChatAction action, bool receivedNow)
    {
        var member = TeamDataUtils.TryGetMemberDataFromCurrentTeam(action.Uid);
        // In the history, a request from somebody who is no longer found in the team is skipped. A
        // live one is shown even if the member is not known yet, under the name that the action
        // brings.
        if (member is null && !receivedNow) return;
        var isPlayer = action.Uid == PlayerId;
        var nickname = isPlayer ? PlayerNickname : MemberName(action.Uid, action.Name);
        // A request that already has all its helpers needs no row.
        if (action.Helpers.Count >= SocialLifeRequestService.MaxHelpAmount) return;
        AddLifeRequestEntry(action.Uid, nickname, action.Helpers.ToArray(), isPlayer, receivedNow);
    }

    private void ResolveKick(ChatAction action, bool receivedNow)
    {
        // As with leaving, a kick removes the player just when it arrives live; an old one in the
        // history becomes a notice.
        if (receivedNow && action.KickedMemberId == PlayerId)
        {
            OwnRemoval(SocialService.LeaveReasonKick, "Received team kick message for current user!");
            return;
        }

        SocialLifeRequestService.Instance.TryRemoveLifeRequest(action.KickedMemberId);
        AddTeamBroadcastMessage(action.KickedMemberName + " has been kicked from team by " + action.KickerMemberName + "!", receivedNow);
    }

    /// <summary>The member's nickname in the team as last received; the action's own name when none is known there.</summary>
    private static string MemberName(long userId, string actionName) =>
        TeamDataUtils.TryGetMemberDataFromCurrentTeam(userId)?.Nickname is { Length: > 0 } nickname ? nickname : actionName;

    /// <summary>
    /// Ends the membership on this side after the server's notice: first the leave actions with
    /// their reason, then the page update that replaces the chat.
    /// </summary>
    private static void OwnRemoval(int reason, string warning)
    {
        var social = SocialService.Instance;
        social.TriggerTeamLeaveActions(reason);
        social.UpdateSocialPageView(true);
        LogManager.LogWarning(LogTag.Social, warning);
    }

    /// <summary>
    /// Adds a message row. Others' texts lose any markup tags (emoji codes stay), so no member can style or hide
    /// what the others see.
    /// </summary>
    public TeamChatMessageEntryData? TryAddChatMessage(long userId, string nickname, string message, long timestamp, bool isPlayer, bool receivedNow)
    {
        // With the chat switched off no row is made and null is returned, which is why callers use
        // the result with a null check.
        if (!SocialService.Instance.TeamChatEnabled) return null;
        var age = TimeUtils.CurrentUnixTimeInMilliseconds - timestamp;
        // The age is in milliseconds and the formatter gets seconds: 90000 becomes 90, while 5999
        // gives an empty text. A timestamp ahead of the local clock yields a negative age and
        // therefore an empty text too.
        var date = age < FreshMessageAge ? string.Empty : TimeUtils.ToShortTimeFormat(age / 1000);
        TeamChatMessageEntryData data;
        if (isPlayer)
        {
            // Without report data and tap handler the player's own message cannot be reported.
            data = new TeamChatMessageEntryData(nickname, message, date, null, null) { Timestamp = timestamp };
        }
        else
        {
            var report = new TeamChatReportData(userId, UserService.Instance.TeamId, timestamp);
            data = new TeamChatMessageEntryData(RegexUtil.RemoveMarkupTags(nickname), RegexUtil.RemoveMarkupTags(message), date, report, ToggleReportButton);
        }

        // The anchor matches the side of the bubble: the player's rows sit on the right and appear
        // towards the upper right, the others' towards the upper left.
        AddEntry(isPlayer ? PlayerMessageEntryPath : MessageEntryPath, data, receivedNow, isPlayer ? Direction.UpRight : Direction.UpLeft);
        return data;
    }

    /// <summary>
    /// The notice contains player names, so markup is taken out here as it is for messages.
    /// </summary>
    public void AddTeamBroadcastMessage(string message, bool receivedNow) =>
        AddEntry(BroadcastEntryPath, new TeamBroadcastMessageEntryData(RegexUtil.RemoveMarkupTags(message)), receivedNow, Direction.Up);

    public void AddLifeRequestEntry(long userId, string nickname, long[] helpers, bool isPlayer, bool receivedNow)
    {
        var data = new TeamLifeRequestEntryData(SocialLifeRequestService.Instance, userId, RegexUtil.RemoveMarkupTags(nickname), helpers);
        AddEntry(isPlayer ? PlayerLifeRequestEntryPath : LifeRequestEntryPath, data, receivedNow, Direction.Up);
    }

    private void AddEntry<TData>(string path, TData data, bool receivedNow, Direction anchor) where TData : PoolableScrollEntryData
    {
        // Must be read before AddChild, because afterwards the new row is the last one and the
        // answer would be about that row.
        var lastVisible = receivedNow && ScrollContent.IsLastEntryVisible();
        var template = EntryTemplate<TData>(path);
        var entry = ScrollContent.AddChild(template, data, receivedNow && lastVisible);
        // Somebody reading older messages is not pulled away: a live row that arrives while the
        // last one is out of view is added quietly. History rows go on and scroll to the bottom
        // without animation; a live row with the last one in view scrolls and animates.
        if (!lastVisible && receivedNow) return;
        VerticalScrollableArea.ScrollContentToBottom();
        // Scrolling moves the rows under the bubble, which would then point at the wrong message.
        ReportButton.Hide(true);
        // An entry can be without a view, as the list is pooled, so the animation is skipped when
        // there is none.
        if (receivedNow) entry.View?.PlayAppearAnimation(anchor);
    }

    private static PoolableScrollEntryView<TData> EntryTemplate<TData>(string path) where TData : PoolableScrollEntryData =>
        PoolTemplates.Load<PoolableScrollEntryView<TData>>("Prefabs/" + path)
        ?? throw new InvalidOperationException("Chat entry template " + path + " is not registered.");

    public void OnLifeRequestSentSuccessfully(string json, bool receivedNow)
    {
        // Scrolling down first lets AddEntry find the last row in view, so the player's own
        // request is followed and animated even if the list had been scrolled up.
        VerticalScrollableArea.ScrollContentToBottom();
        ResolveChatActionNotification(json, receivedNow);
    }

    // ---- sending ----

    /// <summary>
    /// Sends a message that passes the bad-word check. It shows at once as being sent, and as sent only once the
    /// server took it; a refusal or no answer marks it as not sent.
    /// </summary>
    public void SendChatMessage(string text)
    {
        // Cleaned before the check and the echo, so that the filter, the player's row and the
        // server all work with one and the same text.
        text = ToOutgoingMessage(text);
        if (text.Length == 0) return;
        if (!BadWordFilterService.Instance.IsMessageValid(text))
        {
            LogManager.LogWarning(LogTag.Social, "Inappropriate word exist in chat message!");
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(InappropriateMessage, Vector3.Zero);
            return;
        }

        // The row is added before the server answers and kept in echo, so that either callback can
        // mark it. It is null when no row was made, hence the null checks.
        var echo = TryAddChatMessage(PlayerId, PlayerNickname, text, TimeUtils.CurrentUnixTimeInMilliseconds, true, true);
        echo?.MarkSending();
        // Takes two callbacks: the first reports that the request itself failed, the second brings
        // the server's verdict, where status 0 is acceptance and anything else a refusal.
        _gameSocket!.RequestSendChatMessage(
            text,
            code =>
            {
                LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Chat message could not be sent (code {0}).", code));
                echo?.MarkSendFailed();
            },
            status =>
            {
                if (status == 0) echo?.MarkSent();
                else
                {
                    LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Chat message was refused by the server with status {0}.", status));
                    echo?.MarkSendFailed();
                }
            });
    }

    /// <summary>
    /// What a typed message goes out as: at most <see cref="MaxChatMessageLength"/> characters, without the markup
    /// that every receiver takes out. The filter and the sender's own row then see the text the others see, so a
    /// word split by an empty tag cannot slip through.
    /// </summary>
    public static string ToOutgoingMessage(string? text)
    {
        // Null and empty input both give an empty string, which SendChatMessage takes as nothing
        // to send.
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.Length > MaxChatMessageLength)
        {
            // A cut never leaves half of a character that takes two UTF-16 units.
            var length = char.IsHighSurrogate(text[MaxChatMessageLength - 1]) ? MaxChatMessageLength - 1 : MaxChatMessageLength;
            text = text[..length];
        }

        // Taking tags out can join the pieces of another one ("<<b>b>"); repeat until nothing changes.
        for (var shown = RegexUtil.RemoveMarkupTags(text); shown != text; shown = RegexUtil.RemoveMarkupTags(text)) text = shown;
        return text;
    }

    // The player's messages that the server did not take (or had not answered) when the rows went, shown again,
    // as not sent, under the history of the next connection: a message is never dropped without a word.
    private readonly List<(string Text, long Timestamp)> _unsent = new();

    /// <summary>
    /// A copy made on each read, so a caller's list does not change when _unsent is filled or
    /// cleared.
    /// </summary>
    public IReadOnlyList<string> UnsentMessages => _unsent.Select(static m => m.Text).ToList();

    private void KeepUnsentMessages()
    {
        foreach (var entry in ScrollContent.Entries)
        {
            // Everything of the player's that is not marked as sent is kept, including messages
            // still waiting for an answer, as that answer can no longer reach a visible row. The
            // same text with the same timestamp is stored once.
            if (entry.DataObject is TeamChatMessageEntryData { IsPlayer: true, SendState: not ChatSendState.Sent } own && !_unsent.Contains((own.Message, own.Timestamp)))
            {
                _unsent.Add((own.Message, own.Timestamp));
            }
        }
    }

    private void ShowUnsentMessages()
    {
        // One the server did take after all (its answer was what got lost) is in the history already.
        var inHistory = ScrollContent.Entries.Select(static e => e.DataObject).OfType<TeamChatMessageEntryData>()
            .Where(static m => m.IsPlayer).Select(static m => m.Message).ToHashSet(StringComparer.Ordinal);
        foreach (var (text, timestamp) in _unsent)
        {
            if (inHistory.Contains(text)) continue;
            // Added like history, so it does not animate, but with its original timestamp, so its
            // age stays right.
            TryAddChatMessage(PlayerId, PlayerNickname, text, timestamp, true, false)?.MarkSendFailed();
        }

        // The rows hold these messages now; if the view is hidden again, KeepUnsentMessages
        // collects them from there.
        _unsent.Clear();
    }

    // ---- keyboard ----

    public void ShowKeyboard()
    {
        ReportButton.Hide(true);
        if (!SocialService.Instance.TeamChatEnabled)
        {
            var y = ChatButtonContainer.Transform.Position.Y + ChatDisabledMessageOffset;
            MainSceneUI.Instance?.ShowFloatingMessageAtPosition(ChatDisabledMessage, new Vector3(0f, y, 0f));
            return;
        }

        TouchKeyboardHideButton.GameObject.SetActive(true);
        // Ends a listener that is still running, so that two of them never follow keyboards at the
        // same time and send twice.
        StopKeyboardTask();
        _chatKeyboard = TouchKeyboard.Open(string.Empty);
        KeyboardField.Keyboard = _chatKeyboard;
        VerticalScrollableArea.ScrollContentToBottom();
        // The listener runs in the main scene's scope. Without that scope the keyboard opens but
        // nothing waits for its result.
        if (ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is { } scope) _keyboardListenTask = scope.CreateTask(ListenKeyboard(_chatKeyboard));
    }

    /// <summary>
    /// Closes without sending. The listener is stopped in the same call, before its next frame
    /// could look at the closed keyboard, so the typed text is dropped.
    /// </summary>
    public void HideKeyboard()
    {
        TouchKeyboardHideButton.GameObject.SetActive(false);
        _chatKeyboard?.Close();
        _chatKeyboard = null;
        if (KeyboardField is not null) KeyboardField.Keyboard = null;
        StopKeyboardTask();
    }

    /// <summary>
    /// Looks at the keyboard once per frame until it is no longer visible, then sends the text if
    /// it was confirmed and clears up after itself.
    /// </summary>
    private IEnumerator ListenKeyboard(TouchKeyboard keyboard)
    {
        var first = true;
        while (true)
        {
            // Runs before the status test, so text confirmed in this very frame is already cut to
            // the limit. The first pass, directly after opening, leaves the text alone.
            if (!first && keyboard.Text.Length > MaxChatMessageLength) keyboard.Text = keyboard.Text[..MaxChatMessageLength];
            first = false;
            if (keyboard.Status != TouchKeyboardStatus.Visible)
            {
                var text = keyboard.Text;
                // A keyboard that ended in any other state than Done was given up by the player,
                // and its text is not sent.
                if (keyboard.Status == TouchKeyboardStatus.Done && text.Length >= MinChatMessageLength) SendChatMessage(text);
                TouchKeyboardHideButton.GameObject.SetActive(false);
                // A newer keyboard may have taken the field by now; its reference must not be
                // cleared by the listener of the old one.
                if (ReferenceEquals(_chatKeyboard, keyboard))
                {
                    _chatKeyboard = null;
                    KeyboardField.Keyboard = null;
                }

                // Cleared before the routine ends, so that StopKeyboardTask does not later destroy
                // a task that is already finished.
                _keyboardListenTask = null;
                yield break;
            }

            yield return null;
        }
    }

    private void StopKeyboardTask()
    {
        var task = _keyboardListenTask;
        // The field is emptied before the task is destroyed, so nothing reached from Destroy can
        // find and stop the same task again.
        _keyboardListenTask = null;
        task?.Destroy();
    }

    // ---- reporting ----

    public void ToggleReportButton(Vector3 position, TeamChatMessageEntryData data)
    {
        // Three cases: when the bubble accepts the message as a change, it is moved to the new
        // position; otherwise an open bubble closes and forgets its message, so a second tap acts
        // as a toggle; otherwise the bubble had been hidden, by scrolling for example, and opens
        // again.
        if (ReportButton.SetMessageEntryData(data))
        {
            ReportButton.Hide(false);
            ReportButton.Show(position, true);
        }
        else if (ReportButton.ViewActive)
        {
            ReportButton.Hide(true);
            ReportButton.ForgetMessage();
        }
        else
        {
            ReportButton.Hide(false);
            ReportButton.Show(position, true);
        }
    }

    public void ReportChatMessage(TeamChatMessageEntryData data)
    {
        ReportButton.Hide(true);
        data.DestroyData();
        // The row is dealt with first and the command sent without waiting for a result. Data
        // without report details, such as the player's own, sends nothing.
        if (data.ReportData is { } report) GameBackendService.Instance.Send(new ReportChatMessageCommand(report, 0));
    }

    // ---- header ----

    private void OnReceiveTeamData(int status, TeamData? data)
    {
        // Anything but a successful answer with data leaves the header as it is, and so does an
        // answer that arrives after the view was hidden.
        if (status != SocialService.ResultSuccess || data is null || !MainSceneActive || !IsShown) return;
        TopBarContainer.SetActive(true);
        TeamName.Text = RegexUtil.RemoveMarkupTags(data.TeamMetaData?.Name ?? string.Empty);
        Description.Text = EmojiUtils.ParseEmojis(RegexUtil.RemoveMarkupTags(data.TeamMetaData?.TeamText ?? string.Empty));
        // Without metadata the badge gets -1 as its id, just as the name and description fall back
        // to empty text.
        TeamBadge?.SetBadge(data.TeamMetaData?.BadgeId ?? -1);
        if (TitleContainer.GameObject.ActiveSelf)
        {
            // Centres the two texts as a block by half the difference of their heights. A name 0.6
            // high and a description 1.0 high give (0.6 - 1.0) * -0.5 = 0.2, so a longer
            // description lifts the title.
            TitleContainer.LocalPosition = TitleContainer.LocalPosition with { Y = (TeamName.PreferredHeight - Description.PreferredHeight) * -0.5f };
        }

        var pages = MainSceneUI.Instance?.Pages;
        // The data can arrive while another page is in front. The animation plays once, so it
        // waits until the social page is reached and the player can see it.
        if (pages is null || pages.CurrentPageIndex == Pages.SocialPageIndex) PlayTopBarAnimation();
        else ScopeManager.GetScope(ServiceScopeType.MainSceneScope)?.CreateTask(WaitAndPlayTopBarAnimation(pages));
    }

    private IEnumerator WaitAndPlayTopBarAnimation(Pages pages)
    {
        yield return pages.WaitUntilPageIsSet(Pages.SocialPageIndex);
        PlayTopBarAnimation();
    }

    public void PlayTopBarAnimation()
    {
        if (!TopBarAnimationAvailable) return;
        // Cleared first, so that a second call, from a waiting routine for instance, returns at
        // the test above.
        TopBarAnimationAvailable = false;
        // The header has to be active before its animator is told to play.
        TopBarContainer.SetActive(true);
        TopBarAnimator.Play(TopBarAppearAnimation, 0, 0f);
        TeamBadge?.PlayShineSequence(BadgeShineDelay);
        if (ScopeManager.GetScope(ServiceScopeType.MainSceneScope) is { } scope) scope.CreateTask(AppearFeedback());
    }

    /// <summary>
    /// Runs as its own routine beside the animation, so the delay holds up nothing else.
    /// </summary>
    private static IEnumerator AppearFeedback()
    {
        yield return new Engine.Routines.WaitForSeconds(AppearHapticDelay);
        Menu.MenuFeedback.PlayLightHaptic();
        Menu.MenuFeedback.PlaySound(Core.Audio.AudioTag.Team_Screen_Animation, Core.Audio.AudioPlayMode.Frame);
    }

    private void ShowTeamInfo()
    {
        // The button does nothing until the team's data is known.
        if (SocialService.Instance.TeamData is not { } data) return;
        MainSceneUI.Instance?.Pages.SocialPage.ShowTeamInfoView(data);
    }

    // ---- events ----

    private void OnScrollStarted() => ReportButton.Hide(true);

    /// <summary>
    /// The bubble belongs to the view and not to a row, so it would stay behind while the page
    /// moves away under it.
    /// </summary>
    private void OnPageChangeStart() => ReportButton.Hide(true);

    /// <summary>
    /// When rows change height or go away, the content may end outside the window; it is brought
    /// back over the elasticity time instead of jumping.
    /// </summary>
    private void OnRecalculatePositions() => VerticalScrollableArea.ClampContentAnimated(VerticalScrollableArea.ElasticityDuration);

    private void SubscribeConnectEvents()
    {
        // Before Initialize there is no socket. The flag stays false in that case, so a later call
        // can still subscribe.
        if (_connectEventsSubscribed || _socket is null) return;
        _connectEventsSubscribed = true;
        _socket.OnTeamConnect += OnTeamConnect;
        _socket.OnConnectionTimeout += OnConnectionTimeout;
        _socket.OnConnectionError += OnConnectionError;
    }

    private void UnsubscribeConnectEvents()
    {
        if (!_connectEventsSubscribed || _socket is null) return;
        _connectEventsSubscribed = false;
        _socket.OnTeamConnect -= OnTeamConnect;
        _socket.OnConnectionTimeout -= OnConnectionTimeout;
        _socket.OnConnectionError -= OnConnectionError;
    }

    private void SubscribeDisconnect()
    {
        // Attached after a connection has been made, so a failure while connecting is counted
        // once, by the connect handlers, and not a second time as a lost connection.
        if (_disconnectSubscribed || _socket is null) return;
        _disconnectSubscribed = true;
        _socket.OnTeamDisconnect += OnUnexpectedDisconnect;
    }

    private void UnsubscribeDisconnect()
    {
        if (!_disconnectSubscribed || _socket is null) return;
        _disconnectSubscribed = false;
        _socket.OnTeamDisconnect -= OnUnexpectedDisconnect;
    }

    private void SubscribeChatActions()
    {
        if (_chatActionsSubscribed || _gameSocket is null) return;
        _chatActionsSubscribed = true;
        _gameSocket.OnChatActionNotificationReceive += OnChatActionNotification;
    }

    private void UnsubscribeChatActions()
    {
        if (!_chatActionsSubscribed || _gameSocket is null) return;
        _chatActionsSubscribed = false;
        _gameSocket.OnChatActionNotificationReceive -= OnChatActionNotification;
    }
}
