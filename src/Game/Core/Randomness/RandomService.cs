using System.Numerics;
using Game.Core.Logging;
using Game.Core.Scopes;

namespace Game.Core.Randomness;

/// <summary>The seeded generator every random choice that builds a level's content is drawn from.</summary>
public sealed class RandomService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private IRandom? _randomGenerator;

    public static RandomService Instance => ScopeManager.GetOrCreateService<RandomService>(Scope);

    private IRandom Generator => _randomGenerator ?? throw new InvalidOperationException("RandomService is used before Initialize.");

    /// <summary>Seeds from the unseeded system generator.</summary>
    public void Initialize() => Initialize(System.Random.Shared.Next(int.MinValue, int.MaxValue));

    public void Initialize(int seed)
    {
        _randomGenerator = GetRandomGenerator(seed);
        LogManager.LogInfo(LogTag.Random, $"Random generator initialized with seed: {seed}.");
    }

    /// <summary>The boards a level's tries cycle through: try counts this far apart deal the same one.</summary>
    public const int TryCountCycle = 10;

    /// <summary>Seeds from a level's try count, so tries 0 to 9 give ten fixed boards; returns the seed.</summary>
    public int InitializeWithTryCountSeed(int tryCount)
    {
        var seed = tryCount % TryCountCycle * 963 + 963;
        Initialize(seed);
        return seed;
    }

    public IRandom GetRandomGenerator(int seed) => new VoskXorShiftRandom(seed);

    public int Random(int min, int max) => Generator.Next(min, max);

    public float Random(float min, float max) => Generator.Next(min, max);

    /// <summary>Three draws in [0, 1], taken x, y, z.</summary>
    public Vector3 GetRandomVector()
    {
        var x = Random(0f, 1f);
        var y = Random(0f, 1f);
        var z = Random(0f, 1f);
        return new Vector3(x, y, z);
    }

    public void Shuffle<T>(IList<T> list) => ShuffleUtils.Shuffle(list, n => Random(0, n));

    public void Shuffle<T>(T[] array) => ShuffleUtils.Shuffle(array, n => Random(0, n));

    public void Destroy()
    {
    }
}
