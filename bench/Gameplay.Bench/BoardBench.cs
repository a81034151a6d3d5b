using System.Diagnostics;
using Data.Level;
using Engine.Core;
using Engine.Platform;
using Game.Boot;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Levels;
using Game.Gameplay.Physics;
using Game.Gameplay.Scene;
using Game.Gameplay.Tools;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Gameplay.Bench;

/// <summary>
/// The largest shipped board, played headless from the real start-up: level load and fill, the time the pile takes
/// to settle, and the cost and allocations of a gameplay frame (logic and physics) while the automatic player taps
/// items through the touch path. Run: dotnet run -c Release --project bench/Gameplay.Bench -- board
/// </summary>
public static class BoardBench
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"board-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var (index, count) = LargestLevel();
            Console.WriteLine($"largest shipped board: level file {index} with {count} items");
            GameLoop.Reset(new ManualClock(), headless: true);
            AppPaths.PersistentDataPath = folder;
            Preferences.Load(folder);
            DeviceInfo.SetScreenSize(540, 960);
            var player = new PlanningPlayer { Enabled = false, TapInterval = 0.25f };
            EngineTouchInput.EnsureRegistered();
            EngineTouchInput.Source = player;
            LogManager.OnBeforeSplashScreen();
            GameEntry.CreateBootScene(new HostSettings { DataDirectory = folder, Headless = true });
            RunUntilIdle();

            var watch = Stopwatch.StartNew();
            LevelDataService.Instance.LoadLevel(index, false);
            var load = watch.Elapsed.TotalMilliseconds;
            SceneManager.Instance!.OpenGameplayScene(null);
            RunUntilIdle();
            var level = LevelDataService.Instance.LevelData!;
            var board = GameplayBoardService.Instance!;
            Console.WriteLine($"level load (file, tags): {load:F2} ms; items on the board: {board.RegisteredItemCount}");

            // The fill again on the warm pools, as a retry does it, then once more timed alone.
            for (var k = 0; k < 3; k++)
            {
                board.ClearBoard();
                watch.Restart();
                LevelService.Instance.CreateLevel(level);
                Console.WriteLine($"fill {k + 1}: {watch.Elapsed.TotalMilliseconds:F2} ms");
            }

            // Where the fill time goes: items made and placed alone.
            board.ClearBoard();
            watch.Restart();
            var made = new List<Game.Gameplay.Items.MatchItem>();
            for (var k = 0; k < 240; k++) made.Add(Game.Gameplay.Items.ItemService.Instance.CreateItem(Game.Gameplay.Items.ItemType.Hammer));
            var createMs = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            Engine.Physics.Physics.SyncTransforms();
            Console.WriteLine($"240 items made: {createMs:F2} ms; their colliders built: {watch.Elapsed.TotalMilliseconds:F2} ms");
            board.ClearBoard();
            LevelService.Instance.CreateLevel(level);

            // Settling: simulation on from the drop until every body rests (or 20 s of game time).
            PhysicsService.Instance.ResetService();
            PhysicsService.Instance.EnablePhysics(true);
            PhysicsService.Instance.StartPhysics();
            watch.Restart();
            var frames = 0;
            while (frames < 1200 && (frames < 30 || !AllResting(board)))
            {
                GameLoop.Step(Frame);
                frames++;
            }

            Console.WriteLine($"settle: {frames * Frame:F2} s of game time ({frames} frames), {watch.Elapsed.TotalMilliseconds:F0} ms wall, {(AllResting(board) ? "at rest" : "still moving")}");

            // Play: taps keep the simulation on; per-frame time and allocations.
            player.Enabled = true;
            GameLoop.Run(120, Frame);
            const int playFrames = 3000;
            var times = new double[playFrames];
            var before = GC.GetAllocatedBytesForCurrentThread();
            var gcBefore = GC.CollectionCount(0);
            for (var f = 0; f < playFrames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                GameLoop.Step(Frame);
                times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(times);
            Console.WriteLine($"play: {player.TapCount} taps in {playFrames} frames; frame median {times[playFrames / 2]:F3} ms, p99 {times[(int)(playFrames * 0.99)]:F3} ms, max {times[^1]:F3} ms");
            Console.WriteLine($"the planning player's share: {player.ThinkingTime.TotalMilliseconds:F0} ms looking and planning, {player.ThinkingTime.TotalMilliseconds / Math.Max(1, player.TapCount):F2} ms a tap");
            Console.WriteLine($"allocated: {(double)allocated / playFrames:F0} B per frame ({GC.CollectionCount(0) - gcBefore} gen-0 collections); items left {board.RegisteredItemCount}");
            var dialogs = Game.Core.Dialogs.DialogService.Instance.Dialogs;
            Console.WriteLine($"bar {Game.Gameplay.Match.MatchService.InstanceIfAlive?.GetMatchItemCount()}, dialogs {string.Join(",", dialogs.Select(d => d.Name))}, manager enabled {Game.Gameplay.Session.GameManager.Instance?.Enabled}");
            ScopeManager.OnQuit();
        }
        finally
        {
            LogManager.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool AllResting(GameplayBoardService board)
    {
        foreach (var item in board.GetAllItems())
        {
            if (item.Body.Velocity.LengthSquared() > 0.01f || item.Body.AngularVelocity.LengthSquared() > 0.04f) return false;
        }

        return true;
    }

    private static (int Index, int Count) LargestLevel()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Levels");
        var best = (Index: 1, Count: 0);
        foreach (var file in Directory.EnumerateFiles(dir, "Level*_01.lvl"))
        {
            var level = LevelData.Parser.ParseFrom(File.ReadAllBytes(file));
            var n = level.Goals.Sum(g => g.Count) + level.Board.Sum(b => Math.Max(0, b.Count));
            var name = Path.GetFileNameWithoutExtension(file);
            var index = int.Parse(name.AsSpan(5, 4), System.Globalization.CultureInfo.InvariantCulture);
            if (n > best.Count) best = (index, n);
        }

        return best;
    }

    private static void RunUntilIdle()
    {
        if (!GameLoop.RunUntil(() => SceneManager.Instance is { SceneChangeInProgress: false, QueuedSceneOperationCount: 0 }, 3600, Frame))
            throw new InvalidOperationException("scene changes did not finish");
    }
}
