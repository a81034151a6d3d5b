using Game.Core.Audio;
using Game.Core.Haptics;
using Game.Core.Scopes;

namespace Game.Core.Interactables;

/// <summary>The standard button: click sound, selection vibration, then its action.</summary>
public class ActionButton : ButtonBase
{
    private Action? _onClick;

    public AudioTag ClickSound { get; set; } = AudioTag.UI_Click;

    public bool SoundEnabled { get; set; } = true;

    public bool HapticEnabled { get; set; } = true;

    /// <summary>Sets the click action, replacing any earlier one.</summary>
    public void AssignAction(Action? action) => _onClick = action;

    public void AssignLockCheck(Func<bool> check) => CheckInputIsLocked = check ?? throw new ArgumentNullException(nameof(check));

    public override void Invoke(float x, float y)
    {
        // At most once per frame per sound, so two buttons clicked together sound once.
        if (SoundEnabled) AudioService.Instance?.Play(ClickSound, AudioPlayMode.Frame, 0f);
        if (HapticEnabled && ScopeManager.IsScopeActive(HapticFeedbackService.Scope)) HapticFeedbackService.Instance.PlayHapticFeedback(HapticFeedbackType.Selection);
        _onClick?.Invoke();
    }
}
