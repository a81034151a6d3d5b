namespace Game.Core.Geometry;

/// <summary>An integer point or offset in three dimensions.</summary>
public readonly record struct Int3(int X, int Y, int Z)
{
    public static readonly Int3 Zero = new(0, 0, 0);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
