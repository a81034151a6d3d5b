namespace Game.Gameplay.Timer;

/// <summary>What the level timer shows through the HUD's timer view.</summary>
public interface IGameplayTimerView
{
    void UpdateTimer(string remainingTimeText, float ratio, bool frozen);

    /// <summary>One warning pulse, or endless pulses when <paramref name="loop"/> is set.</summary>
    void PlayTimeWarningSequence(bool loop);

    void StopTimeWarningSequence();
}
