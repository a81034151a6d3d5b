namespace Game.Core.Extensions;

public static class ArrayExtensions
{
    /// <summary>Element-wise equality; the same array is equal to itself, a missing one to nothing.</summary>
    public static bool EqualsToArray<T>(this T[]? array, T[]? secondArray)
    {
        if (ReferenceEquals(array, secondArray)) return true;
        if (array is null || secondArray is null || array.Length != secondArray.Length) return false;
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < array.Length; i++)
        {
            if (!comparer.Equals(array[i], secondArray[i])) return false;
        }

        return true;
    }

    /// <summary>A hash over the elements in order; equal arrays hash equal within one run.</summary>
    public static int GetCustomizedHashCode<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        var h = 0;
        foreach (var element in array) h = HashCode.Combine(element, h);
        return h;
    }
}
