namespace Game.Core.Randomness;

/// <summary>
/// xorshift128+ (shifts 23, 17, 26) on unsigned 64-bit words. The sequence depends on the seed alone, so a level
/// builds the same board on every device.
/// </summary>
public sealed class VoskXorShiftRandom : IRandom
{
    public const double DoubleUnit = 1.0 / 2147483648.0;

    // An all-zero state would make every draw 0 forever; seed 0 gets this fixed state instead.
    internal const ulong ZeroSeedX = 0x9E3779B97F4A7C15UL;
    internal const ulong ZeroSeedY = 0xBF58476D1CE4E5B9UL;

    private ulong _x;
    private ulong _y;

    public VoskXorShiftRandom(int seed)
    {
        var wide = (ulong)(long)seed;
        _x = wide << 3;
        _y = wide >> 3;
        FixZeroState();
    }

    /// <summary>Unpredictable seeding, for draws that need no reproducibility.</summary>
    public VoskXorShiftRandom()
    {
        _x = (ulong)(long)Guid.NewGuid().GetHashCode();
        _y = (ulong)(long)Guid.NewGuid().GetHashCode();
        FixZeroState();
    }

    internal ulong X => _x;

    internal ulong Y => _y;

    public int Next() => unchecked((int)(uint)Step());

    public int Next(int min, int max)
    {
        var r = (long)(Step() & 0x7FFFFFFFUL);
        var lo = Math.Min(min, max);
        var range = Math.Abs((long)max - min);
        // Equal bounds leave no range to draw from; the lower bound is the only sensible answer.
        if (range == 0) return lo;
        return (int)(lo + r % range);
    }

    public float Next(float from, float to)
    {
        var r = Step() & 0x7FFFFFFFUL;
        var f = (float)(r * DoubleUnit);
        return (to - from) * f + from;
    }

    public double NextDouble() => (Step() & 0x7FFFFFFFUL) * DoubleUnit;

    private ulong Step()
    {
        var s1 = _x;
        var s0 = _y;
        _x = s0;
        s1 ^= s1 << 23;
        _y = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return unchecked(_y + s0);
    }

    private void FixZeroState()
    {
        if (_x != 0 || _y != 0) return;
        _x = ZeroSeedX;
        _y = ZeroSeedY;
    }
}
