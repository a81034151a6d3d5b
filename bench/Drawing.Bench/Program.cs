// Draws 300 lit meshes, 200 sprites and 50 text labels per frame at 540x960 with vsync off, through our layer and,
// as the baseline, with plain Raylib calls (the same meshes, one material, no scene graph; the same sprites and
// texts). The two take turns in quarter-second rounds, so a busy machine slows both alike; the ratio is frame time
// ours / plain, and the CPU time of all threads (the software rasteriser's included) per frame beside it.
// Then, in the same run, the largest shipped board's items (their board models and textures, lying in a pile under
// the gameplay camera) drawn the same two ways.
// Run under a display: xvfb-run -a dotnet run -c Release [-- seconds [off|multisample|postpass]]
// BENCH_SKIP=m/s/t/b leaves out meshes, sprites, text or the board; BENCH_LOWPOLY=1 uses boxes only;
// BENCH_SCREENSHOT=file.png saves one frame of ours (and file.plain.png of the baseline);
// BENCH_VERBOSE=1 prints raylib's GL information; BENCH_INSTANCING=0 draws copies of a mesh without instancing.
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;
using Transform = Engine.Scene.Transform;

const int width = 540;
const int height = 960;
var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5.0;
// The second argument picks the edge smoothing: off, multisample (the default) or postpass.
if (args.Length > 1) RenderPipeline.Antialiasing = Enum.Parse<AntialiasingMode>(args[1], ignoreCase: true);
// BENCH_INSTANCING=0: copies of one mesh join the CPU batch instead of one instanced draw.
RenderPipeline.Instancing = Environment.GetEnvironmentVariable("BENCH_INSTANCING") != "0";

Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("BENCH_VERBOSE") is null ? TraceLogLevel.Warning : TraceLogLevel.Info);
Raylib.InitWindow(width, height, "drawing bench");
Raylib.SetTargetFPS(0);
GameLoop.Reset(new SystemClock(), headless: false);
DeviceInfo.SetScreenSize(width, height);
RenderPipeline.EnsureRegistered();
GameLoop.Register(FrameStage.Draw, () =>
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
}, order: -10000);
var drawWatch = new Stopwatch();
var swapWatch = new Stopwatch();
GameLoop.Register(FrameStage.Draw, drawWatch.Start, order: -9999);
GameLoop.Register(FrameStage.Draw, drawWatch.Stop, order: 9999);
GameLoop.Register(FrameStage.Draw, () =>
{
    swapWatch.Start();
    Raylib.EndDrawing();
    swapWatch.Stop();
}, order: 10000);

var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
cameraGo.Transform.Position = new Vector3(0, 0, -20);
var camera = cameraGo.AddComponent<Camera>();
camera.OrthographicSize = 8;

var random = new Random(42);
var lowPoly = Environment.GetEnvironmentVariable("BENCH_LOWPOLY") is not null;
// Item-sized models (about 40 px across at this resolution) with matching tessellation.
var meshes = lowPoly ? new[] { MeshFactory.Box(0.6f) } : new[] { MeshFactory.Sphere(0.35f, 12, 8), MeshFactory.Box(0.6f), MeshFactory.Cylinder(0.3f, 0.7f, 12), MeshFactory.Torus(0.3f, 0.1f, 12, 6) };
var materials = Enumerable.Range(0, 8).Select(i => new Material(Shader.Lit3D) { Color = new Color((i & 1) * 0.6f + 0.3f, ((i >> 1) & 1) * 0.6f + 0.3f, ((i >> 2) & 1) * 0.6f + 0.3f) }).ToArray();
var spinning = new List<Transform>();
var mixedScene = new List<GameObject>();
var spinningMeshes = new List<(int Mesh, int Material, Vector3 Position)>();
var spriteDraws = new List<(int Sprite, Vector3 Position, Color Color, bool Sliced, bool Background)>();
var labelDraws = new List<(string Text, Vector3 Position)>();
var skip = Environment.GetEnvironmentVariable("BENCH_SKIP") ?? string.Empty;
for (var i = 0; i < (skip.Contains('m') ? 0 : 300); i++)
{
    var go = new GameObject($"mesh {i}");
    mixedScene.Add(go);
    go.Transform.Position = new Vector3(random.NextSingle() * 9 - 4.5f, random.NextSingle() * 16 - 8, random.NextSingle() * 4);
    var r = go.AddComponent<MeshRenderer>();
    r.Mesh = meshes[i % meshes.Length];
    r.SharedMaterial = materials[i % materials.Length];
    r.SortingLayerName = SortingLayers.Gameplay;
    spinning.Add(go.Transform);
    spinningMeshes.Add((i % meshes.Length, i % materials.Length, go.Transform.Position));
}

