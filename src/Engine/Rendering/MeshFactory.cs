/*
 * Builds vertex positions, normals, texture coordinates and triangle indices for simple solids and
 * flat shapes, and merges existing meshes into one. Each shape fills its own Builder: Add appends
 * a vertex and returns its index, Quad turns four such indices into two triangles, and Build
 * copies the lists into a new Mesh. Round shapes are grids whose last column repeats the positions
 * of the first, so u can reach 1 at the seam instead of running back to 0. Cylinder and Cone go
 * through Frustum, which closes its ends with Cap. Combine keeps its own lists, since it also
 * writes vertex colours.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Procedural meshes centred on the origin, +Y up. Items have no models; these make them.</summary>
public static class MeshFactory
{
    /// <summary>
    /// V, N and U run in parallel: entry i of each describes vertex i, so vertices must go in
    /// through Add. T holds three vertex indices per triangle.
    /// </summary>
    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v);
            N.Add(n);
            U.Add(uv);
            return V.Count - 1;
        }

        /// <summary>
        /// Takes the corners in order around the rim and splits along a–c. The order sets the
        /// facing: (b - a) × (c - a) must point to the outside, so swapping two neighbours breaks
        /// the face.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            T.Add(a); T.Add(b); T.Add(c);
            T.Add(a); T.Add(c); T.Add(d);
        }

        /// <summary>
        /// Leaves the colours unset; Combine and MeshBatcher read a colour array that doesn't match
        /// the vertex count as white.
        /// </summary>
        public Mesh Build(string name)
        {
            var m = new Mesh(name) { Vertices = V.ToArray(), Normals = N.ToArray(), UV = U.ToArray(), Triangles = T.ToArray() };
            m.MarkChanged();
            return m;
        }
    }

    /// <summary>
    /// Corners are not shared between faces, because each face needs its own flat normal: 6 faces
    /// of 4 vertices give 24 vertices and 36 indices.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            // Taking n × u makes u × v equal n, so the corner order below faces outwards on all
            // six sides. For n = +Y, u is +X and v is -Z.
            var v = Vector3.Cross(n, u);
            // Vector products here are per component, so each axis picks up its own half extent.
            // With size (2, 4, 6) and n = +X, c is (1, 0, 0), hu is (0, 0, -3) and hv is (0, 2,
            // 0).
            var c = n * h;
            Vector3 hu = u * h, hv = v * h;
            var i0 = b.Add(c - hu - hv, n, new Vector2(0, 0));
            var i1 = b.Add(c + hu - hv, n, new Vector2(1, 0));
            var i2 = b.Add(c + hu + hv, n, new Vector2(1, 1));
            var i3 = b.Add(c - hu + hv, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        // Fewer than three segments enclose no volume, and with a single ring both rows would lie
        // on the poles.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            // Runs from 0 at the top pole to pi at the bottom. A pole row is one position repeated
            // segments + 1 times, each with its own u.
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            // Rows are segments + 1 vertices long, and c lies directly below a. With 24 segments,
            // r = 1 and s = 0 give a = 25 and c = 50. Next to a pole, one triangle of each quad
            // has no area.
            var a = r * (segments + 1) + s;
            var c = a + segments + 1;
            b.Quad(a, a + 1, c + 1, c);
        }

        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24) => Frustum(radius, radius, height, segments, "Cylinder");

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) => Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>A cut cone from radius <paramref name="bottom"/> at -h/2 to <paramref name="top"/> at +h/2, with caps.</summary>
    public static Mesh Frustum(float bottom, float top, float height, int segments = 24, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var h = height / 2f;
        // The upward tilt that makes the normal perpendicular to the side. The default cone gives
        // 0.5 / 1 = 0.5, so its normals lean up by about 27 degrees; a cylinder gives 0. The floor
        // avoids dividing by a zero height.
        var slope = (bottom - top) / MathF.Max(height, 1e-6f);
        for (var s = 0; s <= segments; s++)
        {
            var t = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + Vector3.UnitY * slope);
            b.Add(dir * bottom - Vector3.UnitY * h, n, new Vector2((float)s / segments, 0));
            b.Add(dir * top + Vector3.UnitY * h, n, new Vector2((float)s / segments, 1));
        }

        for (var s = 0; s < segments; s++)
        {
            // Vertices alternate bottom, top, so i is the bottom of column s and i + 2 the bottom
            // of the next one.
            var i = s * 2;
            b.Quad(i, i + 1, i + 3, i + 2);
        }

        // Caps add their own vertices instead of reusing the side's, which keeps the rim a hard
        // edge. A cone's top radius is 0, so it gets no top cap.
        Cap(b, bottom, -h, -Vector3.UnitY, segments);
        if (top > 0) Cap(b, top, h, Vector3.UnitY, segments);
        return b.Build(name);
    }

    private static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        var centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex.
        var first = b.V.Count;
        for (var s = 0; s <= segments; s++)
        {
            var t = 2 * MathF.PI * s / segments;
            b.Add(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), n, new Vector2(0.5f + MathF.Cos(t) / 2, 0.5f + MathF.Sin(t) / 2));
        }

        // Wound clockwise as seen from the side its normal faces.
        var up = n.Y > 0;
        // A fan around the centre. Angles grow from +X towards +Z, so an upward cap must take s +
        // 1 before s to face +Y, and a downward one the reverse.
        for (var s = 0; s < segments; s++)
        {
            b.T.Add(centre);
            b.T.Add(first + (up ? s + 1 : s));
            b.T.Add(first + (up ? s : s + 1));
        }
    }

    /// <summary>A capsule along Y with total height <paramref name="height"/> (at least the diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        segments = Math.Max(3, segments);
        ringsPerCap = Math.Max(1, ringsPerCap);
        // Half the length of the straight part. A height below the diameter gives 0, and the
        // result is a sphere.
        var half = MathF.Max(0f, height / 2f - radius);
        var b = new Builder();
        var rows = new List<(float Y, float R, float Ny)>();
        for (var r = 0; r <= ringsPerCap; r++)
        {
            var phi = MathF.PI / 2 * r / ringsPerCap;
            rows.Add((half + MathF.Cos(phi) * radius, MathF.Sin(phi) * radius, MathF.Cos(phi)));
        }

        // Starts at the equator again, now at -half. The two equator rows bound the straight wall,
        // which the triangle loop fills like any other band; at half = 0 that band has no area.
        for (var r = 0; r <= ringsPerCap; r++)
        {
            var phi = MathF.PI / 2 + MathF.PI / 2 * r / ringsPerCap;
            rows.Add((-half + MathF.Cos(phi) * radius, MathF.Sin(phi) * radius, MathF.Cos(phi)));
        }

        // The full height, so v runs from 0 at the bottom tip to 1 at the top. With the defaults,
        // the upper equator at y = 0.5 gets 0.5 + 0.5 / 2 = 0.75.
        var total = height <= 0 ? 1 : MathF.Max(height, 2 * radius);
        for (var r = 0; r < rows.Count; r++)
        {
            var (y, rad, ny) = rows[r];
            // The horizontal part of a unit normal whose vertical part is ny; the Max keeps
            // rounding from putting a negative number under the root.
            var nr = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
            for (var s = 0; s <= segments; s++)
            {
                var t = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(t) * nr, ny, MathF.Sin(t) * nr);
                b.Add(new Vector3(MathF.Cos(t) * rad, y, MathF.Sin(t) * rad), n, new Vector2((float)s / segments, 0.5f + y / total));
            }
        }

        for (var r = 0; r < rows.Count - 1; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = r * (segments + 1) + s;
            var c = a + segments + 1;
            b.Quad(a, a + 1, c + 1, c);
        }

        return b.Build("Capsule");
    }

    /// <summary>A ring in the XZ plane: <paramref name="radius"/> to the tube centre, <paramref name="tube"/> the tube radius.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 32, int sides = 12)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new Builder();
        for (var s = 0; s <= segments; s++)
        {
            var u = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (var k = 0; k <= sides; k++)
            {
                var v = 2 * MathF.PI * k / sides;
                // v turns around the tube from the outer side (0) over the top (a quarter turn),
                // so n is both the normal and the direction from the tube's centre.
                var n = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.Add(dir * radius + n * tube, n, new Vector2((float)s / segments, (float)k / sides));
            }
        }

        for (var s = 0; s < segments; s++)
        for (var k = 0; k < sides; k++)
        {
            // Each step around the ring adds sides + 1 vertices, so c is the same tube position
            // one segment on.
            var a = s * (sides + 1) + k;
            var c = a + sides + 1;
            b.Quad(a, a + 1, c + 1, c);
        }

        return b.Build("Torus");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        var b = new Builder();
        for (var z = 0; z <= divisions; z++)
        for (var x = 0; x <= divisions; x++)
        {
            var u = (float)x / divisions;
            var v = (float)z / divisions;
            b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
        }

        for (var z = 0; z < divisions; z++)
        for (var x = 0; x < divisions; x++)
        {
            var a = z * (divisions + 1) + x;
            // Goes along +Z before +X, because Z × X is +Y. One division gives Quad(0, 2, 3, 1).
            b.Quad(a, a + divisions + 1, a + divisions + 2, a + 1);
        }

        var plane = b.Build("Plane");
        plane.DoubleSided = true;
        return plane;
    }

    /// <summary>A rectangle in the XY plane facing the camera (-Z), for backgrounds and captured pictures.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        var i0 = b.Add(new Vector3(-width / 2, -height / 2, 0), n, new Vector2(0, 0));
        var i1 = b.Add(new Vector3(width / 2, -height / 2, 0), n, new Vector2(1, 0));
        var i2 = b.Add(new Vector3(width / 2, height / 2, 0), n, new Vector2(1, 1));
        var i3 = b.Add(new Vector3(-width / 2, height / 2, 0), n, new Vector2(0, 1));
        // Taken in reverse of the order added, so that the triangles face -Z like the normal.
        b.Quad(i0, i3, i2, i1);
        var quad = b.Build("Quad");
        quad.DoubleSided = true;
        return quad;
    }

    /// <summary>Merges meshes, each placed by its row-vector transform and optionally tinted, into one.</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform, Color? Tint)[] parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var u = new List<Vector2>();
        var c = new List<Color>();
        var t = new List<int>();
        foreach (var (mesh, m, tint) in parts)
        {
            // Each part's indices count from its own first vertex, so they move up by the vertices
            // already merged: after one Box, index 3 becomes 27.
            var offset = v.Count;
            Matrix4x4.Invert(m, out var inv);
            // The inverse transpose keeps normals perpendicular to their surface under uneven
            // scaling, which the plain transform would not.
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                v.Add(Vector3.Transform(mesh.Vertices[i], m));
                // An array whose length differs from the vertex count is replaced by defaults: +Y,
                // zero UV and white. The merged arrays therefore stay equally long.
                var nn = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals[i] : Vector3.UnitY;
                var tn = Vector3.TransformNormal(nn, normalMatrix);
                // A transform that can't be inverted yields NaN normals, which fail this test and
                // become +Y.
                n.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY);
                u.Add(mesh.UV.Length == mesh.Vertices.Length ? mesh.UV[i] : Vector2.Zero);
                var baseColor = mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[i] : Color.White;
                c.Add(tint is { } tc ? baseColor * tc : baseColor);
            }

            foreach (var index in mesh.Triangles) t.Add(index + offset);
        }

        var result = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), UV = u.ToArray(), Colors = c.ToArray(), Triangles = t.ToArray() };
        // The flag covers the whole mesh, so one double-sided part makes the entire result
        // double-sided.
        result.DoubleSided = parts.Any(p => p.Mesh.DoubleSided);
        result.MarkChanged();
        return result;
    }
}
