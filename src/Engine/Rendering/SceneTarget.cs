using System.Numerics;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>How the window's picture is smoothed along edges.</summary>
public enum AntialiasingMode
{
    Off,

    /// <summary>
    /// Multisampled drawing, resolved into the window, where a graphics card draws; the post pass where the driver has
    /// no multisampling or draws in software (Mesa's llvmpipe under Xvfb), whose multisampling about doubles a frame.
    /// </summary>
    Multisample,

    /// <summary>A full-screen edge-smoothing pass over the finished picture.</summary>
    PostPass,
}

/// <summary>
/// Where the window's cameras draw: an off-screen buffer the size of the game's screen (multisampled when the
/// driver allows, else a plain texture), put into the window at the game's rectangle when the frame is drawn, by a
/// resolving copy or through the edge-smoothing pass. The bars beside the rectangle are the window's own clear.
/// </summary>
internal sealed unsafe class SceneTarget
{
    public const int Samples = 4;
    private static int _maxSamples = -1;
    private static bool? _software;
    private uint _msaaFbo;
    private uint _msaaColor;
    private uint _msaaDepth;
    private RenderTexture? _plain;
    private int _width;
    private int _height;
    private AntialiasingMode _mode;

    /// <summary>The mode in use after <see cref="Begin"/> (multisampling falls back to the post pass without driver support).</summary>
    public AntialiasingMode Mode => _mode;

    /// <summary>The driver's largest sample count for framebuffers (0 without a device).</summary>
    public static int MaxSamples
    {
        get
        {
            if (_maxSamples < 0 && Graphics.DeviceReady) _maxSamples = Gl.GetInteger(Gl.MaxSamplesParameter);
            return Math.Max(0, _maxSamples);
        }
    }

    /// <summary>Whether the driver rasterises on the CPU (llvmpipe, softpipe, swrast).</summary>
    public static bool SoftwareRasteriser
    {
        get
        {
            if (_software is null && Graphics.DeviceReady)
            {
                var name = Gl.GetString(Gl.RendererName);
                _software = name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
            }

            return _software ?? false;
        }
    }

    /// <summary>
    /// Prepares the buffer for this frame; the pass the cameras bind to draw into it. <paramref name="clear"/> false
    /// when the first camera clears it all anyway (a second clear is a full pass over the buffer in software).
    /// </summary>
    public RenderTexture2D Begin(int width, int height, AntialiasingMode requested, bool clear = true)
    {
        var mode = requested == AntialiasingMode.Multisample && (MaxSamples < 2 || SoftwareRasteriser) ? AntialiasingMode.PostPass : requested;
        if (mode != _mode || width != _width || height != _height) Release();
        _mode = mode;
        _width = width;
        _height = height;
        if (_mode == AntialiasingMode.Multisample && _msaaFbo == 0)
        {
            if (!Gl.CreateMultisampleFramebuffer(width, height, Math.Min(Samples, MaxSamples), out _msaaFbo, out _msaaColor, out _msaaDepth))
            {
                Core.EngineLog.Warning($"no {Samples}x multisampled {width}x{height} framebuffer; edges are smoothed by the post pass");
                _maxSamples = 0;
                _mode = AntialiasingMode.PostPass;
            }
        }

        if (_mode != AntialiasingMode.Multisample && _plain is null)
        {
            _plain = new RenderTexture(width, height, depth: true, "SceneTarget");
            _plain.Create();
        }

        var target = _mode == AntialiasingMode.Multisample
            ? new RenderTexture2D { Id = _msaaFbo, Texture = new Raylib_cs.Texture2D { Width = width, Height = height } }
            : _plain!.Target;
        if (clear)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.EndTextureMode();
        }

