/*
 * Checks the frame-rate readout in two ways: Measure is called directly with a frame length and a
 * target, and a headless debug boot is stepped frame by frame to see when the viewer's number and
 * the debug panel's text fill in.
 */
using Engine.Core;
using Engine.Scene;
using Game.Boot;
using Game.Core.Utils;
using Game.Tests.Core.Scenes;

namespace Game.Tests.Core.Utils;

public sealed class FpsViewerTests : StartupTest
{
    /// <summary>
    /// A frame of 1/200 s would be 200 and is cut to 60; a zero-length frame gives the target
    /// instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 60)]
    [InlineData(1f / 30f, 60, 30)]
    [InlineData(1f / 200f, 60, 60)]
    [InlineData(0.4f, 60, 2)] // 2.5 rounds to the even 2
    [InlineData(10f, 60, 0)]
    [InlineData(0f, 60, 60)]
    public void The_rate_is_the_last_frames_rounded_half_to_even_and_capped_at_the_target(float frame, int target, int shown) =>
        Assert.Equal(shown, FpsViewer.Measure(frame, target));

    [Fact]
    public void The_debug_option_puts_the_panel_over_the_game_and_it_refreshes_once_a_second()
    {
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = DataDirectory, Headless = true, Debug = true });
        var viewer = SceneGraph.Current.FindAll<FpsViewer>().Single();
        GameLoop.Run(30, Delta);
        // After 30 frames no refresh has come, so the starting -1 still stands; the 60 further
        // frames cross the one-second mark.
        Assert.Equal(-1, viewer.ShownFps);
        GameLoop.Run(60, Delta);
        Assert.Equal(60, viewer.ShownFps);
        Assert.Equal("60", viewer.FpsText!.Text);
        RunUntilIdle();
        var panel = SceneGraph.Current.FindAll<DebugPanel>().Single();
        GameLoop.Run(2, Delta);
        Assert.StartsWith("user 0", panel.InfoText!.Text, StringComparison.Ordinal);
    }
}
