using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with one or more materials; each material is a pass over the whole mesh (an outline pass
/// runs before the main one). <see cref="Material"/> gives this renderer its own copy on first access;
/// <see cref="SharedMaterial"/> edits the shared one.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material[] _materials = Array.Empty<Material>();
    private bool _ownsFirst;

    public Mesh? Mesh { get; set; }

    /// <summary>Whether a <see cref="ContactShadows"/> renderer puts a soft shadow under this mesh.</summary>
    public bool CastShadows { get; set; }

    public bool ReceiveShadows { get; set; }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                _materials = Array.Empty<Material>();
            }
            else if (_materials.Length == 0)
            {
                _materials = new[] { value };
            }
            else
            {
                _materials = (Material[])_materials.Clone();
                _materials[0] = value;
            }

            _ownsFirst = false;
        }
    }

    /// <summary>This renderer's own material (copied from the shared one on first access).</summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0) return null;
            if (!_ownsFirst)
            {
                _materials = (Material[])_materials.Clone();
                _materials[0] = new Material(_materials[0]);
                _ownsFirst = true;
            }

            return _materials[0];
        }
        set
        {
            SharedMaterial = value;
            _ownsFirst = value is not null;
        }
    }

    /// <summary>All passes; assigning replaces them (shared).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = (Material[])value.Clone();
            _ownsFirst = false;
        }
    }

    internal override bool IsMesh => true;

    /// <summary>Batch identity: the first material's content when every pass is opaque, else 0 (keep depth order).</summary>
    internal int OpaqueBatchKey
    {
        get
        {
            if (_materials.Length == 0) return 0;
            foreach (var m in _materials)
            {
                if (m.Color.A < 0.999f) return 0;
            }

            return _materials[0].ContentKey;
        }
    }

    public override Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    internal override void Draw(DrawContext context)
    {
        if (Mesh is null || _materials.Length == 0) return;
        context.DrawMesh(Mesh, _materials, Transform.LocalToWorld);
    }
}

/// <summary>
/// Scene lighting for lit shaders: a key light (the directional light, with a highlight), a fill light from the
/// other side, ambient light from the sky above and the ground below, and a rim along silhouettes.
/// </summary>
public static class RenderSettings
{
    private static readonly Vector3 DefaultKey = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f));
    private static readonly Vector3 DefaultFill = Vector3.Normalize(new Vector3(-0.7f, -0.35f, 0.45f));

    /// <summary>The way the key light travels.</summary>
    public static Vector3 LightDirection { get; set; } = DefaultKey;

    public static Color LightColor { get; set; } = new(0.72f, 0.69f, 0.64f);

    /// <summary>Ambient light from above (normals pointing up get this).</summary>
    public static Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.44f);

    /// <summary>Ambient light from below (normals pointing down get this).</summary>
    public static Color GroundColor { get; set; } = new(0.21f, 0.2f, 0.2f);

    /// <summary>The way the fill light travels.</summary>
    public static Vector3 FillDirection { get; set; } = DefaultFill;

    public static Color FillColor { get; set; } = new(0.2f, 0.23f, 0.3f);

    /// <summary>Light along silhouettes, strongest where a surface turns away from the camera.</summary>
    public static Color RimColor { get; set; } = new(0.3f, 0.3f, 0.32f);

    /// <summary>Strength of the key light's highlight.</summary>
    public static float Specular { get; set; } = 0.3f;

    internal static void Reset()
    {
        LightDirection = DefaultKey;
        LightColor = new Color(0.72f, 0.69f, 0.64f);
        AmbientColor = new Color(0.36f, 0.38f, 0.44f);
        GroundColor = new Color(0.21f, 0.2f, 0.2f);
        FillDirection = DefaultFill;
        FillColor = new Color(0.2f, 0.23f, 0.3f);
        RimColor = new Color(0.3f, 0.3f, 0.32f);
        Specular = 0.3f;
    }
}

/// <summary>A directional light: while enabled, the scene light shines along its forward axis.</summary>
public sealed class Light : Scene.Component
{
    public Color Color { get; set; } = new(0.85f, 0.85f, 0.82f);

    public float Intensity { get; set; } = 1f;

    protected internal override void LateUpdate() => Apply();

    protected internal override void OnEnable() => Apply();

    private void Apply()
    {
        RenderSettings.LightDirection = Transform.Forward;
        RenderSettings.LightColor = (Color * Intensity) with { A = 1 };
    }
}
