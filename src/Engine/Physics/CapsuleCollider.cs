/*
 * Turns radius, height and axis into a Jitter capsule at the given world scale; the setters store
 * a value and mark the geometry dirty, and CreateShape reads the stored values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkGeometryDirty(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "0 x, 1 y or 2 z");
            _direction = value;
            MarkGeometryDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var a = AbsScale(scale);
        // The scale along the capsule's axis stretches the height; the larger of the two across it
        // scales the radius, since the caps must stay round.
        var (axis, r1, r2) = _direction switch { 0 => (a.X, a.Y, a.Z), 2 => (a.Z, a.X, a.Y), _ => (a.Y, a.X, a.Z) };
        var radius = Positive(_radius * MathF.Max(r1, r2));
        // Jitter's length leaves out the caps: height 2 and radius 0.5 at scale 1 give 2 - 1 = 1;
        // a height below the diameter gives 0, a sphere.
        var length = MathF.Max(0f, _height * axis - 2 * radius);
        var capsule = new CapsuleShape(radius, length);
        if (_direction == 1) return capsule;
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        var turn = _direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        return new TransformedShape(capsule, JVector.Zero, JMatrix.CreateFromQuaternion(turn.ToJ()));
    }
}
