namespace Game.Core.Randomness;

public interface IRandom
{
    int Next();

    /// <summary>A draw in [lower bound, upper bound), whichever order the bounds come in.</summary>
    int Next(int min, int max);

    float Next(float from, float to);

    double NextDouble();
}
