using System.Globalization;
using Game.Backend;
using Game.Backend.Commands.Social;
using Game.Backend.Socket;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Social.Analytics;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Messages;

namespace Game.Social;

/// <summary>
/// The owner of the player's team membership: whether team features are open (level 20), the team socket's
/// credentials, the own team's data, and every team command with its effect on the local state. The rest of the
/// main scene hears of changes through the events. Lives in the application scope; set up at each main-scene start.
/// </summary>
public sealed class SocialService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public const int TeamCreationCost = 100;
    public const int MaxTeamMembersCount = 50;
    public const int ResultSuccess = 0;
    public const int ResultConnectionFailure = -1;

    public const int LeaveReasonSocialPage = 1;
    public const int LeaveReasonLeaderboardPage = 2;
    public const int LeaveReasonKick = 3;
    public const int JoinReasonSocialPage = 1;
    public const int JoinReasonLeaderboardPage = 2;
    public const int JoinReasonTeamCreate = 3;

    /// <summary>The trigger channels of joins and leaves (the team-join channels of the analytics data).</summary>
    public const int ChannelSuggested = 0;
    public const int ChannelSearch = 1;
    public const int ChannelLeaderboard = 2;

    public const string AuthTeamIdKey = "team_id";
    public const string AuthTokenKey = "token";

    private bool _teamChatEnabled = true;

    // Coins taken for a team creation whose command has not answered yet: given back if it fails.
    private int _coinsHeldForCreate;

    public static SocialService Instance => ScopeManager.GetOrCreateService<SocialService>(Scope);

    /// <summary>
    /// The team socket was lost while the chat showed and has not loaded the chat again since: the team page's
    /// no-connection view then tries again on the reconnection backoff, without end.
    /// </summary>
    public bool IsTeamSocketLost { get; private set; }

    /// <summary>Reconnection checks since the team socket was lost.</summary>
    public int TeamSocketReconnectAttempts { get; private set; }

    /// <summary>The spacing of the reconnection checks; tests make its jitter known.</summary>
    internal Engine.Net.SocketIO.ReconnectBackoff TeamSocketBackoff { get; set; } = Engine.Net.SocketIO.ReconnectBackoff.Default();

    public void TeamSocketLost() => IsTeamSocketLost = true;

    /// <summary>The wait before the next reconnection check, one attempt further on the backoff.</summary>
    public TimeSpan NextTeamSocketReconnectWait() => TeamSocketBackoff.Duration(++TeamSocketReconnectAttempts);

    /// <summary>The chat loaded again: the next loss starts the backoff from its first wait.</summary>
    public void TeamSocketReconnected()
    {
        IsTeamSocketLost = false;
        TeamSocketReconnectAttempts = 0;
    }

    /// <summary>The own team as last received; none until its info arrives, and again after leaving.</summary>
    public TeamData? TeamData { get; private set; }

    public event Action? OnTeamDataChanged;

    /// <summary>After a successful create or join, with the reason (1 team page, 2 leaderboard page, 3 creation).</summary>
    public event Action<int>? OnTeamJoin;

    /// <summary>After the player left or was removed, with the reason (1 team page, 2 leaderboard page, 3 kick).</summary>
    public event Action<int>? OnTeamLeave;

    public event Action? OnTeamChatStateChanged;

    /// <summary>From level 20; never between two users (no player's level is known then).</summary>
    public bool DoesSocialFeaturesAvailable =>
        ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope) && InventoryService.Instance.CurrentLevel >= LevelDependencies.SocialUnlock;

    public bool DoesPlayerHasTeam => UserPropertiesDao.Instance.SocialInfoReceivedBefore && (TeamData is not null || UserService.Instance.TeamId != 0);

    /// <summary>The player's team-chat switch; a change is stored and announced, setting the same value does nothing.</summary>
    public bool TeamChatEnabled
    {
        get => _teamChatEnabled;
        set
        {
            if (value == _teamChatEnabled) return;
            _teamChatEnabled = value;
            GeneralDao.Instance.TeamChatEnabled = value;
            OnTeamChatStateChanged?.Invoke();
        }
    }

    private static ITeamAnalytics Analytics => ITeamAnalytics.Instance;

    /// <summary>The main-scene start: reads the chat switch and, from level 20 on, fetches the social info.</summary>
    public void Initialize()
    {
        _teamChatEnabled = GeneralDao.Instance.TeamChatEnabled;
        if (DoesSocialFeaturesAvailable)
        {
            TryConnectToSocial();
            return;
        }

        LogManager.LogInfo(LogTag.Social, "Will not initialize social service because user did not reached minimum required level yet.");
    }

    /// <summary>Fetches the social info; the team page then shows what follows from it (the no-connection view on a failure).</summary>
    public void TryConnectToSocial() =>
        GetSocialInfo((status, _) =>
        {
            if (ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) UpdateSocialPageView(status == ResultSuccess);
        });

    /// <summary>Asks for the team id and the socket token; the callback gets (status, team id).</summary>
    public void GetSocialInfo(Action<int, long>? callback) =>
        GameBackendService.Instance.Send(new GetSocialInfoCommand((status, teamId, token) => OnSocialInfo(status, teamId, token, callback)));

    /// <summary>Sets the team page's inner view for the outcome of a social operation.</summary>
    public void UpdateSocialPageView(bool successfulCommand)
    {
        var view = ChooseSocialPageView(successfulCommand);
        MainSceneUI.Instance?.Pages.SocialPage.SetPageView(view);
    }

    public SocialPageViewType ChooseSocialPageView(bool successfulCommand)
    {
        if (!successfulCommand) return SocialPageViewType.NoConnection;
        if (!DoesSocialFeaturesAvailable) return SocialPageViewType.Locked;
        if (!NetworkUtils.IsThereConnection) return SocialPageViewType.NoConnection;
        return UserService.Instance.TeamId != 0 ? SocialPageViewType.TeamPage : SocialPageViewType.SearchTeam;
    }

    /// <summary>Takes the 100 coins of a new team; false (nothing taken) when the player has fewer.</summary>
    public bool TrySpendCoinsForCreateTeam()
    {
        Analytics.CacheInventoryForChange();
        if (!InventoryService.Instance.TrySpendItemAmount(InventoryType.Coin, TeamCreationCost, false)) return false;
        _coinsHeldForCreate += TeamCreationCost;
        Analytics.SendInventoryChanged(ITeamAnalytics.CreateTeamTrigger, InventoryType.Coin, string.Format(CultureInfo.InvariantCulture, "-{0}", TeamCreationCost));
        return true;
    }

    public void GetTeamSuggestions(Action<int, IReadOnlyList<TeamMetaData>?>? callback) =>
        GameBackendService.Instance.Send(new GetTeamSuggestionCommand((status, teams) => callback?.Invoke(status, teams)));

    public void SearchTeam(string searchTerm, Action<int, IReadOnlyList<TeamMetaData>?>? callback) =>
        GameBackendService.Instance.Send(new SearchTeamCommand(searchTerm, (status, teams) => callback?.Invoke(status, teams)));

    /// <summary>
    /// Creates the team. On success the player is in it and <see cref="OnTeamJoin"/> follows the callback; on any
    /// other status the coins taken for it are given back.
    /// </summary>
    public void CreateTeam(TeamMetaData teamMetaData, Action<int>? callback)
    {
        ArgumentNullException.ThrowIfNull(teamMetaData);
        var heldCoins = _coinsHeldForCreate;
        _coinsHeldForCreate = 0;
        GameBackendService.Instance.Send(new CreateTeamCommand(teamMetaData, (status, teamId, location) =>
        {
            if (status == ResultSuccess)
            {
                UserService.Instance.TeamId = teamId;
                teamMetaData.Location = location;
                Indicator?.OnTeamJoin();
            }
            else
            {
                RefundCreateCoins(heldCoins, status);
            }

            callback?.Invoke(status);
            if (status == ResultSuccess) OnTeamJoin?.Invoke(JoinReasonTeamCreate);
        }));
    }

    /// <summary>Joins the team; on success the player is in it and <see cref="OnTeamJoin"/> follows the callback.</summary>
    public void JoinTeam(TeamData teamData, int triggerChannel, Action<int>? callback)
    {
        ArgumentNullException.ThrowIfNull(teamData);
        var teamId = teamData.TeamMetaData?.TeamId ?? 0;
        GameBackendService.Instance.Send(new JoinTeamCommand(teamId, status =>
        {
            if (status == ResultSuccess)
            {
                UserService.Instance.TeamId = teamId;
                Indicator?.OnTeamJoin();
                Analytics.SendTeamJoinAttribution();
            }

            callback?.Invoke(status);
            if (status == ResultSuccess) OnTeamJoin?.Invoke(ReasonOfChannel(triggerChannel));
        }));
    }

    /// <summary>Saves the leader's edit; on success the edited data becomes the own team's. The old summary is not sent.</summary>
    public void UpdateTeam(TeamData teamData, TeamMetaData? oldTeamMetaData, Action<int>? callback)
    {
        ArgumentNullException.ThrowIfNull(teamData);
        GameBackendService.Instance.Send(new UpdateTeamCommand(teamData.TeamMetaData ?? new TeamMetaData(), status =>
        {
            if (status == ResultSuccess)
            {
                TeamData = teamData;
                OnTeamDataChanged?.Invoke();
            }

            callback?.Invoke(status);
        }));
    }

    /// <summary>A team with its members; the player's own team's data is kept.</summary>
    public void GetTeamInfo(long teamId, Action<int, TeamData?>? callback) =>
        GameBackendService.Instance.Send(new GetTeamInfoCommand(teamId, (status, data) =>
        {
            if (status == ResultSuccess && data is not null && teamId == UserService.Instance.TeamId)
            {
                TeamData = data;
                OnTeamDataChanged?.Invoke();
            }

            callback?.Invoke(status, data);
        }));

    public void LeaveCurrentTeam(int triggerChannel, Action<int>? callback) =>
        GameBackendService.Instance.Send(new LeaveTeamCommand(status =>
        {
            if (status == ResultSuccess) TriggerTeamLeaveActions(ReasonOfChannel(triggerChannel));
            callback?.Invoke(status);
        }));

    public void KickFromTeam(long targetUserId, Action<int>? callback) =>
        GameBackendService.Instance.Send(new KickFromTeamCommand(targetUserId, status => callback?.Invoke(status)));

    /// <summary>Where membership ends locally, whatever ended it: the badge, the id, the data, the socket, then the events.</summary>
    public void TriggerTeamLeaveActions(int reason)
    {
        Indicator?.OnTeamLeave();
        UserService.Instance.TeamId = 0;
        TeamData = null;
        SocketService.Instance.Reset();
        // No team, no socket to get back: the no-connection view checks the network only.
        TeamSocketReconnected();
        // The next team's chat plays its header's appear animation again.
        Chat.TeamChatView.TopBarAnimationAvailable = true;
        OnTeamDataChanged?.Invoke();
        OnTeamLeave?.Invoke(reason);
    }

    /// <summary>The team socket's authentication payload.</summary>
    public static Dictionary<string, object?> GenerateAuthenticationData(long teamId, string token) => new(StringComparer.Ordinal)
    {
        [AuthTeamIdKey] = teamId,
        [AuthTokenKey] = token,
    };

    /// <summary>The reason the events carry for a trigger channel: suggested and search 1, leaderboard 2, anything else 0.</summary>
    public static int ReasonOfChannel(int triggerChannel) => triggerChannel switch
    {
        ChannelSuggested or ChannelSearch => JoinReasonSocialPage,
        ChannelLeaderboard => JoinReasonLeaderboardPage,
        _ => 0,
    };

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    private static SocialPageButtonIndicatorController? Indicator => MainSceneUI.Instance?.BottomPanel.SocialPageButtonIndicatorController;

    private void OnSocialInfo(int status, long teamId, string token, Action<int, long>? callback)
    {
        if (status != ResultSuccess)
        {
            callback?.Invoke(ResultConnectionFailure, 0);
            return;
        }

        var user = UserService.Instance;
        var previous = user.TeamId;
        user.TeamId = teamId;
        SocketService.Instance.SetAuthenticationData(GenerateAuthenticationData(teamId, token));
        if (teamId == 0 && previous != 0)
        {
            LogManager.LogWarning(LogTag.Social, "User was kicked while not connected to social!");
            TriggerTeamLeaveActions(LeaveReasonKick);
        }

        UserPropertiesDao.Instance.SocialInfoReceivedBefore = true;
        callback?.Invoke(ResultSuccess, teamId);
    }

    private void RefundCreateCoins(int coins, int status)
    {
        if (coins <= 0) return;
        Analytics.CacheInventoryForChange();
        InventoryService.Instance.AddItemAmount(InventoryType.Coin, coins, false, true);
        Analytics.SendInventoryChanged(ITeamAnalytics.CreateTeamTrigger, InventoryType.Coin, coins.ToString(CultureInfo.InvariantCulture));
        LogManager.LogInfo(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Team was not created (status {0}); {1} coins are given back.", status, coins));
    }
}
