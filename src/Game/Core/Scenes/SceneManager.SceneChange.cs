using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Game.Core.Logging;

namespace Game.Core.Scenes;

public sealed partial class SceneManager
{
    public const string SplashLoadingText = "加载中..";
    public const string ProgressRefreshLoadingText = "正在刷新进度...";
    public const float MainSceneMinWaitTime = 1f;
    public const float GameplaySceneMinWaitTime = 1.45f;

    // The queued requests in the order they run. An ordinary change is replaced by any later request (the last
    // wins); a change carrying a progress refresh and a destroy for a restart are never replaced, because
    // dropping them would lose the server's progress or leave the old user's data open.
    private readonly List<SceneOperation> _nextSceneOperations = new();
    private Routine? _sceneChangeRoutine;
    private bool _changeRunning;

    /// <summary>Raised each time a new scene's scope has just been created.</summary>
    public event Action? OnSceneScopeCreated;

    public IScene? ActiveScene { get; private set; }

    public SceneEnum ActiveSceneEnum { get; private set; }

    public SceneEnum PreviousSceneEnum { get; private set; }

    public bool SceneChangeInProgress => _changeRunning;

    /// <summary>The number of requests waiting for the running change.</summary>
    public int QueuedSceneOperationCount => _nextSceneOperations.Count;

    public void OpenMainScene(Action? onScopeCreated) =>
        ChangeScene(SceneEnum.MainScene, onScopeCreated, null, true, LoadingScreen.ClearText, true, true, MainSceneMinWaitTime);

    public void OpenGameplayScene(Action? onScopeCreated) =>
        ChangeScene(SceneEnum.GameplayScene, onScopeCreated, null, true, LoadingScreen.ClearText, true, true, GameplaySceneMinWaitTime);

    /// <summary>Opens the main scene after <paramref name="refresh"/> has brought the local progress up to date.</summary>
    public void OpenMainSceneAfterProgressRefresh(Func<IEnumerator> refresh) =>
        ChangeScene(SceneEnum.MainScene, null, refresh, true, ProgressRefreshLoadingText, true, true, MainSceneMinWaitTime);

    public void OpenMainSceneWithSplashScreen(Action? onScopeCreated) =>
        ChangeScene(SceneEnum.MainScene, onScopeCreated, null, true, SplashLoadingText, false, true, 0f);

    public void OpenGameplaySceneWithSplashScreen(Action? onScopeCreated) =>
        ChangeScene(SceneEnum.GameplayScene, onScopeCreated, null, true, SplashLoadingText, false, true, GameplaySceneMinWaitTime);

    public void ChangeScene(SceneEnum target, Action? onScopeCreated, Func<IEnumerator>? onBeforeScopeCreated, bool showLoading, string loadingText, bool fadeIn, bool fadeOut, float minWaitTime)
    {
        LogManager.LogInfo(LogTag.Scene, $"Changing scene from {ActiveSceneEnum} to {target}.");
        var kind = onBeforeScopeCreated is null ? SceneOperationKind.Change : SceneOperationKind.Refresh;
        if (_changeRunning)
        {
            LogManager.LogWarning(LogTag.Scene, "There is another scene change in progress, adding scene change to queue!");
            Enqueue(new SceneOperation(kind, () => ChangeScene(target, onScopeCreated, onBeforeScopeCreated, showLoading, loadingText, fadeIn, fadeOut, minWaitTime)));
            return;
        }

        _changeRunning = true;
        _sceneChangeRoutine = StartRoutine(ChangeSceneRoutine(target, onScopeCreated, onBeforeScopeCreated, showLoading, loadingText, fadeIn, fadeOut, minWaitTime));
    }

    /// <summary>
    /// Closes the active scene behind the loading screen, then calls <paramref name="onComplete"/>; the screen stays
    /// up. Asked for while a change runs, it waits for that change (and any refresh queued before it) and then runs.
    /// </summary>
    public void DestroyActiveScene(Action onComplete)
    {
        if (_changeRunning)
        {
            LogManager.LogWarning(LogTag.Scene, "There is a scene change in progress, active scene will be destroyed after it.");
            Enqueue(new SceneOperation(SceneOperationKind.Destroy, () => DestroyActiveScene(onComplete)));
            return;
        }

        _changeRunning = true;
        _sceneChangeRoutine = StartRoutine(DestroyActiveSceneRoutine(onComplete));
    }

