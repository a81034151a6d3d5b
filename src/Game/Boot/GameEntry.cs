using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Resources;
using Game.Core.Scenes;
using Game.Core.Utils;

namespace Game.Boot;

/// <summary>What the host tells the game at start.</summary>
public sealed record HostSettings
{
    public string DataDirectory { get; init; } = string.Empty;

    public bool Headless { get; init; }

    /// <summary>Game server base address; none means offline play.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The social server the team socket connects to; none leaves the team socket off.</summary>
    public string? SocialServerUrl { get; init; }

    /// <summary>The command channel's time-outs and login interval; the game's own unless an automated run shortens them.</summary>
    public Game.Backend.CommandChannelTimings ServerTimings { get; init; } = Game.Backend.CommandChannelTimings.Default;

    /// <summary>The experiment service of the A/B tests in place of the settings file's; none keeps the file's.</summary>
    public string? AbTestServerUrl { get; init; }

    /// <summary>The collector the analytics events are posted to in place of the settings file's; none keeps the file's.</summary>
    public string? AnalyticsCollectorUrl { get; init; }

    /// <summary>Shows the developer panel (frame rate, user id, safe area) over every scene.</summary>
    public bool Debug { get; init; }

    /// <summary>Arguments the host did not consume (deep links).</summary>
    public IReadOnlyList<string> Extra { get; init; } = Array.Empty<string>();
}

/// <summary>Creates the boot scene's entry object, which lives through every scene change.</summary>
public static class GameEntry
{
    public static GameObject CreateBootScene(HostSettings settings)
    {
        // Every scope made from here on gets its wired services.
        GameComposition.Install();
        // The phone's Java side (analytics library, tools, store review) is played by this machine's.
        DesktopPlatform.RegisterJavaSide();
        // Layers are project settings: named before anything touchable is made.
        GameLayers.Define();
        CoreAssets.RegisterDefaults();
        Game.Menu.TeamBadgeArt.Register();
        // The menus' own dialogs take their paths before the dialog service fills the rest with generic panels.
        Game.Menu.Dialogs.ForcedUpdate.ForcedUpdateDialog.RegisterTemplate();
        // No server address means offline play: every command fails at once with no connection.
        Game.Backend.BackendService.Configure(settings.ServerUrl, settings.ServerTimings);
        Game.Backend.Socket.SocketService.Configure(settings.SocialServerUrl);
        Game.Services.AbTests.AbTestSettings.Configure(settings.AbTestServerUrl);
        Game.Services.Analytics.AnalyticsSettings.ConfigureCollector(settings.AnalyticsCollectorUrl);
        // This machine has no store: the billing library answers as on a device without one (a test's store may stand there instead).
        Game.Shop.Billing.StorelessBillingLibrary.RegisterIfAbsent();

        var camera = new GameObject("Main Camera") { Persistent = true, Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().BackgroundColor = Color.Black;
        if (settings.Debug) DebugPanel.Create(camera.Transform);

        var boot = new GameObject("Boot") { Persistent = true };
        // The engine starts it before the first update: it builds the scopes and opens the first scene.
        boot.AddComponent<SceneManager>();
        // A deep link the host was started with reaches the game as if the system had delivered it.
        foreach (var link in settings.Extra.Where(DeepLinks.IsDeepLink)) Engine.Core.Application.ActivateDeepLink(link);
        return boot;
    }
}
