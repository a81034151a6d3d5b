using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>
/// Builds a kind's model from primitives: the body that fills its W x H x D box in the kind's shape, carrying the
/// pattern texture, and the details of its object word (a stem and a leaf on an apple, wheels on a car, a neck on a
/// bottle...) in their own colours. The collider is the body's shape, coarse.
/// </summary>
public sealed partial class ItemModelBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _u = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();
    private readonly MatchItemData _data;

    private ItemModelBuilder(MatchItemData data)
    {
        _data = data;
        W = data.Width;
        H = data.Height;
        D = data.Depth;
        Main = ItemPalette.Main(data);
        Accent = ItemPalette.Accent(data);
    }

    public float W { get; }

    public float H { get; }

    public float D { get; }

    public Color Main { get; }

    public Color Accent { get; }

    /// <summary>The render mesh of a kind, at scale 1 (its data's Scale is applied by the model's transform).</summary>
    public static Mesh BuildMesh(MatchItemData data)
    {
        var b = new ItemModelBuilder(data);
        b.Body();
        b.Details();
        var mesh = new Mesh("Item/" + data.Name)
        {
            Vertices = b._v.ToArray(),
            Normals = b._n.ToArray(),
            UV = b._u.ToArray(),
            Colors = b._c.ToArray(),
            Triangles = b._t.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Points whose convex hull is the kind's collider, at scale 1.</summary>
    public static Vector3[] BuildHull(MatchItemData data)
    {
        var (mesh, m) = BodyPrimitive(data.Shape, data.Width, data.Height, data.Depth, coarse: true);
        var points = new HashSet<Vector3>();
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, m);
            points.Add(new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)));
        }

        return points.ToArray();
    }

    private void Body()
    {
        var (mesh, m) = BodyPrimitive(_data.Shape, W, H, D, coarse: false);
        Append(mesh, m, Color.White, body: true);
    }

    private static (Mesh Mesh, Matrix4x4 Transform) BodyPrimitive(ItemShape shape, float w, float h, float d, bool coarse)
    {
        var seg = coarse ? 8 : 28;
        switch (shape)
        {
            case ItemShape.Sphere:
                return (MeshFactory.Sphere(0.5f, seg, coarse ? 5 : 18), Matrix4x4.CreateScale(w, h, d));
            case ItemShape.Cylinder:
                return (MeshFactory.Cylinder(0.5f, 1f, seg), Matrix4x4.CreateScale(w, h, d));
            case ItemShape.Cone:
                return (MeshFactory.Cone(0.5f, 1f, seg), Matrix4x4.CreateScale(w, h, d));
            case ItemShape.Capsule:
            {
                // Along the longest side; round across the other two.
                var length = MathF.Max(w, MathF.Max(h, d));
                var across = length == h ? MathF.Max(w, d) : length == w ? MathF.Max(h, d) : MathF.Max(w, h);
                var mesh = MeshFactory.Capsule(across / 2f, MathF.Max(length, across), seg, coarse ? 3 : 8);
                var squash = length == h ? Matrix4x4.CreateScale(w / across, 1, d / across)
                    : length == w ? Matrix4x4.CreateScale(1, d / across, h / across) * Matrix4x4.CreateRotationZ(MathF.PI / 2)
                    : Matrix4x4.CreateScale(w / across, h / across, 1) * Matrix4x4.CreateRotationX(MathF.PI / 2);
                return (mesh, squash);
            }
            case ItemShape.Torus:
            {
                var mesh = coarse ? MeshFactory.Cylinder(0.5f, 1f, seg) : MeshFactory.Torus(0.4f, 0.1f, 32, 12);
                // Flat when thin in y, standing (ring in the x-y plane) otherwise.
                if (h <= d) return (mesh, Matrix4x4.CreateScale(w, coarse ? h : h / 0.2f, d));
                return (mesh, Matrix4x4.CreateScale(w, coarse ? d : d / 0.2f, h) * Matrix4x4.CreateRotationX(MathF.PI / 2));
            }
            default:
                return (MeshFactory.Box(1f), Matrix4x4.CreateScale(w, h, d));
        }
    }

    // ---- detail primitives, sizes and positions in model units ----

    private void Box(float sx, float sy, float sz, float x, float y, float z, Color c, float rx = 0, float ry = 0, float rz = 0) =>
        Append(MeshFactory.Box(1f), Place(sx, sy, sz, x, y, z, rx, ry, rz), c);

    private void Ball(float sx, float sy, float sz, float x, float y, float z, Color c) =>
        Append(MeshFactory.Sphere(0.5f, 14, 10), Place(sx, sy, sz, x, y, z, 0, 0, 0), c);

    private void Cyl(float diameter, float length, float x, float y, float z, Color c, float rx = 0, float ry = 0, float rz = 0) =>
        Append(MeshFactory.Cylinder(0.5f, 1f, 16), Place(diameter, length, diameter, x, y, z, rx, ry, rz), c);

    private void Cone(float diameter, float length, float x, float y, float z, Color c, float rx = 0, float ry = 0, float rz = 0) =>
        Append(MeshFactory.Cone(0.5f, 1f, 16), Place(diameter, length, diameter, x, y, z, rx, ry, rz), c);

    private void Ring(float diameter, float thickness, float x, float y, float z, Color c, float rx = 0, float ry = 0, float rz = 0) =>
        Append(MeshFactory.Torus(0.5f - thickness / diameter / 2f, thickness / diameter / 2f, 24, 8), Place(diameter, diameter, diameter, x, y, z, rx, ry, rz), c);

    /// <summary>A wheel: a dark disc turned to roll along x, at (x, y) on both sides of the body.</summary>
    private void Wheels(float diameter, float y, params float[] xs)
    {
        foreach (var x in xs)
        {
            Cyl(diameter, 0.08f, x, y, D / 2f, ItemPalette.Dark, rx: 90);
            Cyl(diameter, 0.08f, x, y, -D / 2f, ItemPalette.Dark, rx: 90);
        }
    }

    private static Matrix4x4 Place(float sx, float sy, float sz, float x, float y, float z, float rx, float ry, float rz)
    {
        const float deg = MathF.PI / 180f;
        return Matrix4x4.CreateScale(sx, sy, sz)
               * Matrix4x4.CreateFromYawPitchRoll(ry * deg, rx * deg, rz * deg)
               * Matrix4x4.CreateTranslation(x, y, z);
    }

    private void Append(Mesh mesh, Matrix4x4 m, Color colour, bool body = false)
    {
        var offset = _v.Count;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            var uv = mesh.UV.Length > i ? mesh.UV[i] : Vector2.Zero;
            _u.Add(body ? new Vector2(uv.X, ItemTextures.BodyV(uv.Y)) : new Vector2(0.5f, ItemTextures.WhiteV));
            _c.Add(colour);
        }

        foreach (var t in mesh.Triangles) _t.Add(t + offset);
    }
}
