namespace Game.Core.Geometry;

/// <summary>Eight directions, clockwise from up.</summary>
public enum Direction
{
    None = 0,
    Up = 1,
    UpRight = 2,
    Right = 3,
    DownRight = 4,
    Down = 5,
    DownLeft = 6,
    Left = 7,
    UpLeft = 8,
}
