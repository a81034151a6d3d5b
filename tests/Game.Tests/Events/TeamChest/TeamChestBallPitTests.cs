/*
 * Steps the ball pit of the info dialog without a screen and checks the list order of the dialog's
 * members. BuildPit takes the controller out of a dialog made by the templates, so the pit has its
 * real walls and floor. Balls enter either through SpawnBalls, which queues them to drop over
 * later steps, or through CreateBalls, which places them at once; both respect the same limit of
 * 150.
 */
using System.Numerics;
using Engine.Core;
using Game.Core.Scopes;
using Game.Events.TeamChest.UI;
using Kelb.Protobuf.Messages;

namespace Game.Tests.Events.TeamChest;

/// <summary>The info dialog's ball pit with real rigid bodies stepped headless, its ball count, and the member list order.</summary>
public sealed class TeamChestBallPitTests : GameTest
{
    public TeamChestBallPitTests()
    {
        // The general application scope is created before the application scope, and both exist
        // before BuildPit makes a dialog.
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
    }

    /// <summary>
    /// The cases fit one ball per point up to 36, then a straight line to 150 at the last target.
    /// For 168 of 300: 36 + 114 * (168 - 36) / (300 - 36) = 93. At 37 the line gives 36.4, cut to
    /// 36. Progress at or past the last target gives 150 even when that target is 36 or less, and
    /// negative progress gives 0.
    /// </summary>
    public static TheoryData<int, int, int> CountCases => new()
    {
        // team progress, last target, balls
        { 0, 300, 0 },
        { 36, 300, 36 },
        { 37, 300, 36 },
        { 168, 300, 93 },
        { 300, 300, 150 },
        { 900, 300, 150 },
        { 40, 36, 150 },
        { 40, 20, 150 },
        { -3, 300, 0 },
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void The_ball_count_follows_the_progress_and_never_passes_the_limit(int progress, int last, int expected) =>
        Assert.Equal(expected, TeamChestBallPitController.CalculateTargetBallPitBallCount(progress, last));

    [Fact]
    public void A_pit_of_150_balls_stays_finite_and_inside_its_walls_for_ten_seconds()
    {
        var pit = BuildPit();
        // Asking for 400 queues just 150, as the limit is applied on queueing and not while
        // dropping.
        pit.SpawnBalls(400);
        Assert.Equal(TeamChestBallPitController.BallLimit, pit.BallQueue);

        // Ten seconds of dropping (one ball about every five frames), then ten more for the pile to settle.
        const float Dt = 1f / 60f;
        // 1200 frames are 20 seconds; 150 balls at one per five frames need about 750, which
        // leaves the rest for settling.
        for (var frame = 0; frame < 1200; frame++)
        {
            // The pit steps before the game loop in each frame, so a ball released now is moved by
            // the physics in the same frame.
            pit.Step(Dt);
            GameLoop.Step(Dt);
            Assert.True(pit.BallCount <= TeamChestBallPitController.BallLimit);
            if (frame % 60 == 0) AssertInside(pit);
        }

        Assert.Equal(0, pit.BallQueue);
        Assert.Equal(150, pit.BallCount);
        Assert.Equal(150, pit.Balls.Count);
        AssertInside(pit);
    }

    private static void AssertInside(TeamChestBallPitController pit)
    {
        foreach (var ball in pit.Balls)
        {
            var p = ball.Transform.LocalPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), p.ToString());
            // X is held to the walls and Y to the floor with 0.1 of slack for contact overlap; Z
            // need only be finite.
            Assert.InRange(p.X, -TeamChestTemplates.PitHalfWidth, TeamChestTemplates.PitHalfWidth);
            Assert.True(p.Y > TeamChestTemplates.PitFloorY - 0.1f, p.ToString());
        }
    }

    [Fact]
    public void An_ended_event_lays_out_its_balls_at_once_up_to_the_limit()
    {
        var pit = BuildPit();
        pit.CreateBalls(30);
        // The second call tops the 30 balls up to 150 instead of adding 500, and the full pit then
        // queues nothing.
        pit.CreateBalls(500);
        Assert.Equal(150, pit.BallCount);
        pit.SpawnBalls(200);
        Assert.Equal(0, pit.BallQueue);
    }

    [Fact]
    public void Contributors_come_first_by_balls_then_the_members_who_never_contributed()
    {
        var meta = new TeamChestInfoMeta { TeamProgress = 16 };
        meta.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 2, Nickname = "Bo", Progress = 3 });
        meta.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 3, Nickname = "Cy", Progress = 9 });
        meta.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 4, Nickname = "Di", Progress = 3 });
        // A contributor who left the team is still listed by the server's meta.
        meta.ChestMembers.Add(new TeamChestUserInfoMeta { UserId = 9, Nickname = "Ex", Progress = 1 });
        var team = new TeamData();
        foreach (var (id, name) in new[] { (1L, "Al"), (2L, "Bo"), (3L, "Cy"), (4L, "Di"), (5L, "Ed") }) team.TeamMembers.Add(new TeamMemberData { UserId = id, Nickname = name });

        var order = TeamChestInfoDialog.OrderMembers(meta, team);

        Assert.Equal(3L, order[0].UserId);
        // Bo and Di both have 3 balls, so their ids are sorted before comparing and the test does
        // not fix an order for ties.
        Assert.Equal(new[] { 2L, 4L }, order.Skip(1).Take(2).Select(m => m.UserId).OrderBy(i => i));
        Assert.Equal(new[] { (9L, 1), (1L, 0), (5L, 0) }, order.Skip(3).Select(m => (m.UserId, m.Progress)));
        // With no meta at all the list still holds the team's members.
        Assert.Equal(new[] { 1L, 5L }, TeamChestInfoDialog.OrderMembers(null, team).Where(m => m.UserId is 1 or 5).Select(m => m.UserId));
    }

    private static TeamChestBallPitController BuildPit()
    {
        var dialog = TeamChestTemplates.BuildInfoDialog(null);
        return dialog.GetComponentsInChildren<TeamChestBallPitController>(true).Single();
    }
}
