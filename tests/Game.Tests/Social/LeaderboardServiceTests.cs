/*
 * Drives the leaderboard service with a controlled clock and a fixed random draw, and records what
 * it announces. The constructor logs in, creates the main scene scope and registers its own
 * service there, then turns each event into a line of text in _events. Season tests move the clock
 * and read the remaining time; board tests pass data in directly or through the loopback server
 * and compare the recorded lines. Because the lines share one list, the order of events is checked
 * together with their content.
 */
using System.Globalization;
using Engine.Core;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Social.Leaderboards;
using Game.Storage.General;
using Game.Tests.Backend;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Social;

/// <summary>The season's end and reset window, and the boards handed to the page.</summary>
public sealed class LeaderboardServiceTests : BackendTest
{
    /// <summary>
    /// The bounds passed to each draw of the reset duration; the number of entries tells how many
    /// seasons were set up.
    /// </summary>
    private readonly List<(int Min, int Max)> _draws = new();
    /// <summary>
    /// Event texts in the order raised. Tests clear it between steps to look at one step alone.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly LeaderboardService _service;

    public LeaderboardServiceTests()
    {
        LogIn();
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        // The draw is replaced by a constant 75, so the reset window has a known length in seconds
        // and the bounds asked for can be checked.
        _service = ScopeManager.GetScope(ServiceScopeType.MainSceneScope)!.RegisterService(new LeaderboardService((min, max) =>
        {
            _draws.Add((min, max));
            return 75;
        }));
        _service.OnPlayerUserDataReceived += u => _events.Add("player " + (u?.Nickname ?? "null"));
        _service.OnUsersGlobalDataReceived += l => _events.Add("users global " + Names(l?.Select(u => u.Nickname)));
        _service.OnUsersLocalDataReceived += l => _events.Add("users local " + Names(l?.Select(u => u.Nickname)));
        _service.OnUserMastersDataReceived += l => _events.Add("masters " + Names(l?.Select(h => h.SeasonId.ToString(CultureInfo.InvariantCulture))));
        _service.OnTeamsGlobalDataReceived += l => _events.Add("teams global " + Names(l?.Select(t => t.Name)));
        _service.OnTeamsLocalDataReceived += l => _events.Add("teams local " + Names(l?.Select(t => t.Name)));
        _service.OnLocationDataReceived += (id, name) => _events.Add($"location {id} {name}");
        // The time is read when the event is raised, so the text shows the second in which the
        // reset happened.
        _service.OnTimerReset += () => _events.Add("reset at " + DateTimeOffset.FromUnixTimeSeconds(TimeUtils.CurrentUnixTimeInSeconds).UtcDateTime.ToString("MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Keeps a missing list apart from an empty one: null gives "null", no names give "[]".
    /// </summary>
    private static string Names(IEnumerable<string>? names) => names is null ? "null" : "[" + string.Join(",", names) + "]";

    // The game reads the clock once per frame: a frame follows the change.
    private void SetNow(DateTime utc)
    {
        // Adds the distance from the clock's present time to the target onto the old offset: with
        // an offset of 2 hours, 12:00 now and 15:00 wanted, the new offset is 5 hours.
        Clock.UtcOffset = utc - Clock.UtcNow + Clock.UtcOffset;
        GameLoop.Step(0f);
    }

    /// <summary>
    /// The texts carry no zone, so they are read as UTC; otherwise the result would depend on the
    /// machine's time zone.
    /// </summary>
    private static long Seconds(string utc) => DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal).ToUnixTimeSeconds();

    /// <summary>
    /// The end itself belongs to the next season: at 07:59:59 on 1 January one second is left, at
    /// 08:00:00 the end is already 1 February. The other rows cover the change of year and a leap
    /// day.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31 23:00:00", "2027-01-01 08:00:00")]
    [InlineData("2027-01-01 07:59:59", "2027-01-01 08:00:00")]
    [InlineData("2027-01-01 08:00:00", "2027-02-01 08:00:00")]
    [InlineData("2028-02-29 12:00:00", "2028-03-01 08:00:00")]
    [InlineData("2026-06-15 10:30:00", "2026-07-01 08:00:00")]
    public void A_season_ends_at_eight_utc_on_the_first_of_the_next_month(string now, string end) =>
        Assert.Equal(Seconds(end), LeaderboardService.ComputeResetTime(Seconds(now)));

    /// <summary>
    /// The window includes the end and excludes its last second: with a duration of 75 it holds
    /// from 0 down to -74 and is over at -75.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-74, true)]
    [InlineData(-75, false)]
    public void The_reset_window_follows_the_end_of_the_season(long remaining, bool resetting)
    {
        SetNow(new DateTime(2027, 1, 31, 12, 0, 0, DateTimeKind.Utc));
        _service.SetLeaderboardResetTime();
        Assert.Equal((LeaderboardService.MinResetDuration, LeaderboardService.MaxResetDuration + 1), _draws.Single());
        Assert.Equal(75, _service.LeaderBoardResetResetDuration);

        // A negative remaining time puts the clock after the end: -74 means 74 seconds past it.
        // Moving the clock must leave ResetTime as it was.
        SetNow(DateTimeOffset.FromUnixTimeSeconds(_service.ResetTime - remaining).UtcDateTime);
        Assert.Equal(remaining, _service.RemainingTime);
        Assert.Equal(resetting, _service.IsLeaderboardResetting);
    }

    [Fact]
    public void Once_the_window_has_passed_the_next_season_starts_with_a_new_window()
    {
        SetNow(new DateTime(2027, 1, 31, 12, 0, 0, DateTimeKind.Utc));
        _service.SetLeaderboardResetTime();
        // Kept aside because the reset replaces ResetTime with the end of the next season.
        var end = _service.ResetTime;

        // The page checks every second while the season has ended.
        for (var t = end; t < end + 200; t++)
        {
            SetNow(DateTimeOffset.FromUnixTimeSeconds(t).UtcDateTime);
            // Checks begin one second after the end and do nothing until 75 seconds have passed,
            // at 08:01:15. The reset then moves the end to 1 March, the remaining time turns
            // positive and the checks stop, so one event and a second draw are expected.
            if (_service.RemainingTime < 0) _service.CheckForLeaderboardReset();
        }

        Assert.Equal(Seconds("2027-02-01 08:00:00"), end);
        Assert.Equal(new[] { "reset at 02-01 08:01:15" }, _events);
        Assert.Equal(Seconds("2027-03-01 08:00:00"), _service.ResetTime);
        Assert.Equal(2, _draws.Count);
    }

    /// <summary>
    /// A part missing from the data is still announced, with null, so the page can clear that
    /// board. With no data at all the six boards are announced as null and the location is left
    /// out.
    /// </summary>
    [Fact]
    public void The_boards_reach_the_page_in_order_with_none_for_a_missing_part()
    {
        var data = new SeasonalLeaderboardData
        {
            User = new UserDetailMetaData { Nickname = "Me" },
            UserGlobal = new UsersDetailMetaData { Users = { new UserDetailMetaData { Nickname = "Ann" }, new UserDetailMetaData { Nickname = "Bo" } } },
            TeamLocal = new TeamsMetaData { Teams = { new TeamMetaData { Name = "Owls" } } },
            LocationId = 78,
            LocationNativeName = "Srbija",
        };
        _service.UpdateLeaderboardWithData(data);
        Assert.Equal(new[]
        {
            "player Me", "users global [Ann,Bo]", "users local null", "masters null", "teams global null", "teams local [Owls]", "location 78 Srbija",
        }, _events);

        _events.Clear();
        _service.UpdateLeaderboardWithData(null);
        Assert.Equal(new[] { "player null", "users global null", "users local null", "masters null", "teams global null", "teams local null" }, _events);
    }

    [Fact]
    public void The_start_shows_the_stored_boards_and_a_failed_request_changes_nothing()
    {
        Server.SeasonalLeaderboard = new SeasonalLeaderboardData
        {
            User = new UserDetailMetaData { Nickname = "Me", LevelScore = 12 },
            HallOfFameGlobal = new HallOfFameListMetaData { HallOfFame = { new HallOfFameMetaData { SeasonId = 4 } } },
            LocationId = 5,
            LocationNativeName = "Norge",
        };
        // The command is added to a list the caller sends, the way a start-up batch would carry
        // it; the single request further down goes through the service instead.
        var commands = new List<Game.Backend.Command>();
        _service.AddGetLeaderboardCommand(commands);
        Front.Send(commands);
        Settle();
        Assert.Equal(new[] { "player Me", "users global null", "users local null", "masters [4]", "teams global null", "teams local null", "location 5 Norge" }, _events);
        Assert.True(LeaderboardService.DoesSeasonalLeaderboardDataAvailable);

        _events.Clear();
        // With the network unreachable the request must raise no event and leave the stored board
        // equal by value to the one received before.
        Application.InternetReachable = false;
        _service.SendGetLeaderboardCommand();
        Settle();
        Assert.Empty(_events);
        Assert.Equal(Server.SeasonalLeaderboard, GeneralDao.Instance.GetMessage(GeneralDao.SeasonalLeaderboardDataKey, SeasonalLeaderboardData.Parser));

        // The clock is set first because Initialize computes the season's end from it. The network
        // is still off, so the player announced comes from storage.
        SetNow(new DateTime(2026, 3, 20, 9, 0, 0, DateTimeKind.Utc));
        _service.Initialize();
        Assert.Equal("player Me", _events[0]);
        Assert.Equal(Seconds("2026-04-01 08:00:00"), _service.ResetTime);
    }
}
