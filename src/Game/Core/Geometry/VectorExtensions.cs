using System.Numerics;

namespace Game.Core.Geometry;

/// <summary>3D float vectors to integer grid points; z is ignored.</summary>
public static class VectorExtensions
{
    /// <summary>Truncated toward zero.</summary>
    public static Int2 ToInt2(this Vector3 vector) => new((int)vector.X, (int)vector.Y);

    /// <summary>The function (rounding, flooring) is applied to x then y; the results are truncated toward zero.</summary>
    public static Int2 ToInt2(this Vector3 vector, Func<float, float> convert)
    {
        var x = convert(vector.X);
        var y = convert(vector.Y);
        return new Int2((int)x, (int)y);
    }

    public static Int2 ToInt2(this Vector3 vector, Func<float, int> convert)
    {
        var x = convert(vector.X);
        var y = convert(vector.Y);
        return new Int2(x, y);
    }
}