    private void Enqueue(SceneOperation operation)
    {
        _nextSceneOperations.RemoveAll(static o => o.Kind == SceneOperationKind.Change);
        _nextSceneOperations.Add(operation);
    }

    private IEnumerator ChangeSceneRoutine(SceneEnum target, Action? onScopeCreated, Func<IEnumerator>? onBeforeScopeCreated, bool showLoading, string loadingText, bool fadeIn, bool fadeOut, float minWaitTime)
    {
        var startTime = Time.RealtimeSinceStartup;
        LogManager.LogInfo(LogTag.Scene, $"{target} scene load started.");
        var loadingScreen = _loadingScreen!;
        if (showLoading) yield return loadingScreen.Show(fadeIn, loadingText);

        CloseActiveScene();
        // The old scene's scope is gone for at least one frame before the new one is made.
        yield return null;
        // Behind the loading screen: the old scene's memory goes before the new scene is built on top of it.
        Engine.Core.MemoryTrim.ReleaseUnused();

        ActiveSceneEnum = target;
        ActiveScene = Startup.CreateScene(target);
        if (onBeforeScopeCreated is not null) yield return onBeforeScopeCreated();

        yield return ActiveScene.Initialize(() =>
        {
            onScopeCreated?.Invoke();
            OnSceneScopeCreated?.Invoke();
        });

        if (minWaitTime > 0f)
        {
            var remaining = minWaitTime - (float)(Time.RealtimeSinceStartup - startTime);
            if (remaining > 0f)
            {
                LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "Wait for {0}s more because of fake wait.", remaining));
                // Real time, as the elapsed time is measured: a time scale left at 0 must not hold the change.
                yield return new WaitForSecondsRealtime(remaining);
            }
            else
            {
                LogManager.LogInfo(LogTag.Scene, "Scene load time already longer than max fake wait time, skipping fake wait.");
            }
        }

        ActiveScene.OnLoadingCompleted();
        // What building and starting the scene left behind goes too, while the loading screen still covers the pause.
        Engine.Core.MemoryTrim.ReleaseUnused();
        yield return loadingScreen.Hide(fadeOut);

        LogManager.LogInfo(LogTag.Scene, string.Format(CultureInfo.InvariantCulture, "{0} scene load completed. Load time: {1}", target, Time.RealtimeSinceStartup - startTime));
        FinishOperation();
    }

    private IEnumerator DestroyActiveSceneRoutine(Action onComplete)
    {
        LogManager.LogInfo(LogTag.Scene, "Active scene destroy started.");
        yield return _loadingScreen!.Show(true, SplashLoadingText);
        CloseActiveScene();
        yield return null;
        _changeRunning = false;
        _sceneChangeRoutine = null;
        try
        {
            onComplete();
        }
        finally
        {
            RunNextOperation();
        }
    }

    private void CloseActiveScene()
    {
        if (ActiveScene is not null)
        {
            var closed = ActiveSceneEnum;
            ActiveScene.Destroy();
            ActiveScene = null;
            LogManager.LogInfo(LogTag.Scene, $"{closed} scene is closed.");
        }

        PreviousSceneEnum = ActiveSceneEnum;
        ActiveSceneEnum = SceneEnum.Loading;
    }

    private void FinishOperation()
    {
        _changeRunning = false;
        _sceneChangeRoutine = null;
        RunNextOperation();
    }

    private void RunNextOperation()
    {
        // A restart may already have started the next change; the queue then waits for that one, in its order.
        if (_changeRunning || _nextSceneOperations.Count == 0) return;
        var next = _nextSceneOperations[0];
        _nextSceneOperations.RemoveAt(0);
        next.Run();
    }

    private enum SceneOperationKind
    {
        Change,
        Refresh,
        Destroy,
    }

    private sealed record SceneOperation(SceneOperationKind Kind, Action Run);
}
