/*
 * Converts between the eight directions and grid vectors, angles and indexes, with no state beyond
 * constant vectors. AsInt2 holds the mapping that the other vector conversions and
 * AllDirectionsAsInt2 build on; FindDirection goes the other way and reduces a straight or
 * diagonal offset of any length to a direction. None and undefined enum values fall to a neutral
 * result: the zero vector, None, angle 0 or index -1. Angle 0 is also that of Right, so a caller
 * who must tell None apart has to test for it first. The walks run clockwise and leave None out.
 */
using System.Numerics;

namespace Game.Core.Geometry;

/// <summary>Vectors, angles and walks of the eight directions. Diagonal vectors are not normalised.</summary>
public static class DirectionExtensions
{
    public static readonly Int2 V2Zero = new(0, 0);
    public static readonly Int2 V2Up = new(0, 1);
    public static readonly Int2 V2UpRight = new(1, 1);
    public static readonly Int2 V2Right = new(1, 0);
    public static readonly Int2 V2DownRight = new(1, -1);
    public static readonly Int2 V2Down = new(0, -1);
    public static readonly Int2 V2DownLeft = new(-1, -1);
    public static readonly Int2 V2Left = new(-1, 0);
    public static readonly Int2 V2UpLeft = new(-1, 1);

    /// <summary>
    /// AsInt3 does not read these constants but widens the V2 ones, so a change to one set has to
    /// be repeated in the other.
    /// </summary>
    public static readonly Int3 V3Zero = new(0, 0, 0);
    public static readonly Int3 V3Up = new(0, 1, 0);
    public static readonly Int3 V3UpRight = new(1, 1, 0);
    public static readonly Int3 V3Right = new(1, 0, 0);
    public static readonly Int3 V3DownRight = new(1, -1, 0);
    public static readonly Int3 V3Down = new(0, -1, 0);
    public static readonly Int3 V3DownLeft = new(-1, -1, 0);
    public static readonly Int3 V3Left = new(-1, 0, 0);
    public static readonly Int3 V3UpLeft = new(-1, 1, 0);

    /// <summary>
    /// FindDirection undoes this mapping, None included: FindDirection(d.AsInt2()) gives d back. A
    /// vector changed here needs the same change there.
    /// </summary>
    public static Int2 AsInt2(this Direction direction) => direction switch
    {
        Direction.Up => V2Up,
        Direction.UpRight => V2UpRight,
        Direction.Right => V2Right,
        Direction.DownRight => V2DownRight,
        Direction.Down => V2Down,
        Direction.DownLeft => V2DownLeft,
        Direction.Left => V2Left,
        Direction.UpLeft => V2UpLeft,
        _ => V2Zero,
    };

    public static Int3 AsInt3(this Direction direction)
    {
        var v = direction.AsInt2();
        return new Int3(v.X, v.Y, 0);
    }

    /// <summary>
    /// UpRight gives (1, 1), about 1.41 long, so a step scaled by it covers more ground than one
    /// along Up.
    /// </summary>
    public static Vector2 AsFloat2(this Direction direction)
    {
        var v = direction.AsInt2();
        return new Vector2(v.X, v.Y);
    }

    public static Vector3 AsFloat3(this Direction direction)
    {
        var v = direction.AsInt2();
        return new Vector3(v.X, v.Y, 0);
    }

    /// <summary>
    /// The result's vector is the negated one: UpRight (1, 1) becomes DownLeft (-1, -1). Applied
    /// twice, it returns the starting direction.
    /// </summary>
    public static Direction Opposite(this Direction direction) => direction switch
    {
        Direction.Up => Direction.Down,
        Direction.UpRight => Direction.DownLeft,
        Direction.Right => Direction.Left,
        Direction.DownRight => Direction.UpLeft,
        Direction.Down => Direction.Up,
        Direction.DownLeft => Direction.UpRight,
        Direction.Left => Direction.Right,
        Direction.UpLeft => Direction.DownRight,
        _ => Direction.None,
    };

