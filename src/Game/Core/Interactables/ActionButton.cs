namespace Game.Core.Interactables;

/// <summary>The standard button: click sound, selection vibration, then its action.</summary>
public class ActionButton : ButtonBase
{
    public const string DefaultClickSound = "UI_Click";

    private Action? _onClick;

    public string ClickSound { get; set; } = DefaultClickSound;

    public bool SoundEnabled { get; set; } = true;

    public bool HapticEnabled { get; set; } = true;

    /// <summary>Sets the click action, replacing any earlier one.</summary>
    public void AssignAction(Action? action) => _onClick = action;

    public void AssignLockCheck(Func<bool> check) => CheckInputIsLocked = check ?? throw new ArgumentNullException(nameof(check));

    public override void Invoke(float x, float y)
    {
        if (SoundEnabled) ButtonFeedback.Current.PlayClickSound(ClickSound);
        if (HapticEnabled) ButtonFeedback.Current.PlaySelectionHaptic();
        _onClick?.Invoke();
    }
}
