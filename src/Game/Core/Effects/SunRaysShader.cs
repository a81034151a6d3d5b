/*
 * Draws the rays per pixel in GLSL, so the pattern needs no ray texture. Get hands out one shared
 * shader: it looks Name up in the engine's registry and builds and registers the shader only when
 * nothing is found. The colour fades with distance alone, while the rays shape only the alpha, so
 * the gaps between them are transparent.
 */
using Engine.Rendering;

namespace Game.Core.Effects;

/// <summary>
/// Our radiating sun-ray background: <c>_Splits</c> rays around the quad's centre, coloured from the inner through the
/// middle to the outer colour with distance, turning by <c>_Rotation</c> degrees (and <c>_RotationSpeed</c> degrees per
/// second while <c>_EnableRotation</c> is 1), optionally clipped to a circle; the main texture tints it.
/// </summary>
public static class SunRaysShader
{
    public const string Name = "Game/SunRays";

    /// <summary>
    /// Distance r is 1 at half the longer side, so a 200 by 100 quad clips its circle 100 units
    /// from the centre. Each ray sits in the middle of its sector: 8 splits give 45-degree sectors,
    /// and a thickness of 0.5 fills the middle 22.5 degrees. The clamps keep the divisions by mid,
    /// 1 - mid and length(p) away from zero, and sizes or splits of zero or less count as 1.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _InnerColor;
        uniform vec4 _MiddleColor;
        uniform vec4 _OuterColor;
        uniform float _ColorMiddlePoint;
        uniform float _InnerColorBias;
        uniform float _OuterColorBias;
        uniform vec4 _Dimensions;
        uniform int _Splits;
        uniform float _RayThickness;
        uniform float _Rotation;
        uniform int _EnableRotation;
        uniform float _RotationSpeed;
        uniform int _CircularClipping;
        uniform float _Time;
        out vec4 finalColor;
        const float TAU = 6.28318530718;
        void main()
        {
            vec2 size = vec2(_Dimensions.x > 0.0 ? _Dimensions.x : 1.0, _Dimensions.y > 0.0 ? _Dimensions.y : 1.0);
            vec2 p = (fragTexCoord - 0.5) * size;
            float r = length(p) / (0.5 * max(size.x, size.y));
            if (_CircularClipping == 1 && r > 1.0) discard;
            float turn = _Rotation + (_EnableRotation == 1 ? _Time * _RotationSpeed : 0.0);
            float angle = atan(p.y, p.x) - radians(turn);
            float splits = float(max(_Splits, 1));
            float sector = fract(angle / TAU * splits);
            float halfWidth = clamp(_RayThickness, 0.0, 1.0) * 0.5;
            // The angle jumps where it wraps, so the edge width comes from how far a pixel turns at this radius.
            float edge = 1.5 * splits * length(fwidth(p)) / (TAU * max(length(p), 1e-4));
            float ray = 1.0 - smoothstep(halfWidth - edge, halfWidth + edge, abs(sector - 0.5));
            float mid = clamp(_ColorMiddlePoint, 0.001, 0.999);
            vec4 color;
            if (r < mid)
                color = mix(_InnerColor, _MiddleColor, pow(r / mid, max(_InnerColorBias, 0.001)));
            else
                color = mix(_MiddleColor, _OuterColor, pow(clamp((r - mid) / (1.0 - mid), 0.0, 1.0), max(_OuterColorBias, 0.001)));
            vec4 tex = texture(texture0, fragTexCoord);
            finalColor = vec4(color.rgb * tex.rgb * fragColor.rgb, color.a * ray * tex.a * fragColor.a);
        }
        """;

    /// <summary>The shader, registered by name on first use.</summary>
    public static Shader Get()
    {
        if (Shader.Find(Name) is { } shader) return shader;
        // Transparent gaps still produce pixels, so writing depth would let them hide things drawn
        // later behind the quad.
        shader = new Shader(Name, Shader.SpriteVertexSource, Fragment) { DepthWrite = false };
        Shader.Register(shader);
        return shader;
    }
}
