using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Physics;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using Game.Storage.Database;
using Game.Storage.Inventory;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Board.WindowTests;

/// <summary>
/// The game started in-process in a real window on a manual clock: level 5 opened from the main scene, played by the
/// automatic player through the touch path, and the main camera's frames written as PNG files.
/// </summary>
public sealed class GameplayScreenshotTests : BoardWindowTest
{
    private readonly PlanningPlayer _player;

    public GameplayScreenshotTests(BoardWindow window)
        : this(window, new PlanningPlayer { Enabled = false })
    {
    }

    private GameplayScreenshotTests(BoardWindow window, PlanningPlayer player)
        : base(window, "board-shot-", player, 3) => _player = player;

    [WindowFact]
    public void Level_5_settles_and_items_fly_into_the_bar()
    {
        OpenLevel(5);
        var board = GameplayBoardService.Instance!;
        Assert.True(board.RegisteredItemCount >= 30, $"{board.RegisteredItemCount} items on level 5");

        // Settled: the simulation stops 5 s after the level start, with every item inside the box.
        Assert.True(GameLoop.RunUntil(() => !PhysicsService.IsSimulating, 60 * 10, Delta), "the pile never came to rest");
        foreach (var item in board.GetAllItems())
        {
            var p = item.Transform.Position;
            Assert.True(p.Y is > -0.5f and < 20f && MathF.Abs(p.X) < 4.8f && MathF.Abs(p.Z) < 5.5f, $"{item.GetItemType()} at {p}");
        }

        var settled = Shoot("level5-settled.png");
        Assert.True(CountColourful(settled, 0.25f, 0.75f) > 20000, "the pile is not drawn in the middle of the screen");

        // Taps through the touch path until an item is on its way into the bar.
        _player.Enabled = true;
        MatchItem? flying = null;
        var found = GameLoop.RunUntil(() =>
        {
            flying = board.GetAllItems().Concat(Flying()).FirstOrDefault(i => i.IsRepositioning && i.RepositionSequence is { } s && s.Elapsed() > 0.35f * s.Duration());
            return flying is not null && _player.TapCount >= 3;
        }, 60 * 20, Delta);
        Assert.True(found, $"no item in flight after {_player.TapCount} taps");
        var shot = Shoot("level5-flight.png");
        Assert.True(CountColourful(shot, 0.0f, 1.0f) > 20000);
    }

    private static IEnumerable<MatchItem> Flying()
    {
        var slots = Game.Gameplay.UI.GameplayUIService.Instance?.BottomPanel.ItemContainers.Select(s => s.GameObject) ?? Enumerable.Empty<Engine.Scene.GameObject>();
        foreach (var slot in slots)
        {
            foreach (var item in slot.GetComponentsInChildren<MatchItem>()) yield return item;
        }
    }

    /// <summary>Saturated pixels between two heights (fractions from the top): items, not the backdrop or the floor.</summary>
    private static int CountColourful(byte[] rgba, float from, float to)
    {
        var count = 0;
        for (var y = (int)(from * 960); y < (int)(to * 960); y++)
        for (var x = 0; x < 540; x++)
        {
            var i = (y * 540 + x) * 4;
            int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
            var max = Math.Max(r, Math.Max(g, b));
            var min = Math.Min(r, Math.Min(g, b));
            if (max - min > 90 && !(b > r && b > g && r < 120)) count++;
        }

        return count;
    }

}
