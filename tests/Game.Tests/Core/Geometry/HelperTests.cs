/*
 * Covers the small numeric helpers: range mapping, bit tests and changes on int and long, bit
 * counting, fractions, and turning vectors into grid points. The cases concentrate on edges such
 * as values outside the range, bit positions past the width of the type, and negative input.
 */
using System.Numerics;
using Game.Core.Geometry;

namespace Game.Tests.Core.Geometry;

public sealed class HelperTests
{
    /// <summary>
    /// The position within the source range is carried over even outside it: 25 in 10 to 20 is 1.5
    /// of the way, giving 150. A reversed target range works as well.
    /// </summary>
    [Theory]
    [InlineData(15, 10, 20, 0, 100, 50)]
    [InlineData(25, 10, 20, 0, 100, 150)]
    [InlineData(5, 10, 20, 0, 100, -50)]
    [InlineData(0.5f, 0, 1, 10, 0, 5)]
    public void MapValueRemapsWithoutClamping(float v, float min, float max, float tmin, float tmax, float expected) =>
        Assert.Equal(expected, MathUtils.MapValue(v, min, max, tmin, tmax), 4);

    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(5, 1, false)]
    [InlineData(5, 34, true)] // 34 mod 32 = 2
    [InlineData(-1, 31, true)]
    public void BitTestsOnIntsTakeThePositionModulo32(int value, int position, bool expected) =>
        Assert.Equal(expected, BitwiseUtils.IsBitSet(value, position));

    /// <summary>
    /// Position 34 must stay 34 for a long: taken modulo 32 it would hit bit 2 of the value 4 and
    /// wrongly be true.
    /// </summary>
    [Theory]
    [InlineData(5L, 2, true)]
    [InlineData(1L << 40, 40, true)]
    [InlineData(1L << 40, 104, true)] // 104 mod 64 = 40
    [InlineData(4L, 66, true)]
    [InlineData(4L, 34, false)]
    public void BitTestsOnLongsTakeThePositionModulo64(long value, int position, bool expected) =>
        Assert.Equal(expected, BitwiseUtils.IsBitSet(value, position));

    [Fact]
    public void ChangeBitSetsAndClears()
    {
        var v = 5;
        BitwiseUtils.ChangeBit(ref v, 0, false);
        Assert.Equal(4, v);
        // 33 mod 32 is 1, so bit 1 is added to 4 and gives 6.
        BitwiseUtils.ChangeBit(ref v, 33, true);
        Assert.Equal(6, v);
        long l = 0;
        // Bit 63 is the sign bit, so setting it alone gives long.MinValue; 127 mod 64 is 63 and
        // clears it again.
        BitwiseUtils.ChangeBit(ref l, 63, true);
        Assert.Equal(long.MinValue, l);
        BitwiseUtils.ChangeBit(ref l, 127, false);
        Assert.Equal(0, l);
    }

    /// <summary>
    /// Negative values give 0 although -1 has all 64 bits set.
    /// </summary>
    [Theory]
    [InlineData(255L, 8)]
    [InlineData(0L, 0)]
    [InlineData(-1L, 0)]
    [InlineData(long.MaxValue, 63)]
    public void SetBitsCountOnlyPositiveValues(long value, int expected) => Assert.Equal(expected, BitwiseUtils.GetNumberOfSetBits(value));

    /// <summary>
    /// Measured from the next lower integer: -1.25 lies 0.75 above -2, where truncation would give
    /// -0.25.
    /// </summary>
    [Theory]
    [InlineData(-1.25f, 0.75f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(3f, 0f)]
    public void FractionIsAlwaysInZeroToOne(float x, float expected) => Assert.Equal(expected, x.GetFraction(), 5);

    [Fact]
    public void VectorsBecomeGridPointsByTruncationOrTheGivenRule()
    {
        // The mixed signs tell the rules apart: truncation gives (2, -1), rounding (3, -2), floor
        // (2, -2) and ceiling (3, -1). The z value is dropped.
        var v = new Vector3(2.7f, -1.6f, 9f);
        Assert.Equal(new Int2(2, -1), v.ToInt2());
        Assert.Equal(new Int2(3, -2), v.ToInt2(MathF.Round));
        Assert.Equal(new Int2(2, -2), v.ToInt2((Func<float, float>)MathF.Floor));
        Assert.Equal(new Int2(3, -1), v.ToInt2(f => (int)MathF.Ceiling(f)));
    }
}
