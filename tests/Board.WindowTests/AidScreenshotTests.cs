/*
 * Plays levels 1, 17, 3 and 6 in the real window and judges the tutorials and the hint by the
 * pixels drawn. Each test opens a level, runs the loop until the awaited view exists, gives fades
 * some more frames, then shoots and samples the picture around points projected by ScreenOf. The
 * automatic player starts disabled, so a tutorial step stays on screen while it is measured;
 * enabling it afterwards lets the taps go on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Camera;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Tutorials;
using Game.Gameplay.Board;
using Game.Gameplay.Hints;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using Game.Gameplay.Tutorials;
using Game.Storage.Database;
using Game.Storage.Inventory;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Board.WindowTests;

/// <summary>
/// The level tutorials and a hint as the player sees them: the game started in-process in the real window on a
/// manual clock, the automatic player answering through the touch path, the main camera's frames kept as PNG.
/// </summary>
public sealed class AidScreenshotTests : BoardWindowTest
{
    /// <summary>
    /// The base class installs this same object as the touch source, so switching Enabled here
    /// decides whether the running game gets its taps.
    /// </summary>
    private readonly PlanningPlayer _player;

    public AidScreenshotTests(BoardWindow window)
        : this(window, new PlanningPlayer { TutorialsOnly = true, Enabled = false })
    {
    }

    /// <summary>
    /// The player has to exist before the base constructor runs, hence the chained constructor: one
    /// instance goes both to the base and into the field. Seed 5 makes the engine's random draws
    /// repeatable.
    /// </summary>
    private AidScreenshotTests(BoardWindow window, PlanningPlayer player)
        : base(window, "aid-shot-", player, 5) => _player = player;

    [WindowFact]
    public void Level_1_tutorial_dims_all_but_the_hammers_then_points_at_the_goals()
    {
        OpenLevel(1);
        var board = GameplayBoardService.Instance!;
        List<MatchItem> hammers = new();
        // Each poll replaces the list, so once the wait succeeds it holds exactly the three
        // highlighted items. The limit is 300 frames, five seconds of game time.
        Assert.True(GameLoop.RunUntil(() => (hammers = board.GetMatchItems().Where(i => i.IsHighlightedForTutorial).ToList()).Count == 3, 60 * 5, Delta), "no hammers highlighted");
        GameLoop.Run(30, Delta); // the dimmer's fade
        var shot = Shoot("level1-tutorial-hammers.png");

        // The hammers are drawn in the hole, bright; the screen's top edge, far outside it, is dimmed.
        foreach (var hammer in hammers)
        {
            var at = ScreenOf(hammer.Transform.Position);
            // Radius 30 covers at most 60 x 60 = 3600 pixels, of which more than 80 must be
            // strongly coloured.
            Assert.True(CountColourful(shot, at, 30) > 80, $"hammer at {at} not drawn bright");
        }

        // The comparison is relative, edge against hammer in the same frame, so it holds for any
        // strength of the dimmer.
        Assert.True(MeanBrightness(shot, new Vector2(Width / 2f, 40f), 30) < MeanBrightness(shot, ScreenOf(hammers[0].Transform.Position), 30), "the dimmer does not darken the edge");
        Assert.True(CountBubble(shot) > 3000, "no text bubble");

        // Three taps through the hole, then the goals step waits for its button.
        _player.Enabled = true;
        // Both conditions count: a button must be showing and at least three taps made. The player
        // is then disabled, so the button stays unpressed until its picture is taken.
        Assert.True(GameLoop.RunUntil(() => ButtonShown() is not null && _player.TutorialTapCount >= 3, 60 * 20, Delta), "the goals step did not come");
        _player.Enabled = false;
        GameLoop.Run(30, Delta);
        var goals = Shoot("level1-tutorial-goals.png");
        Assert.True(CountBubble(goals) > 3000, "no goals bubble");
        var button = ScreenOf(ButtonShown()!.Button!.Transform.Position);
        Assert.True(CountColourful(goals, button, 20) > 100, $"no button drawn at {button}");

        _player.Enabled = true;
        Assert.True(GameLoop.RunUntil(() => !GameplayTutorialService.Instance.IsTutorialActive, 60 * 10, Delta), "the tutorial did not end on the button");
    }

    [WindowFact]
    public void Level_17_tutorial_frames_a_dropped_lightning_item_and_points_at_it()
    {
        OpenLevel(17);
        TutorialHand? hand = null;
        Assert.True(GameLoop.RunUntil(() => (hand = Views<TutorialHand>().FirstOrDefault()) is not null, 60 * 10, Delta), "no hand shown");
        GameLoop.Run(30, Delta);
        // Takes the booster item nearest the world origin; squared length gives the same order as
        // length. The next assertion checks that it is a lightning.
        var target = GameplayBoardService.Instance!.GetBoosterItems().OrderBy(i => i.Transform.Position.LengthSquared()).First();
        Assert.Equal(ItemType.LightningBooster, target.GetItemType());
        var shot = Shoot("level17-tutorial.png");
        Assert.True(CountBubble(shot) > 3000, "no text bubble");
        var at = ScreenOf(target.Transform.Position);
        Assert.True(MeanBrightness(shot, new Vector2(Width / 2f, 40f), 30) < MeanBrightness(shot, at, 25), "the frame does not dim around the item");

        // The hand's tap goes through the frame onto the item, and the script ends.
        _player.Enabled = true;
        Assert.True(GameLoop.RunUntil(() => !GameplayTutorialService.Instance.IsTutorialActive, 60 * 10, Delta), "the tutorial did not end on the tap");
        // One tap has to be enough; a script that needed a second would fail here.
        Assert.Equal(1, _player.TutorialTapCount);
    }

    [WindowFact]
    public void Level_3_tutorial_points_at_the_magnet_button()
    {
        OpenLevel(3);
        Assert.True(GameLoop.RunUntil(() => Views<TutorialHand>().Any(), 60 * 10, Delta), "no hand shown");
        GameLoop.Run(30, Delta);
        var shot = Shoot("level3-tutorial.png");
        Assert.True(CountBubble(shot) > 3000, "no text bubble");
        var place = Game.Gameplay.UI.GameplayUIService.Instance!.BottomPanel.BoosterButtonPlaces[0];
        var at = ScreenOf(place.Position);
        // The margin of 40 is on the 0 to 255 scale: with a screen centre averaging 50, the button
        // must average above 90.
        Assert.True(MeanBrightness(shot, at, 20) > MeanBrightness(shot, new Vector2(Width / 2f, Height / 2f), 20) + 40, $"the magnet button at {at} is not drawn over the dimmer");
        _player.Enabled = true;
        Assert.True(GameLoop.RunUntil(() => !GameplayTutorialService.Instance.IsTutorialActive, 60 * 10, Delta), "the tutorial did not end on the tap");
    }

    [WindowFact]
    public void A_hint_lays_outlined_ghosts_over_a_triple()
    {
        // Hints are offered to the players of the hint test.
        OpenLevel(6, static () => Game.Services.AbTests.HintAbService.Instance.SetAbState(true));
        HintService? hints = null;
        // The service may not exist yet, so it is fetched again on each poll. All three ghosts
        // must show their model before the wait ends.
        Assert.True(GameLoop.RunUntil(() => (hints = HintService.InstanceIfAlive) is not null && hints.HintItems.Count(g => g.IsModelShown) == 3, 60 * 12, Delta), "no hint shown");
        GameLoop.Run(12, Delta); // the ghosts grow
        var shot = Shoot("level6-hint.png");
        // The same frame without the ghosts: what differs around each hinted item is its ghost.
        foreach (var ghost in hints!.HintItems) ghost.GameObject.SetActive(false);
        // The loop does not run between the two shots, so the board stands still and only the
        // ghosts can account for a difference.
        var bare = Shoot("level6-hint-bare.png");
        foreach (var ghost in hints.HintItems) ghost.GameObject.SetActive(true);
        foreach (var ghost in hints.HintItems)
        {
            var at = ScreenOf(ghost.Transform.Position);
            Assert.True(CountNewOutline(shot, bare, at, 60) > 100, $"no outlined ghost over the {ghost.ShownType} at {at}");
        }
    }

    /// <summary>
    /// Null means that no bubble has an active button container, that is, no step is waiting for
    /// its button.
    /// </summary>
    private static TutorialBubble? ButtonShown() =>
        Views<TutorialBubble>().FirstOrDefault(b => b.ButtonContainer is { } c && c.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Searches only below the camera service's container.
    /// </summary>
    private static IEnumerable<T> Views<T>() where T : Engine.Scene.Component =>
        CameraService.Instance.Container.GetComponentsInChildren<T>();

    /// <summary>
    /// Yields a square row by row, clipped to the frame, with the right and bottom ends left out:
    /// (270, 40) with radius 30 gives x 240 to 299 and y 10 to 69. The fixed order lets
    /// CountNewOutline pair two shots pixel by pixel. A square wholly off screen yields nothing,
    /// and MeanBrightness then throws.
    /// </summary>
    private static IEnumerable<(int R, int G, int B)> Around(byte[] rgba, Vector2 at, int radius)
    {
        for (var y = Math.Max(0, (int)at.Y - radius); y < Math.Min(Height, (int)at.Y + radius); y++)
        for (var x = Math.Max(0, (int)at.X - radius); x < Math.Min(Width, (int)at.X + radius); x++)
        {
            // Four bytes a pixel, rows from the top: (270, 40) starts at (40 * 540 + 270) * 4 =
            // 87480.
            var i = (y * Width + x) * 4;
            yield return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>
    /// Needs a channel spread above 60 and a strongest channel above 110. (200, 120, 90) passes;
    /// grey (180, 180, 180) fails on spread, and a dimmed (90, 20, 20) on brightness.
    /// </summary>
    private static int CountColourful(byte[] rgba, Vector2 at, int radius) =>
        Around(rgba, at, radius).Count(p => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 60 && Math.Max(p.R, Math.Max(p.G, p.B)) > 110);

    /// <summary>
    /// Plain mean of the three channels, without luminance weights: (30, 60, 90) counts as 60.
    /// </summary>
    private static double MeanBrightness(byte[] rgba, Vector2 at, int radius) => Around(rgba, at, radius).Average(p => (p.R + p.G + p.B) / 3.0);

    /// <summary>The bubble's cream white, anywhere on screen.</summary>
    private static int CountBubble(byte[] rgba) =>
        Around(rgba, new Vector2(Width / 2f, Height / 2f), Math.Max(Width, Height)).Count(p => p.R > 235 && p.G > 230 && p.B > 200 && p.B < 240);

    /// <summary>Pixels of the outline pass's yellow in the shot that the bare frame does not have.</summary>
    private static int CountNewOutline(byte[] shot, byte[] bare, Vector2 at, int radius) =>
        Around(shot, at, radius).Zip(Around(bare, at, radius)).Count(p => p.First != p.Second && p.First.R > 220 && p.First.G > 200 && p.First.B < 150);

}