var sprites = new[] { ProceduralSprites.RoundedRect(64, 64, 16, 100), ProceduralSprites.CreateCircle(64, 100), ProceduralSprites.Icon(IconShape.Star, 64, 100) };
for (var i = 0; i < (skip.Contains('s') ? 0 : 200); i++)
{
    var go = new GameObject($"sprite {i}");
    mixedScene.Add(go);
    go.Transform.Position = new Vector3(random.NextSingle() * 9 - 4.5f, random.NextSingle() * 16 - 8, 0);
    var r = go.AddComponent<SpriteRenderer>();
    r.Sprite = sprites[i % sprites.Length];
    r.Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.8f);
    r.SortingLayerName = i % 2 == 0 ? SortingLayers.Background : SortingLayers.UI;
    r.SortingOrder = i;
    if (i % 3 == 0)
    {
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(1.5f, 0.6f);
    }

    spriteDraws.Add((i % sprites.Length, go.Transform.Position, r.Color, i % 3 == 0, i % 2 == 0));
}

var texts = new[] { "关卡 {0}", "生命不足", "<style=\"TH1\">吸尘器</style>最多可收集3个<style=\"TH1\">物品</style>", "Level {0} <b>Chest</b>", "<color=#FEBC00>+{0}</color> 太棒了" };
for (var i = 0; i < (skip.Contains('t') ? 0 : 50); i++)
{
    var go = new GameObject($"label {i}");
    mixedScene.Add(go);
    go.Transform.Position = new Vector3(random.NextSingle() * 7 - 3.5f, random.NextSingle() * 15 - 7.5f, 0);
    var label = go.AddComponent<TextLabel>();
    label.FontSize = 0.4f;
    label.BoxSize = new Vector2(4, 0);
    label.Text = string.Format(texts[i % texts.Length], i);
    label.SortingLayerName = SortingLayers.UI;
    label.SortingOrder = 1000 + i;
    labelDraws.Add((label.Text, go.Transform.Position));
}

// Warm up: compile shaders, upload meshes and glyphs.
for (var i = 0; i < 30; i++) GameLoop.Step();


var plain = new Drawing.Bench.PlainScene(width, height, meshes, materials.Select(m => m.Color).ToArray(), spinningMeshes, sprites, spriteDraws, labelDraws);
for (var i = 0; i < 30; i++) plain.DrawFrame(0f);

// Rounds of a quarter second each, ours then plain, until both have had the time asked for.
var process = Process.GetCurrentProcess();
var clock = Stopwatch.StartNew();
var mixed = Compare(() =>
{
    var angle = (float)clock.Elapsed.TotalSeconds;
    for (var i = 0; i < spinning.Count; i++) spinning[i].LocalRotation = Spin(angle, i);
    GameLoop.Step();
}, () => plain.DrawFrame((float)clock.Elapsed.TotalSeconds));

if (Environment.GetEnvironmentVariable("BENCH_SCREENSHOT") is { } shot)
{
    Capture(shot);
    plain.DrawFrame(0f, Path.ChangeExtension(shot, ".plain.png"));
}

Console.WriteLine($"GL backend: {Rlgl.GetVersion()}, {width}x{height}, vsync off");
Console.WriteLine($"== the mix: {RenderPipeline.LastDrawnCount} renderers drawn per frame ({spinning.Count} lit meshes, {spriteDraws.Count} sprites, {labelDraws.Count} labels)");
Console.WriteLine($"edges: {RenderPipeline.Antialiasing} asked, {RenderPipeline.AntialiasingInUse} drawn");
Report(mixed);

// The largest board's meshes, ours against the same drawn with plain Raylib calls, in the same run.
if (!skip.Contains('b'))
{
    foreach (var go in mixedScene) go.SetActive(false);
    cameraGo.SetActive(false);
    var board = new Drawing.Bench.BoardScene();
    board.Build();
    board.SetActive(true);
    for (var i = 0; i < 30; i++) GameLoop.Step();
    for (var i = 0; i < 30; i++) board.DrawPlain();
    var boardRun = Compare(() => GameLoop.Step(), () => board.DrawPlain());
    if (Environment.GetEnvironmentVariable("BENCH_SCREENSHOT") is { } boardShot)
    {
        var file = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(boardShot))!, Path.GetFileNameWithoutExtension(boardShot) + ".board.png");
        Capture(file);
        board.DrawPlain(Path.ChangeExtension(file, ".plain.png"));
    }

    Console.WriteLine($"== the largest board ({board.Title}): {board.ItemCount} items, {board.Vertices} vertices a frame; ours {RenderPipeline.LastMeshDraws} mesh draws, plain {board.ItemCount}");
    Report(boardRun);
    board.Release();
}

