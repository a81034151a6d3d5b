using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A GLSL program by name. Material parameters reach it as uniforms of the same name ("_Ratio",
/// "_BaseMap"); the GPU program is compiled on first draw.
/// </summary>
public sealed unsafe class Shader
{
    private static readonly Dictionary<string, Shader> Registry = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Raylib_cs.Shader _program;
    private bool _compiled;

    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    public string VertexSource { get; }

    public string FragmentSource { get; }

    /// <summary>Draws without writing depth (outline hulls behind their mesh, transparent effects).</summary>
    public bool DepthWrite { get; init; } = true;

    /// <summary>Passes of a mesh run in this order: negative ones before the main pass.</summary>
    public int PassOrder { get; init; }

    /// <summary>Lit shaders get the scene light's direction and colours.</summary>
    public bool Lit { get; init; }

    // The instancing twins made so far (not in the registry: found through their shader).
    private static readonly List<Shader> Twins = new();
    private Shader? _instanced;
    private bool _instancedLooked;
    private bool _isTwin;

    static Shader() => BuiltinShaders.RegisterAll();

    /// <summary>
    /// The same look drawn many at once: the mesh stage with each copy's model matrix as a vertex attribute, the same
    /// fragment stage. Only shaders on the engine's common mesh stage have one (else null).
    /// </summary>
    internal Shader? Instanced
    {
        get
        {
            if (_instancedLooked) return _instanced;
            _instancedLooked = true;
            if (_isTwin || VertexSource != BuiltinShaders.MeshVertex) return null;
            _instanced = new Shader(Name + "/Instanced", BuiltinShaders.InstancedMeshVertex, FragmentSource) { DepthWrite = DepthWrite, PassOrder = PassOrder, Lit = Lit, _isTwin = true };
            Twins.Add(_instanced);
            return _instanced;
        }
    }

    public static void Register(Shader shader) => Registry[shader.Name] = shader;

    /// <summary>The shader of that name, or none.</summary>
    public static Shader? Find(string name) => Registry.GetValueOrDefault(name);

    /// <summary>The vertex stage every sprite shader shares: position by the model-view-projection, texture coordinates and vertex colour passed on.</summary>
    public const string SpriteVertexSource = BuiltinShaders.SpriteVertex;

    public static Shader Unlit => Registry[BuiltinShaders.UnlitName];

    public static Shader Lit3D => Registry[BuiltinShaders.LitName];

    internal Raylib_cs.Shader Program
    {
        get
        {
            if (!_compiled)
            {
                _compiled = true;
                _program = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
                if (_program.Id == 0 || _program.Id == Rlgl.GetShaderIdDefault()) Core.EngineLog.Error($"shader '{Name}' did not compile; drawing with the default shader");
                // raylib's instanced draw feeds the copies' matrices to the attribute at the model matrix's slot.
                else if (_isTwin) _program.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_program, "instanceTransform");
            }

            return _program;
        }
    }

    internal int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc))
        {
            loc = Raylib.GetShaderLocation(Program, uniform);
            _locations[uniform] = loc;
        }

        return loc;
    }

    internal static void ReleaseAllPrograms()
    {
        foreach (var s in Registry.Values.Concat(Twins))
        {
            if (s._compiled && s._program.Id != 0 && s._program.Id != Rlgl.GetShaderIdDefault() && Raylib.IsWindowReady()) Raylib.UnloadShader(s._program);
            s._compiled = false;
            s._program = default;
            s._locations.Clear();
        }
    }
}
