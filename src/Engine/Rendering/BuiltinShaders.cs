/*
 * Holds the GLSL sources of the built-in shaders as constants, and RegisterAll joins them into
 * named Shader objects. Mesh shaders share MeshVertex, the sprite, mask and edge-smoothing shaders
 * share SpriteVertex, and the outline has a vertex stage of its own. Stages meet by variable name:
 * what a fragment stage reads as an input must be an output of its vertex stage with the same
 * type, or the program does not link. InstancedMeshVertex has the same outputs as MeshVertex, so
 * it fits the same fragment stages. Renaming a uniform here also means changing the code that sets
 * it.
 */
namespace Engine.Rendering;

/// <summary>The engine's GLSL programs (GLSL 330, raylib's attribute and uniform names).</summary>
internal static class BuiltinShaders
{
    /// <summary>
    /// RegisterAll registers each shader under one of these names. Public constants are copied into
    /// other assemblies when those are compiled, so changing a name means rebuilding them too.
    /// </summary>
    public const string UnlitName = "Unlit";
    public const string LitName = "Lit";
    public const string OutlineName = "Outline";
    public const string DissolveName = "Dissolve";
    public const string BackgroundName = "Background";
    public const string SpriteName = "Sprite";
    public const string MaskWriteName = "Hidden/SpriteMaskWrite";
    public const string EdgeSmoothName = "Hidden/EdgeSmooth";

