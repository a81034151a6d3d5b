using System.Numerics;
using Engine.Rendering;

namespace Game.Gameplay.Items.Models;

/// <summary>Which part of a kind's texture a part of its model shows.</summary>
internal enum Surface
{
    /// <summary>Its vertex colour alone (the white strip).</summary>
    Plain,

    /// <summary>The kind's body pattern.</summary>
    Pattern,

    /// <summary>Picture slot 0, 1 or 2, painted by the model.</summary>
    Picture0,
    Picture1,
    Picture2,
}

/// <summary>
/// Builds a kind's model and texture from its object word: a recipe per word puts together turned profiles,
/// extruded outlines, rounded blocks and painted pictures (screens, labels, faces, numbers) inside the kind's
/// W x H x D box, in the kind's colours. The result is made once per kind and shared by its items. The collider
/// stays the plain shape of the kind's primitive (<see cref="BuildHull"/>), so the pile behaves as it always has.
/// </summary>
internal sealed partial class ItemModelBuilder
{
    private static readonly Parts FineParts = new(
        MeshFactory.Sphere(0.5f, 22, 14), MeshFactory.Sphere(0.5f, 12, 8), MeshFactory.Sphere(0.5f, 8, 5),
        MeshFactory.Cylinder(0.5f, 1f, 20), MeshFactory.Cylinder(0.5f, 1f, 8), MeshFactory.Cone(0.5f, 1f, 20));

    // An item on the board covers some 60 pixels: about one vertex every few pixels of its outline keeps the
    // silhouette round, and the inside needs only enough to carry the light's turn.
    private static readonly Parts BoardParts = new(
        MeshFactory.Sphere(0.5f, 14, 9), MeshFactory.Sphere(0.5f, 9, 6), MeshFactory.Sphere(0.5f, 6, 4),
        MeshFactory.Cylinder(0.5f, 1f, 12), MeshFactory.Cylinder(0.5f, 1f, 6), MeshFactory.Cone(0.5f, 1f, 12));

    private static readonly Mesh UnitQuad = MeshFactory.Quad(1f, 1f);

    private sealed record Parts(Mesh Sphere, Mesh SmallSphere, Mesh TinySphere, Mesh Cylinder, Mesh ThinCylinder, Mesh Cone);

    private readonly bool _fine;
    private readonly Parts _parts;

    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _u = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();
    private readonly MatchItemData _data;
    private readonly Texture2D _texture;

    private ItemModelBuilder(MatchItemData data, ItemDetail detail, Texture2D? texture)
    {
        _data = data;
        _fine = detail == ItemDetail.Fine;
        _parts = _fine ? FineParts : BoardParts;
        W = data.Width;
        H = data.Height;
        D = data.Depth;
        Main = ItemPalette.Main(data);
        Accent = ItemPalette.Accent(data);
        _texture = texture ?? ItemTextures.Create(data);
    }

    public float W { get; }

    public float H { get; }

    public float D { get; }

    public Color Main { get; }

    public Color Accent { get; }

    /// <summary>
    /// The render mesh (at scale 1; the data's Scale is the model transform's) and the texture of a kind, at a level of
    /// detail. A texture given is painted again (to the same pixels) instead of a new one made, so the levels share it.
    /// </summary>
    public static (Mesh Mesh, Texture2D Texture) Build(MatchItemData data, ItemDetail detail = ItemDetail.Board, Texture2D? texture = null)
    {
        var b = new ItemModelBuilder(data, detail, texture);
        b.Model();
        b.Weld();
        var mesh = new Mesh((detail == ItemDetail.Fine ? "ItemFine/" : "Item/") + data.Name)
        {
            Vertices = b._v.ToArray(),
            Normals = b._n.ToArray(),
            UV = b._u.ToArray(),
            Colors = b._c.ToArray(),
            Triangles = b._t.ToArray(),
        };
        mesh.MarkChanged();
        b._texture.Apply();
        return (mesh, b._texture);
    }

