using Game.Core.Audio;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Menu.StandIns;

/// <summary>
/// What the main-scene menus call in services that are being built beside them: the camera's safe area, sound
/// effects, haptics, the out-of-lives and settings dialogs and the help desk's unread count. Each has a stand-in
/// that records the call (see <see cref="StandInCalls"/>); the real services replace the delegates when they land.
/// </summary>
public static class MenuNeighbours
{
    public static Func<IMenuCamera> Camera { get; set; } = DefaultCamera;

    /// <summary><c>AudioService.Play</c> (tag, mode).</summary>
    public static Action<AudioTag, AudioPlayMode> PlaySound { get; set; } = DefaultPlaySound;

    /// <summary><c>HapticFeedbackService.PlayHapticFeedback(Light)</c>.</summary>
    public static Action PlayLightHaptic { get; set; } = DefaultLightHaptic;

    /// <summary>Creates "Dialogs/OutOfLivesDialog", initialises it with shown-from and the refill action, shows it animated.</summary>
    public static Action<int, Action> ShowOutOfLivesDialog { get; set; } = DefaultOutOfLivesDialog;

    /// <summary>Creates the settings dialog from its template path, initialises it and shows it animated.</summary>
    public static Action<string> ShowSettingsDialog { get; set; } = DefaultSettingsDialog;

    /// <summary>The help desk's unread message count.</summary>
    public static Func<int> HelpDeskUnreadCount { get; set; } = static () => 0;

    public static void Reset()
    {
        Camera = DefaultCamera;
        PlaySound = DefaultPlaySound;
        PlayLightHaptic = DefaultLightHaptic;
        ShowOutOfLivesDialog = DefaultOutOfLivesDialog;
        ShowSettingsDialog = DefaultSettingsDialog;
        HelpDeskUnreadCount = static () => 0;
    }

    private static IMenuCamera DefaultCamera() => new CameraServiceStandIn();

    private static void DefaultPlaySound(AudioTag tag, AudioPlayMode mode) => StandInCalls.Record(LogTag.Audio, "AudioService.Play " + tag);

    private static void DefaultLightHaptic() => StandInCalls.Record(LogTag.Haptic, "HapticFeedbackService.PlayHapticFeedback Light");

    private static void DefaultOutOfLivesDialog(int shownFrom, Action onRefill) => StandInCalls.Record(LogTag.Dialog, "DialogService.CreateDialog Dialogs/OutOfLivesDialog");

    private static void DefaultSettingsDialog(string path) => StandInCalls.Record(LogTag.Dialog, "DialogService.CreateDialog " + path);
}