    /// <summary>
    /// The normal is extended with w = 0, so a translation in matNormal can not shift it, while the
    /// position takes w = 1. Interpolation across a triangle shortens unit normals, which is why
    /// the lit fragment stages normalize again. A fragment stage may leave outputs unread, as the
    /// unlit one does with the normal and position.
    /// </summary>
    internal const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The mesh stage for many copies in one draw: each copy's model matrix comes as an attribute; its normals turn by
    // the matrix's cofactors (the inverse transpose up to scale), so a squashed copy is lit right too.
    internal const string InstancedMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(cross(b, c), cross(c, a), cross(a, b)) * vertexNormal);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The three factors multiply in alpha as well as colour: a texel alpha of 0.5 under a _Color
    /// alpha of 0.5 gives 0.25. White is the neutral value for the vertex colour and _Color.
    /// </summary>
    private const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * _Color;
        }
        """;

    // Light that shows form: a warm key with a highlight, a cool fill from the other side, sky and ground
    // ambient by the normal's height, and a rim along the silhouette that lifts an object off what lies behind it.
    private const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec3 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;
        uniform vec3 _FillDirection;
        uniform vec4 _FillColor;
        uniform vec4 _GroundColor;
        uniform vec4 _RimColor;
        uniform vec3 _ViewDirection;
        uniform float _Specular;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * _Color;
            vec3 n = normalize(fragNormal);
            vec3 toKey = -normalize(_LightDirection);
            vec3 toEye = -normalize(_ViewDirection);
            float key = max(dot(n, toKey), 0.0);
            float fill = max(dot(n, -normalize(_FillDirection)), 0.0);
            vec3 ambient = mix(_GroundColor.rgb, _AmbientColor.rgb, n.y * 0.5 + 0.5);
            vec3 lit = albedo.rgb * (ambient + _LightColor.rgb * key + _FillColor.rgb * fill);
            float spec = pow(max(dot(n, normalize(toKey + toEye)), 0.0), 40.0) * _Specular * step(0.0, key);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            lit += _LightColor.rgb * spec + _RimColor.rgb * rim * (0.35 + 0.65 * albedo.rgb);
            finalColor = vec4(lit, albedo.a);
        }
        """;

    /// <summary>
    /// Pushes each vertex out along its normal before mvp applies, so the width is in model units
    /// and scales with the object: 0.1 on a model scaled by 2 is 0.2 in the world. Where a hard
    /// edge has separate vertices with different normals, the pushed faces part and leave a gap.
    /// </summary>
    private const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform float _OutlineWidth;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition + normalize(vertexNormal) * _OutlineWidth, 1.0);
        }
        """;

    /// <summary>
    /// Takes no inputs, matching OutlineVertex, which outputs only the position.
    /// </summary>
    private const string OutlineFragment = """
        #version 330
        uniform vec4 _OutlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = _OutlineColor;
        }
        """;

    /// <summary>
    /// The two noise layers weigh 0.65 and 0.35, so n stays within 0 to 1 and compares directly
    /// with _DissolveRatio. With a ratio of 0.4 and an edge width of 0.1, n = 0.39 is discarded, n
    /// = 0.45 gets half the edge tint and n from 0.5 up gets none. At ratio 0 nothing is discarded
    /// and the edge is forced off, so a whole object shows no glow. The width has a floor because
    /// smoothstep is undefined for equal limits. The noise follows texture coordinates, so the
    /// pattern stays fixed to the surface.
    /// </summary>
    private const string DissolveFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _EdgeColor;
        uniform float _EdgeWidth;
        uniform float _DissolveRatio;
        uniform float _NoiseScale;
        uniform vec3 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        void main()
        {
            float scale = _NoiseScale > 0.0 ? _NoiseScale : 8.0;
            float n = noise(fragTexCoord * scale) * 0.65 + noise(fragTexCoord * scale * 2.7) * 0.35;
            if (n < _DissolveRatio) discard;
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * _Color;
            float diffuse = max(dot(normalize(fragNormal), -normalize(_LightDirection)), 0.0);
            vec3 lit = albedo.rgb * (_AmbientColor.rgb + _LightColor.rgb * diffuse);
            float edge = _DissolveRatio > 0.0 ? 1.0 - smoothstep(0.0, max(_EdgeWidth, 0.0001), n - _DissolveRatio) : 0.0;
            finalColor = vec4(mix(lit, _EdgeColor.rgb, edge * _EdgeColor.a), albedo.a);
        }
        """;

    // A full-screen style backdrop: a vertical gradient, an optional base map, and soft rays turning
    // about a centre. _Ratio is the target's width / height so the rays stay round; _Flip mirrors v.
    private const string BackgroundFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _BaseMap;
        uniform int _HasBaseMap;
        uniform vec4 _Color;
        uniform vec4 _TopColor;
        uniform vec4 _BottomColor;
        uniform vec4 _RayColor;
        uniform float _RayCount;
        uniform float _RaySpeed;
        uniform float _Ratio;
        uniform float _Flip;
        uniform float _Time;
        uniform vec4 _Center;
        out vec4 finalColor;
        void main()
        {
            // Texture rows run top-down; the effect works in v-up space and samples back in row space.
            vec2 uv = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
            if (_Flip > 0.5) uv.y = 1.0 - uv.y;
            vec4 base = mix(_BottomColor, _TopColor, uv.y);
            if (_HasBaseMap != 0) base *= texture(_BaseMap, vec2(uv.x, 1.0 - uv.y));
            vec2 d = uv - _Center.xy;
            d.x *= (_Ratio > 0.0 ? _Ratio : 1.0);
            float angle = atan(d.y, d.x) + _Time * _RaySpeed;
            float rays = _RayCount > 0.0 ? smoothstep(0.2, 0.8, 0.5 + 0.5 * sin(angle * _RayCount)) : 0.0;
            float fade = 1.0 - smoothstep(0.0, 0.9, length(d));
            vec3 rgb = mix(base.rgb, _RayColor.rgb, rays * fade * _RayColor.a);
            finalColor = vec4(rgb, base.a) * _Color * fragColor;
        }
        """;

    /// <summary>
    /// Passes on only texture coordinate and colour. A fragment stage that reads fragNormal, such
    /// as the lit one, needs a mesh vertex stage instead.
    /// </summary>
    internal const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Both colDiffuse and _Color tint the sprite, so each must be set to white to have no effect;
    /// a uniform left at OpenGL's initial zero blanks the sprite.
    /// </summary>
    private const string SpriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor * _Color;
        }
        """;

    // Writes the stencil only where the mask sprite is opaque enough.
    private const string MaskWriteFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _AlphaCutoff;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            if (c.a <= _AlphaCutoff) discard;
            finalColor = c;
        }
        """;

    // Edge smoothing over a finished picture (the FXAA idea, small): find the luma edge direction around a pixel
    // and blend along it, skipping pixels whose neighbourhood has too little contrast.
    private const string EdgeSmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 _TexelSize;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The pass draws texel for pixel, so the neighbourhood is read texel by texel (wrapping at the borders
            // as the texture does): the same values as filtered reads at texel centres, at a fraction of their
            // cost where the driver samples in software.
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(uv * vec2(size));
            vec3 rgbM = texelFetch(texture0, p, 0).rgb;
            vec3 rgbNW = texelFetch(texture0, (p + ivec2(-1, -1) + size) % size, 0).rgb;
            vec3 rgbNE = texelFetch(texture0, (p + ivec2(1, -1) + size) % size, 0).rgb;
            vec3 rgbSW = texelFetch(texture0, (p + ivec2(-1, 1) + size) % size, 0).rgb;
            vec3 rgbSE = texelFetch(texture0, (p + ivec2(1, 1) + size) % size, 0).rgb;
            float lM = luma(rgbM), lNW = luma(rgbNW), lNE = luma(rgbNE), lSW = luma(rgbSW), lSE = luma(rgbSE);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.0312, lMax * 0.125)) { finalColor = vec4(rgbM, 1.0); return; }
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * _TexelSize;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = luma(b);
            finalColor = vec4((lB < lMin || lB > lMax) ? a : b, 1.0);
        }
        """;

    public static void RegisterAll()
    {
        Shader.Register(new Shader(UnlitName, MeshVertex, UnlitFragment));
        // Light directions point the way the light travels and are negated in the shader; a zero
        // vector has no defined normal form. Ambient is _AmbientColor for a normal facing up,
        // _GroundColor facing down and an even mix facing sideways. The rim grows with the cube:
        // 0.125 where the normal's dot with the eye direction is 0.5, and 1 at the silhouette.
        // Even a black surface keeps 0.35 of the rim colour.
        Shader.Register(new Shader(LitName, MeshVertex, LitFragment) { Lit = true });
        // The swollen copy encloses the object, so depth written by it would hide the object's
        // front. Without depth writes the object can paint over the middle and leave a border,
        // which works only if the outline is drawn first.
        Shader.Register(new Shader(OutlineName, OutlineVertex, OutlineFragment) { DepthWrite = false, PassOrder = -1 });
        // Discarded fragments write neither colour nor depth, so what lies behind shows through
        // the holes. Lit is set here as for the lit shader, since both fragment stages read the
        // light uniforms.
        Shader.Register(new Shader(DissolveName, MeshVertex, DissolveFragment) { Lit = true });
        // A full-screen backdrop must not write depth, or it could hide what is drawn after it.
        // _RayCount should be a whole number: the angle jumps by a full turn where atan wraps, and
        // a fraction leaves a visible seam there. A count of 0 turns the rays off, and a _Ratio of
        // 0 counts as 1.
        Shader.Register(new Shader(BackgroundName, MeshVertex, BackgroundFragment) { DepthWrite = false });
        Shader.Register(new Shader(SpriteName, SpriteVertex, SpriteFragment));
        // The cutoff test uses the texture's alpha alone, so fading the vertex colour does not
        // change the mask's shape. Equal alpha is dropped too: a cutoff of 0 removes fully
        // transparent texels, and 1 removes everything.
        Shader.Register(new Shader(MaskWriteName, SpriteVertex, MaskWriteFragment));
        // A pixel is smoothed only if its neighbourhood's contrast reaches an eighth of the
        // brightest luma, but at least 0.0312: 0.1 at luma 0.8, and the floor at 0.2. The wide
        // blend is kept unless its luma leaves the neighbourhood's range, which means it reached
        // past the edge; then the narrow one is used. _TexelSize must be one over the texture
        // size, as zero collapses the blend to a single point. The result is opaque.
        Shader.Register(new Shader(EdgeSmoothName, SpriteVertex, EdgeSmoothFragment));
    }
}
