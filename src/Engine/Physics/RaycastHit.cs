using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A ray or sweep hit. The default value is "no hit".</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }

    /// <summary>World point of contact (for a sweep, on the hit collider).</summary>
    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    /// <summary>Distance along the cast direction from the origin.</summary>
    public float Distance { get; internal set; }

    /// <summary>Always 0: colliders are convex, with no triangle to report.</summary>
    public int TriangleIndex { get; internal set; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider} at {Distance:0.###}";
}
