using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shader with parameter values. Renderers share a material unless one asks for its own copy
/// (<c>MeshRenderer.Material</c> makes an instance on first access, as the game expects).
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    private static int _nextId;
    private Shader _shader;
    private int _contentKeyVersion = -1;
    private int _contentKey;

    /// <summary>Identity for grouping draws of the same material.</summary>
    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    public Material(Shader shader, string name = "")
    {
        _shader = shader;
        Name = name.Length > 0 ? name : shader.Name;
        _colors[ColorProperty] = Color.White;
    }

    public Material(Material source)
    {
        _shader = source.Shader;
        Name = source.Name + " (Instance)";
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._ints) _ints[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change; lets renderers notice a swap or an edit.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetInt(string name, int value) { _ints[name] = value; Version++; }

    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public void SetColor(string name, Color value) { _colors[name] = value; Version++; }

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetTexture(string name, Texture? value) { _textures[name] = value; Version++; }

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _ints.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    internal IReadOnlyDictionary<string, float> Floats => _floats;

    internal IReadOnlyDictionary<string, int> Ints => _ints;

    internal IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    internal IReadOnlyDictionary<string, Color> Colors => _colors;

    internal IReadOnlyDictionary<string, Texture?> Textures => _textures;

    // For the draw loop: enumerating the concrete dictionaries allocates nothing.
    internal Dictionary<string, float> FloatValues => _floats;

    internal Dictionary<string, int> IntValues => _ints;

    internal Dictionary<string, Vector4> VectorValues => _vectors;

    internal Dictionary<string, Color> ColorValues => _colors;

    internal Dictionary<string, Texture?> TextureValues => _textures;

    /// <summary>
    /// A number equal for materials that draw alike (see <see cref="DrawsLike"/>), never 0; copies made per renderer
    /// so each can change later still batch while they are the same.
    /// </summary>
    internal int ContentKey
    {
        get
        {
            if (_contentKeyVersion == Version) return _contentKey;
            // Entries combine without regard to order: two copies may have set their values in different orders.
            var key = _shader.GetHashCode();
            foreach (var (k, v) in _floats) key += HashCode.Combine(1, k, v);
            foreach (var (k, v) in _ints) key += HashCode.Combine(2, k, v);
            foreach (var (k, v) in _vectors) key += HashCode.Combine(3, k, v);
            foreach (var (k, v) in _colors) key += HashCode.Combine(4, k, v);
            foreach (var (k, v) in _textures) key += HashCode.Combine(5, k, v is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(v));
            _contentKey = key == 0 ? 1 : key;
            _contentKeyVersion = Version;
            return _contentKey;
        }
    }

    /// <summary>Whether this material draws exactly as the other: the same shader, the same values, the same textures.</summary>
    internal bool DrawsLike(Material other)
    {
        if (ReferenceEquals(this, other)) return true;
        if (!ReferenceEquals(_shader, other._shader) || ContentKey != other.ContentKey) return false;
        return Same(_floats, other._floats) && Same(_ints, other._ints) && Same(_vectors, other._vectors) && Same(_colors, other._colors) && SameTextures(_textures, other._textures);
    }

    private static bool Same<T>(Dictionary<string, T> a, Dictionary<string, T> b) where T : IEquatable<T>
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
        {
            if (!b.TryGetValue(k, out var w) || !v.Equals(w)) return false;
        }

        return true;
    }

    private static bool SameTextures(Dictionary<string, Texture?> a, Dictionary<string, Texture?> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
        {
            if (!b.TryGetValue(k, out var w) || !ReferenceEquals(v, w)) return false;
        }

        return true;
    }

    public override string ToString() => $"Material '{Name}' ({Shader.Name})";
}
