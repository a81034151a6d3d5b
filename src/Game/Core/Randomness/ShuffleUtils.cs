namespace Game.Core.Randomness;

public static class ShuffleUtils
{
    /// <summary>Shuffles with the unseeded system generator, for choices that need no reproducibility.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, n => System.Random.Shared.Next(0, n));

    /// <summary>Fisher-Yates from the end: one draw in [0, n) per step, taken before the swap.</summary>
    internal static void Shuffle<T>(IList<T> list, Func<int, int> draw)
    {
        var n = list.Count;
        while (n > 1)
        {
            var j = draw(n);
            n--;
            (list[n], list[j]) = (list[j], list[n]);
        }
    }
}
