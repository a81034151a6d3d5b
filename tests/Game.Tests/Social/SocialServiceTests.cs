/*
 * Drives SocialService through its public calls and checks what it reports, stores and leaves
 * untouched. The constructor registers the recording analytics, logs the player in at level 25 and
 * subscribes to the service's events. Events and callbacks write to one shared list, so a single
 * comparison checks both what happened and in which order. Tests usually prepare the server's
 * records, make a call, let it settle and then compare the list, the stored team id and the
 * analytics marks.
 */
using Engine.Core;
using Game.Backend.Commands.Social;
using Game.Backend.Socket;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Social;
using Game.Social.Analytics;
using Game.Storage.General;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;
using TestServer;

namespace Game.Tests.Social;

/// <summary>The social service against the loopback server: the social info, joins, creations, leaves and team data.</summary>
public sealed class SocialServiceTests : BackendTest
{
    private readonly RecordingTeamAnalytics _analytics = new();
    /// <summary>
    /// Shared by the event handlers and the callbacks in the tests; a test that cares about one
    /// later step clears it first.
    /// </summary>
    private readonly List<string> _order = new();
    private ServerUser _me = null!;

    public SocialServiceTests()
    {
        // Registered in the application scope before the tests call the service, so its reports
        // land in this recorder.
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<ITeamAnalytics>(_analytics);
        _me = LogIn(4242, "t-me");
        SetLevel(25);
        Social.OnTeamJoin += reason => _order.Add("join event " + reason);
        Social.OnTeamLeave += reason => _order.Add("leave event " + reason);
        // The line captures the state at the moment of the event, which shows whether the id, the
        // team data and the credentials were already cleared when listeners ran.
        Social.OnTeamDataChanged += () => _order.Add($"data changed (team {User.TeamId}, data {Social.TeamData is not null}, socket {Socket.AuthenticationDataExist})");
    }

    private static SocialService Social => SocialService.Instance;

    private static UserService User => UserService.Instance;

    private static SocketService Socket => SocketService.Instance;

    private static void SetLevel(int level) => InventoryService.Instance.SetItemAmount(InventoryType.Level, level, forced: true, sync: false);

    [Fact]
    public void A_social_info_without_the_stored_team_ends_the_membership_in_order_before_the_callback()
    {
        // Only the client believes in team 5; the server's record of the player has no team, so
        // the reply contradicts the stored id.
        User.TeamId = 5;
        Social.GetSocialInfo((status, team) => _order.Add($"callback {status} {team} (received {UserPropertiesDao.Instance.SocialInfoReceivedBefore})"));
        Settle();

        Assert.True(Log.Contains(LogLevel.Warning, LogTag.Social, "User was kicked while not connected to social!"));
        // Listeners hear of the data change with the state already cleared, then of the leave with
        // reason 3. The callback comes last, with status 0, team 0 and the received flag already
        // set.
        Assert.Equal(new[] { "data changed (team 0, data False, socket False)", "leave event 3", "callback 0 0 (received True)" }, _order);
        Assert.Equal("set", UserPropertiesDao.Instance.GetValue(UserPropertiesDao.SocialInfoReceivedBeforeKey, string.Empty));
        Assert.False(Socket.AuthenticationDataExist);
    }

