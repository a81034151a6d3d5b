using System.Numerics;
using Engine.Scene;

namespace Game.Core.Scroll;

/// <summary>The layout rectangle of a row: its size in world units; its place is the object's local position.</summary>
public sealed class LayoutRect : Component
{
    public Vector2 Size { get; set; }

    public float Height => Size.Y;
}
