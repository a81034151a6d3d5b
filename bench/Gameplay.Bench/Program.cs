using System.Diagnostics;
using Engine.Core;
using Engine.Platform;
using Game.Boot;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Gameplay.Board;
using Game.Gameplay.Items;
using Game.Gameplay.Levels;
using Game.Gameplay.Match;
using Game.Gameplay.Session;

// A try of a shipped level in the real gameplay scene, headless at 60 frames per second: the cost and allocations
// of an idle play frame (timer, HUD refresh, time check, the pile at rest), and of a frame while items fly into the
// bar and triples merge.
// Run: dotnet run -c Release --project bench/Gameplay.Bench
// "board [level ...]": the board benchmark instead: real tries of the largest shipped board and level 17 (or the
// levels named) played from the real start-up.
if (args.Length > 0 && args[0] == "board")
{
    Gameplay.Bench.BoardBench.Run(args.Skip(1).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToList());
    return;
}

const float frame = 1f / 60f;
var folder = Path.Combine(Path.GetTempPath(), $"gameplay-bench-{Guid.NewGuid():N}");
Directory.CreateDirectory(folder);
try
{
    GameLoop.Reset(new ManualClock(), headless: true);
    AppPaths.PersistentDataPath = folder;
    Preferences.Load(folder);
    // A player who took the consent in an earlier run: the start-up does not wait for its popup.
    Preferences.SetString(Game.Services.Consent.ConsentUtils.LastConsentPopupShownVersionKey, Game.Services.Consent.ConsentUtils.PrivacyPolicyVersion);
    DeviceInfo.SetScreenSize(540, 960);
    LogManager.OnBeforeSplashScreen();
    GameEntry.CreateBootScene(new HostSettings { DataDirectory = folder, Headless = true });
    RunUntilIdle();
    // A level past the lessons, with a long timer so the try outlasts the run.
    LevelDataService.Instance.LoadLevel(30, false);
    SceneManager.Instance!.OpenGameplayScene(null);
    RunUntilIdle();
    GameLoop.Run(600, frame);

    const int idleFrames = 60_000;
    var timer = Game.Gameplay.Timer.GameTimerService.Instance;
    timer.AddTime(idleFrames * frame + 600f);
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    GameLoop.Run(idleFrames, frame);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"idle play frame: {watch.Elapsed.TotalMilliseconds * 1e6 / idleFrames:F0} ns, {(double)allocated / idleFrames:F1} B allocated");

    // Triples of one non-goal kind after another, selected as a tap selects them, then frames until the bar is empty.
    var board = GameplayBoardService.Instance!;
    var goals = Game.Gameplay.Goals.GoalService.Instance;
    var match = MatchService.Instance;
    var frames = 0;
    var merges = 0;
    before = GC.GetAllocatedBytesForCurrentThread();
    watch.Restart();
    while (GameManager.Instance is { Enabled: true })
    {
        var triple = board.GetMatchItems().Where(i => !goals.IsGoalTypeExist(i.GetItemType())).GroupBy(i => i.GetItemType()).FirstOrDefault(g => g.Count() >= 3)?.Take(3).ToList();
        if (triple is null) break;
        foreach (var item in triple) item.TrySelect();
        while (match.GetMatchItemCount() > 0 || match.RunningMergeCount > 0)
        {
            GameLoop.Step(frame);
            frames++;
        }

        merges++;
    }

    watch.Stop();
    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"bar frames: {merges} triples in {frames} frames, {watch.Elapsed.TotalMilliseconds * 1e6 / Math.Max(1, frames):F0} ns/frame, {(double)allocated / Math.Max(1, merges) / 1024:F1} KiB allocated per triple (taps, flights and merge tweens)");
    ScopeManager.OnQuit();
}
finally
{
    LogManager.Dispose();
    Directory.Delete(folder, recursive: true);
}

static void RunUntilIdle()
{
    if (!GameLoop.RunUntil(() => SceneManager.Instance is { SceneChangeInProgress: false, QueuedSceneOperationCount: 0 }, 3600, 1f / 60f))
        throw new InvalidOperationException("scene changes did not finish");
}