    [Fact]
    public void A_social_info_keeps_the_socket_credentials_and_changes_nothing_else_when_the_team_is_as_stored()
    {
        var team = Server.AddTeam("Mine", _me.UserId);
        Social.GetSocialInfo((status, id) => _order.Add($"callback {status} {id}"));
        Settle();
        // The callback is the only entry, so neither a data change nor a join or leave was raised.
        Assert.Equal(new[] { $"callback 0 {team.Meta.TeamId}" }, _order);
        Assert.Equal(team.Meta.TeamId, User.TeamId);
        Assert.True(Socket.AuthenticationDataExist);
        Assert.Equal(
            new Dictionary<string, object?> { ["team_id"] = 7L, ["token"] = "k" },
            SocialService.GenerateAuthenticationData(7, "k"));

        // A failed fetch leaves the id, the credentials and the flag as they were.
        UserPropertiesDao.Instance.SocialInfoReceivedBefore = false;
        // From here the callback runs inside the call itself, which is why the checks follow
        // without settling first.
        Application.InternetReachable = false;
        Social.GetSocialInfo((status, id) => _order.Add($"callback {status} {id}"));
        Assert.Equal($"callback -1 0", _order[^1]);
        Assert.Equal(team.Meta.TeamId, User.TeamId);
        Assert.True(Socket.AuthenticationDataExist);
        Assert.False(UserPropertiesDao.Instance.SocialInfoReceivedBefore);
    }

