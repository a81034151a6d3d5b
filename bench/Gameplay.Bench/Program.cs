using System.Diagnostics;
using Data.Level;
using Engine.Core;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Gameplay.Items;
using Game.Gameplay.Neighbours;
using Game.Gameplay.Session;
using Game.Gameplay.StandIns;

// A running try on the stand-in neighbours, headless at 60 frames per second: the cost and allocations of an idle
// play frame (timer, HUD refresh, time check), and of a frame while items fly into the bar and triples merge.
// Run: dotnet run -c Release --project bench/Gameplay.Bench
// "board": the board benchmark (the largest shipped level played from the real start-up) instead.
if (args.Length > 0 && args[0] == "board")
{
    Gameplay.Bench.BoardBench.Run();
    return;
}

var folder = Path.Combine(Path.GetTempPath(), $"gameplay-bench-{Guid.NewGuid():N}");
Directory.CreateDirectory(folder);
LogManager.UseLogger(new EditorLogger(folder));
try
{
    GameLoop.Reset(new ManualClock());
    ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
    ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
    var level = new LevelData { No = 1, Duration = 100_000 };
    level.Goals.Add(new LevelItemData { ItemType = (int)ItemType.Number9, Count = 3 });
    for (var t = 4; t < 12; t++) level.Board.Add(new LevelItemData { ItemType = t, Count = 75 });
    var neighbours = GameplayNeighbours.Instance;
    neighbours.LevelSource = () => level;
    LevelSessionService.Instance.CreateSession();
    GameManager.Instance!.StartLevel();
    const float frame = 1f / 60f;
    GameLoop.Run(600, frame);

    const int idleFrames = 60_000;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    GameLoop.Run(idleFrames, frame);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"idle play frame: {watch.Elapsed.TotalMilliseconds * 1e6 / idleFrames:F0} ns, {(double)allocated / idleFrames:F1} B allocated");

    // Triples of one kind after another: three taps, then frames until the bar is empty again.
    var board = (GameplayBoardStandIn)neighbours.Board;
    var input = (GameplayInputStandIn)neighbours.Input;
    var frames = 0;
    var merges = 0;
    before = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    for (var round = 0; round < 200; round++)
    {
        var type = (ItemType)(4 + round % 8);
        for (var k = 0; k < 3; k++)
        {
            if (!input.Tap(board.FindOnBoard(type)!)) throw new InvalidOperationException($"tap {round}/{k} refused");
        }

        while (Game.Gameplay.Match.MatchService.Instance.GetMatchItemCount() > 0 || Game.Gameplay.Match.MatchService.Instance.RunningMergeCount > 0)
        {
            GameLoop.Step(frame);
            frames++;
        }

        merges++;
    }

    watch.Stop();
    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"bar frames: {merges} triples in {frames} frames, {watch.Elapsed.TotalMilliseconds * 1e6 / frames:F0} ns/frame, {(double)allocated / merges / 1024:F1} KiB allocated per triple (taps, flights and merge tweens)");
    ScopeManager.OnQuit();
}
finally
{
    LogManager.Dispose();
    Directory.Delete(folder, recursive: true);
}
