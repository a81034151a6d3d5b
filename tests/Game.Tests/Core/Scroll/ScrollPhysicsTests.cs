/*
 * Checks how a VerticalScrollableArea turns finger positions into content movement: drags,
 * resistance past the ends, glides after a release, and the bounds themselves. The constructor
 * makes the shared area; a test sets its mode, places the content with SetY and plays moves with
 * Drag. Drag leaves the touch down, so a throw starts only when the test calls EndScroll.
 * ThrowTween then tells whether a glide is still running.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Scroll;
using Game.Core.Utils;

namespace Game.Tests.Core.Scroll;

/// <summary>
/// The area alone, driven through its touch callbacks one frame per step: a 4-unit window over 10 units of content,
/// so the content y runs from 2 (top of the list) to 8 (its end).
/// </summary>
public sealed class ScrollPhysicsTests : GameTest
{
    private const float Dt = 1f / 60f;
    private readonly VerticalScrollableArea _area;

    public ScrollPhysicsTests()
    {
        GameLayers.Define();
        _area = MakeArea(contentSize: 10);
    }

    // Drags in world units from a touch at y 0, one move per frame; the first move must pass 0.25 to start.
    [Theory]
    [InlineData(MovementType.Clamped, 2f, "-1", 2f)]
    [InlineData(MovementType.Clamped, 2f, "3", 5f)]
    [InlineData(MovementType.Clamped, 7f, "3", 8f)]
    [InlineData(MovementType.Clamped, 5f, "0.25", 5f)]
    [InlineData(MovementType.Clamped, 5f, "0.2 0.3", 5.5f)]
    [InlineData(MovementType.Clamped, 5f, "0.1 0.1 0.1", 5.3f)]
    [InlineData(MovementType.Unrestricted, 2f, "-1", 1f)]
    [InlineData(MovementType.Unrestricted, 8f, "2", 10f)]
    [InlineData(MovementType.Elastic, 2f, "-1", 1f)]
    [InlineData(MovementType.Elastic, 2f, "-1 -1", 0.6f)]
    [InlineData(MovementType.Elastic, 8f, "1 1", 9.4f)]
    [InlineData(MovementType.Elastic, 1f, "1", 2f)]
    public void Drags_move_the_content_by_mode(MovementType mode, float start, string steps, float expected)
    {
        _area.MovementType = mode;
        SetY(start);
        Drag(steps);
        // Movement under the threshold is not lost: "0.1 0.1 0.1" ends at 5.3 once the total
        // passes 0.25, while exactly 0.25 moves nothing. In elastic mode a step is slowed by the
        // distance already out: from 2, "-1 -1" first goes to 1 at full speed, then by only 0.1 ×
        // (5 - 1) = 0.4, to 0.6. A step back towards the range, from 1 to 2, is not slowed.
        Assert.Equal(expected, _area.ContentY, 4);
    }

    /// <summary>
    /// Between the ends the values follow factor × (offset - c): 0.1 × (5 - 0.1) = 0.49 and 0.3 ×
    /// (3 - 1) = 0.6. At c = 0 the result is 1 whatever the factor, and beyond the offset it stays
    /// at 0 instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0.1f, 1f)]
    [InlineData(0.1f, 5f, 0.1f, 0.49f)]
    [InlineData(2.5f, 5f, 0.1f, 0.25f)]
    [InlineData(5f, 5f, 0.1f, 0f)]
    [InlineData(7f, 5f, 0.1f, 0f)]
    [InlineData(1f, 3f, 0.3f, 0.6f)]
    public void Stretch_falls_from_full_speed_at_the_end_to_nothing_at_the_offset(float c, float offset, float factor, float expected) =>
        Assert.Equal(expected, VerticalScrollableArea.Stretch(c, offset, factor), 4);

    [Fact]
    public void An_elastic_drag_stops_five_units_out_and_eases_back_within_a_second()
    {
        _area.MovementType = MovementType.Elastic;
        _area.ForceEnabled = false;
        SetY(2);
        Drag(string.Join(' ', Enumerable.Repeat("-1", 60)));
        var pulled = _area.ContentY;
        // After the first unit, each pull of 1 closes a tenth of the gap to 5 units out, so sixty
        // of them bring the content close to 2 - 5 = -3 but not past it.
        Assert.InRange(pulled, -3f, -2.5f);

        _area.EndScroll(0, 0);
        GameLoop.Run(30, Dt);
        Assert.InRange(_area.ContentY, pulled, 2f);
        // With the 30 frames before, this makes 61, just over one second, by which time the
        // content must be back at its bound.
        GameLoop.Run(31, Dt);
        Assert.Equal(2f, _area.ContentY, 4);
        Assert.Null(_area.ThrowTween);
    }

    // The throw speed is the mean of the last two steps × 0.6, capped at 1; below 0.2 nothing glides; a glide lasts k × 6 s.
    [Theory]
    [InlineData("0.5 0.5", 0.3f, 1.8f)]
    [InlineData("0.3 0.3", 0.18f, 0f)]
    [InlineData("3 3", 1.8f, 6f)]
    [InlineData("-0.5 -0.5", -0.3f, 1.8f)]
    [InlineData("0.9 0.1 0.5", 0.18f, 0f)]
    public void A_release_throws_with_the_last_two_steps(string steps, float speed, float duration)
    {
        // Without bounds, nothing but the throw itself shapes the steps measured below.
        _area.MovementType = MovementType.Unrestricted;
        SetY(5);
        Drag(steps);
        var released = _area.ContentY;
        _area.EndScroll(0, 0);
        // A duration of 0 marks the cases that must not glide. In "0.9 0.1 0.5" the last two steps
        // average 0.3, and 0.3 × 0.6 = 0.18 is under 0.2; counting the 0.9 as well would give 0.3
        // and a glide.
        if (duration == 0)
        {
            Assert.Null(_area.ThrowTween);
            return;
        }

        Assert.NotNull(_area.ThrowTween);
        Assert.Equal(duration, _area.ThrowTween!.Duration(), 4);
        var moves = new List<float>();
        var last = released;
        // Two frames more than the duration needs, so the tween has ended and been cleared before
        // the check: 1.8 s is about 108 frames.
        for (var i = 0; i < (int)(duration / Dt) + 2; i++)
        {
            GameLoop.Step(Dt);
            moves.Add(_area.ContentY - last);
            last = _area.ContentY;
        }

        Assert.Null(_area.ThrowTween);
        // The first step starts near the release speed without exceeding it; the loop then
        // requires each later step to keep its direction and not grow, so the glide only slows
        // down.
        Assert.True(MathF.Abs(moves[0]) <= MathF.Abs(speed) + 1e-4f && MathF.Abs(moves[0]) > MathF.Abs(speed) * 0.5f, $"first glide step {moves[0]}");
        for (var i = 1; i < moves.Count; i++)
        {
            Assert.True(MathF.Sign(moves[i]) == MathF.Sign(speed) || moves[i] == 0, $"step {i} turned back");
            Assert.True(MathF.Abs(moves[i]) <= MathF.Abs(moves[i - 1]) + 1e-5f, $"step {i} sped up");
        }

        Assert.Equal(0f, moves[^1], 4);
    }

    [Fact]
    public void A_release_after_resting_still_throws_with_the_stale_steps()
    {
        _area.MovementType = MovementType.Unrestricted;
        SetY(5);
        Drag("0.5 0.5");
        // Frames without a Scroll call leave the last two steps as they were, so the release still
        // sees a mean of 0.5 and throws at 0.3.
        GameLoop.Run(20, Dt);
        _area.EndScroll(0, 0);
        Assert.NotNull(_area.ThrowTween);
    }

    [Fact]
    public void A_clamped_throw_pinned_at_the_end_runs_its_full_duration()
    {
        // The drag is clamped at 8 straight away, but the throw speed comes from the finger: 0.5 ×
        // 0.6 = 0.3 gives 1.8 s. The tween must therefore still exist after 1 s and be gone after
        // 1.85 s.
        SetY(7.8f);
        Drag("0.5 0.5");
        _area.EndScroll(0, 0);
        GameLoop.RunSeconds(1f, Dt);
        Assert.Equal(8f, _area.ContentY, 4);
        Assert.NotNull(_area.ThrowTween);
        GameLoop.RunSeconds(0.85f, Dt);
        Assert.Null(_area.ThrowTween);
    }

    [Fact]
    public void An_elastic_throw_past_the_end_meets_resistance_and_returns()
    {
        _area.MovementType = MovementType.Elastic;
        SetY(7.5f);
        Drag("3 3");
        _area.EndScroll(0, 0);
        var highest = 0f;
        // Eight seconds outlast the longest glide, 6 s, and leave time for the return to 8.
        for (var i = 0; i < 60 * 8; i++)
        {
            GameLoop.Step(Dt);
            highest = MathF.Max(highest, _area.ContentY);
        }

        Assert.InRange(highest, 8.01f, 8f + 3f);
        Assert.Equal(8f, _area.ContentY, 3);
        Assert.Null(_area.ThrowTween);
    }

    [Fact]
    public void A_touch_stops_a_glide_at_once()
    {
        _area.MovementType = MovementType.Unrestricted;
        SetY(5);
        Drag("1 1");
        _area.EndScroll(0, 0);
        GameLoop.Run(3, Dt);
        _area.StartScroll(0, 0);
        // Read right after the new touch, so any movement left over from the glide would show in
        // the next ten frames.
        var y = _area.ContentY;
        GameLoop.Run(10, Dt);
        Assert.Null(_area.ThrowTween);
        Assert.Equal(y, _area.ContentY);
    }

    [Fact]
    public void Bounds_follow_the_window_the_content_and_the_extra_room()
    {
        Assert.Equal(2f, _area.BottomPosition);
        Assert.Equal(8f, _area.TopPosition);
        _area.SetColliderOffset(0, 1);
        _area.ExternalBottomOffset = 0.5f;
        _area.ExternalTopOffset = 1f;
        // Bottom is half the window plus the collider offset and the extra room, 2 + 1 + 0.5 =
        // 3.5; top is 8 + 1 + 1 = 10. BottomPosition is the smaller content y and shows the list's
        // first rows, so ScrollContentToTop goes there.
        Assert.Equal(3.5f, _area.BottomPosition);
        Assert.Equal(10f, _area.TopPosition);
        _area.ScrollContentToBottom();
        Assert.Equal(10f, _area.ContentY);
        _area.ScrollContentToTop();
        Assert.Equal(3.5f, _area.ContentY);

        // Two units of content in a 4-unit window leave nothing to scroll: both bounds are 2, and
        // drags either way must end there.
        var shortList = MakeArea(contentSize: 2);
        Assert.Equal(shortList.BottomPosition, shortList.TopPosition);
        shortList.StartScroll(0, 0);
        shortList.Scroll(0, 1);
        shortList.Scroll(0, -3);
        Assert.Equal(2f, shortList.ContentY);
    }

    [Fact]
    public void A_stack_of_rows_scrolls_itself_to_the_top_when_it_starts()
    {
        var go = new GameObject("Area");
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 6, 0.1f);
        var area = go.AddComponent<VerticalScrollableArea>();
        var content = new GameObject("Content", go.Transform).AddComponent<DefaultScrollContent>();
        for (var i = 0; i < 3; i++)
        {
            var row = new GameObject("Row" + i, content.Transform).AddComponent<LayoutRect>();
            row.Size = new Vector2(3, 2);
            content.AddChild(row, updatePosition: true);
        }

        area.Content = content;
        // Nothing here asks for a scroll; the first frame alone must bring the content to half of
        // the 6-unit window, 3.
        GameLoop.Step(Dt);
        Assert.Equal(3f, area.ContentY);
        Assert.Equal(new[] { -1f, -3f, -5f }, content.Children.Select(r => r.Transform.LocalPosition.Y));
        content.RemoveChild(content.Children[0]);
        Assert.Equal(4f, content.GetSize());
        // The former second row is now the first child and keeps its place at -3: removal shortens
        // the content without moving the rows that remain.
        Assert.Equal(-3f, content.Children[0].Transform.LocalPosition.Y);
    }

    private VerticalScrollableArea MakeArea(float contentSize)
    {
        var go = new GameObject("Area");
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.1f);
        var area = go.AddComponent<VerticalScrollableArea>();
        var content = new GameObject("Content", go.Transform).AddComponent<DefaultScrollContent>();
        // Otherwise the content would scroll itself to the top in the first frame and overwrite
        // the y that SetY had placed.
        content.ScrollToTopOnStart = false;
        content.AddSpace(contentSize);
        area.Content = content;
        area.UpdateScrollAreaSizeAndOffset();
        area.ScrollContentToTop();
        return area;
    }

    /// <summary>
    /// Writes the transform directly, past the area's bounds, so a test can also start out of
    /// range, such as at 1 when the bound is 2.
    /// </summary>
    private void SetY(float y)
    {
        _area.Content!.Transform.LocalPosition = new Vector3(0, y, 0);
    }

    /// <summary>
    /// Takes relative steps but passes Scroll their running sum: "0.2 0.3" calls it with 0.2 and
    /// then 0.5, one frame apart.
    /// </summary>
    private void Drag(string steps)
    {
        var y = 0f;
        _area.StartScroll(0, y);
        foreach (var s in steps.Split(' '))
        {
            y += float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
            _area.Scroll(0, y);
            GameLoop.Step(Dt);
        }
    }
}