    /// <summary>
    /// The -1 rows expect no join event, so their reason is not read. Channel 7 still joins and
    /// raises the event, carrying reason 0.
    /// </summary>
    public static TheoryData<string, int, int, int> Joins => new()
    {
        // case, channel, status, reason of the join event (0: none raised)
        { "open", SocialService.ChannelSuggested, JoinTeamReply.StatusSuccess, 1 },
        { "open", SocialService.ChannelSearch, JoinTeamReply.StatusSuccess, 1 },
        { "open", SocialService.ChannelLeaderboard, JoinTeamReply.StatusSuccess, 2 },
        { "open", 7, JoinTeamReply.StatusSuccess, 0 },
        { "full", SocialService.ChannelLeaderboard, JoinTeamReply.StatusTeamFull, -1 },
        { "in another team", SocialService.ChannelSuggested, JoinTeamReply.StatusAlreadyInTeam, -1 },
        { "kicked before", SocialService.ChannelSuggested, JoinTeamReply.StatusBlockedFromTeam, -1 },
        { "offline", SocialService.ChannelSuggested, SocialService.ResultConnectionFailure, -1 },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_join_takes_the_team_only_on_success_and_only_then_raises_the_join(string situation, int channel, int status, int reason)
    {
        // Another user founds the team, so the player starts outside it.
        var team = Server.AddTeam("Open Door", Server.AddUser(77, "t-77").UserId);
        switch (situation)
        {
            case "full":
                // Made-up ids fill the team from its present count to exactly MaxMembers, so the
                // player would be one too many.
                for (var i = team.Members.Count; i < ServerTeam.MaxMembers; i++) team.Members.Add(10_000 + i);
                break;
            case "in another team":
                // Only the server's record is changed. The client still holds team id 0, so the
                // refusal has to come from the server's reply, and the id must still be 0
                // afterwards.
                _me.TeamId = Server.AddTeam("Elsewhere", Server.AddUser(78, "t-78").UserId).Meta.TeamId;
                break;
            case "kicked before":
                team.Kicked.Add(_me.UserId);
                break;
            case "offline":
                Application.InternetReachable = false;
                break;
        }

        // The client gets a clone, so nothing it does to the data can alter the server's team.
        Social.JoinTeam(new TeamData { TeamMetaData = team.Meta.Clone() }, channel, s => _order.Add("callback " + s));
        Settle();

        var joined = status == SocialService.ResultSuccess;
        // On success the caller's callback runs before the join event; a leave has the opposite
        // order.
        Assert.Equal(joined ? new[] { "callback 0", "join event " + reason } : new[] { "callback " + status }, _order);
        Assert.Equal(joined ? team.Meta.TeamId : 0, User.TeamId);
        Assert.Equal(joined ? new[] { "join" } : Array.Empty<string>(), _analytics.Events);
    }

    /// <summary>
    /// The first value is both the team's name and the situation: "in a team" and "offline" also
    /// switch on their setup in the test.
    /// </summary>
    public static TheoryData<string, int> Creations => new()
    {
        { "Bold Owls", SocialService.ResultSuccess },
        // The server refuses names under three letters.
        { "No", 1 },
        { "in a team", 2 },
        { "offline", SocialService.ResultConnectionFailure },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void A_creation_keeps_its_coins_only_when_the_team_is_made(string name, int status)
    {
        // With a price of 100, 150 coins leave 50 after paying, so a kept payment and a returned
        // one are easy to tell apart.
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 150, forced: true, sync: false);
        if (name == "in a team") _me.TeamId = Server.AddTeam("Elsewhere", Server.AddUser(78, "t-78").UserId).Meta.TeamId;
        if (name == "offline") Application.InternetReachable = false;
        var meta = new TeamMetaData { Name = name, BadgeId = 3 };

        // Paying is a step of its own before the creation; the coins are gone before the server
        // has been asked.
        Assert.True(Social.TrySpendCoinsForCreateTeam());
        Assert.Equal(50, InventoryService.Instance.Coins);
        Social.CreateTeam(meta, s => _order.Add("callback " + s));
        Settle();

        var made = status == SocialService.ResultSuccess;
        Assert.Equal(made ? new[] { "callback 0", "join event 3" } : new[] { "callback " + status }, _order);
        Assert.Equal(made ? 50 : 150, InventoryService.Instance.Coins);
        // The id is looked up by name among the server's teams, which also proves that exactly one
        // team of that name was made.
        Assert.Equal(made ? Server.Teams.Values.Single(t => t.Meta.Name == name).Meta.TeamId : 0, User.TeamId);
        // The service writes the location into the very object the caller passed in.
        if (made) Assert.Equal(1, meta.Location);
        var spend = new[] { "cache", "CreateTeam 2 -100" };
        // A refused creation reports the refund like the payment, with a second "cache" mark and
        // the amount +100.
        Assert.Equal(made ? spend : spend.Concat(new[] { "cache", "CreateTeam 2 100" }), _analytics.Events);
    }

    [Fact]
    public void Too_few_coins_take_nothing_and_a_creation_paid_another_way_gives_nothing_back()
    {
        // One coin short of the price, the nearest amount that must be refused.
        InventoryService.Instance.SetItemAmount(InventoryType.Coin, 99, forced: true, sync: false);
        Assert.False(Social.TrySpendCoinsForCreateTeam());
        Assert.Equal(99, InventoryService.Instance.Coins);

        // No successful payment came before this call, so its failure must not add 100 coins. The
        // null callback shows that a caller may leave it out.
        Social.CreateTeam(new TeamMetaData { Name = "No" }, null);
        Settle();
        Assert.Equal(99, InventoryService.Instance.Coins);
        // The inventory is cached for the report before the balance turns the payment down, hence
        // one mark and no amount.
        Assert.Equal(new[] { "cache" }, _analytics.Events);
    }

    [Fact]
    public void Team_info_is_kept_for_the_own_team_only_and_a_leave_ends_the_membership()
    {
        var mine = Server.AddTeam("Mine", _me.UserId);
        var other = Server.AddTeam("Other", Server.AddUser(78, "t-78").UserId);
        User.TeamId = mine.Meta.TeamId;
        TeamData? seen = null;
        // Data of a foreign team goes to the callback only: it is not kept in TeamData and raises
        // no data change.
        Social.GetTeamInfo(other.Meta.TeamId, (status, data) => seen = data);
        Settle();
        Assert.Equal("Other", seen!.TeamMetaData.Name);
        Assert.Null(Social.TeamData);
        Assert.Empty(_order);

        Social.GetTeamInfo(mine.Meta.TeamId, null);
        Settle();
        Assert.Equal("Mine", Social.TeamData!.TeamMetaData.Name);
        Assert.Equal(_me.UserId, TeamDataUtils.TeamLeader(Social.TeamData)!.UserId);
        Assert.Equal(_me.UserId, TeamDataUtils.TryGetMemberDataFromCurrentTeam(_me.UserId)!.UserId);
        UserPropertiesDao.Instance.SocialInfoReceivedBefore = true;
        Assert.True(Social.DoesPlayerHasTeam);

        Social.LeaveCurrentTeam(SocialService.ChannelLeaderboard, s => _order.Add("callback " + s));
        Settle();
        // The first entry comes from fetching the own team above. The leave then clears id and
        // data, announces the change, raises the leave with the channel's reason 2 and only then
        // calls back.
        Assert.Equal(new[] { $"data changed (team {mine.Meta.TeamId}, data True, socket False)", "data changed (team 0, data False, socket False)", "leave event 2", "callback 0" }, _order);
        Assert.False(Social.DoesPlayerHasTeam);

        // Leaving again: the server refuses, nothing changes here.
        _order.Clear();
        Social.LeaveCurrentTeam(SocialService.ChannelSuggested, s => _order.Add("callback " + s));
        Settle();
        Assert.Equal(new[] { "callback 1" }, _order);
    }

    [Fact]
    public void Below_level_20_nothing_is_asked_and_the_page_would_be_locked()
    {
        // Level 19 is the last one below the limit; 20 below shows the first one that is let in.
        SetLevel(19);
        var before = Server.Requests.Count;
        Social.Initialize();
        Settle();
        Assert.Equal(before, Server.Requests.Count);
        Assert.True(Log.Contains(LogLevel.Info, LogTag.Social, "Will not initialize social service because user did not reached minimum required level yet."));
        Assert.Equal(SocialPageViewType.Locked, Social.ChooseSocialPageView(true));
        // A missing connection outranks the level lock.
        Assert.Equal(SocialPageViewType.NoConnection, Social.ChooseSocialPageView(false));

        SetLevel(20);
        Assert.Equal(SocialPageViewType.SearchTeam, Social.ChooseSocialPageView(true));
        User.TeamId = 9;
        Assert.Equal(SocialPageViewType.TeamPage, Social.ChooseSocialPageView(true));
        Application.InternetReachable = false;
        // The argument says connected, yet the unreachable network still decides, even for a
        // player with a team.
        Assert.Equal(SocialPageViewType.NoConnection, Social.ChooseSocialPageView(true));
    }

    [Fact]
    public void The_chat_switch_is_stored_and_announced_only_when_it_changes()
    {
        var changes = 0;
        Social.OnTeamChatStateChanged += () => changes++;
        Social.Initialize();
        // Chat is on by default, so this assignment changes nothing: no event, and no value is
        // written to the store.
        Social.TeamChatEnabled = true;
        Assert.Equal(0, changes);
        Assert.Empty(GeneralDao.Instance.GetValues(GeneralDao.TeamChatStateKey));

        Social.TeamChatEnabled = false;
        Assert.Equal(1, changes);
        Assert.False(GeneralDao.Instance.TeamChatEnabled);
    }

    /// <summary>
    /// The first row counts 30 + 40 + 5 = 75, the progress of -1 adding nothing. A team without
    /// members scores 0, while a null team scores -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 40 }, new[] { -1, 5 }, 75)]
    [InlineData(new int[0], new int[0], 0)]
    [InlineData(new[] { 20 }, new[] { 0 }, 20)]
    public void A_team_scores_its_levels_and_positive_goal_progress(int[] levels, int[] progress, int score)
    {
        var team = new TeamData();
        // The two arrays are read in step, so a row needs as many progress values as levels.
        for (var i = 0; i < levels.Length; i++) team.TeamMembers.Add(new TeamMemberData { UserId = i, Level = levels[i], ClProgress = progress[i] });
        Assert.Equal(score, TeamDataUtils.TeamScore(team));
        Assert.Equal(-1, TeamDataUtils.TeamScore((TeamData?)null));
        Assert.Null(TeamDataUtils.TeamLeader(team));
    }
}
