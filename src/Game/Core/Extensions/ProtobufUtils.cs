/*
 * Copies a repeated field into a new array or list, so adding or removing in one leaves the other
 * unchanged, though message elements remain shared references.
 */
using Google.Protobuf.Collections;

namespace Game.Core.Extensions;

/// <summary>Copies of protocol repeated fields.</summary>
public static class ProtobufUtils
{
    public static T[] ToArray<T>(RepeatedField<T> field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var array = new T[field.Count];
        // An empty field gives an empty array.
        field.CopyTo(array, 0);
        return array;
    }

    public static List<T> ToList<T>(RepeatedField<T> field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var list = new List<T>(field.Count);
        list.AddRange(field);
        return list;
    }
}
