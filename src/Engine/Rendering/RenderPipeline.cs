using System.Numerics;
using Engine.Core;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The draw stage: every enabled camera (render-texture cameras first, then by depth) draws the renderers on
/// its layers in sorted order. Headless, nothing is drawn but sorting still answers.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<Renderer> All = new();
    private static readonly List<Renderer> Scratch = new();
    private static readonly List<(Renderer R, SortKey K)> Keyed = new();
    private static readonly List<Camera> CameraScratch = new();
    private static readonly Action DrawAction = DrawFrame;
    private static bool _registered;
    private static DrawContext? _context;
    private static SceneTarget? _scene;

    static RenderPipeline()
    {
        GameLoop.Reseted += () =>
        {
            All.Clear();
            Camera.ResetAll();
            RenderSettings.Reset();
        };
    }

    /// <summary>Live enabled renderers (any camera).</summary>
    public static int RendererCount => All.Count;

    /// <summary>Renderers drawn by the last frame.</summary>
    public static int LastDrawnCount { get; private set; }

    /// <summary>Mesh draw calls of the last frame.</summary>
    public static int LastMeshDraws { get; private set; }

    /// <summary>Meshes the last frame placed (an instanced draw counts each copy).</summary>
    public static int LastMeshesPlaced { get; private set; }

    /// <summary>Vertices the last frame's mesh draws sent to the driver.</summary>
    public static long LastMeshVertices { get; private set; }

    /// <summary>Milliseconds the last frame spent putting the scene buffer into the window.</summary>
    public static double LastResolveMs { get; private set; }

    /// <summary>Hooks drawing into the frame loop's draw stage, once.</summary>
    public static void EnsureRegistered()
    {
        if (_registered) return;
        _registered = true;
        GameLoop.Register(FrameStage.Draw, DrawAction, order: 0);
    }

    /// <summary>Every live enabled renderer, for renderers that draw on behalf of others (shadows).</summary>
    internal static List<Renderer> Renderers => All;

    internal static void Add(Renderer r) => All.Add(r);

    internal static void Remove(Renderer r) => All.Remove(r);

    /// <summary>The renderers a camera draws, in drawing order (masks excluded).</summary>
    public static List<Renderer> CollectVisible(Camera camera, List<Renderer>? into = null)
    {
        var result = into ?? new List<Renderer>();
        result.Clear();
        Keyed.Clear();
        var view = camera.WorldToCameraMatrix;
        foreach (var r in All)
        {
            if (r is SpriteMask || !r.IsActiveAndEnabled || !camera.IsVisibleLayer(r.GameObject.Layer)) continue;
            Keyed.Add((r, SortKey.For(r, view)));
        }

        Keyed.Sort(static (a, b) => a.K.CompareTo(b.K));
        foreach (var (r, _) in Keyed) result.Add(r);
        return result;
    }

    private static readonly List<(MeshRenderer R, int Key, int Index)> Run = new();

    /// <summary>
    /// Opaque meshes next to each other in the same layer and order are depth tested, so their relative order
    /// does not show; grouping them by material lets the batcher draw each group at once. Within a group the nearest
    /// come first: a software rasteriser then rejects the hidden parts of a pile by depth instead of shading them.
    /// </summary>
    internal static void GroupOpaqueMeshes(List<Renderer> sorted)
    {
        var i = 0;
        while (i < sorted.Count)
        {
            if (sorted[i] is not MeshRenderer first || first.OpaqueBatchKey == 0)
            {
                i++;
                continue;
            }

            var start = i;
            Run.Clear();
            while (i < sorted.Count && sorted[i] is MeshRenderer m && m.OpaqueBatchKey is var key and not 0
                   && m.SortingLayerId == first.SortingLayerId && m.SortingOrder == first.SortingOrder && m.MaskInteraction == first.MaskInteraction
                   && ReferenceEquals(m.GameObject.GetComponentInParent<SortingGroup>(), first.GameObject.GetComponentInParent<SortingGroup>()))
            {
                Run.Add((m, key, i));
                i++;
            }

            if (Run.Count < 2) continue;
            // The list runs far to near, so a higher index is nearer.
            Run.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : b.Index.CompareTo(a.Index));
            for (var k = 0; k < Run.Count; k++) sorted[start + k] = Run[k].R;
        }
    }

    internal static List<SpriteMask> CollectMasks(Camera camera, List<SpriteMask> into)
    {
        into.Clear();
        foreach (var r in All)
        {
            if (r is SpriteMask m && m.IsActiveAndEnabled && m.Sprite is not null && camera.IsVisibleLayer(m.GameObject.Layer)) into.Add(m);
        }

        into.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return into;
    }

    /// <summary>How the window's picture is smoothed along edges.</summary>
    public static AntialiasingMode Antialiasing { get; set; } = AntialiasingMode.Multisample;

    /// <summary>Whether copies of one mesh in a row are drawn in one instanced draw (else each joins the CPU batch).</summary>
    public static bool Instancing
    {
        get => DrawContext.Instancing;
        set => DrawContext.Instancing = value;
    }

    /// <summary>The mode the last frame used (multisampling falls back to the post pass where the driver has none).</summary>
    public static AntialiasingMode AntialiasingInUse => _scene?.Mode ?? AntialiasingMode.Off;

    /// <summary>The bars beside the game's screen when the window has another shape.</summary>
    public static Color BarColor { get; set; } = new(0.05f, 0.06f, 0.09f);

    /// <summary>Draws every enabled camera once (the draw stage calls this).</summary>
    public static void DrawFrame() => DrawFrame(null);

    /// <summary>
    /// Draws every enabled camera once; the window's cameras go into <paramref name="window"/> when given (a target of
    /// the window's size standing in for it, for a picture of exactly what the window shows), else into the window.
    /// </summary>
    public static void DrawFrame(RenderTexture? window)
    {
        if (!Graphics.DeviceReady) return;
        if (window is not null && !window.Create()) return;
        DrawContext.ClearCounters();
        CameraScratch.Clear();
        foreach (var c in Camera.AllEnabled)
        {
            if (c.IsActiveAndEnabled) CameraScratch.Add(c);
        }

        CameraScratch.Sort(static (a, b) =>
        {
            var ta = a.TargetTexture is null ? 1 : 0;
            var tb = b.TargetTexture is null ? 1 : 0;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });
        var drawn = 0;
        var windowCameras = 0;
        foreach (var c in CameraScratch)
        {
            if (c.TargetTexture is null) windowCameras++;
            else drawn += Render(c);
        }

        if (windowCameras > 0)
        {
            _context ??= new DrawContext();
            _scene ??= new SceneTarget();
            // The first window camera (they run by depth) clearing to a colour clears the whole buffer itself.
            var firstClears = CameraScratch.Find(static c => c.TargetTexture is null)?.ClearFlags == CameraClearFlags.SolidColor;
            var pass = _scene.Begin(Platform.DeviceInfo.ScreenWidth, Platform.DeviceInfo.ScreenHeight, Antialiasing, clear: !firstClears);
            // The edge pass smooths where meshes drew; sprites and text come with soft edges of their own.
            _context.TrackMeshArea = _scene.Mode == AntialiasingMode.PostPass;
            _context.ClearMeshArea();
            foreach (var c in CameraScratch)
            {
                if (c.TargetTexture is null) drawn += Render(c, pass, flip: window is not null);
            }

            _context.TrackMeshArea = false;

            if (window is not null)
            {
                Raylib.BeginTextureMode(window.Target);
                Raylib.ClearBackground(BarColor.ToRaylib());
                Raylib.EndTextureMode();
            }

            var resolveStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _scene.Resolve(window, _context.MeshArea);
            LastResolveMs = System.Diagnostics.Stopwatch.GetElapsedTime(resolveStart).TotalMilliseconds;
        }

        LastDrawnCount = drawn;
        LastMeshDraws = DrawContext.MeshDraws;
        LastMeshVertices = DrawContext.MeshVertices;
        LastMeshesPlaced = DrawContext.MeshesPlaced;
    }

    /// <summary>Draws one camera now, into its target texture or the current frame; returns how many renderers it drew.</summary>
    public static int Render(Camera camera) => Render(camera, null, false);

    private static int Render(Camera camera, RenderTexture2D? windowPass, bool flip)
    {
        if (!Graphics.DeviceReady) return 0;
        _context ??= new DrawContext();
        CollectVisible(camera, Scratch);
        // Lay text out first: new glyphs land in the atlas, which must reach the GPU before the quads are drawn.
        foreach (var r in Scratch)
        {
            if (r is Text.TextLabel label) _ = label.TextInfo;
        }

        Text.GlyphAtlas.Upload();
        GroupOpaqueMeshes(Scratch);
        return _context.RenderCamera(camera, Scratch, windowPass, flip);
    }

    internal static void ReleaseGpu()
    {
        _context?.Release();
        _context = null;
        _scene?.Release();
        _scene = null;
    }

    /// <summary>What orders two renderers: the group they sort in (if any), then their own layer rank, order, depth.</summary>
    private readonly record struct SortKey(int OuterRank, int OuterOrder, float OuterDepth, long GroupSeq, int Rank, int Order, float Depth, long Seq) : IComparable<SortKey>
    {
        public static SortKey For(Renderer r, Matrix4x4 view)
        {
            var depth = Vector3.Transform(r.Transform.Position, view).Z;
            var rank = SortingLayers.GetLayerValueFromId(r.SortingLayerId);
            var group = r.GameObject.GetComponentInParent<SortingGroup>();
            if (group is null || !group.IsActiveAndEnabled) return new SortKey(rank, r.SortingOrder, depth, 0, rank, r.SortingOrder, depth, r.Sequence);
            var groupDepth = Vector3.Transform(group.Transform.Position, view).Z;
            return new SortKey(SortingLayers.GetLayerValueFromId(group.SortingLayerId), group.SortingOrder, groupDepth, group.Sequence, rank, r.SortingOrder, depth, r.Sequence);
        }

        public int CompareTo(SortKey o)
        {
            var c = OuterRank.CompareTo(o.OuterRank);
            if (c != 0) return c;
            c = OuterOrder.CompareTo(o.OuterOrder);
            if (c != 0) return c;
            // Farther first: painters' order.
            c = o.OuterDepth.CompareTo(OuterDepth);
            if (c != 0) return c;
            c = GroupSeq.CompareTo(o.GroupSeq);
            if (c != 0) return c;
            c = Rank.CompareTo(o.Rank);
            if (c != 0) return c;
            c = Order.CompareTo(o.Order);
            if (c != 0) return c;
            c = o.Depth.CompareTo(Depth);
            return c != 0 ? c : Seq.CompareTo(o.Seq);
        }
    }
}
