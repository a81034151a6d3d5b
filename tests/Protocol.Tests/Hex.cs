/*
 * Converts between byte arrays and spaced hex text, so tests can state wire bytes readably.
 */
using System.Globalization;

namespace Protocol.Tests;

/// <summary>Byte strings written as in the message tables: "08 0C 10 03".</summary>
internal static class Hex
{
    /// <summary>
    /// Empty text gives an empty array, because empty pieces are dropped before parsing.
    /// </summary>
    public static byte[] Parse(string hex) =>
        hex.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(b => byte.Parse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            .ToArray();

    /// <summary>
    /// Digits come out uppercase, so text compared with the result must be uppercase too.
    /// </summary>
    public static string Format(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes).Chunk(2)
        .Aggregate(new System.Text.StringBuilder(), (sb, c) => sb.Append(sb.Length > 0 ? " " : "").Append(c))
        .ToString();
}
