/*
 * Pins the wait before each reconnect attempt, feeding ReconnectBackoff fixed draws for exact
 * values and seeded random ones for ranges.
 */
using Engine.Net.SocketIO;

namespace Engine.Tests.Net;

public sealed class ReconnectBackoffTests
{
    [Theory]
    // random draw, attempt -> wait in ms: 0.5 is no deviation, 0 the most shortened, just under 1 the most lengthened
    [InlineData(0.5, 1, 1000)]
    [InlineData(0.5, 2, 2000)]
    [InlineData(0.5, 5, 16000)]
    [InlineData(0.5, 6, 30000)]
    [InlineData(0.5, 40, 30000)]
    [InlineData(0.0, 1, 500)]
    [InlineData(0.0, 3, 2000)]
    [InlineData(0.0, 9, 15000)]
    [InlineData(0.9999, 1, 1500)]
    [InlineData(0.9999, 5, 24000)]
    [InlineData(0.9999, 6, 30000)]
    public void Waits_start_at_a_second_double_up_to_thirty_and_move_by_up_to_half(double draw, int attempt, int expectedMs)
    {
        // The draw scales the wait by 0.5 + draw. The limit holds before and after scaling:
        // attempt 9 at draw 0 gives 30000 * 0.5 = 15000, and attempt 6 at 0.9999 stays at 30000.
        var wait = ReconnectBackoff.Default(() => draw).Duration(attempt);
        Assert.InRange(wait.TotalMilliseconds, expectedMs - 5, expectedMs + 5);
    }

    [Fact]
    public void The_jitter_spreads_clients_and_never_passes_the_maximum()
    {
        var backoff = ReconnectBackoff.Default(new Random(7).NextDouble);
        // Attempt 3 waits 4000 ms before jitter, hence 2000 to 6000.
        var waits = Enumerable.Range(0, 200).Select(_ => backoff.Duration(3).TotalMilliseconds).ToList();
        Assert.All(waits, w => Assert.InRange(w, 2000, 6000));
        Assert.True(waits.Distinct().Count() > 100);
        Assert.All(Enumerable.Range(1, 50), a => Assert.InRange(backoff.Duration(a).TotalMilliseconds, 1, 30000));
    }
}
