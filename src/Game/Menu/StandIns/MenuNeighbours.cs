using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;
using Game.Core.Logging;
using Game.Core.Utils;

namespace Game.Menu.StandIns;

/// <summary>
/// What the main-scene menus call in neighbouring services, as replaceable delegates: sound effects and haptics go
/// to the audio and haptic services; the out-of-lives and settings dialogs and the help desk's unread count have
/// stand-ins that record the call (see <see cref="UnavailableServices"/>) until those features land.
/// </summary>
public static class MenuNeighbours
{
    /// <summary><c>AudioService.Play</c> (tag, mode).</summary>
    public static Action<AudioTag, AudioPlayMode> PlaySound { get; set; } = DefaultPlaySound;

    /// <summary><c>AudioService.Play</c> (tag, mode, amount): a sound throttled by a time or frame amount.</summary>
    public static Action<AudioTag, AudioPlayMode, float> PlayThrottledSound { get; set; } = DefaultPlayThrottledSound;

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
        PlaySound = DefaultPlaySound;
        PlayThrottledSound = DefaultPlayThrottledSound;
        PlayLightHaptic = DefaultLightHaptic;
        ShowOutOfLivesDialog = DefaultOutOfLivesDialog;
        ShowSettingsDialog = DefaultSettingsDialog;
        HelpDeskUnreadCount = static () => 0;
    }

    private static void DefaultPlaySound(AudioTag tag, AudioPlayMode mode) => AudioService.Instance?.Play(tag, mode);

    private static void DefaultPlayThrottledSound(AudioTag tag, AudioPlayMode mode, float amount) => AudioService.Instance?.Play(tag, mode, amount);

    private static void DefaultLightHaptic()
    {
        if (ScopeManager.IsScopeActive(HapticFeedbackService.Scope)) HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
    }

    private static void DefaultOutOfLivesDialog(int shownFrom, Action onRefill) => UnavailableServices.Record(LogTag.Dialog, "DialogService.CreateDialog Dialogs/OutOfLivesDialog");

    private static void DefaultSettingsDialog(string path) => UnavailableServices.Record(LogTag.Dialog, "DialogService.CreateDialog " + path);
}
