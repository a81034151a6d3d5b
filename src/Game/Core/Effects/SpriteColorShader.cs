using Engine.Rendering;

namespace Game.Core.Effects;

/// <summary>A sprite shader tinted by its material's "_Color", so a material fade reaches the pixels (the vignette).</summary>
public static class SpriteColorShader
{
    public const string Name = "Game/SpriteColor";

    private const string Fragment = """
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

    public static Shader Get()
    {
        if (Shader.Find(Name) is { } shader) return shader;
        shader = new Shader(Name, Shader.SpriteVertexSource, Fragment) { DepthWrite = false };
        Shader.Register(shader);
        return shader;
    }
}
