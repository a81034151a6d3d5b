/*
 * Checks the seeded random generator, the service that wraps it and the shuffle helper, where the
 * same seed must give the same results. The generator is compared with fixed sequences and tested
 * at its edges: swapped or equal bounds, the full int range and seed zero. The service tests open
 * the application scope first, then check how a try count becomes a seed and that draws and
 * shuffles restart with it.
 */
using Game.Core.Randomness;
using Game.Core.Scopes;

namespace Game.Tests.Core.Randomness;

public sealed class RandomTests : GameTest
{
    // Computed independently from the generator's definition with 64-bit masks (python), not by this code.
    public static TheoryData<int, ulong, ulong, int[], int[], float[]> Golden => new()
    {
        {
            963, 7704UL, 120UL,
            new[] { 201824472, 1007623739, 1038681679, 1038248227, -1475880554 },
            new[] { 72, 39, 79, 27, 94 },
            new[] { 0.09398184716701508f, 0.4692113697528839f, 0.4836738407611847f }
        },
        {
            -1, 18446744073709551608UL, 2305843009213693951UL,
            new[] { 67108358, 8388046, 6323655, -935297480, -2064617359 },
            new[] { 58, 46, 55, 68, 89 },
            new[] { 0.031249765306711197f, 0.003905988298356533f, 0.002944681327790022f }
        },
        {
            9630, 77040UL, 1203UL,
            new[] { 2018121974, -1709888015, -1936056914, -1940437167, -712664433 },
            new[] { 74, 33, 34, 81, 15 },
            new[] { 0.9397612810134888f, 0.20377135276794434f, 0.09845324605703354f }
        },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Seeds_give_the_fixed_state_and_sequences(int seed, ulong x, ulong y, int[] next, int[] range, float[] floats)
    {
        var g = new VoskXorShiftRandom(seed);
        Assert.Equal((x, y), (g.X, g.Y));
        Assert.Equal(next, Enumerable.Range(0, next.Length).Select(_ => g.Next()));

        // Each draw advances the state, so every kind of draw starts from a new generator.
        g = new VoskXorShiftRandom(seed);
        Assert.Equal(range, Enumerable.Range(0, range.Length).Select(_ => g.Next(0, 100)));

        g = new VoskXorShiftRandom(seed);
        Assert.Equal(floats, Enumerable.Range(0, floats.Length).Select(_ => g.Next(0f, 1f)));
    }

    [Fact]
    public void Swapped_bounds_draw_the_same_values_and_equal_bounds_give_the_lower_one()
    {
        // Both generators share a seed and must stay in step, so a swapped call has to use as many
        // draws as a normal one.
        var a = new VoskXorShiftRandom(5);
        var b = new VoskXorShiftRandom(5);
        for (var i = 0; i < 50; i++)
        {
            var v = a.Next(5, 2);
            Assert.Equal(b.Next(2, 5), v);
            Assert.InRange(v, 2, 4);
        }

        Assert.Equal(7, a.Next(7, 7));
        // The width of this range, 4294967295, does not fit in an int, so it tests the overflow
        // case.
        Assert.InRange(a.Next(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Seed_zero_does_not_return_zero_forever()
    {
        // A xorshift generator whose state is all zero yields zero for good, so seed 0 needs a
        // different starting state.
        var g = new VoskXorShiftRandom(0);
        Assert.NotEqual((0UL, 0UL), (g.X, g.Y));
        Assert.Contains(Enumerable.Range(0, 4).Select(_ => g.Next()), v => v != 0);
    }

    /// <summary>
    /// The seed is 963 * (tryCount % 10 + 1), so it repeats every ten tries: 13 gives 963 * 4 =
    /// 3852. The remainder keeps its sign in C#, so -3 gives 963 * -2 = -1926.
    /// </summary>
    [Theory]
    [InlineData(0, 963)]
    [InlineData(9, 9630)]
    [InlineData(10, 963)]
    [InlineData(13, 3852)]
    [InlineData(-3, -1926)]
    public void Try_count_seeds(int tryCount, int seed)
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        Assert.Equal(seed, RandomService.Instance.InitializeWithTryCountSeed(tryCount));
        Assert.Contains(Log.Lines, l => l.Message == $"Random generator initialized with seed: {seed}.");
    }

    [Fact]
    public void Shuffle_takes_n_minus_one_draws_from_the_end_before_each_swap()
    {
        var draws = new List<int>();
        var list = new List<string> { "a", "b", "c", "d" };
        ShuffleUtils.Shuffle(list, n =>
        {
            draws.Add(n);
            return 0;
        });

        // Always drawing 0 swaps the last open place with the first: abcd becomes dbca, then cbda,
        // then bcda. Another draw order would change every seeded shuffle.
        Assert.Equal(new[] { 4, 3, 2 }, draws);
        Assert.Equal(new[] { "b", "c", "d", "a" }, list);

        draws.Clear();
        ShuffleUtils.Shuffle(new List<int> { 1 }, n =>
        {
            draws.Add(n);
            return 0;
        });
        Assert.Empty(draws);
    }

    [Fact]
    public void Service_draws_follow_its_seed()
    {
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        var service = RandomService.Instance;
        service.Initialize(963);
        var first = new[] { service.Random(0, 100), service.Random(0, 100) };
        var list = Enumerable.Range(0, 10).ToList();
        service.Shuffle(list);

        service.Initialize(963);
        Assert.Equal(first, new[] { service.Random(0, 100), service.Random(0, 100) });
        var again = Enumerable.Range(0, 10).ToList();
        service.Shuffle(again);
        Assert.Equal(list, again);
        // These are the first two ranged draws listed for seed 963 above, so the service adds no
        // draws of its own.
        Assert.Equal(new[] { 72, 39 }, first);
    }
}
