/*
 * Checks the bottom panel through its own methods: how deep it sits for a pile height, which slot
 * is closest to an x, and how the warning on the last slot starts and stops. The last test checks
 * instead that the whole HUD follows the camera pivot.
 */
using System.Numerics;
using Game.Gameplay.UI;

namespace Game.Tests.Gameplay.UI;

/// <summary>The bottom panel's depth by pile height, the closest-slot search and the last-slot warning.</summary>
public sealed class BottomPanelTests : HudTest
{
    /// <summary>
    /// The depth is the pile height held between 4.5 and 12.75, then negated: 3 gives -4.5, 8 gives
    /// -8 and 20 gives -12.75.
    /// </summary>
    [Theory]
    [InlineData(0f, -4.5f)]
    [InlineData(3f, -4.5f)]
    [InlineData(4.5f, -4.5f)]
    [InlineData(8f, -8f)]
    [InlineData(12.75f, -12.75f)]
    [InlineData(20f, -12.75f)]
    public void A_taller_pile_pushes_the_bar_further_from_the_camera(float pileHeight, float depth)
    {
        Bottom.Reposition(pileHeight);
        Assert.Equal(depth, Bottom.Transform.LocalPosition.Z, 4);
        Assert.Equal(Game.Core.Camera.CameraService.Instance.GetBottomPosition(true), Bottom.Transform.LocalPosition.Y, 4);
    }

    public static TheoryData<string, float, int> ClosestCases => new()
    {
        { "midway between 2 and 3: the earlier wins", 2.5f, 2 },
        { "on slot 4", 4f, 4 },
        { "a hair right of midway 2-3", 2.51f, 3 },
        { "left of slot 0", -3f, 0 },
        { "right of slot 6", 10f, 6 },
        { "on slot 0", 0f, 0 },
    };

    /// <summary>x is given in slots (0 is slot 0's x, 1 the next slot's ...).</summary>
    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void The_closest_slot_to_an_x(string because, float slots, int expected)
    {
        var x0 = Bottom.ItemContainers[0].PositionX;
        // The distance between the first two slots serves as the unit, so the cases hold for any
        // slot width as long as the spacing is even.
        var step = Bottom.ItemContainers[1].PositionX - x0;
        var slot = Bottom.FindClosestItemContainer(x0 + slots * step);
        Assert.True(expected == slot.Index, because);
    }

    [Fact]
    public void The_last_slot_warning_starts_once_and_a_stop_without_it_does_nothing()
    {
        var last = Bottom.ItemContainers[6];
        Bottom.StopLastSpaceWarning();
        Assert.Null(last.ShineSequence);
        Bottom.PlayLastSpaceWarning();
        var pulse = last.ShineSequence;
        Bottom.PlayLastSpaceWarning();
        // A second start must keep the running pulse; a new sequence would make the warning jump.
        Assert.Same(pulse, last.ShineSequence);
        Assert.True(last.PlayWarningLoop);
        Seconds(2.2f);
        Assert.True(last.PlayWarningLoop);
        Assert.True(last.Shine.Color.R > 0.9f && last.Shine.Color.G < 0.01f);
        // The warning belongs to slot 6 alone.
        Assert.All(Bottom.ItemContainers[..6], s => Assert.False(s.PlayWarningLoop));
        Bottom.StopLastSpaceWarning();
        // The shine needs a moment to fade out, so its alpha is read 0.3 seconds after the stop.
        Seconds(0.3f);
        Assert.False(last.PlayWarningLoop);
        Assert.Equal(0f, last.Shine.Color.A);
    }

    [Fact]
    public void The_hud_turns_with_the_camera_pivot_every_frame()
    {
        StartTry();
        var pivot = Game.Core.Camera.CameraService.Instance.CameraPivot;
        pivot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 75f * MathF.PI / 180f);
        Frames(1);
        // A dot product close to 1 means that the two rotations are the same.
        Assert.True(Quaternion.Dot(pivot.Rotation, Ui.Transform.Rotation) > 0.9999f);
    }
}
