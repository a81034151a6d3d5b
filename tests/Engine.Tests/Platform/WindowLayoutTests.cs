/*
 * Checks how the game's screen is fitted into a window of another shape, and how positions are
 * carried between the two. SetAspectRange gives the narrowest and widest width-to-height ratio,
 * and SetWindowSize then works out the screen size and the offsets of the bars. Touches pass
 * through the same mapping, so a press on a bar must not reach the game. Layout, touch source and
 * screen size are static and are put back in Dispose.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class WindowLayoutTests : EngineTest
{
    public override void Dispose()
    {
        TouchInput.Source = null;
        WindowLayout.Reset();
        DeviceInfo.SetScreenSize(540, 960);
        base.Dispose();
    }

    /// <summary>
    /// The widest ratio is 3 / 4, so a window 600 high allows a screen 600 * 0.75 = 450 wide. In a
    /// window 960 wide that leaves (960 - 450) / 2 = 255 on each side. The lower limit of 0 means a
    /// narrow window is never given bars.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)] // a phone: the whole window
    [InlineData(960, 600, 450, 600, 255, 0)] // wide: bars left and right
    [InlineData(800, 600, 450, 600, 175, 0)]
    [InlineData(960, 960, 720, 960, 120, 0)]
    [InlineData(720, 960, 720, 960, 0, 0)] // exactly the widest shape
    [InlineData(300, 1200, 300, 1200, 0, 0)] // taller than any phone: the layout grows downwards, no bars
    public void The_game_keeps_its_shape_centred_in_any_window(int windowW, int windowH, int screenW, int screenH, int offsetX, int offsetY)
    {
        WindowLayout.SetAspectRange(0f, 3f / 4f);
        WindowLayout.SetWindowSize(windowW, windowH);
        Assert.Equal((screenW, screenH), (DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight));
        Assert.Equal((offsetX, offsetY), (WindowLayout.OffsetX, WindowLayout.OffsetY));
        Assert.Equal((windowW, windowH), (WindowLayout.WindowWidth, WindowLayout.WindowHeight));
        var corner = WindowLayout.ScreenToWindow(Vector2.Zero);
        Assert.Equal(new Vector2(offsetX, offsetY), corner);
        Assert.Equal(Vector2.Zero, WindowLayout.WindowToScreen(corner));
    }

    /// <summary>
    /// The left bar covers x 0 to 255, so the press at 100 starts outside the screen and its whole
    /// gesture is dropped, even after it moves onto the screen. The tap at 480 arrives at 480 - 255
    /// = 225.
    /// </summary>
    [Fact]
    public void Touches_are_mapped_into_the_screen_and_a_press_on_a_bar_is_no_touch()
    {
        WindowLayout.SetAspectRange(0f, 3f / 4f);
        WindowLayout.SetWindowSize(960, 600);
        TouchInput.EnsureRegistered();
        // A press on the left bar, dragged onto the screen and let go: nothing; then a tap on the screen.
        TouchInput.Source = ScriptedPointer.Parse("0.1 down 100 300\n0.2 move 400 300\n0.3 up 400 300\n0.4 down 480 300\n0.5 up 480 300\n");
        var seen = new List<(TouchPhase, Vector2)>();
        void Record(Touch t) => seen.Add((t.Phase, t.Position));
        TouchInput.TouchEvent += Record;
        try
        {
            // Seven frames of 0.1 s run past the script's last entry at 0.5 s.
            GameLoop.Run(7, 0.1f);
        }
        finally
        {
            // The event is static and would go on calling this test's handler, so it is removed
            // even when a frame throws.
            TouchInput.TouchEvent -= Record;
        }

        Assert.Equal(new[] { (TouchPhase.Began, new Vector2(225, 300)), (TouchPhase.Ended, new Vector2(225, 300)) }, seen);
    }

    /// <summary>
    /// NaN compares false with every number, so a check for minimum above maximum alone would let
    /// it through.
    /// </summary>
    [Fact]
    public void An_empty_shape_range_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowLayout.SetAspectRange(1f, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowLayout.SetAspectRange(float.NaN, 1f));
    }
}
