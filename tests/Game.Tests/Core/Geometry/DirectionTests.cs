/*
 * Pins down the Direction helpers: conversion to vectors, opposites, angles and axis tests through
 * one table, the search for a direction from an offset or two points, and the fixed sequences of
 * directions. The numeric values matter, because the table casts plain integers to Direction and
 * the sequence test expects 1 to 8 to run clockwise from Up.
 */
using System.Numerics;
using Game.Core.Geometry;

namespace Game.Tests.Core.Geometry;

public sealed class DirectionTests
{
    /// <summary>
    /// Angles run counterclockwise from Right, in degrees, with Left at 180 and not -180. The
    /// opposite lies four steps round the circle, so 1 gives 5 and 6 gives 2. The orthogonal index
    /// numbers Up, Right, Down, Left from 0 to 3 and is -1 for the rest.
    /// </summary>
    public static TheoryData<int, int, int, int, float, int, bool, bool> Table => new()
    {
        // direction, x, y, opposite, angle, orthogonal index, vertical, horizontal
        { 0, 0, 0, 0, 0f, -1, false, false },
        { 1, 0, 1, 5, 90f, 0, true, false },
        { 2, 1, 1, 6, 45f, -1, false, false },
        { 3, 1, 0, 7, 0f, 1, false, true },
        { 4, 1, -1, 8, -45f, -1, false, false },
        { 5, 0, -1, 1, -90f, 2, true, false },
        { 6, -1, -1, 2, -135f, -1, false, false },
        { 7, -1, 0, 3, 180f, 3, false, true },
        { 8, -1, 1, 4, 135f, -1, false, false },
        // Values outside the enumeration behave as None.
        { 9, 0, 0, 0, 0f, -1, false, false },
        { -1, 0, 0, 0, 0f, -1, false, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryDirectionHasItsRowOfTheTable(int value, int x, int y, int opposite, float angle, int orthogonal, bool vertical, bool horizontal)
    {
        // C# allows the cast for undefined values too, which is how the rows for 9 and -1 reach
        // the helpers.
        var d = (Direction)value;
        Assert.Equal(new Int2(x, y), d.AsInt2());
        Assert.Equal(new Int3(x, y, 0), d.AsInt3());
        Assert.Equal(new Vector2(x, y), d.AsFloat2());
        Assert.Equal(new Vector3(x, y, 0), d.AsFloat3());
        Assert.Equal((Direction)opposite, d.Opposite());
        Assert.Equal(angle, d.Angle());
        Assert.Equal(orthogonal, d.OrthogonalIndex());
        Assert.Equal(vertical, d.IsVertical());
        Assert.Equal(horizontal, d.IsHorizontal());
    }

    /// <summary>
    /// An offset matches only on an axis or an exact diagonal, where both magnitudes are equal, so
    /// (2, 1) gives None. In the last row the magnitudes differ by one, and int.MinValue has no
    /// positive counterpart in int, so the case also covers overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 7, Direction.Up)]
    [InlineData(0, -2, Direction.Down)]
    [InlineData(0, 0, Direction.None)]
    [InlineData(5, 0, Direction.Right)]
    [InlineData(-1, 0, Direction.Left)]
    [InlineData(3, 3, Direction.UpRight)]
    [InlineData(-4, 4, Direction.UpLeft)]
    [InlineData(2, -2, Direction.DownRight)]
    [InlineData(-3, -3, Direction.DownLeft)]
    [InlineData(2, 1, Direction.None)]
    [InlineData(-1, 5, Direction.None)]
    [InlineData(int.MinValue, int.MaxValue, Direction.None)]
    public void FindDirectionAcceptsAnyLengthAlongTheEightLines(int x, int y, Direction expected) =>
        Assert.Equal(expected, DirectionExtensions.FindDirection(new Int2(x, y)));

    /// <summary>
    /// The offset is the target minus the start: (1, 1) to (1, 9) is (0, 8), hence Up. Equal points
    /// give None.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 3, Direction.None)]
    [InlineData(0, 0, -4, 4, Direction.UpLeft)]
    [InlineData(1, 1, 1, 9, Direction.Up)]
    public void FindDirectionBetweenTwoPointsLooksAtTheirDifference(int fx, int fy, int tx, int ty, Direction expected) =>
        Assert.Equal(expected, DirectionExtensions.FindDirection(new Int2(fx, fy), new Int2(tx, ty)));

    [Fact]
    public void TheSequencesAreInClockwiseOrderAndCanBeWalkedAgain()
    {
        var all = DirectionExtensions.AllDirections;
        Assert.Equal(Enumerable.Range(1, 8).Select(i => (Direction)i), all);
        // Walks the sequence twice; an iterator that could be used only once would come back empty
        // the second time.
        Assert.Equal(all.ToArray(), all.ToArray());
        Assert.Equal(new[] { Direction.Up, Direction.Right, Direction.Down, Direction.Left }, DirectionExtensions.OrthogonalDirections);
        Assert.Equal(new[] { Direction.UpRight, Direction.DownRight, Direction.DownLeft, Direction.UpLeft }, DirectionExtensions.DiagonalDirections);
        Assert.Equal(all.Select(d => d.AsInt2()), DirectionExtensions.AllDirectionsAsInt2);
        // Each walk starts from the first element.
        using var walk = DirectionExtensions.OrthogonalDirections.GetEnumerator();
        // Leaves one enumerator open on its first element. If walks shared their position, First
        // would then return Right instead of Up.
        walk.MoveNext();
        Assert.Equal(Direction.Up, DirectionExtensions.OrthogonalDirections.First());
    }
}
