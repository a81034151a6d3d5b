/*
 * Holds two sprite fragment shaders as GLSL source and hands them out as shader objects. Each
 * property first looks its name up among the known shaders and only on a miss compiles a program
 * from the shared sprite vertex source and registers it. No reference is kept here, so the name
 * constants are the link between lookup and registration.
 */
using Engine.Rendering;

namespace Game.Gameplay.UI;

/// <summary>
/// The HUD's own sprite shaders: the hourglass sand driven by "_Ratio" and "_Flip", and the frost that dissolves
/// through noise by "_DissolveRatio".
/// </summary>
public static class HudShaders
{
    /// <summary>
    /// With _Ratio 0.25 the top bulb (_Flip 0) keeps what lies below height 0.75, and the bottom
    /// one (_Flip 1) what lies below 0.25, with a soft edge of 0.015 either way. The cut-offs at
    /// 0.999 and 0.001 matter because an empty bulb's level is 0, where the soft edge would still
    /// leave a half-transparent sliver at the floor.
    /// </summary>
    public const string HourglassFillName = "Game/HourglassFill";
    public const string FrostDissolveName = "Game/FrostDissolve";

    // The top bulb empties from its surface down (_Flip 0), the bottom one fills from its floor up (_Flip 1).
    // The sprite's texture is the bulb's shape; v runs down the texture rows.
    private const string HourglassFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Color;
        uniform float _Ratio;
        uniform int _Flip;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor * _Color;
            float up = 1.0 - fragTexCoord.y;
            float r = clamp(_Ratio, 0.0, 1.0);
            float level = _Flip == 0 ? (1.0 - r) : r;
            float edge = 0.015;
            float keep = _Flip == 0 ? 1.0 - smoothstep(level - edge, level + edge, up) : 1.0 - smoothstep(level - edge, level + edge, up);
            if (_Flip == 0 && r >= 0.999) keep = 0.0;
            if (_Flip != 0 && r <= 0.001) keep = 0.0;
            finalColor = vec4(c.rgb, c.a * keep);
        }
        """;

    /// <summary>
    /// The two noise weights add up to 1, so n stays within 0 to 1 and the threshold d * 1.1 - 0.05
    /// sweeps just past both ends. At d 0 it is -0.05 and nothing is discarded; at 0.5 it is 0.5.
    /// The step on d keeps the pale rim off an untouched sprite.
    /// </summary>
    private const string FrostFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Color;
        uniform float _DissolveRatio;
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
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor * _Color;
            float n = noise(fragTexCoord * 9.0) * 0.6 + noise(fragTexCoord * 23.0) * 0.4;
            float d = clamp(_DissolveRatio, 0.0, 1.0);
            if (d >= 0.999) discard;
            float t = n - (d * 1.1 - 0.05);
            if (t < 0.0) discard;
            float rim = 1.0 - smoothstep(0.0, 0.06, t);
            vec3 rgb = mix(c.rgb, vec3(0.85, 0.97, 1.0), rim * step(0.001, d));
            finalColor = vec4(rgb, c.a * (0.6 + 0.4 * smoothstep(0.0, 0.12, t)));
        }
        """;

    public static Shader HourglassFill => Shader.Find(HourglassFillName) ?? Register(HourglassFillName, HourglassFragment);

    public static Shader FrostDissolve => Shader.Find(FrostDissolveName) ?? Register(FrostDissolveName, FrostFragment);

    private static Shader Register(string name, string fragment)
    {
        var shader = new Shader(name, Shader.SpriteVertexSource, fragment);
        Shader.Register(shader);
        return shader;
    }
}