    /// <summary>Degrees from the x axis, counter-clockwise: Right 0, Up 90, Left 180, Down -90.</summary>
    public static float Angle(this Direction direction) => direction switch
    {
        Direction.Up => 90f,
        Direction.UpRight => 45f,
        Direction.Right => 0f,
        Direction.DownRight => -45f,
        Direction.Down => -90f,
        Direction.DownLeft => -135f,
        Direction.Left => 180f,
        Direction.UpLeft => 135f,
        _ => 0f,
    };

    /// <summary>Up 0, Right 1, Down 2, Left 3; -1 for diagonals and None.</summary>
    public static int OrthogonalIndex(this Direction direction) => direction switch
    {
        Direction.Up => 0,
        Direction.Right => 1,
        Direction.Down => 2,
        Direction.Left => 3,
        _ => -1,
    };

    /// <summary>
    /// False for diagonals and None, as IsHorizontal is, so a false answer from one does not imply
    /// the other.
    /// </summary>
    public static bool IsVertical(this Direction direction) => direction is Direction.Up or Direction.Down;

    public static bool IsHorizontal(this Direction direction) => direction is Direction.Right or Direction.Left;

    /// <summary>The direction a vector points along, at any length; None when it is off the eight lines or zero.</summary>
    public static Direction FindDirection(Int2 directionVector)
    {
        var (x, y) = (directionVector.X, directionVector.Y);
        if (x == 0) return y > 0 ? Direction.Up : y < 0 ? Direction.Down : Direction.None;
        // The zero vector has already returned None above, so x is not 0 here and its sign settles
        // the answer.
        if (y == 0) return x > 0 ? Direction.Right : Direction.Left;
        // Compared as longs: |int.MinValue| does not fit an int.
        if (Math.Abs((long)x) != Math.Abs((long)y)) return Direction.None;
        // Both parts are nonzero and equally large by now, so the signs alone decide: (3, -3)
        // gives (true, false), DownRight.
        return (x > 0, y > 0) switch
        {
            (true, true) => Direction.UpRight,
            (false, true) => Direction.UpLeft,
            (true, false) => Direction.DownRight,
            _ => Direction.DownLeft,
        };
    }

    /// <summary>
    /// From (2, 3) to (2, 7) the offset is (0, 4), Up; to (4, 4) it is (2, 1), off the eight lines,
    /// so None. Equal points give None too.
    /// </summary>
    public static Direction FindDirection(Int2 from, Int2 to) => FindDirection(new Int2(to.X - from.X, to.Y - from.Y));

    public static IEnumerable<Direction> AllDirections
    {
        get
        {
            yield return Direction.Up;
            yield return Direction.UpRight;
            yield return Direction.Right;
            yield return Direction.DownRight;
            yield return Direction.Down;
            yield return Direction.DownLeft;
            yield return Direction.Left;
            yield return Direction.UpLeft;
        }
    }

    /// <summary>
    /// Same order as OrthogonalIndex, so a direction's position in this walk equals its index; keep
    /// the two in step.
    /// </summary>
    public static IEnumerable<Direction> OrthogonalDirections
    {
        get
        {
            yield return Direction.Up;
            yield return Direction.Right;
            yield return Direction.Down;
            yield return Direction.Left;
        }
    }

    public static IEnumerable<Direction> DiagonalDirections
    {
        get
        {
            yield return Direction.UpRight;
            yield return Direction.DownRight;
            yield return Direction.DownLeft;
            yield return Direction.UpLeft;
        }
    }

    /// <summary>
    /// Keeps the order of AllDirections, so the n-th offset belongs to the n-th direction.
    /// </summary>
    public static IEnumerable<Int2> AllDirectionsAsInt2
    {
        get
        {
            foreach (var d in AllDirections) yield return d.AsInt2();
        }
    }
}
