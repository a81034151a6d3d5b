using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Joins consecutive meshes that draw alike (materials of the same content, the same sidedness) into one draw:
/// vertices are moved to world space on the CPU and streamed into a reused dynamic buffer. A GL draw costs far more
/// than transforming a few hundred vertices, and the game draws many small item models of a few dozen kinds. A
/// mesh that finds no partner is drawn from its own buffer, untouched.
/// </summary>
internal sealed unsafe class MeshBatcher
{
    public const int MaxVertices = 16384;
    public const int MaxIndices = MaxVertices * 6;
    private const int MinBufferVertices = 1024;
    private const int IndexBuffer = 6; // raylib's vboId slot of the index buffer

    // Streaming buffers by capacity (a power of two of vertices, six indices each): a batch takes the smallest that
    // holds it, so a frame of small batches keeps small buffers.
    private readonly Dictionary<int, Ring> _rings = new();
    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _normals = new Vector3[MaxVertices];
    private readonly Vector2[] _uvs = new Vector2[MaxVertices];
    private readonly uint[] _colors = new uint[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private int _vertexCount;
    private int _indexCount;
    private Material[]? _materials;
    private bool _culled;

    // The batch's first mesh waits here until a second one joins; alone, it is drawn as it is.
    private Mesh? _first;
    private Matrix4x4 _firstWorld;

    public bool HasPending => _materials is not null;

    /// <summary>Whether a mesh can join: every pass is a plain one (outline hulls extrude in local units).</summary>
    public static bool CanBatch(Mesh mesh, Material[] materials)
    {
        if (mesh.VertexCount > MaxVertices || mesh.Triangles.Length > MaxIndices) return false;
        foreach (var m in materials)
        {
            if (m.Shader.PassOrder != 0) return false;
        }

        return true;
    }

    /// <summary>True when the mesh fits the open batch (materials that draw alike, culled alike, room left).</summary>
    public bool Fits(Mesh mesh, Material[] materials)
    {
        if (_materials is null) return true;
        var vertices = (_first?.VertexCount ?? _vertexCount) + mesh.VertexCount;
        var indices = (_first?.Triangles.Length ?? _indexCount) + mesh.Triangles.Length;
        if (vertices > MaxVertices || indices > MaxIndices) return false;
        if (mesh.CullsBackFaces != _culled) return false;
        if (materials.Length != _materials.Length) return false;
        for (var i = 0; i < materials.Length; i++)
        {
            if (!materials[i].DrawsLike(_materials[i])) return false;
        }

        return true;
    }

    public void Add(Mesh mesh, Material[] materials, Matrix4x4 world)
    {
        if (_materials is null)
        {
            _materials = materials;
            _culled = mesh.CullsBackFaces;
            _first = mesh;
            _firstWorld = world;
            return;
        }

        if (_first is { } first)
        {
            _first = null;
            Append(first, _firstWorld);
        }

        Append(mesh, world);
    }

    private void Append(Mesh mesh, Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var baseIndex = _vertexCount;
        var n = mesh.VertexCount;
        var hasNormals = mesh.Normals.Length == n;
        var hasUv = mesh.UV.Length == n;
        var hasColors = mesh.Colors.Length == n;
        for (var i = 0; i < n; i++)
        {
            var k = baseIndex + i;
            _positions[k] = Vector3.Transform(mesh.Vertices[i], world);
            var nn = Vector3.TransformNormal(hasNormals ? mesh.Normals[i] : Vector3.UnitY, normalMatrix);
            var len = nn.Length();
            _normals[k] = len > 1e-12f ? nn / len : Vector3.UnitY;
            var uv = hasUv ? mesh.UV[i] : Vector2.Zero;
            _uvs[k] = new Vector2(uv.X, 1f - uv.Y);
            var c = hasColors ? mesh.Colors[i] : Color.White;
            _colors[k] = (uint)(c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24));
        }

        var triangles = mesh.Triangles;
        if (world.GetDeterminant() < 0 && mesh.CullsBackFaces)
        {
            // Mirrored into world space: wind each triangle the other way so its outside stays the front.
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                _indices[_indexCount++] = (ushort)(triangles[i] + baseIndex);
                _indices[_indexCount++] = (ushort)(triangles[i + 2] + baseIndex);
                _indices[_indexCount++] = (ushort)(triangles[i + 1] + baseIndex);
            }
        }
        else
        {
            foreach (var t in triangles) _indices[_indexCount++] = (ushort)(t + baseIndex);
        }

        _vertexCount += n;
    }

    /// <summary>Draws the open batch with its materials.</summary>
    public void Flush(DrawContext context)
    {
        if (_materials is null) return;
        var materials = _materials;
        _materials = null;
        if (_first is { } single)
        {
            _first = null;
            context.DrawUnbatched(single, materials, _firstWorld);
            return;
        }

        if (_vertexCount == 0) return;
        var gpu = NextBuffer(_vertexCount, _indexCount);
        fixed (Vector3* p = _positions) Raylib.UpdateMeshBuffer(gpu, 0, p, _vertexCount * 12, 0);
        fixed (Vector2* p = _uvs) Raylib.UpdateMeshBuffer(gpu, 1, p, _vertexCount * 8, 0);
        fixed (Vector3* p = _normals) Raylib.UpdateMeshBuffer(gpu, 2, p, _vertexCount * 12, 0);
        fixed (uint* p = _colors) Raylib.UpdateMeshBuffer(gpu, 3, p, _vertexCount * 4, 0);
        fixed (ushort* p = _indices) Raylib.UpdateMeshBuffer(gpu, IndexBuffer, p, _indexCount * 2, 0);
        gpu.TriangleCount = _indexCount / 3;
        context.DrawGpuMesh(gpu, materials, Matrix4x4.Identity, cullBackFaces: _culled);
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>A camera pass starts.</summary>
    public void BeginPass()
    {
        foreach (var ring in _rings.Values) ring.UsedThisPass = 0;
    }

    // Buffers rotate through a ring three passes deep: writing a buffer the GPU may still read from an
    // earlier frame would make the driver wait for that frame.
    private Raylib_cs.Mesh NextBuffer(int vertices, int indices)
    {
        var capacity = MinBufferVertices;
        while (capacity < vertices || capacity * 6 < indices) capacity *= 2;
        if (!_rings.TryGetValue(capacity, out var ring))
        {
            ring = new Ring();
            _rings[capacity] = ring;
        }

        ring.UsedThisPass++;
        ring.MostPerPass = Math.Max(ring.MostPerPass, ring.UsedThisPass);
        if (ring.Buffers.Count >= ring.MostPerPass * 3) return ring.Buffers[ring.Next++ % ring.Buffers.Count];
        var mesh = new Raylib_cs.Mesh { VertexCount = capacity, TriangleCount = capacity * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 12));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 8));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(capacity * 12));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * 6 * 2));
        Raylib.UploadMesh(ref mesh, true);
        // The GL buffers are filled from our arrays each frame; raylib's CPU copies only sized them.
        Mesh.FreeCpuArrays(ref mesh);
        ring.Buffers.Add(mesh);
        return mesh;
    }

    public void Release()
    {
        if (Raylib.IsWindowReady())
        {
            foreach (var ring in _rings.Values)
            {
                foreach (var m in ring.Buffers) Raylib.UnloadMesh(m);
            }
        }

        _rings.Clear();
        _vertexCount = _indexCount = 0;
        _materials = null;
        _first = null;
    }

    private sealed class Ring
    {
        public readonly List<Raylib_cs.Mesh> Buffers = new();
        public int Next;
        public int UsedThisPass;
        public int MostPerPass;
    }
}
