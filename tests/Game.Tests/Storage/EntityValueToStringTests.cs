/*
 * Pins down the SQL literal text that DaoBase.EntityValueToString makes from a C# value. One table
 * lists accepted values with their exact text, another lists values that must throw, and a
 * separate test switches cultures to show that the text does not depend on them.
 */
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Tests.Storage;

public sealed class EntityValueToStringTests
{
    /// <summary>
    /// Backed by short, where DayOfWeek is backed by int, so enums of both sizes are covered, with
    /// a negative member too.
    /// </summary>
    private enum State : short
    {
        Idle = 0,
        Done = 7,
        Broken = -2,
    }

    /// <summary>
    /// Fractions get four decimals, rounded, so -0.123456 gives -0.1235. In strings each quote is
    /// doubled and NUL characters are dropped: a, NUL, b, quote, NUL becomes 'ab'''.
    /// </summary>
    public static TheoryData<object?, string> Written => new()
    {
        { null, "null" },
        { DBNull.Value, "null" },
        { (byte)255, "255" },
        { (short)-12, "-12" },
        { 42, "42" },
        { -7, "-7" },
        { 5_000_000_000L, "5000000000" },
        { (int?)9, "9" },
        { 1.5f, "1.5000" },
        { 2.25, "2.2500" },
        { -0.123456, "-0.1235" },
        { true, "1" },
        { false, "0" },
        { "plain", "'plain'" },
        { "it's", "'it''s'" },
        { "'); DROP TABLE general; --", "'''); DROP TABLE general; --'" },
        { "", "''" },
        { "a\0b'\0", "'ab'''" },
        { State.Done, "7" },
        { State.Broken, "-2" },
        { DayOfWeek.Friday, "5" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void WritesLiterals(object? value, string expected)
    {
        Assert.Equal(expected, DaoBase.EntityValueToString(value));
    }

    [Fact]
    public void NumbersIgnoreTheCurrentCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A comma decimal separator and a non-ASCII minus sign.
            CultureInfo.CurrentCulture = new CultureInfo("fa-IR");
            Assert.Equal("1.5000", DaoBase.EntityValueToString(1.5));
            Assert.Equal("-3", DaoBase.EntityValueToString(-3));
            // German formatting would give -1234,5000, and SQL would read that comma as a
            // separator between two values.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("-1234.5000", DaoBase.EntityValueToString(-1234.5f));
        }
        finally
        {
            // Restored even when an assert fails, so that later code on this thread does not run
            // under a foreign culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// NaN and infinity are refused for their value, since finite doubles and floats are accepted.
    /// The other entries are refused for their type, even where the number itself is small.
    /// </summary>
    public static TheoryData<object> Refused => new()
    {
        7u,
        7ul,
        (sbyte)1,
        (ushort)1,
        3.5m,
        new DateTime(2026, 1, 1),
        new byte[] { 1, 2 },
        new object(),
        double.NaN,
        float.PositiveInfinity,
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesTypesItDoesNotKnow(object value)
    {
        Assert.Throws<ArgumentException>(() => DaoBase.EntityValueToString(value));
    }
}