        return target;
    }

    /// <summary>
    /// Puts the picture into the window (framebuffer 0) or a stand-in target at the game's rectangle. Rows run the
    /// destination's way: the cameras drew flipped for a texture destination.
    /// </summary>
    public void Resolve(RenderTexture? destination) => Resolve(destination, (new Vector2(-1f), new Vector2(1f)));

    /// <summary>Where the edge pass looks around a drawn mesh's box: its reach along an edge, and a little more.</summary>
    public const int SmoothingMargin = 12;

    /// <summary>
    /// As <see cref="Resolve(RenderTexture?)"/>, the edge pass run only over <paramref name="smoothArea"/> (normalised
    /// device coordinates of the buffer, −1..1, where meshes drew); the rest is copied as it is.
    /// </summary>
    public void Resolve(RenderTexture? destination, (Vector2 Min, Vector2 Max) smoothArea)
    {
        var x = WindowLayout.OffsetX;
        var y = destination is null ? WindowLayout.WindowHeight - WindowLayout.OffsetY - _height : WindowLayout.OffsetY;
        var fbo = destination?.Target.Id ?? 0u;
        Rlgl.DrawRenderBatchActive();
        if (_mode == AntialiasingMode.Multisample)
        {
            Gl.BindFramebuffer(Gl.ReadFramebuffer, _msaaFbo);
            Gl.BindFramebuffer(Gl.DrawFramebuffer, fbo);
            Gl.BlitFramebuffer(0, 0, _width, _height, x, y, x + _width, y + _height, Gl.ColorBufferBit, Gl.Nearest);
            Gl.BindFramebuffer(Gl.Framebuffer, 0);
            return;
        }

        var shader = _mode == AntialiasingMode.PostPass ? Shader.Find(BuiltinShaders.EdgeSmoothName) : null;
        // The buffer's pixels the edge pass covers, GL's rows; none when no mesh drew.
        var x0 = 0;
        var y0 = 0;
        var x1 = _width;
        var y1 = _height;
        if (shader is not null)
        {
            var (min, max) = smoothArea;
            if (min.X > max.X || min.Y > max.Y)
            {
                x1 = y1 = 0;
            }
            else
            {
                min = Vector2.Clamp(min, new Vector2(-2f), new Vector2(2f));
                max = Vector2.Clamp(max, new Vector2(-2f), new Vector2(2f));
                x0 = Math.Clamp((int)MathF.Floor((min.X + 1f) * 0.5f * _width) - SmoothingMargin, 0, _width);
                y0 = Math.Clamp((int)MathF.Floor((min.Y + 1f) * 0.5f * _height) - SmoothingMargin, 0, _height);
                x1 = Math.Clamp((int)MathF.Ceiling((max.X + 1f) * 0.5f * _width) + SmoothingMargin, x0, _width);
                y1 = Math.Clamp((int)MathF.Ceiling((max.Y + 1f) * 0.5f * _height) + SmoothingMargin, y0, _height);
            }
            if (x0 > 0 || y0 > 0 || x1 < _width || y1 < _height)
            {
                // Outside the meshes' area a straight copy, then the pass over the area alone.
                Gl.BindFramebuffer(Gl.ReadFramebuffer, _plain!.Target.Id);
                Gl.BindFramebuffer(Gl.DrawFramebuffer, fbo);
                Gl.BlitFramebuffer(0, 0, _width, _height, x, y, x + _width, y + _height, Gl.ColorBufferBit, Gl.Nearest);
                Gl.BindFramebuffer(Gl.Framebuffer, 0);
                if (x1 <= x0 || y1 <= y0) return;
            }
        }

        if (destination is not null) Raylib.BeginTextureMode(destination.Target);
        Rlgl.Viewport(x + x0, y + y0, x1 - x0, y1 - y0);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        if (shader is not null)
        {
            Raylib.BeginShaderMode(shader.Program);
            var texel = new Vector2(1f / _width, 1f / _height);
            var loc = shader.Location("_TexelSize");
            if (loc >= 0) Raylib.SetShaderValue(shader.Program, loc, &texel, ShaderUniformDataType.Vec2);
        }

        // The whole viewport, GL's bottom-left corner on the texture's first row: a straight copy either way up.
        Rlgl.SetTexture(_plain!.Target.Texture.Id);
        Rlgl.Begin(0x0007);
        Rlgl.Color4ub(255, 255, 255, 255);
        var (u0, v0, u1, v1) = ((float)x0 / _width, (float)y0 / _height, (float)x1 / _width, (float)y1 / _height);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (shader is not null) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        if (destination is not null) Raylib.EndTextureMode();
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Release()
    {
        if (_msaaFbo != 0 && Raylib.IsWindowReady()) Gl.DeleteFramebuffer(_msaaFbo, _msaaColor, _msaaDepth);
        _msaaFbo = _msaaColor = _msaaDepth = 0;
        _plain?.Release();
        _plain = null;
    }
}
