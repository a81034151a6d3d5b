/*
 * Fires boosters by touch in the real window and checks both the game state and the pixels drawn.
 * Each test opens a level with boosters in the inventory, waits for the board to rest, acts, runs
 * the loop until the effect is in the wanted phase, and counts matching pixels around projected
 * positions. Tap touches an item only if PickPoint finds it uncovered, and Settle has to come
 * between actions, because a pick point holds only while the pile stands still.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Game.Boot;
using Game.Core.Input;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Boosters.Buttons;
using Game.Gameplay.Boosters.Items;
using Game.Gameplay.Goals;
using Game.Gameplay.Input;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Match;
using Game.Gameplay.Physics;
using Game.Gameplay.State;
using Game.Gameplay.UI;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Tests.Gameplay.Scene;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Board.WindowTests;

/// <summary>
/// Boosters in the real window: level 12 opened from the main scene, a lightning's rockets in flight and the magnet
/// pulling a triple, each started by a finger through the touch path and written as PNG files.
/// </summary>
public sealed class BoosterScreenshotTests : BoardWindowTest
{
    /// <summary>
    /// Also the game's touch source, handed to the base constructor; taps queued here are what the
    /// game reads on the following frames.
    /// </summary>
    private readonly TapPointer _finger;

    public BoosterScreenshotTests(BoardWindow window)
        : this(window, new TapPointer())
    {
    }

    private BoosterScreenshotTests(BoardWindow window, TapPointer finger)
        : base(window, "booster-shot-", finger, 5) => _finger = finger;

    [WindowFact]
    public void A_lightnings_rockets_fly_round_the_top_corner_to_their_triple()
    {
        OpenLevelWithBoosters(12);
        // Physics is started before the booster is created, so that it can drop onto the pile;
        // Settle then waits for the simulation to end.
        Wake();
        LevelService.Instance.CreateBoosters(1, 0);
        Settle();
        // Single also asserts that the board holds exactly one booster item.
        var lightning = GameplayBoardService.Instance!.GetBoosterItems().Single();
        var effect = (LightningBoosterItem)lightning.SelectEffect!;
        Assert.True(Tap(lightning), "the dropped lightning lies out of reach");
        Assert.True(GameLoop.RunUntil(() => effect.Rockets.Count == 3, 60, Delta), "the lightning fired no rockets");
        // They leave 0.2 s apart and fly for less than a second each: two are well under way at once.
        Assert.True(GameLoop.RunUntil(() => effect.Rockets.Count(InFlight) >= 2, 60 * 4, Delta), "the rockets never got under way");

        var shot = Shoot("boosters-rockets-in-flight.png");
        // Shoot does not advance the loop, so this filter picks the same rockets that were in
        // flight in the picture.
        foreach (var rocket in effect.Rockets.Where(InFlight))
        {
            var at = ScreenOf(rocket.Transform.Position);
            // More than 12 of up to 36 x 36 = 1296 pixels must be reddish: (230, 120, 40) passes,
            // while white fails on green and blue.
            Assert.True(Count(shot, at, 18, (r, g, b) => r > 170 && g < 190 && b < 140) > 12, $"no rocket or trail drawn at {at}");
        }

        // The rockets are high above the pile, towards the top of the screen.
        Assert.All(effect.Rockets.Where(InFlight), r => Assert.True(ScreenOf(r.Transform.Position).Y < Height * 0.6f));
    }

    /// <summary>
    /// Path indices 6 to 24 count, both included, which leaves out the start of the flight. IsAlive
    /// comes first, so the path of a dead rocket is not read.
    /// </summary>
    private static bool InFlight(LightningBoosterRocket rocket) => rocket.IsAlive() && rocket.Path!.CurrentIndex is >= 6 and <= 24;

    [WindowFact]
    public void The_magnet_pulls_a_triple_into_its_button()
    {
        OpenLevelWithBoosters(12);
        var board = GameplayBoardService.Instance!;
        var goals = GoalService.Instance;
        // Picks a goal type with at least two items that a finger can reach now; First throws if
        // there is none.
        var type = goals.ActiveGoals.Select(g => g.ItemType).First(t => board.GetMatchItems(t).Count(i => PickPoint(i) is not null) >= 2);
        for (var k = 0; k < 2; k++)
        {
            // The item is looked up again on each round, since the pile may have shifted after the
            // first tap.
            Assert.True(Tap(board.GetMatchItems(type).First(i => PickPoint(i) is not null)));
            Settle();
        }

        var magnet = (MagnetBoosterButton)GameplayUIService.Instance!.BottomPanel.MagnetBoosterButton!;
        // Copied before the magnet fires, so that the item it takes can be told afterwards by its
        // lost registration.
        var onBoard = board.GetMatchItems(type).ToList();
        _finger.Tap(ScreenOf(magnet.Transform.Position));
        GameLoop.Run(2, Delta);
        Assert.True(GameplaySceneStateService.Instance.MagnetBoosterLock.IsLocked(), "the finger on the magnet did not fire it");
        // Exactly one item of the copy may have left the board: the other two of the triple are
        // already in the bar.
        var pulled = onBoard.Single(i => !i.IsRegistered);
        // The start position is kept to measure travel: the shot waits until the item is more than
        // 2.5 world units away and not yet back in the pool.
        var from = pulled.Transform.Position;
        // The board's item arcs over the pile last, after the two from the bar.
        Assert.True(GameLoop.RunUntil(() => magnet.IsCollecting && !pulled.IsInPool && Vector3.Distance(from, pulled.Transform.Position) > 2.5f, 60 * 3, Delta), "the board item never left the pile");

        var shot = Shoot("boosters-magnet-pulling.png");
        foreach (var item in new[] { pulled })
        {
            var at = ScreenOf(item.Transform.Position);
            Assert.True(Count(shot, at, 16, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60) > 20, $"no {type} drawn at {at}");
        }

        // Three seconds are 180 frames, after which the collecting flag and the lock must both be
        // clear.
        Seconds(3f);
        Assert.False(magnet.IsCollecting);
        Assert.False(GameplaySceneStateService.Instance.MagnetBoosterLock.IsLocked());
    }

    [WindowFact]
    public void Below_their_unlock_levels_the_buttons_show_the_lock()
    {
        OpenLevelWithBoosters(4);
        // Level 4 opens its match lesson first; answered, it leaves the buttons in view.
        var dialogs = Game.Core.Dialogs.DialogService.Instance;
        Game.Menu.Dialogs.Tutorial.MatchTutorialDialog? lesson = null;
        // The pattern fails on null as well, so the wait covers both the dialog's appearance and
        // its continue button becoming enabled.
        Assert.True(GameLoop.RunUntil(() => (lesson = dialogs.DialogContainer.GameObject.GetComponentInChildren<Game.Menu.Dialogs.Tutorial.MatchTutorialDialog>()) is { IsContinueEnabled: true }, 60 * 5, Delta), "no match lesson");
        // Raises the button's event directly instead of going through the finger; the next line
        // gives the dialog 0.6 s to go.
        lesson!.ContinueButtonEnabled.Invoke(0f, 0f);
        GameLoop.RunSeconds(0.6f, Delta);
        var panel = GameplayUIService.Instance!.BottomPanel;
        var shot = Shoot("boosters-locked-at-level-4.png");
        static bool Light(int r, int g, int b) => r > 200 && g > 200 && b > 200;
        var magnet = ScreenOf(panel.BoosterButtonPlaces[0].Position);
        // At least 301 of 28 x 28 = 784 pixels must have all channels above 200.
        Assert.True(Count(shot, magnet, 14, Light) > 300, "the unlocked magnet's face is not drawn");
        for (var i = 1; i < 4; i++)
        {
            // The sample lies 24 pixels below the centre to miss the padlock; fewer than 40 of its
            // 16 x 16 = 256 pixels may be light.
            var at = ScreenOf(panel.BoosterButtonPlaces[i].Position);
            // The shade darkens the face; the white padlock covers part of the middle.
            Assert.True(Count(shot, at + new Vector2(0f, 24f), 8, Light) < 40, $"button {i} does not look locked");
        }
    }

    private void OpenLevelWithBoosters(int level)
    {
        // Runs in the main scene, before the play path opens the level. With three of each booster
        // in stock, a locked look at level 4 cannot come from an empty inventory.
        OpenLevel(level, static () =>
        {
            var inventory = InventoryService.Instance;
            foreach (var type in new[] { InventoryType.MagnetBooster, InventoryType.UndoBooster, InventoryType.ShuffleBooster, InventoryType.FreezeBooster })
            {
                inventory.SetItemAmount(type, 3, forced: false, sync: false);
            }
        });
        Settle();
    }

    /// <summary>
    /// Starts the simulation and asks for its delayed stop, without which Settle could wait in
    /// vain.
    /// </summary>
    private static void Wake()
    {
        PhysicsService.Instance.StartPhysics();
        PhysicsService.Instance.StopPhysicsAfterWait();
    }

    /// <summary>
    /// Rest means four things at once: no simulation, no items being repositioned, no merge running
    /// and the finger done with its tap. The limit is 900 frames, 15 seconds of game time.
    /// </summary>
    private void Settle() =>
        Assert.True(GameLoop.RunUntil(() => !PhysicsService.IsSimulating && !GameplaySceneStateService.Instance.ItemRepositioning.IsLocked() && MatchService.Instance.RunningMergeCount == 0 && _finger.Idle, 60 * 15, Delta), "the board never came to rest");

    /// <summary>
    /// Rounds to whole frames, since a float quotient just under 180 would be cut to 179 by the
    /// cast alone.
    /// </summary>
    private static void Seconds(float seconds) => GameLoop.Run((int)MathF.Round(seconds / Delta), Delta);

    /// <summary>
    /// Gives the item's screen point only if it lies in the window and the game's own hit test
    /// there returns this very item; an item covered by another gives null.
    /// </summary>
    private static Vector2? PickPoint(MatchItem item)
    {
        var at = ScreenOf(item.Transform.Position);
        if (at.X < 0 || at.Y < 0 || at.X > Width || at.Y > Height) return null;
        var ray = InputListener.Instance!.MainCamera!;
        return ReferenceEquals(GameplayInputService.Instance.FindHitMatchItem(ray.ScreenPointToRay(at).Origin), item) ? at : null;
    }

    /// <summary>
    /// False means that nothing was touched. After a tap only two frames run, so callers wait for
    /// the outcome themselves.
    /// </summary>
    private bool Tap(MatchItem item)
    {
        if (PickPoint(item) is not { } at) return false;
        _finger.Tap(at);
        GameLoop.Run(2, Delta);
        return true;
    }

    /// <summary>Pixels in a square around a screen point (top-left origin) that pass the test.</summary>
    private static int Count(byte[] rgba, Vector2 at, int half, Func<int, int, int, bool> test)
    {
        var n = 0;
        // Clipped to the frame, far ends excluded: half 8 covers 16 x 16 pixels, and a point far
        // off screen counts 0.
        for (var y = Math.Max(0, (int)at.Y - half); y < Math.Min(Height, (int)at.Y + half); y++)
        for (var x = Math.Max(0, (int)at.X - half); x < Math.Min(Width, (int)at.X + half); x++)
        {
            var i = (y * Width + x) * 4;
            if (test(rgba[i], rgba[i + 1], rgba[i + 2])) n++;
        }

        return n;
    }
}
