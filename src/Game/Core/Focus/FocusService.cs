using Engine.Core;
using Engine.Scene;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.Focus;

/// <summary>
/// Turns the engine's pause, resume and quit into the game's own: counts pauses and the resumes that answer them,
/// tells the game's focus handler, and closes the scopes and the log file at quit.
/// </summary>
public sealed class FocusService : Component, IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private bool _didFocusOut;

    public static FocusService? Instance => ScopeManager.GetRegisteredService<FocusService>(Scope);

    /// <summary>False after a pause, true after a resume.</summary>
    public event Action<bool>? OnFocusChanged;

    /// <summary>Raised on every pause and every resume that follows a pause; a server reply across a change is stale.</summary>
    public int FocusCounter { get; private set; }

    /// <summary>Real seconds since the process started, at the last pause.</summary>
    public float LastFocusOutTime { get; private set; }

    public void Destroy()
    {
    }

    private static IFocusHandler? Handler => ScopeManager.GetScope(Scope)?.GetService<IFocusHandler>();

    protected override void Awake() => ScopeManager.GetScope(Scope)?.RegisterService(this);

    protected override void OnApplicationPause(bool paused) => OnPause(paused);

    protected override void OnApplicationQuit() => Quit();

    /// <summary>The engine's pause notification: true when the app goes to the background.</summary>
    internal void OnPause(bool paused)
    {
        if (paused) FocusOut();
        else FocusIn();
    }

    private void FocusOut()
    {
        _didFocusOut = true;
        FocusCounter++;
        LastFocusOutTime = (float)Time.RealtimeSinceStartup;
        Handler?.OnFocusOut();
        OnFocusChanged?.Invoke(false);
        LogManager.LogInfo(LogTag.Focus, $"Game paused - Focus counter: {FocusCounter}");
    }

    private void FocusIn()
    {
        // The engine also reports a resume at start; without a pause before it there is nothing to answer.
        if (!_didFocusOut) return;
        _didFocusOut = false;
        FocusCounter++;
        LogManager.LogInfo(LogTag.Focus, $"Game resumed - Focus counter: {FocusCounter}");
        Handler?.OnFocusIn();
        OnFocusChanged?.Invoke(true);
    }

    private static void Quit()
    {
        LogManager.LogInfo(LogTag.Focus, "Quit from game.");
        try
        {
            ScopeManager.OnQuit();
        }
        finally
        {
            LogManager.Dispose();
        }
    }
}