plain.Release();
Graphics.ReleaseAll();
Raylib.CloseWindow();

static Quaternion Spin(float angle, int i) => Quaternion.CreateFromYawPitchRoll(angle + i, angle * 0.5f, 0);

// Ours, then plain, a quarter second each in turn until both have had the time asked for: a busy machine slows both alike.
Run Compare(Action ours, Action plainFrame)
{
    var oursWatch = new Stopwatch();
    var plainWatch = new Stopwatch();
    var oursCpu = TimeSpan.Zero;
    var plainCpu = TimeSpan.Zero;
    var frames = 0;
    var plainFrames = 0;
    long allocated = 0;
    var gcBefore = GC.CollectionCount(0);
    drawWatch.Reset();
    swapWatch.Reset();
    while (oursWatch.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var roundEnd = oursWatch.Elapsed.TotalSeconds + 0.25;
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        oursWatch.Start();
        while (oursWatch.Elapsed.TotalSeconds < roundEnd)
        {
            ours();
            frames++;
        }

        oursWatch.Stop();
        allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        process.Refresh();
        oursCpu += process.TotalProcessorTime - cpu;
        cpu = process.TotalProcessorTime;
        roundEnd = plainWatch.Elapsed.TotalSeconds + 0.25;
        plainWatch.Start();
        while (plainWatch.Elapsed.TotalSeconds < roundEnd)
        {
            plainFrame();
            plainFrames++;
        }

        plainWatch.Stop();
        process.Refresh();
        plainCpu += process.TotalProcessorTime - cpu;
    }

    return new Run(frames, oursWatch.Elapsed, oursCpu, drawWatch.Elapsed, swapWatch.Elapsed, plainFrames, plainWatch.Elapsed, plainCpu, allocated, GC.CollectionCount(0) - gcBefore);
}

static void Report(Run r)
{
    var oursMs = r.Ours.TotalMilliseconds / r.Frames;
    var plainMs = r.Plain.TotalMilliseconds / r.PlainFrames;
    Console.WriteLine($"ours:  {r.Frames} frames in {r.Ours.TotalSeconds:F2} s = {r.Frames / r.Ours.TotalSeconds:F1} fps ({oursMs:F2} ms/frame)");
    Console.WriteLine($"       {r.Issuing.TotalMilliseconds / r.Frames:F2} ms issuing draws, {r.Presenting.TotalMilliseconds / r.Frames:F2} ms presenting (GPU finishing the frame)");
    Console.WriteLine($"plain: {r.PlainFrames} frames in {r.Plain.TotalSeconds:F2} s = {r.PlainFrames / r.Plain.TotalSeconds:F1} fps ({plainMs:F2} ms/frame)");
    Console.WriteLine($"ratio ours / plain Raylib (frame time): {oursMs / plainMs:F2} (target <= 1.2)");
    // CPU time of all threads (ours, the driver's rasteriser threads) per frame moves less with the machine's load.
    var oursCpuMs = r.OursCpu.TotalMilliseconds / r.Frames;
    var plainCpuMs = r.PlainCpu.TotalMilliseconds / r.PlainFrames;
    Console.WriteLine($"CPU time per frame, all threads: ours {oursCpuMs:F2} ms, plain {plainCpuMs:F2} ms, ratio {oursCpuMs / plainCpuMs:F2} (target <= 1.2)");
    Console.WriteLine($"allocated (ours): {r.Allocated / r.Frames} bytes/frame, gen0 collections: {r.Gen0}");
}

// One more frame of ours, captured before it is presented.
static void Capture(string file)
{
    void Save()
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
    }

    GameLoop.Register(FrameStage.Draw, Save, order: 9998);
    GameLoop.Step();
    GameLoop.Unregister(FrameStage.Draw, Save);
}

internal readonly record struct Run(int Frames, TimeSpan Ours, TimeSpan OursCpu, TimeSpan Issuing, TimeSpan Presenting, int PlainFrames, TimeSpan Plain, TimeSpan PlainCpu, long Allocated, int Gen0);
