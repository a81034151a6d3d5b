/*
 * Tests the page's static rules on plain data, with no scene, server or clock. PlacePlayer takes
 * the received rows, the player's own entry, score and id, and returns the rows to show with the
 * player's index, rank and plus mark, which LeaderboardRank turns into text. The remaining tests
 * cover rank sprites, season dates, location names and the team shown in a row.
 */
using Game.Menu.Pages;
using Game.Social.Leaderboards.Page;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Social.Leaderboards;

/// <summary>The leaderboard page's rules that hold without a scene: the player's place, rank texts, season dates, locations.</summary>
public sealed class LeaderboardPageRulesTests
{
    /// <summary>
    /// Lies outside the ids 1 to 50 that Board hands out, so the player is in a list only when a
    /// test puts the row there.
    /// </summary>
    private const long Me = 4242;

    private static UserDetailMetaData User(long id, int score) => new() { UserId = id, LevelScore = score, Nickname = "u" + id };

    /// <summary>
    /// Ids and the number passed to score both count from 1, in the order of the rows.
    /// </summary>
    private static List<UserDetailMetaData> Board(int count, Func<int, int> score) => Enumerable.Range(1, count).Select(i => User(i, score(i))).ToList();

    [Fact]
    public void A_player_outside_the_list_is_placed_by_score_rows_without_score_go_and_the_rank_shows_n_plus()
    {
        // 50 rows, rows 30..50 without score; the player has 5, less than every scored row.
        var board = Board(50, i => i < 30 ? 1000 - i : 0);
        // Rows 1 to 29 score 999 down to 971 and the other 21 are dropped, so the player lands at
        // index 29 of 30 rows. The entry carries score 1, but the score argument 5 is the one
        // shown. The rank still reads 50+, not 30.
        var placement = UsersLeaderboardView.PlacePlayer(board, User(Me, 1), 5, Me);

        Assert.Equal(30, placement.Rows.Count);
        Assert.Equal(29, placement.PlayerIndex);
        Assert.Equal(Me, placement.Rows[29].UserId);
        Assert.Equal(5, placement.Rows[29].LevelScore);
        Assert.True(placement.Plus);
        Assert.Equal("50+", LeaderboardRank.Text(placement.PlayerRank, placement.Plus));
    }

    [Fact]
    public void A_player_in_the_list_moves_to_the_place_of_the_own_newer_score_and_shows_the_plain_rank()
    {
        var board = new List<UserDetailMetaData> { User(1, 90), User(Me, 10), User(2, 50), User(3, 20) };
        // No separate entry is needed when the list holds the player. The score 60 replaces the
        // listed 10 and sorts between 90 and 50, giving index 1 and rank 2.
        var placement = UsersLeaderboardView.PlacePlayer(board, null, 60, Me);

        Assert.Equal(new long[] { 1, Me, 2, 3 }, placement.Rows.Select(r => r.UserId));
        Assert.Equal((1, false, 2), (placement.PlayerIndex, placement.Plus, placement.PlayerRank));
        Assert.Equal("2", LeaderboardRank.Text(placement.PlayerRank, placement.Plus));
        // The caller's row keeps its old score: placing the player must not write into the
        // received data.
        Assert.Equal(10, board[1].LevelScore);
    }

    [Fact]
    public void The_first_row_stays_without_score_and_an_empty_or_missing_list_gets_no_player()
    {
        // Of two rows at 0 only the first stays, and the player follows it even with a score of 0.
        var placement = UsersLeaderboardView.PlacePlayer(new[] { User(1, 0), User(2, 0) }, User(Me, 0), 0, Me);
        Assert.Equal(new long[] { 1, Me }, placement.Rows.Select(r => r.UserId));

        // Without rows there is nothing to place the player in, so an index of -1 marks the player
        // as absent.
        foreach (var empty in new[] { null, new List<UserDetailMetaData>() })
        {
            var none = UsersLeaderboardView.PlacePlayer(empty, User(Me, 3), 3, Me);
            Assert.Empty(none.Rows);
            Assert.Equal(-1, none.PlayerIndex);
        }
    }

    /// <summary>
    /// The index is the rank less one for the first three; rank 4 and beyond share index 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(51, 3)]
    public void Ranks_one_to_three_have_their_own_sprite(int rank, int sprite) => Assert.Equal(sprite, LeaderboardRank.SpriteIndex(rank));

    /// <summary>
    /// The second argument counts from 1 at the newest season, and the date is December 2023 plus
    /// the difference in months: 3 and 1 give two months, February 2024; 14 and 1 give thirteen,
    /// January 2025.
    /// </summary>
    [Fact]
    public void Hall_of_fame_seasons_are_dated_back_from_the_newest_to_december_2023()
    {
        Assert.Equal(new[] { "February 2024", "January 2024", "December 2023" }, Enumerable.Range(1, 3).Select(k => UserMastersLeaderboardView.SeasonDate(3, k)));
        Assert.Equal("December 2024", UserMastersLeaderboardView.SeasonDate(13, 1));
        Assert.Equal("January 2025", UserMastersLeaderboardView.SeasonDate(14, 1));
    }

    /// <summary>
    /// The choice goes by id, not by the text sent; a location outside the exceptions keeps its
    /// native name.
    /// </summary>
    [Theory]
    [InlineData(254, "Србија", "Serbia")]
    [InlineData(240, "Россия", "Russia")]
    [InlineData(1, "Türkiye", "Türkiye")]
    public void Some_locations_always_show_their_english_name(int id, string sent, string shown) => Assert.Equal(shown, LeaderboardPage.LocationName(id, sent));

    /// <summary>
    /// The row's own team is used while its id matches the current one. A different id takes badge
    /// and name from the current team's data, and id 0 gives no team with badge -1. A row that is
    /// not the player's ignores the current team, even with id 9 passed.
    /// </summary>
    [Fact]
    public void The_player_row_shows_the_team_the_player_is_in_now()
    {
        var row = new UserDetailMetaData { UserId = Me, TeamId = 5, TeamBadgeId = 2, TeamName = "Old" };
        Assert.Equal((5L, 2, "Old"), IndividualLeaderboardEntryViewBase.ShownTeam(row, true, 5, null));
        Assert.Equal((9L, 7, "New"), IndividualLeaderboardEntryViewBase.ShownTeam(row, true, 9, new TeamMetaData { BadgeId = 7, Name = "New" }));
        Assert.Equal((0L, -1, string.Empty), IndividualLeaderboardEntryViewBase.ShownTeam(row, true, 0, null));
        Assert.Equal((5L, 2, "Old"), IndividualLeaderboardEntryViewBase.ShownTeam(row, false, 9, null));
    }
}
