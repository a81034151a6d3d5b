/*
 * Checks the static helpers behind the team views directly, with plain message objects and without
 * a server or scene. Each test feeds one rule with values at or just past its limits and compares
 * the exact result, including the order in which rules win over each other.
 */
using Game.Social;
using Game.Social.Teams;
using Kelb.Protobuf.Messages;
using static Game.Social.Teams.TeamInfoMainSceneView;

namespace Game.Tests.Social.Teams;

/// <summary>The rules of the team views that hold without a scene: member order and score, join checks, level steps, edits.</summary>
public sealed class TeamRulesTests
{
    private static TeamMemberData Member(long id, int level, int progress) => new() { UserId = id, Level = level, ClProgress = progress };

    [Fact]
    public void Members_sort_by_level_then_progress_then_id_and_the_score_counts_missing_progress_as_zero()
    {
        var members = new[] { Member(9, 50, 3), Member(4, 50, 7), Member(2, 50, 3), Member(8, 60, -1) };
        // Member 8 leads by level and 4 by progress; 2 and 9 tie on both, so the lower id goes
        // first.
        Assert.Equal(new long[] { 8, 4, 2, 9 }, SortMembers(members).Select(m => m.UserId));
        // 53 + 57 + 53 + 60 = 223, the -1 of member 8 counting as 0.
        Assert.Equal(223, TeamDataUtils.TeamScore(members));
    }

    /// <summary>
    /// Several rows break later rules as well, which pins the order: the second is also full and
    /// below the level, and still reports the other team. Closed and Allowed have no notice.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10, 0, 0, 200, JoinCheck.SocialLocked, "通过级别 19 即可加入团队！")]
    [InlineData(true, 77, 50, 500, 0, 20, JoinCheck.InAnotherTeam, "You must leave your team before joining a new one!")]
    [InlineData(true, 0, 50, 500, 1, 20, JoinCheck.TeamFull, "队伍已满！")]
    [InlineData(true, 0, 52, 0, 0, 120, JoinCheck.TeamFull, "队伍已满！")]
    [InlineData(true, 0, 10, 150, 1, 120, JoinCheck.LevelBelowRequirement, "等级不足以加入团队")]
    [InlineData(true, 0, 10, 100, 1, 120, JoinCheck.Closed, null)]
    [InlineData(true, 0, 49, 100, 0, 120, JoinCheck.Allowed, null)]
    public void A_join_is_checked_in_order_each_refusal_with_its_notice(bool social, long teamId, int count, int required, int closed, int level, JoinCheck expected, string? message)
    {
        var team = new TeamMetaData { Count = count, Level = required, Closed = closed };
        var check = CheckJoin(social, teamId, team, level);
        Assert.Equal(expected, check);
        Assert.Equal(message, JoinCheckMessage(check));
    }

    [Theory]
    [InlineData(52, "50/50")]
    [InlineData(50, "50/50")]
    [InlineData(3, "3/50")]
    public void The_member_count_never_shows_more_than_fifty(int count, string text) => Assert.Equal(text, MemberCountText(count));

    [Fact]
    public void The_required_level_steps_by_fifty_up_to_the_player_and_the_highest_level()
    {
        // From 0 with the player at 120, the steps 50 and 100 pass and 150 is refused.
        var results = new List<string>();
        var level = 0;
        for (var i = 0; i < 3; i++)
        {
            var r = TeamMetaDataContainer.StepUp(level, 120, int.MaxValue, out var next);
            // The refused value is handed out as well, so it may be taken over only when the
            // result is Raised.
            if (r == TeamMetaDataContainer.StepUpResult.Raised) level = next;
            results.Add($"{r}:{next}");
        }

        Assert.Equal(new[] { "Raised:50", "Raised:100", "AbovePlayerLevel:150" }, results);
        // The next step, 100, is within the player's 120 but over the maximum of 80.
        Assert.Equal(TeamMetaDataContainer.StepUpResult.AboveMaximumLevel, TeamMetaDataContainer.StepUp(50, 120, 80, out _));
    }

    [Fact]
    public void An_edit_keeps_name_count_closed_location_and_members_and_leaves_the_given_data_alone()
    {
        var old = new TeamMetaData { TeamId = 5, Name = "Otters", TeamText = "old", BadgeId = 1, Level = 50, Count = 12, Closed = 1, Location = 254, HelpCount = 7 };
        var data = new TeamData { TeamMetaData = old.Clone(), TeamMembers = { Member(1, 30, 0) } };
        // Count, closed flag, location and help count are left unset here, so the kept values can
        // only come from the old data.
        var form = new TeamMetaData { TeamId = 5, Name = "Renamed", TeamText = "new", BadgeId = 3, Level = 100 };

        var edited = TeamEditDialog.EditedTeamData(data, old, form);

        var m = edited.TeamMetaData;
        Assert.Equal(("Otters", "new", 3, 100), (m.Name, m.TeamText, m.BadgeId, m.Level));
        Assert.Equal((12, 1, 254L, 7), (m.Count, m.Closed, m.Location, m.HelpCount));
        Assert.Single(edited.TeamMembers);
        // The edit works on a copy; the data passed in keeps its old text.
        Assert.Equal("old", data.TeamMetaData.TeamText);
    }

    /// <summary>
    /// Nine ids leave a last row of one, eight give no empty third row, and zero gives no row at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(9, "0,1,2,3|4,5,6,7|8")]
    [InlineData(8, "0,1,2,3|4,5,6,7")]
    [InlineData(0, "")]
    public void Badges_are_laid_out_in_rows_of_four(int count, string rows) =>
        Assert.Equal(rows, string.Join('|', BadgeSelectDialog.RowIds(count).Select(r => string.Join(',', r))));
}