    /// <summary>
    /// Joins vertices that agree in everything (place, normal, uv, colour): the parts' walls come as separate quads, and
    /// where a wall turns smoothly its neighbours' corners are the same vertex. The picture is the same, with fewer.
    /// </summary>
    private void Weld()
    {
        var index = new Dictionary<(Vector3, Vector3, Vector2, Color), int>(_v.Count);
        var remap = new int[_v.Count];
        var count = 0;
        for (var i = 0; i < _v.Count; i++)
        {
            var key = (_v[i], _n[i], _u[i], _c[i]);
            if (!index.TryGetValue(key, out var k))
            {
                k = count++;
                index[key] = k;
                _v[k] = _v[i];
                _n[k] = _n[i];
                _u[k] = _u[i];
                _c[k] = _c[i];
            }

            remap[i] = k;
        }

        var n = _v.Count;
        _v.RemoveRange(count, n - count);
        _n.RemoveRange(count, n - count);
        _u.RemoveRange(count, n - count);
        _c.RemoveRange(count, n - count);
        for (var i = 0; i < _t.Count; i++) _t[i] = remap[_t[i]];
    }

    /// <summary>Points whose convex hull is the kind's collider, at scale 1.</summary>
    public static Vector3[] BuildHull(MatchItemData data)
    {
        var (mesh, m) = BodyPrimitive(data.Shape, data.Width, data.Height, data.Depth, coarse: true, fine: false);
        var points = new HashSet<Vector3>();
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, m);
            points.Add(new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)));
        }

        return points.ToArray();
    }

    /// <summary>The kind's recipe, or its plain primitive with the word's old details where it has none.</summary>
    private void Model()
    {
        if (Produce() || Vehicles() || Music() || School() || Food() || Sports() || Drinks() || Kitchen() || Toys() || Devices() || Specials()) return;
        PlainBody();
    }

    /// <summary>The primitive of the kind's shape, filling its box, in its pattern.</summary>
    private void PlainBody()
    {
        var (mesh, m) = BodyPrimitive(_data.Shape, W, H, D, coarse: false, fine: _fine);
        Add(mesh, m, Color.White, Surface.Pattern);
    }

    /// <summary>The primitive filling a box: <paramref name="coarse"/> for the collider's points, else drawn (finely or for the board).</summary>
    private static (Mesh Mesh, Matrix4x4 Transform) BodyPrimitive(ItemShape shape, float w, float h, float d, bool coarse, bool fine)
    {
        var seg = coarse ? 8 : fine ? 28 : 16;
        switch (shape)
        {
            case ItemShape.Sphere:
                return (MeshFactory.Sphere(0.5f, seg, coarse ? 5 : fine ? 18 : 10), Matrix4x4.CreateScale(w, h, d));
            case ItemShape.Cylinder:
                return (MeshFactory.Cylinder(0.5f, 1f, seg), Matrix4x4.CreateScale(w, h, d));
            case ItemShape.Cone:
                return (MeshFactory.Cone(0.5f, 1f, seg), Matrix4x4.CreateScale(w, h, d));
            case ItemShape.Capsule:
            {
                // Along the longest side; round across the other two.
                var length = MathF.Max(w, MathF.Max(h, d));
                var across = length == h ? MathF.Max(w, d) : length == w ? MathF.Max(h, d) : MathF.Max(w, h);
                var mesh = MeshFactory.Capsule(across / 2f, MathF.Max(length, across), seg, coarse ? 3 : fine ? 8 : 4);
                var squash = length == h ? Matrix4x4.CreateScale(w / across, 1, d / across)
                    : length == w ? Matrix4x4.CreateScale(1, d / across, h / across) * Matrix4x4.CreateRotationZ(MathF.PI / 2)
                    : Matrix4x4.CreateScale(w / across, h / across, 1) * Matrix4x4.CreateRotationX(MathF.PI / 2);
                return (mesh, squash);
            }
            case ItemShape.Torus:
            {
                var mesh = coarse ? MeshFactory.Cylinder(0.5f, 1f, seg) : fine ? MeshFactory.Torus(0.4f, 0.1f, 32, 12) : MeshFactory.Torus(0.4f, 0.1f, 18, 7);
                // Flat when thin in y, standing (ring in the x-y plane) otherwise.
                if (h <= d) return (mesh, Matrix4x4.CreateScale(w, coarse ? h : h / 0.2f, d));
                return (mesh, Matrix4x4.CreateScale(w, coarse ? d : d / 0.2f, h) * Matrix4x4.CreateRotationX(MathF.PI / 2));
            }
            default:
                return (MeshFactory.Box(1f), Matrix4x4.CreateScale(w, h, d));
        }
    }

    // ---- parts; sizes and positions in model units, angles in degrees (x, then y, then z) ----

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>An ellipsoid filling a box of this size.</summary>
    // Small parts get coarser meshes: a bead or a joint a few pixels across needs no more, and every vertex is
    // moved on the CPU each frame the item is drawn.
    private void Ball(Vector3 size, Vector3 at, Color c, Surface s = Surface.Plain, Vector3 rot = default)
    {
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        // On the board a bead under 0.16 units is some 8 pixels across.
        var (tiny, small) = _fine ? (0.12f, 0.32f) : (0.16f, 0.4f);
        Add(largest < tiny ? _parts.TinySphere : largest < small ? _parts.SmallSphere : _parts.Sphere, Place(size, at, rot), c, s);
    }

    /// <summary>A cylinder along y.</summary>
    private void Cyl(float diameter, float length, Vector3 at, Color c, Vector3 rot = default, Surface s = Surface.Plain, float depth = -1f) =>
        Add(_parts.Cylinder, Place(V(diameter, length, depth < 0 ? diameter : depth), at, rot), c, s);

    /// <summary>A cone along y, point up.</summary>
    private void Cone(float diameter, float length, Vector3 at, Color c, Vector3 rot = default, Surface s = Surface.Plain) =>
        Add(_parts.Cone, Place(V(diameter, length, diameter), at, rot), c, s);

    /// <summary>A round bar between two points.</summary>
    private void Rod(Vector3 a, Vector3 b, float diameter, Color c)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-5f) return;
        var dir = axis / length;
        var rotation = Quaternion.Identity;
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot < -0.9999f) rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else if (dot < 0.9999f) rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
        var m = Matrix4x4.CreateScale(diameter, length, diameter) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((a + b) / 2f);
        Add(diameter < 0.1f ? _parts.ThinCylinder : _parts.Cylinder, m, c, Surface.Plain);
    }

    /// <summary>A ring lying in the x-z plane (turn it to stand).</summary>
    private void Torus(float diameter, float thickness, Vector3 at, Color c, Vector3 rot = default, Surface s = Surface.Plain)
    {
        var tube = thickness / diameter / 2f;
        Add(MeshFactory.Torus(0.5f - tube, tube, _fine ? 28 : 16, _fine ? 10 : 6), Place(V(diameter, diameter, diameter), at, rot), c, s);
    }

    /// <summary>A block with rounded corners across x-y and chamfered front and back edges; the front (−z) and back faces show <paramref name="s"/>.</summary>
    private void Block(Vector3 size, Vector3 at, Color c, float round = 0.08f, Surface s = Surface.Plain, Vector3 rot = default)
    {
        var r = MathF.Min(round, MathF.Min(size.X, size.Y) * 0.45f);
        // On the board a thin block's corners are a pixel or two: a chamfer draws them.
        var outline = MeshShapes.RoundedRect(size.X, size.Y, r, _fine ? 3 : MathF.Min(size.X, size.Y) < 0.15f ? 1 : 2);
        Slab(outline, size.Z, at, c, MathF.Min(MathF.Max(r * 0.6f, 0.012f), size.Z * 0.3f), s, rot);
    }

    /// <summary>
    /// An outline (x-y, model units) pushed out along z. Its front and back faces show <paramref name="s"/> (a picture
    /// fills the outline's bounding box), its sides the plain colour <paramref name="c"/>.
    /// </summary>
    private void Slab(Vector2[] outline, float depth, Vector3 at, Color c, float bevel = 0.03f, Surface s = Surface.Plain, Vector3 rot = default, Vector3? scale = null)
    {
        if (!_fine) outline = Thinned(outline);
        var mesh = MeshShapes.Extrude(outline, depth, bevel);
        var faceVertices = MeshShapes.ExtrudedFaceVertexCount(outline.Length);
        var faceColour = s >= Surface.Picture0 ? Color.White : c;
        Add(mesh, Place(scale ?? Vector3.One, at, rot), faceColour, s, faceVertices, c);
    }

    /// <summary>A turned profile of (radius, y) points, bottom to top; <paramref name="squash"/> scales x and z apart.</summary>
    private void Turned(Vector2[] profile, Vector3 at, Color c, Surface s = Surface.Plain, Vector3 rot = default, Vector2? squash = null, int segments = 24)
    {
        var q = squash ?? Vector2.One;
        var steps = segments;
        if (!_fine)
        {
            // A small part gets fewer steps still: around a bead 0.1 units across, six are a pixel or two each.
            var radius = 0f;
            foreach (var p in profile) radius = MathF.Max(radius, p.X);
            var across = 2f * radius * MathF.Max(q.X, q.Y);
            steps = Math.Min(BoardSegments(segments), across < 0.1f ? 6 : across < 0.2f ? 8 : int.MaxValue);
            steps = segments <= 8 ? segments : steps;
        }

        Add(MeshShapes.Lathe(profile, steps), Place(V(q.X, 1f, q.Y), at, rot), c, s);
    }

    /// <summary>
    /// Around a turned part on the board, a little over half the steps: a few pixels each along its outline. A few
    /// steps (a square or a six-sided part) are its shape and stay.
    /// </summary>
    private static int BoardSegments(int segments) => segments <= 8 ? segments : Math.Max(8, (segments * 9 + 8) / 16 / 2 * 2);

    /// <summary>
    /// A long outline on the board without every other point where it barely turns: a curve keeps its shape at a few
    /// pixels a step, and its corners and the points around them stay.
    /// </summary>
    private static Vector2[] Thinned(Vector2[] outline)
    {
        if (outline.Length <= 16) return outline;
        var kept = new List<Vector2>(outline.Length);
        var n = outline.Length;
        for (var i = 0; i < n; i++)
        {
            if (i % 2 == 1 && i != n - 1)
            {
                var a = outline[i] - outline[i - 1];
                var b = outline[(i + 1) % n] - outline[i];
                if (a.LengthSquared() > 1e-12f && b.LengthSquared() > 1e-12f)
                {
                    var cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
                    // Under some 25 degrees of turn the point goes.
                    if (cos > 0.9f) continue;
                }
            }

            kept.Add(outline[i]);
        }

        return kept.Count >= 3 ? kept.ToArray() : outline;
    }

    /// <summary>A flat picture facing −z (turn it for other faces), w x h.</summary>
    private void Picture(Surface slot, float w, float h, Vector3 at, Vector3 rot = default, Color? tint = null) =>
        Add(UnitQuad, Place(V(w, h, 1f), at, rot), tint ?? Color.White, slot);

    /// <summary>
    /// A picture laid onto an ellipsoid body (size, centre) around a direction, <paramref name="width"/> across: a patch of
    /// the surface itself, just outside it, so printed marks follow a round body instead of floating off it.
    /// </summary>
    private void WrappedPicture(Surface slot, Vector3 bodySize, Vector3 bodyAt, Vector3 direction, float width, float up = 0f)
    {
        var n = _fine ? 10 : 6;
        var dir = Vector3.Normalize(direction);
        var side = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        if (Vector3.Dot(Vector3.Cross(side, Vector3.UnitY), dir) > 0 && MathF.Abs(dir.Y) <= 0.9f) side = -side;
        var upAxis = Vector3.Normalize(Vector3.Cross(dir, side));
        if (upAxis.Y < 0 || (MathF.Abs(dir.Y) > 0.9f && Vector3.Dot(upAxis, -Vector3.UnitZ) < 0)) upAxis = -upAxis;
        var half = bodySize / 2f * 1.012f;
        var first = _v.Count;
        for (var j = 0; j <= n; j++)
        for (var i = 0; i <= n; i++)
        {
            var u = i / (float)n;
            var v = j / (float)n;
            var onPlane = dir * 0.5f + side * ((u - 0.5f) * width) + upAxis * ((v - 0.5f) * width + up);
            // Project along the direction onto the ellipsoid: solve |(p + t d) / half| = 1 for the outer t.
            var p = onPlane / half;
            var dd = dir / half;
            var a = Vector3.Dot(dd, dd);
            var b = 2 * Vector3.Dot(p, dd);
            var cc = Vector3.Dot(p, p) - 1;
            var disc = MathF.Max(0f, b * b - 4 * a * cc);
            var t = (-b + MathF.Sqrt(disc)) / (2 * a);
            var point = onPlane + dir * t;
            var normal = Vector3.Normalize(point / (half * half));
            _v.Add(bodyAt + point);
            _n.Add(normal);
            _u.Add(ItemTextures.InRect(new Vector2(u, v), SlotRect(slot)));
            _c.Add(Color.White);
        }

        for (var j = 0; j < n; j++)
        for (var i = 0; i < n; i++)
        {
            var k = first + j * (n + 1) + i;
            _t.Add(k); _t.Add(k + n + 1); _t.Add(k + 1);
            _t.Add(k + 1); _t.Add(k + n + 1); _t.Add(k + n + 2);
        }
    }

    /// <summary>Paints picture slot <paramref name="slot"/>, starting from a colour.</summary>
    private void Paint(Surface slot, Color background, Action<ItemCanvas> draw)
    {
        var (x, y, w, h) = SlotRect(slot);
        var canvas = new ItemCanvas(_texture, x, y, w, h);
        canvas.Fill(background with { A = 1f });
        draw(canvas);
    }

    private static (int X, int Y, int Width, int Height) SlotRect(Surface slot) => ItemTextures.Slot(slot - Surface.Picture0);

    private static Matrix4x4 Place(Vector3 size, Vector3 at, Vector3 rot)
    {
        const float deg = MathF.PI / 180f;
        return Matrix4x4.CreateScale(size)
               * Matrix4x4.CreateFromYawPitchRoll(rot.Y * deg, rot.X * deg, rot.Z * deg)
               * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>Appends a placed mesh; vertices from <paramref name="plainFrom"/> on are plain, in <paramref name="plainColour"/>.</summary>
    private void Add(Mesh mesh, Matrix4x4 m, Color colour, Surface surface, int plainFrom = int.MaxValue, Color? plainColour = null)
    {
        var offset = _v.Count;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var rect = surface switch
        {
            Surface.Pattern => ItemTextures.PatternRect,
            >= Surface.Picture0 => SlotRect(surface),
            _ => default,
        };
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            var uv = mesh.UV.Length > i ? mesh.UV[i] : Vector2.Zero;
            var plain = surface == Surface.Plain || i >= plainFrom;
            _u.Add(plain ? ItemTextures.WhiteUv : ItemTextures.InRect(uv, rect));
            _c.Add((i >= plainFrom ? plainColour ?? colour : colour) with { A = 1f });
        }

        foreach (var t in mesh.Triangles) _t.Add(t + offset);
    }
}
