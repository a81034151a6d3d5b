using System.Numerics;

namespace Game.Core.Geometry;

/// <summary>Bit tests and changes on flag words; positions wrap at the word size.</summary>
public static class BitwiseUtils
{
    public static bool IsBitSet(int value, int position) => (value & (1 << (position & 31))) != 0;

    public static bool IsBitSet(long value, int position) => (value & (1L << (position & 63))) != 0;

    public static void ChangeBit(ref int value, int position, bool set)
    {
        var mask = 1 << (position & 31);
        value = set ? value | mask : value & ~mask;
    }

    public static void ChangeBit(ref long value, int position, bool set)
    {
        var mask = 1L << (position & 63);
        value = set ? value | mask : value & ~mask;
    }

    /// <summary>Set bits of a positive value; 0 for zero and for negative values.</summary>
    public static int GetNumberOfSetBits(long value) => value <= 0 ? 0 : BitOperations.PopCount((ulong)value);
}
