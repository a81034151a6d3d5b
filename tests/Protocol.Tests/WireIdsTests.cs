/*
 * Pins how ids cross between 64-bit wire values and 32-bit held ones: narrowing keeps the low
 * bits, widening copies the sign.
 */
namespace Protocol.Tests;

public class WireIdsTests
{
    [Theory]
    [InlineData(5L, 5)]
    [InlineData((1L << 32) + 5, 5)]   // an event id beyond 32 bits becomes event 5
    [InlineData(-1L, -1)]
    [InlineData(2147483648L, int.MinValue)]
    [InlineData(0xFFFFFFFFL, -1)]
    public void ReceivedIdsKeepTheirLow32Bits(long received, int kept) => Assert.Equal(kept, WireIds.Low32(received));

    [Theory]
    [InlineData(-1, -1L)]
    [InlineData(int.MinValue, -2147483648L)]
    [InlineData(int.MaxValue, 2147483647L)]
    public void SentIdsAreWidenedWithTheirSign(int held, long sent) => Assert.Equal(sent, WireIds.Widen(held));

    [Fact]
    public void ARowWithAnIdAbove31BitsIsNeverThePlayersOwn()
    {
        // 2147483648 is int.MaxValue + 1, so no widened int equals it, although Low32 turns it
        // into int.MinValue.
        foreach (var own in new[] { int.MinValue, -1, 0, 1, int.MaxValue })
            Assert.NotEqual(2147483648L, WireIds.Widen(own));
    }
}
