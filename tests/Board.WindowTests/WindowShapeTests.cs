using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Game.Gameplay.Board;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;

namespace Board.WindowTests;

/// <summary>A level in a wide window: the game's screen stands between bars and a finger on the window reaches the board through it.</summary>
public sealed class WindowShapeTests : BoardWindowTest
{
    private readonly Finger _finger;

    public WindowShapeTests(BoardWindow window)
        : this(window, new Finger())
    {
    }

    private WindowShapeTests(BoardWindow window, Finger finger)
        : base(window, "window-shape-", finger, 11) => _finger = finger;

    [WindowFact]
    public void A_tap_on_an_item_in_a_960x600_window_puts_it_in_the_bar()
    {
        UseWindow(960, 600);
        // Three quarters as wide as high, centred: 450 x 600 from x 255.
        Assert.Equal((450, 600, 255, 0), (DeviceInfo.ScreenWidth, DeviceInfo.ScreenHeight, WindowLayout.OffsetX, WindowLayout.OffsetY));
        OpenLevel(5);
        Assert.True(GameLoop.RunUntil(() => !PhysicsService.IsSimulating, 60 * 10, Delta), "the pile never came to rest");
        var board = GameplayBoardService.Instance!;

        // A press on the bar beside the screen reaches nothing.
        _finger.Tap(new Vector2(100, 300));
        GameLoop.Run(4, Delta);
        Assert.Equal(0, MatchService.Instance.GetMatchItemCount());

        var item = board.GetMatchItems().Where(i => i.IsSelectable).OrderByDescending(i => i.Transform.Position.Y).First();
        var window = ScreenOf(item.Transform.Position);
        Assert.True(window.X > 255 && window.X < 705, $"item at window x {window.X}, outside the game's screen");
        var shot = Shoot("tap-through-letterbox-960x600.png");
        // The bars are the bar colour; the board between them is drawn.
        Assert.True(shot[(300 * 960 + 50) * 4] < 40 && shot[(300 * 960 + 900) * 4 + 1] < 40, "the bars are not dark");
        _finger.Tap(window);
        Assert.True(GameLoop.RunUntil(() => item.ItemContainer is not null && !item.IsRepositioning, 60 * 5, Delta), "the tapped item did not reach the bar");
        Assert.Equal(1, MatchService.Instance.GetMatchItemCount());
    }

    /// <summary>Presses a window point for one frame, then lets go.</summary>
    private sealed class Finger : IPointerSource
    {
        private Vector2 _at;
        private int _frames;

        public void Tap(Vector2 window)
        {
            _at = window;
            _frames = 2;
        }

        public bool Poll(out Vector2 position, out bool cancelled)
        {
            cancelled = false;
            position = _at;
            if (_frames == 0) return false;
            _frames--;
            return _frames == 1;
        }
    }
}
