using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Meshes made from 2D shapes: a profile turned about the y axis (a lathe), and an outline pushed out along z with
/// chamfered edges (an extrusion). Normals are smooth where the shape turns gently and split at corners.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// Turns a profile of (radius, y) points, bottom to top, about the y axis. A point given twice in a row is a crease:
    /// the faces on either side keep their own normals. u runs around, v along the profile (0 at the first point).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, string name = "Lathe")
    {
        if (profile.Count < 2) throw new ArgumentException("a lathe profile needs two points or more", nameof(profile));
        segments = Math.Max(3, segments);
        var n = profile.Count;
        var length = new float[n];
        for (var i = 1; i < n; i++) length[i] = length[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        var total = MathF.Max(length[n - 1], 1e-6f);
        var v = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var prev = i > 0 && profile[i - 1] != profile[i] ? i - 1 : i;
            var next = i < n - 1 && profile[i + 1] != profile[i] ? i + 1 : i;
            var t = profile[next] - profile[prev];
            if (t.LengthSquared() < 1e-12f) t = Vector2.UnitY;
            var pn = Vector2.Normalize(new Vector2(t.Y, -t.X));
            for (var s = 0; s <= segments; s++)
            {
                var a = s / (float)segments * MathF.Tau;
                var (sin, cos) = MathF.SinCos(a);
                v.Add(new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin));
                normals.Add(Vector3.Normalize(new Vector3(pn.X * cos, pn.Y, pn.X * sin)));
                uv.Add(new Vector2(s / (float)segments, length[i] / total));
            }
        }

        var row = segments + 1;
        for (var i = 0; i < n - 1; i++)
        {
            if (profile[i] == profile[i + 1]) continue;
            for (var s = 0; s < segments; s++)
            {
                var a = i * row + s;
                var b = a + row;
                tris.Add(a); tris.Add(b); tris.Add(a + 1);
                tris.Add(a + 1); tris.Add(b); tris.Add(b + 1);
            }
        }

        return Build(name, v, normals, uv, tris);
    }

    /// <summary>
    /// Pushes a counter-clockwise outline in the x-y plane out along z, <paramref name="depth"/> thick and centred,
    /// its front and back rims chamfered by <paramref name="bevel"/>. The faces' uv is the outline's bounding box
    /// (0..1 each way, v up); the sides run u along the outline.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth, float bevel = 0f, string name = "Extrusion")
    {
        if (outline.Count < 3) throw new ArgumentException("an outline needs three points or more", nameof(outline));
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        bevel = Math.Clamp(bevel, 0f, depth * 0.45f);
        var n = pts.Length;
        var inner = bevel > 0 ? Inset(pts, bevel) : pts;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = Vector2.Max(max - min, new Vector2(1e-6f));
        Vector2 Face(Vector2 p) => (p - min) / size;
        var v = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        var hz = depth / 2f;
        var cap = Triangulate(inner);
        foreach (var z in new[] { -hz, hz })
        {
            var start = v.Count;
            foreach (var p in inner)
            {
                v.Add(new Vector3(p, z));
                normals.Add(new Vector3(0, 0, MathF.Sign(z)));
                uv.Add(Face(p));
            }

            foreach (var t in cap) tris.Add(start + t);
        }

        // Edge normals, outward (counter-clockwise outline: outward is to the right of the walk).
        var edge = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var d = pts[(i + 1) % n] - pts[i];
            edge[i] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.UnitX;
        }

        var perimeter = new float[n + 1];
        for (var i = 0; i < n; i++) perimeter[i + 1] = perimeter[i] + Vector2.Distance(pts[i], pts[(i + 1) % n]);
        var rings = bevel > 0
            ? new[] { (Inner: true, Z: -hz), (Inner: false, Z: -hz + bevel), (Inner: false, Z: hz - bevel), (Inner: true, Z: hz) }
            : new[] { (Inner: false, Z: -hz), (Inner: false, Z: hz) };
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var startNormal = Smooth(edge[(i + n - 1) % n], edge[i]);
            var endNormal = Smooth(edge[i], edge[j]);
            for (var r = 0; r < rings.Length - 1; r++)
            {
                var baseIndex = v.Count;
                foreach (var (ring, atEnd) in new[] { (rings[r], false), (rings[r], true), (rings[r + 1], false), (rings[r + 1], true) })
                {
                    var k = atEnd ? j : i;
                    var p = ring.Inner ? inner[k] : pts[k];
                    v.Add(new Vector3(p, ring.Z));
                    var side = atEnd ? endNormal : startNormal;
                    // A chamfer faces half out, half forward (or back); the wall faces out.
                    var tilt = bevel <= 0 ? 0f : r == 0 ? -1f : r == rings.Length - 2 ? 1f : 0f;
                    normals.Add(Vector3.Normalize(new Vector3(side, tilt)));
                    uv.Add(new Vector2(perimeter[atEnd ? i + 1 : i] / perimeter[n], (ring.Z + hz) / depth));
                }

                tris.Add(baseIndex); tris.Add(baseIndex + 2); tris.Add(baseIndex + 1);
                tris.Add(baseIndex + 1); tris.Add(baseIndex + 2); tris.Add(baseIndex + 3);
            }

            // Neighbouring edges less than about 40 degrees apart share their normal: a curve stays smooth, a corner stays sharp.
            Vector2 Smooth(Vector2 a, Vector2 b) => Vector2.Dot(a, b) > 0.77f ? Vector2.Normalize(a + b) : edge[i];
        }

        return Build(name, v, normals, uv, tris);
    }

    /// <summary>How many vertices of an <see cref="Extrude"/> of an outline of this many points are its two faces (they come first).</summary>
    public static int ExtrudedFaceVertexCount(int outlinePoints) => 2 * outlinePoints;

    /// <summary>A rounded rectangle outline, counter-clockwise, centred on the origin.</summary>
    public static Vector2[] RoundedRect(float width, float height, float radius, int cornerSegments = 4)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var hw = width / 2f - radius;
        var hh = height / 2f - radius;
        var points = new List<Vector2>();
        var corners = new[] { new Vector2(hw, -hh), new Vector2(hw, hh), new Vector2(-hw, hh), new Vector2(-hw, -hh) };
        for (var c = 0; c < 4; c++)
        {
            if (radius <= 0f)
            {
                points.Add(corners[c]);
                continue;
            }

            for (var s = 0; s <= cornerSegments; s++)
            {
                var a = (c - 1) * MathF.PI / 2f + s / (float)cornerSegments * MathF.PI / 2f;
                points.Add(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        }

        return points.ToArray();
    }

    /// <summary>An ellipse outline, counter-clockwise.</summary>
    public static Vector2[] Ellipse(float width, float height, int segments = 24)
    {
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = i / (float)segments * MathF.Tau;
            points[i] = new Vector2(MathF.Cos(a) * width / 2f, MathF.Sin(a) * height / 2f);
        }

        return points;
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> normals, List<Vector2> uv, List<int> tris)
    {
        var mesh = new Mesh(name) { Vertices = v.ToArray(), Normals = normals.ToArray(), UV = uv.ToArray(), Triangles = tris.ToArray() };
        mesh.MarkChanged();
        return mesh;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }

        return a / 2f;
    }

    // Moves every point inwards by d along its corner's mitre, limited so sharp corners do not fly off.
    private static Vector2[] Inset(Vector2[] pts, float d)
    {
        var n = pts.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = pts[(i + n - 1) % n];
            var b = pts[i];
            var c = pts[(i + 1) % n];
            var n1 = Inward(b - a);
            var n2 = Inward(c - b);
            var m = n1 + n2;
            m = m.LengthSquared() > 1e-8f ? Vector2.Normalize(m) : n1;
            var cos = MathF.Max(Vector2.Dot(m, n1), 0.5f);
            result[i] = b + m * (d / cos);
        }

        return result;

        static Vector2 Inward(Vector2 e) => e.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-e.Y, e.X)) : Vector2.Zero;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon; indices into it.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, poly.Count).ToList();
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var k = 0; k < idx.Count; k++)
            {
                int i0 = idx[(k + idx.Count - 1) % idx.Count], i1 = idx[k], i2 = idx[(k + 1) % idx.Count];
                Vector2 a = poly[i0], b = poly[i1], c = poly[i2];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                var inside = false;
                foreach (var j in idx)
                {
                    if (j == i0 || j == i1 || j == i2) continue;
                    if (InTriangle(poly[j], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }

                if (inside) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Not simple (or collinear runs): fan what is left rather than loop.
                for (var k = 1; k < idx.Count - 1; k++)
                {
                    result.Add(idx[0]); result.Add(idx[k]); result.Add(idx[k + 1]);
                }

                return result;
            }
        }

        if (idx.Count == 3)
        {
            result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]);
        }

        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
