using System.Collections;
using Game.Core.Logging;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Task = Game.Core.Tasks.Task;

namespace Game.Backend;

/// <summary>
/// Opens the main scene again for the server connection: after a full sync brought the server's progress, and
/// around a change of user the server caused. A level try being played is never cut short for it: the reopen waits
/// until the try has ended, so its results stay with the user who played it. Work that must find no scene open
/// (the change of user) runs between the two scenes, behind the loading screen. Requests that meet while one waits
/// make one reopen.
/// </summary>
public sealed class MainSceneReopenService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly List<Func<IEnumerator>> _betweenScenes = new();
    private bool _progressRefresh;
    private bool _cutsTry;
    private Task? _waitTask;

    public static MainSceneReopenService Instance => ScopeManager.GetOrCreateService<MainSceneReopenService>(Scope);

    /// <summary>A reopen was asked for and its scene change has not started yet.</summary>
    public bool IsPending => _waitTask is not null;

    /// <summary>The work between the scenes runs: the old scene is closed and the new one not built yet.</summary>
    public bool IsBetweenScenes { get; private set; }

    /// <summary>Whether a level try is being played now.</summary>
    public static bool IsTryRunning =>
        ScopeManager.GetScope(Scope)?.GetService<ILevelPlayState>() is { IsTryRunning: true };

    /// <summary>
    /// Asks for the main scene to open again once no try is being played (unless not <paramref name="waitForTry"/>:
    /// the try has lost its point) and no other scene change runs, with the progress-refresh text when
    /// <paramref name="progressRefresh"/>, and <paramref name="betweenScenes"/> run while no scene is open.
    /// </summary>
    public void Request(bool progressRefresh, Func<IEnumerator>? betweenScenes = null, bool waitForTry = true)
    {
        _progressRefresh |= progressRefresh;
        _cutsTry |= !waitForTry;
        if (betweenScenes is not null) _betweenScenes.Add(betweenScenes);
        if (_waitTask is not null) return;
        var scope = ScopeManager.GetScope(Scope) ?? throw new InvalidOperationException("the application scope does not exist");
        // Held before it starts: its first step may already hand the change over and end.
        _waitTask = scope.CreateTask(WaitAndReopen(), autoStart: false);
        _waitTask.Start();
    }

    public void Reset()
    {
    }

    public void Destroy()
    {
    }

    private IEnumerator WaitAndReopen()
    {
        var told = false;
        while ((IsTryRunning && !_cutsTry) || SceneManager.Instance is { SceneChangeInProgress: true })
        {
            if (!told && IsTryRunning) LogManager.LogInfo(LogTag.Backend, "The main scene opens again once the level try has ended.");
            told = true;
            yield return null;
        }

        _waitTask = null;
        _cutsTry = false;
        var work = _betweenScenes.ToArray();
        _betweenScenes.Clear();
        var refresh = _progressRefresh;
        _progressRefresh = false;
        var scenes = SceneManager.Instance;
        if (scenes is null)
        {
            LogManager.LogWarning(LogTag.Backend, "No scene manager to reopen the main scene.");
            yield return BetweenScenes(work);
            yield break;
        }

        scenes.ChangeScene(
            SceneEnum.MainScene,
            null,
            () => BetweenScenes(work),
            true,
            refresh ? SceneManager.ProgressRefreshLoadingText : LoadingScreen.ClearText,
            true,
            true,
            SceneManager.MainSceneMinWaitTime);
    }

    private IEnumerator BetweenScenes(Func<IEnumerator>[] work)
    {
        IsBetweenScenes = true;
        try
        {
            foreach (var step in work) yield return Guarded(step);
        }
        finally
        {
            IsBetweenScenes = false;
        }
    }

    // A step that throws ends alone: the main scene still opens.
    private static IEnumerator Guarded(Func<IEnumerator> step)
    {
        IEnumerator routine;
        try
        {
            routine = step();
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.Backend, "Work before the main scene opens again failed: " + e.Message);
            yield break;
        }

        while (true)
        {
            object? current;
            try
            {
                if (!routine.MoveNext()) yield break;
                current = routine.Current;
            }
            catch (Exception e)
            {
                LogManager.LogError(LogTag.Backend, "Work before the main scene opens again failed: " + e.Message);
                yield break;
            }

            yield return current;
        }
    }
}
