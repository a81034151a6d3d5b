/*
 * Stores the last text, ratio and frozen flag passed to UpdateTimer, and tracks time warnings for
 * tests to read.
 */
using Game.Gameplay.Timer;

namespace Game.Tests.Gameplay.Doubles;

/// <summary>Stand-in of the HUD timer until it is built: keeps what it was told to show.</summary>
public sealed class FakeTimerView : IGameplayTimerView
{
    public string Text { get; private set; } = string.Empty;

    public float Ratio { get; private set; }

    public bool Frozen { get; private set; }

    public int PulseCount { get; private set; }

    public bool WarningLoopPlaying { get; private set; }

    public int InitializeCount { get; internal set; }

    public void UpdateTimer(string remainingTimeText, float ratio, bool frozen)
    {
        Text = remainingTimeText;
        Ratio = ratio;
        Frozen = frozen;
    }

    public void PlayTimeWarningSequence(bool loop)
    {
        // A looping warning is a state that lasts until StopTimeWarningSequence, while a single
        // pulse only adds to a count that stopping leaves unchanged.
        if (loop) WarningLoopPlaying = true;
        else PulseCount++;
    }

    public void StopTimeWarningSequence() => WarningLoopPlaying = false;
}
