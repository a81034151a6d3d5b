using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;

namespace Game.Menu;

/// <summary>The menus' sounds and light taps, through the audio and haptic services of the application scope.</summary>
public static class MenuFeedback
{
    public static void PlaySound(AudioTag tag, AudioPlayMode mode, float amount = 0f) => AudioService.Instance?.Play(tag, mode, amount);

    public static void PlayLightHaptic()
    {
        if (ScopeManager.IsScopeActive(HapticFeedbackService.Scope)) HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Light);
    }
}
