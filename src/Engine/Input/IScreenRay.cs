using System.Numerics;
using Engine.Physics;

namespace Engine.Input;

/// <summary>
/// Turns a screen point into a world ray; cameras implement it. Screen points are in pixels as touches report
/// them: origin top-left, y down.
/// </summary>
public interface IScreenRay
{
    Ray ScreenPointToRay(Vector2 screenPoint);
}

/// <summary>
/// An orthographic view: rays run along the view's forward (+Z of its rotation) from the point on the view
/// plane under the pixel. For tools and tests, and a model for the cameras.
/// </summary>
public sealed class OrthographicScreenRay : IScreenRay
{
    public OrthographicScreenRay(Vector3 position, Quaternion rotation, float orthographicSize, int screenWidth, int screenHeight)
    {
        if (!(orthographicSize > 0)) throw new ArgumentOutOfRangeException(nameof(orthographicSize), "size must be positive");
        if (screenWidth <= 0 || screenHeight <= 0) throw new ArgumentOutOfRangeException(nameof(screenWidth), "screen must have pixels");
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        OrthographicSize = orthographicSize;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * ScreenWidth / ScreenHeight;
        var nx = screenPoint.X / ScreenWidth * 2f - 1f;
        var ny = 1f - screenPoint.Y / ScreenHeight * 2f;
        var right = Vector3.Transform(Vector3.UnitX, Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        return new Ray(Position + right * (nx * halfWidth) + up * (ny * halfHeight), forward);
    }
}
