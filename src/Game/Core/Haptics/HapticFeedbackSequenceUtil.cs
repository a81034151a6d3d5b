/*
 * Builds shared patterns once, mostly through Repeat, whose two delays suffice because
 * HapticFeedbackSequence reuses the last one after each later pulse.
 */
namespace Game.Core.Haptics;

/// <summary>The fixed patterns of the boosters and booster items.</summary>
public static class HapticFeedbackSequenceUtil
{
    public static readonly HapticFeedbackSequence SequenceMagnetBooster = Repeat(HapticFeedbackType.Light, 7, 0.267f, 0.1f);

    /// <summary>
    /// Medium plays at 0 and Light at 0.9; the last delay is then reused after Light, so Duration
    /// is 1.8.
    /// </summary>
    public static readonly HapticFeedbackSequence SequenceUndoBooster =
        new(new[] { HapticFeedbackType.Medium, HapticFeedbackType.Light }, new[] { 0f, 0.9f });

    public static readonly HapticFeedbackSequence SequenceShuffleBooster = Repeat(HapticFeedbackType.Light, 10, 0f, 0.08f);

    public static readonly HapticFeedbackSequence SequenceRocketFuse = Repeat(HapticFeedbackType.Light, 3, 0f, 0.125f);

    public static readonly HapticFeedbackSequence SequenceClockShake = Repeat(HapticFeedbackType.Light, 5, 0f, 0.1125f);

    private static HapticFeedbackSequence Repeat(int type, int count, float first, float then) =>
        new(Enumerable.Repeat(type, count).ToArray(), new[] { first, then });
}
