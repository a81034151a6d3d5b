/*
 * Assembles the home page in code and hands back a HomePage with its parts wired in. Build makes
 * the root object, then calls one builder per part; the objects go under the page, and the
 * components the page has to drive later are stored on it. What covers what is set by sorting
 * orders, not by the order of calls: on the background layer they run from 0 for the backgrounds
 * to 15 for the smoke, while the play button sits on the UI layer. Movement is handed to the
 * animators as functions that build a tween, and those tweens write absolute poses, not offsets
 * from the current one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Interactables;
using static Game.Menu.MenuArt;

namespace Game.Menu.Pages.Home;

/// <summary>
/// Builds the home page: the two stacked backgrounds, the pedestal with its gate, the glow, the crate with its
/// number and sign, the smoke, the play button and the capture rig of the crate's number. The top panel is added
/// by the main-scene template. Places are in the page's units, its centre at the middle of the view.
/// </summary>
public static class HomePageTemplate
{
    /// <summary>
    /// The falling items of LevelWonAnimation take this layer and the order below as well, so a
    /// change here moves them together with the crate.
    /// </summary>
    public const string CrateSortingLayer = SortingLayers.Background;
    public const int CrateSortingOrder = 10;
    public const float CrateSize = 3.4f;
    public const float CrateY = 0f;
    /// <summary>
    /// The hole and the doors sit at this height, the pedestal 0.45 below it at -2.27 and the smoke
    /// 0.1 above it at -1.72, so moving the gate moves them all.
    /// </summary>
    public const float GateY = -1.82f;
    /// <summary>
    /// Distance of each door from the middle; the left door takes the negative value. The doors are
    /// built at this distance, which is also where the opening timeline starts.
    /// </summary>
    public const float GateClosedX = 0.8f;
    public const float GateOpenX = 2.05f;
    public const int DigitSlotCount = 10;

    /// <summary>The crate leans back and turns a little, so its top and a side show.</summary>
    public static readonly Quaternion CrateRestRotation = Quaternion.CreateFromYawPitchRoll(-20f * MathF.PI / 180f, -12f * MathF.PI / 180f, 0f);

    private const string Back = SortingLayers.Background;

    public static HomePage Build(Transform parent)
    {
        var page = new GameObject("HomePage", parent).AddComponent<HomePage>();
        BuildBackground(page);
        SpriteObject(page.Transform, "CloudA", Cloud, new Vector3(-2.6f, 6.2f, 0f), Back, 1).Transform.LocalScale = new Vector3(1.6f);
        SpriteObject(page.Transform, "CloudB", Cloud, new Vector3(2.9f, 3.9f, 0f), Back, 1).Transform.LocalScale = new Vector3(1.2f);
        SpriteObject(page.Transform, "CloudC", Cloud, new Vector3(-3.1f, 2.4f, 0f), Back, 1).Transform.LocalScale = new Vector3(0.9f);

        page.EffectsAnimator = BuildGlow(page.Transform);
        SpriteObject(page.Transform, "Pedestal", HomePageArt.Pedestal, new Vector3(0f, GateY - 0.45f, 0f), Back, 4);
        SpriteObject(page.Transform, "Hole", HomePageArt.Hole, new Vector3(0f, GateY, 0f), Back, 5);
        page.GateAnimator = BuildGate(page.Transform);
        page.HomePageCrateController = BuildCrate(page.Transform);
        page.SmokeParticle = BuildSmoke(page.Transform);
        page.PlayButtonContainer = BuildPlayButton(page.Transform);
        page.HomePageCrateTextTextureCreator = BuildTextCreator(page.Transform);
        return page;
    }

    private static void BuildBackground(HomePage page)
    {
        var container = new GameObject("BackgroundContainer", page.Transform);
        page.BackgroundContainer = container.Transform;
        // Sky above, meadow below: 9.5 x 13 and 9.5 x 8 units, stacked about the page's centre.
        var top = HomePageArt.Sky;
        var bottom = HomePageArt.Meadow;
        var total = top.Size.Y + bottom.Size.Y;
        // With the sizes above, total is 21, so the sky's centre lands at 10.5 - 6.5 = 4 and the
        // meadow's at -10.5 + 4 = -6.5. Their edges then meet at y = -2.5 without a gap.
        page.BackgroundTopRenderer = SpriteObject(container.Transform, "BackgroundTop", top, new Vector3(0f, total / 2f - top.Size.Y / 2f, 0f), Back, 0);
        page.BackgroundBottomRenderer = SpriteObject(container.Transform, "BackgroundBottom", bottom, new Vector3(0f, -total / 2f + bottom.Size.Y / 2f, 0f), Back, 0);
    }

    private static Animator BuildGlow(Transform parent)
    {
        var glow = SpriteObject(parent, "Effects", HomePageArt.Glow, new Vector3(0f, CrateY + 0.2f, 0f), Back, 3);
        var animator = glow.GameObject.AddComponent<Animator>();
        var t = glow.Transform;
        // Hiding starts from full size and full alpha, and appearing starts from nothing, whatever
        // the glow looks like at that moment, so they join smoothly when played in turn.
        animator.AddState(HomePage.EffectsHideState).SetTimeline(() => Tween.Value(0f, 1f, 0.2f, v =>
        {
            t.LocalScale = new Vector3(1f - v);
            glow.Color = Color.White.WithAlpha(1f - v);
        }).SetEase(Ease.InQuad));
        animator.AddState(HomePage.EffectsAppearState).SetTimeline(() => Tween.Value(0f, 1f, 0.4f, v =>
        {
            t.LocalScale = new Vector3(v);
            // OutBack carries v past 1 before it settles, which lets the glow swell beyond its
            // full size for a moment. Alpha has to stay within 0 to 1, so only the scale follows
            // the overshoot.
            glow.Color = Color.White.WithAlpha(Math.Clamp(v, 0f, 1f));
        }).SetEase(Ease.OutBack));
        return animator;
    }

    private static Animator BuildGate(Transform parent)
    {
        var gate = new GameObject("Gate", parent);
        gate.Transform.LocalPosition = new Vector3(0f, GateY, 0f);
        var left = SpriteObject(gate.Transform, "DoorLeft", HomePageArt.GateDoor, new Vector3(-GateClosedX, 0f, 0f), Back, 6).Transform;
        var right = SpriteObject(gate.Transform, "DoorRight", HomePageArt.GateDoor, new Vector3(GateClosedX, 0f, 0f), Back, 6).Transform;
        // One number drives both doors, which keeps them mirrored about the gate's middle.
        void Doors(float x)
        {
            left.LocalPosition = new Vector3(-x, 0f, 0f);
            right.LocalPosition = new Vector3(x, 0f, 0f);
        }

        var animator = gate.AddComponent<Animator>();
        // Opening runs from 0.8 to 2.05 and closing runs back from 2.05 to 0.8. Neither reads the
        // doors' present place, so each begins where the other ended.
        animator.AddState(HomePage.GateOpenState).SetTimeline(() => Tween.Value(GateClosedX, GateOpenX, 0.2f, Doors).SetEase(Ease.OutQuad));
        animator.AddState(HomePage.GateCloseState).SetTimeline(() => Tween.Value(GateOpenX, GateClosedX, 0.25f, Doors).SetEase(Ease.OutBounce));
        return animator;
    }

    /// <summary>
    /// The root stays at CrateY while the timelines move its Model child, so the body, label and
    /// sign travel as one and the crate's own position is never disturbed.
    /// </summary>
    private static HomePageCrateController BuildCrate(Transform parent)
    {
        var go = new GameObject("Crate", parent);
        go.Transform.LocalPosition = new Vector3(0f, CrateY, 0f);
        var crate = go.AddComponent<HomePageCrateController>();
        var model = new GameObject("Model", go.Transform).Transform;
        model.LocalRotation = CrateRestRotation;

        crate.CrateMeshRenderer = MeshObject(model, "Body", CrateMeshes.Box(CrateSize), new Material(Shader.Lit3D, "CrateBody"), Vector3.Zero);
        // The front face is on the negative z side, at -1.7. The label stands 0.02 before it and
        // the sign 0.05, so that neither shares a plane with the body or with the other.
        crate.CrateLabelRenderer = MeshObject(model, "Label", CrateMeshes.Quad(CrateSize), new Material(Shader.Unlit, "CrateLabel"), new Vector3(0f, 0f, -CrateSize / 2f - 0.02f));
        crate.SignMeshRenderer = MeshObject(model, "Sign", CrateMeshes.Quad(1.1f), new Material(Shader.Unlit, "CrateSign"), new Vector3(CrateSize / 2f - 0.2f, CrateSize / 2f - 0.1f, -CrateSize / 2f - 0.05f));
        // The label and the sign are pictures with clear parts laid over the body: drawn after it, in that order, or
        // their clear parts would hide the body behind them wherever they came first.
        crate.CrateLabelRenderer.SortingOrder = CrateSortingOrder + 1;
        crate.SignMeshRenderer.SortingOrder = CrateSortingOrder + 2;
        crate.SignMeshRenderer.GameObject.SetActive(false);
        crate.CrateTextures = HomePageArt.CrateTextures;
        crate.SignTextures = HomePageArt.SignTextures;

        var animator = go.AddComponent<Animator>();
        // Writes position, scale and rotation together on each step, so nothing is left over from
        // a state that was cut short. The rest lean is applied first and the spin about the
        // vertical axis after it, so the crate turns with its lean kept; a spin of 0 or 360 gives
        // the rest rotation.
        void Pose(float y, Vector3 scale, float spin)
        {
            model.LocalPosition = new Vector3(0f, y, 0f);
            model.LocalScale = scale;
            model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathF.PI / 180f) * CrateRestRotation;
        }

        animator.AddState(HomePageCrateController.HitState).SetTimeline(() => Tween.Value(0f, 1f, 0.25f, v =>
        {
            // k rises from 0 to 1 at the middle and falls back to 0, so the crate is widest and
            // flattest halfway, at 1.07 by 0.91, and ends at its normal size.
            var k = MathF.Sin(v * MathF.PI);
            Pose(0f, new Vector3(1f + 0.07f * k, 1f - 0.09f * k, 1f + 0.07f * k), 0f);
        }));
        // Down through the open gate, shrinking to nothing.
        animator.AddState(HomePageCrateController.FallTrigger).SetTimeline(() => Tween.Value(0f, 1f, 0.45f, v =>
            Pose(-1.5f * v, new Vector3(MathF.Max(0f, 1f - v)), 0f)).SetEase(Ease.InQuad));
        // The state and its trigger share one name. The transition lets the fall begin from
        // whichever state the crate is in, even a hit still under way.
        animator.AddAnyStateTransition(HomePageCrateController.FallTrigger, HomePageCrateController.FallTrigger);
        // From above, turning once, landing with a squash as the smoke puffs.
        animator.AddState(HomePageCrateController.AppearState).SetTimeline(() => Tween.Sequence()
            .Append(Tween.Value(0f, 1f, 0.55f, v => Pose(5f * (1f - v * v), Vector3.One, 360f * v)))
            .Append(Tween.Value(0f, 1f, 0.22f, v =>
            {
                // The drop before this goes from y = 5 through 3.75 at v = 0.5 to 0, and its full
                // turn ends in the rest pose, so the squash takes over without a jump. At its
                // middle the crate is 1.1 wide by 0.86 high.
                var k = MathF.Sin(v * MathF.PI);
                Pose(0f, new Vector3(1f + 0.1f * k, 1f - 0.14f * k, 1f + 0.1f * k), 0f);
            })));
        crate.CrateAnimator = animator;
        return crate;
    }

    private static ParticleEmitter BuildSmoke(Transform parent)
    {
        var go = new GameObject("SmokeParticle", parent);
        go.Transform.LocalPosition = new Vector3(0f, GateY + 0.1f, -2f);
        var p = go.AddComponent<ParticleEmitter>();
        p.Sprite = HomePageArt.Smoke;
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.3f;
        // With no steady emission, the smoke comes from the single burst below: 18 particles at
        // time 0 each time the emitter is played.
        p.EmissionRate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 18));
        p.StartLifetime = new FloatRange(0.35f, 0.6f);
        p.StartSpeed = new FloatRange(1.5f, 3.2f);
        p.StartSize = new FloatRange(0.35f, 0.7f);
        p.ShapeRadius = 1.4f;
        p.StartColor = new Color(0.95f, 0.93f, 0.9f, 0.9f);
        // Fades each puff evenly from alpha 0.9 to 0 over its life, so it does not vanish
        // abruptly.
        p.ColorOverLifetime = t => new Color(0.95f, 0.93f, 0.9f, 0.9f * (1f - t));
        p.SortingLayerName = Back;
        p.SortingOrder = CrateSortingOrder + 5;
        return p;
    }

    private static PlayButtonContainer BuildPlayButton(Transform parent)
    {
        var go = new GameObject("PlayButtonContainer", parent);
        var container = go.AddComponent<PlayButtonContainer>();
        var face = SpriteObject(go.Transform, "PlayButton", HomePageArt.PlayButton, Vector3.Zero, SortingLayers.UI, 50);
        container.PlayButtonTransform = face.Transform;
        // The label is a child of the face, so the two scales multiply in the button's hit
        // animation: in its first step the text's width is 0.952 * 0.87, about 0.83.
        var label = Label(face.Transform, "PlayButtonText", "开始", 0.72f, new Vector3(0f, 0.06f, 0f), 52);
        container.PlayButtonTextTransform = label.Transform;
        container.ActionButton = Button(go, face.Sprite!.Size, face);
        container.ActionButton.ScaleMode = ScaleMode.Self;
        return container;
    }

    private static HomePageCrateTextTextureCreator BuildTextCreator(Transform parent)
    {
        const int layer = HomePageCrateTextTextureCreator.CaptureLayer;
        // Far above the pages, where the main camera never looks; only the capture camera draws its layer.
        var go = new GameObject("CrateTextTextureCreator", parent) { Layer = layer };
        go.Transform.LocalPosition = new Vector3(0f, 1000f, 0f);
        var creator = go.AddComponent<HomePageCrateTextTextureCreator>();

        var cameraObject = new GameObject("CaptureCamera", go.Transform) { Layer = layer };
        // At z = -5 with clip planes at 0.1 and 20, the camera covers z from -4.9 to 15, which
        // takes in the digits and the level text at z = 0.
        cameraObject.Transform.LocalPosition = new Vector3(0f, -0.06f, -5f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 20f;
        // The layer number is a bit position, so the mask admits this one layer. Objects made by
        // SpriteObject have to be put on it by hand below, or the capture would miss them.
        camera.CullingMask = 1 << layer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Clear;
        camera.Enabled = false;
        creator.CaptureCamera = camera;

        // At least one digit picture is needed, since each slot starts with the first one.
        creator.NumberSprites = HomePageArt.Digits.ToArray();
        var slots = new SpriteRenderer[DigitSlotCount];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = SpriteObject(go.Transform, "Digit" + i, creator.NumberSprites[0], Vector3.Zero, SortingLayers.Default, 1);
            slots[i].GameObject.Layer = layer;
            // Slots start switched off, so an unused one does not show its starting digit in the
            // capture.
            slots[i].Enabled = false;
        }

        creator.NumberRenderers = slots;
        creator.LevelTextRenderer = SpriteObject(go.Transform, "LevelText", HomePageArt.LevelLabel, Vector3.Zero, SortingLayers.Default, 1);
        creator.LevelTextRenderer.GameObject.Layer = layer;
        return creator;
    }

    /// <summary>
    /// Gives each crate mesh the body's layer and order; BuildCrate then raises the label to 11 and
    /// the sign to 12.
    /// </summary>
    private static MeshRenderer MeshObject(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.SortingLayerName = CrateSortingLayer;
        renderer.SortingOrder = CrateSortingOrder;
        return renderer;
    }
}
