namespace Game.Gameplay.Hints;

public enum HintLoopState
{
    /// <summary>A hint was shown; wait for the player.</summary>
    Pause = 0,

    /// <summary>Counting down.</summary>
    Playing = 1,

    /// <summary>Restart the countdown.</summary>
    Reset = 2,
}
