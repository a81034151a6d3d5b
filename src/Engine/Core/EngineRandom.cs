namespace Engine.Core;

/// <summary>
/// The engine's own random numbers, for what only shapes motion (forces, torques, angles), apart from the game's
/// seeded content generator. The game seeds it at the start of every level try.
/// </summary>
public static class EngineRandom
{
    private static Random _random = new();

    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>A whole number in [min, max).</summary>
    public static int Range(int min, int max) => _random.Next(min, max);

    /// <summary>A float in [min, max).</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();
}
