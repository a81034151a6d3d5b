namespace Game.Core.Haptics;

/// <summary>
/// A vibration pattern: the types in order, and delays where index 0 comes before the first pulse and index i + 1
/// after pulse i; the last delay stands in for missing ones.
/// </summary>
public readonly struct HapticFeedbackSequence
{
    private readonly int[] _intensityArray;
    private readonly float[] _delayArray;

    public HapticFeedbackSequence(int[] intensityArray, float[] delayArray)
    {
        ArgumentNullException.ThrowIfNull(intensityArray);
        ArgumentNullException.ThrowIfNull(delayArray);
        if (delayArray.Length == 0) throw new ArgumentException("a pattern needs at least the first delay", nameof(delayArray));
        _intensityArray = intensityArray.ToArray();
        _delayArray = delayArray.ToArray();
    }

    public IReadOnlyList<int> Types => _intensityArray ?? Array.Empty<int>();

    public IReadOnlyList<float> Delays => _delayArray ?? Array.Empty<float>();

    /// <summary>The wait after pulse i.</summary>
    public float DelayAfter(int pulse) => _delayArray[Math.Min(pulse + 1, _delayArray.Length - 1)];

    /// <summary>From the start to the end of the last wait.</summary>
    public float Duration
    {
        get
        {
            if (_delayArray is null) return 0f;
            var total = _delayArray[0];
            for (var i = 0; i < _intensityArray.Length; i++) total += DelayAfter(i);
            return total;
        }
    }
}
