using Engine.Scene;

namespace Engine.Core;

/// <summary>Application-wide state and the pause, focus and quit signals.</summary>
public static class Application
{
    private static int _targetFrameRate = 60;

    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            SettingsChanged?.Invoke();
        }
    }

    public static bool VSync { get; set; } = true;

    public static int QualityLevel { get; set; } = 2;

    public static string[] QualityNames { get; } = { "Low", "Medium", "High" };

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>Set once quitting began; stays set while quit callbacks run.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>The host ends its loop after the frame in which this became true.</summary>
    public static bool QuitRequested { get; private set; }

    public static int ExitCode { get; private set; }

    /// <summary>The app version shown to players and sent to servers.</summary>
    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "com.kelb.matchgame";

    /// <summary>Whether the network can be reached; the host sets it from its options.</summary>
    public static bool InternetReachable { get; set; } = true;

    /// <summary>While reachable: through a carrier's data network rather than a local one (never, on a desktop).</summary>
    public static bool ReachableViaCarrierDataNetwork { get; set; }

    public static event Action? SettingsChanged;

    public static event Action<bool>? Paused;

    public static event Action<bool>? FocusChanged;

    public static event Action? Quitting;

    /// <summary>URLs asked to open; the host opens them in the system browser when allowed.</summary>
    public static event Action<string>? UrlOpened;

    /// <summary>A link of the app's own scheme that opened or reached the app; raised on the main thread.</summary>
    public static event Action<string>? DeepLinkActivated;

    /// <summary>The last deep link delivered; empty before any.</summary>
    public static string AbsoluteUrl { get; private set; } = string.Empty;

    public static void OpenUrl(string url)
    {
        // The address may carry one-time values (state, challenge); only its scheme and host are logged.
        EngineLog.Info($"open url {DescribeUrl(url)}");
        UrlOpened?.Invoke(url);
    }

    /// <summary>Hands a deep link to the game, from any thread; it is delivered at the start of the next frame.</summary>
    public static void ActivateDeepLink(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        MainThread.Post(() =>
        {
            AbsoluteUrl = url;
            DeepLinkActivated?.Invoke(url);
        });
    }

    private static string DescribeUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Scheme + "://" + uri.Host + uri.AbsolutePath : "(not an absolute address)";

    /// <summary>Delivers a pause or resume to every component that asks; repeated states are ignored.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        SceneGraph.Current.Broadcast(c => c.OnApplicationPause(paused), static h => h.Pause, "OnApplicationPause");
        Paused?.Invoke(paused);
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        SceneGraph.Current.Broadcast(c => c.OnApplicationFocus(focused), static h => h.Focus, "OnApplicationFocus");
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Delivers quit to every component that asks, once, and asks the host to stop.</summary>
    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
        if (IsQuitting) return;
        IsQuitting = true;
        SceneGraph.Current.Broadcast(c => c.OnApplicationQuit(), static h => h.Quit, "OnApplicationQuit");
        Quitting?.Invoke();
    }

    internal static void ResetState()
    {
        IsPaused = false;
        IsFocused = true;
        AbsoluteUrl = string.Empty;
        IsQuitting = false;
        QuitRequested = false;
        ExitCode = 0;
        ReachableViaCarrierDataNetwork = false;
    }
}
