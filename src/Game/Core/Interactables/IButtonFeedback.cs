namespace Game.Core.Interactables;

/// <summary>
/// The click sound and vibration of buttons. The audio and haptic services answer it once they exist; until then
/// <see cref="ButtonFeedback.Current"/> records nothing and plays nothing.
/// </summary>
public interface IButtonFeedback
{
    /// <summary>Plays a click sound at most once per frame (the audio service's frame throttle with amount 0).</summary>
    void PlayClickSound(string clickSound);

    /// <summary>The light "selection" vibration.</summary>
    void PlaySelectionHaptic();
}

/// <summary>The feedback all buttons use.</summary>
public static class ButtonFeedback
{
    public static IButtonFeedback Current { get; set; } = Silent.Instance;

    private sealed class Silent : IButtonFeedback
    {
        public static readonly Silent Instance = new();

        public void PlayClickSound(string clickSound)
        {
        }

        public void PlaySelectionHaptic()
        {
        }
    }
}
