/*
 * Covers the rocket as plain geometry first, then the lightning and clock effects in a running
 * try. The path and turning tests call RocketPath and RotateTowards directly and need no panel.
 * The effect tests start a try, put the component on a new object, call PlayBoosterEffect and step
 * time past the longest flight, which they compute from the delays and distances of that run.
 * Float sequences are compared through the Tolerance comparer at the end of the class.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Items;

namespace Game.Tests.Gameplay.Boosters;

/// <summary>The rocket's path and turning, the pre-level lightning's rockets and the pre-level and offer clocks.</summary>
public sealed class RocketAndClockTests : BoosterTest
{
    [Theory]
    // start x, control offset: the first control point is on the other side of the corner from the start
    [InlineData(3f, 0f)]
    [InlineData(-3f, 0.295f)]
    [InlineData(2f, 0.59f)]
    public void The_path_swings_round_the_corner_and_bends_its_rest_to_a_drifting_target(float startX, float offset)
    {
        var corner = new Vector3(9f, 17f, 2f);
        var end = new Vector3(1f, 3f, 0f);
        var path = new RocketPath(new Vector3(startX, 2f, 0f), corner, offset, end);
        Assert.Equal(26, path.Points.Count);
        Assert.Equal(end, path.End);
        var expectedSide = startX > 0 ? -1 : 1;
        // Seen from the start, point 5 lies towards the middle: left of x = 3 for the first row,
        // right of x = -3 for the second.
        Assert.Equal(expectedSide, Math.Sign(path.Points[5].X - startX));

        // A small drift is ignored; a larger one moves the end by the whole offset and the part flown by nothing.
        path.Advance(0.4f);
        var index = path.CurrentIndex;
        // A copy of the points, needed to tell which of them Follow moves.
        var before = path.Points.ToArray();
        // A drift of 0.4 stays under the limit and changes no point, while the 2 units below
        // exceed it.
        path.Follow(end + new Vector3(0.4f, 0f, 0f));
        Assert.Equal(before, path.Points);
        path.Follow(end + new Vector3(2f, 0f, 0f));
        Assert.Equal(end + new Vector3(2f, 0f, 0f), path.End);
        for (var i = 0; i < index; i++) Assert.Equal(before[i], path.Points[i]);
        // The point being flown shifts by less than the full 2 units, so the rocket does not jump
        // sideways.
        Assert.True(path.Points[index].X - before[index].X < 2f);
        Assert.True(path.Advance(1f) == path.End);
    }

    [Fact]
    public void A_rocket_turns_at_most_30_degrees_a_step()
    {
        var from = Quaternion.Identity;
        var to = MathUtil.AngleAxis(90f, Vector3.UnitY);
        var step = LightningBoosterRocket.RotateTowards(from, to, 30f);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs treats
        // q and -q as the same rotation, and Clamp keeps rounding from pushing the value out of
        // the range of Acos.
        var angle = 2f * MathF.Acos(Math.Clamp(Math.Abs(Quaternion.Dot(from, step)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 29.9f, 30.1f);
        // From 70 to 90 degrees only 20 are left, less than the step, so the target itself is
        // returned without overshoot.
        Assert.Equal(to, LightningBoosterRocket.RotateTowards(MathUtil.AngleAxis(70f, Vector3.UnitY), to, 30f));
    }

    [Fact]
    public void The_pre_level_lightning_fires_at_up_to_three_triples_from_high_above_0_065_s_apart()
    {
        StartTryWithPanel();
        var mega = new GameObject("MegaLightningBoosterItem").AddComponent<MegaLightningBoosterItem>();
        mega.Transform.Position = new Vector3(0f, 2f, 0f);
        mega.PlayBoosterEffect();

        Assert.Equal(9, mega.Rockets.Count);
        Assert.Equal(3, mega.Rockets.Select(r => r.Target!.GetItemType()).Distinct().Count());
        // The lightning leaves goal types alone, so its three triples come from the other items.
        Assert.All(mega.Rockets, r => Assert.False(Goals.IsGoalTypeExist(r.Target!.GetItemType())));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i * 0.065f), mega.Rockets.Select(r => r.Delay), new Tolerance());
        // Even rockets use 0.0625 per index and odd ones 0.125, so rocket 3 gets 0.375 and rocket
        // 4 gets 0.25.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => i * (i % 2 == 0 ? 0.0625f : 0.125f)), mega.Rockets.Select(r => r.ControlOffset), new Tolerance());
        Assert.All(mega.Rockets, r => Assert.Equal(17.25f, r.Path!.Points[0].Y, 3));
        Assert.Contains(HapticFeedbackType.Medium, Haptics);

        // The last hit depends on delay plus flight time, so the maximum is taken over both and
        // not from the last rocket fired.
        Seconds(mega.Rockets.Max(r => r.Delay + r.FlightDuration) + 0.2f);
        Assert.All(mega.Rockets, r => Assert.True(((TestBoardItem)r.Target!).RemovedByLightning));
        Assert.Equal(9, Sounds.Count(s => s == nameof(AudioTag.Prelevel_Item_Rocket_Hit)));
        AssertAllReleased();
    }

    [Theory]
    // which clock, seconds added
    [InlineData("mega", 30)]
    [InlineData("offer", 60)]
    public void The_pre_level_and_offer_clocks_send_five_trails_and_add_their_seconds_over_0_45_s(string kind, int seconds)
    {
        StartTryWithPanel();
        Seconds(10f);
        var remaining = Timer.RemainingTime;
        var go = new GameObject("Clock");
        go.Transform.Position = new Vector3(0f, 0f, -5f);
        if (kind == "mega") go.AddComponent<MegaClockBoosterItem>().PlayBoosterEffect();
        else go.AddComponent<EGOClockBoosterItem>().PlayBoosterEffect(seconds);
        // Stops the countdown so that the added seconds are the only change; the effect must add
        // them even while the timer is paused.
        Timer.Pause(true);

        var trails = Particles.OfTemplate(TimeTrails.TrailParticlePath).ToList();
        Assert.Equal(5, trails.Count);
        var longest = Vector3.Distance(trails[0].StartPosition, BoosterHud.TimerPosition) * TimeTrails.SpeedFactor + 0.065f;
        Seconds(longest - 0.05f);
        Assert.Equal(remaining, Timer.RemainingTime);
        // Covers the 0.05 s held back above and the 0.45 s count-up, with 0.1 s to spare.
        Seconds(0.6f);
        Assert.Equal(remaining + seconds, Timer.RemainingTime, 3);
        Assert.Contains(nameof(AudioTag.Gameplay_Timer_Increase_Long), Sounds);
        // The test's own pause must be given back, or AssertAllReleased would find the timer still
        // paused.
        Timer.Pause(false);
        AssertAllReleased();
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and a constant is the simple way to
        /// keep that with a tolerance.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
