/*
 * Builds, in code, the object trees of the two win dialogs: the short logo celebration and the
 * result panel that follows it. Register hands both builders to the resource store, so they run
 * when a template is instantiated rather than at registration. Each builder creates its sprites
 * and labels, stores the ones that change in the dialog's properties, and adds an animator with
 * one state. The dialog classes later fill in the texts and star count and play that state by
 * name, so a property left unset here shows up only when the dialog opens.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Text;

namespace Game.Menu.Dialogs.LevelEnd;

public static partial class LevelEndTemplates
{
    /// <summary>
    /// Seconds from the start of the "Star" state until the first star pops. Star i begins at
    /// StarPopStart + i * StarPopStep, so at 0.3, 0.55 and 0.8, and the last one settles at 1.1.
    /// </summary>
    public const float StarPopStart = 0.3f;
    public const float StarPopStep = 0.25f;
    public const float StarPopLength = 0.3f;
    /// <summary>
    /// Resting height of the Continue button. LevelWonDialog.Initialize lowers the container by 1.3
    /// from here, to -3.85, when the multiplier bar shows.
    /// </summary>
    public const float ContinueDefaultY = -2.55f;

    /// <summary>
    /// Indexed together with StarScales: left, middle, right, with the middle star higher and
    /// larger.
    /// </summary>
    private static readonly Vector3[] StarPositions = { new(-2.05f, -0.15f, 0f), new(0f, 0.3f, 0f), new(2.05f, -0.15f, 0f) };
    private static readonly float[] StarScales = { 0.95f, 1.2f, 0.95f };

    /// <summary>The win logo's caption on its ribbon.</summary>
    public const string LogoCaption = "关卡完成！";

    /// <summary>
    /// The logo is assembled at its full size, but once "Play" runs, the curves overwrite the
    /// scale, position and rotation of the parts they drive. The built values of those parts must
    /// therefore agree with the keyframes.
    /// </summary>
    private static GameObject BuildLevelWonLogoDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<LevelWonLogoDialog>(parent, "LevelWonLogoDialog");
        var logo = new GameObject("Logo", container);
        logo.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Sprite(logo.Transform, "Glow", BigDisc, new Vector3(0f, 0.3f, 0.025f), 0, StarGold.WithAlpha(0.25f), 1.0f);
        var rays = Sprite(logo.Transform, "Rays", LevelEndIcons.Rays, new Vector3(0f, 0.3f, 0.02f), 0, new Color(1f, 0.92f, 0.55f, 0.5f), 4.4f);
        // An opaque medal: the board does not show through its ring.
        Sprite(logo.Transform, "Medal", LevelEndIcons.Medal, new Vector3(0f, 0.3f, 0.01f), 1, Color.White, 2.5f);
        var star = Sprite(logo.Transform, "Star", Star, new Vector3(0f, 0.35f, -0.01f), 2, StarGold, 1.45f);
        Panel(logo.Transform, "Ribbon", new Vector2(6.8f, 1.3f), new Vector3(0f, -1.85f, -0.02f), 3, Ribbon);
        Panel(logo.Transform, "RibbonShade", new Vector2(6.8f, 0.2f), new Vector3(0f, -2.4f, -0.021f), 4, new Color(0.75f, 0.3f, 0.12f));
        var caption = Label(logo.Transform, "Caption", LogoCaption, 0.7f, new Vector3(0f, -1.9f, -0.04f), 6, Color.White);
        var stars = new SpriteRenderer[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 1.05f;
            var y = i == 1 ? -0.95f : -1.05f;
            // The two scales here return as the end values of the pop curves below; change both
            // places together. Only the star itself goes into RibbonStars, so its rim stays dark
            // when the dialog recolours the star gold or empty.
            stars[i] = Sprite(logo.Transform, "RibbonStar" + i, Star, new Vector3(x, y, -0.05f), 6, StarGold, i == 1 ? 0.44f : 0.36f);
            // The dark rim is the star's child, so it pops in with it.
            var rim = Sprite(stars[i].Transform, "Rim", Star, new Vector3(0f, -0.04f, 0.005f), 5, new Color(0.6f, 0.3f, 0.1f));
            rim.Transform.LocalScale = new Vector3(1.14f);
        }

        dialog.RibbonStars = stars;

        // "Play": the logo pops in, the rays turn, the star rocks, the earned stars pop in one by one and the caption
        // swells, then the logo falls out as the fall sound plays.
        var animator = root.AddComponent<Animator>();
        var t = logo.Transform;
        // The curves write whole vectors, so the logo's position is replaced on all axes and
        // starts from the same height of 1 as set above. The fall runs from 1.8 to 2.05, with its
        // sound due at about 1.83.
        var state = animator.AddState(LevelWonLogoDialog.PlayState)
            .AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1.15f), new Keyframe(0.45f, 1f)), s => t.LocalScale = new Vector3(s))
            .AddCurve(new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1.8f, 1f), new Keyframe(2.05f, -12f)), y => t.LocalPosition = new Vector3(0f, y, 0f))
            .AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2.05f, 40f)), a => rays.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180f))
            .AddCurve(new AnimationCurve(new Keyframe(0.3f, 0f), new Keyframe(0.55f, 9f), new Keyframe(0.8f, -7f), new Keyframe(1.05f, 4f), new Keyframe(1.3f, 0f)), a => star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * MathF.PI / 180f))
            .AddCurve(new AnimationCurve(new Keyframe(0.35f, 0.6f), new Keyframe(0.6f, 1.12f), new Keyframe(0.8f, 1f)), s => caption.Transform.LocalScale = new Vector3(s));
        for (var i = 0; i < 3; i++)
        {
            // Locals of the loop body give each curve its own star; a lambda that read i would see
            // 3 after the loop.
            var ribbonStar = stars[i].Transform;
            var full = i == 1 ? 0.44f : 0.36f;
            // Pops start at 0.45, 0.65 and 0.85. The last star is at rest by 1.15, well before the
            // fall at 1.8.
            var at = 0.45f + i * 0.2f;
            state.AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(at, 0f), new Keyframe(at + 0.15f, full * 1.4f), new Keyframe(at + 0.3f, full)), s => ribbonStar.LocalScale = new Vector3(s));
        }

        // The same constant times the hand-over to the level-won dialog. The last keyframes above
        // hold 2.05 as plain numbers, so they have to follow if it changes.
        state.SetLength(LevelWonLogoDialog.LevelWonDialogDelay);
        dialog.Animator = animator;
        return root;
    }

    /// <summary>
    /// Texts are left empty and all three gold stars are left active; LevelWonDialog.Initialize
    /// sets both before the dialog is shown.
    /// </summary>
    private static GameObject BuildLevelWonDialog(Transform? parent)
    {
        var (root, dialog, container) = Root<LevelWonDialog>(parent, "LevelWonDialog");
        Panel(container, "Background", new Vector2(PanelWidth, 7.4f), new Vector3(0f, 0f, 0.02f), 0, Cream);
        Panel(container, "Header", new Vector2(PanelWidth - 0.8f, 1.5f), new Vector3(0f, 3.35f, 0.01f), 1, Ribbon);
        var result = ShadowedLabel(container, "ResultText", 0.85f, new Vector3(0f, 3.35f, -0.01f), 5, Color.White);
        dialog.ResultTextArray = result;
        // One typewriter for the shadow and one for the text, so both copies are revealed.
        dialog.TeleTypeTextAnimations = result.Select(l => l.GameObject.AddComponent<TeleTypeTextAnimation>()).ToArray();

        var row = new GameObject("StarRow", container);
        row.Transform.LocalPosition = new Vector3(0f, 1.1f, -0.01f);
        var controller = row.AddComponent<LevelWonStarController>();
        var stars = new GameObject[3];
        var particles = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            // The empty star is not handed to the dialog, so it stays visible when SetStars
            // switches off the gold star in front of it.
            Sprite(row.Transform, "EmptyStar" + i, Star, StarPositions[i] + new Vector3(0f, 0f, 0.01f), 2, StarEmpty, StarScales[i]);
            var star = Sprite(row.Transform, "Star" + i, Star, StarPositions[i], 4, StarGold, StarScales[i]).GameObject;
            // The sparkles belong to the earned star: they show and pop in with it.
            particles[i] = BuildStarParticles(star.Transform);
            stars[i] = star;
            // Added in the same left-to-right order as the index the pop events pass to the
            // controller.
            controller.Stars.Add(star);
        }

        dialog.Stars = stars;
        dialog.Particles = particles;
        dialog.Animator = BuildStarAnimator(row, stars);

        var pill = Panel(container, "TimePill", new Vector2(3.4f, 0.95f), new Vector3(0f, -0.85f, 0f), 1, Brown.WithAlpha(0.85f));
        Sprite(pill.Transform, "Clock", Ring, new Vector3(-1.1f, 0f, -0.01f), 2, Color.White, 0.6f);
        // Replaces the uniform scale set by Sprite to stretch the square into a thin upright hand.
        Sprite(pill.Transform, "ClockHand", ProceduralSprites.White, new Vector3(-1.1f, 0.08f, -0.01f), 2, Color.White).Transform.LocalScale = new Vector3(0.06f, 0.22f, 1f);
        dialog.RemainingTimeTextArray = new[] { Label(pill.Transform, "RemainingTimeText", string.Empty, 0.55f, new Vector3(0.35f, 0f, -0.01f), 3, Color.White) };

        var bar = new GameObject("StarTournamentMultiplierBar", container);
        bar.Transform.LocalPosition = new Vector3(0f, -2.05f, -0.01f);
        Panel(bar.Transform, "Track", new Vector2(5.6f, 0.6f), Vector3.Zero, 1, Brown.WithAlpha(0.6f));
        // Hidden until Initialize finds a star tournament playing.
        bar.SetActive(false);
        dialog.StarTournamentMultiplierBar = bar;

        var buttons = new GameObject("ContinueButtonContainer", container);
        buttons.Transform.LocalPosition = new Vector3(0f, ContinueDefaultY, -0.02f);
        dialog.ContinueButtonContainer = buttons.Transform;
        // Sits at the container's origin, because the dialog moves the container and not the
        // button.
        dialog.ContinueButton = Button(buttons.Transform, "Continue", "继续", Vector3.Zero, new Color(0.3f, 0.72f, 0.32f), 3.4f);
        return root;
    }

    // "Star": the stars pop in one after another; each pop's event chimes for an earned star.
    private static Animator BuildStarAnimator(GameObject row, GameObject[] stars)
    {
        var animator = row.AddComponent<Animator>();
        var state = animator.AddState(LevelWonDialog.StarState);
        for (var i = 0; i < stars.Length; i++)
        {
            var start = StarPopStart + StarPopStep * i;
            var star = stars[i].Transform;
            // The curve runs from 0 to 1 and is multiplied by this, so the stars keep their
            // different sizes: the middle one peaks at 1.3 * 1.2 = 1.56 and settles at 1.2.
            var scale = StarScales[i];
            state.AddCurve(
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(start, 0f), new Keyframe(start + StarPopLength * 0.6f, 1.3f), new Keyframe(start + StarPopLength, 1f)),
                s => star.LocalScale = new Vector3(s * scale));
            // Fires while the star is still growing, at 0.4, 0.65 and 0.9. Events are added for
            // unearned stars too, so the index is passed along to tell them apart.
            state.AddEvent(start + 0.1f, nameof(LevelWonStarController.PlayAudio), i);
        }

        return animator;
    }

    /// <summary>
    /// Called before the next star is created. As a child of the star, the emitter also takes on
    /// its pop scale, on top of the scale SetStars gives it.
    /// </summary>
    private static Transform BuildStarParticles(Transform star)
    {
        // Position among the row's children, not the star's number: empty and gold stars alternate
        // there, so the three emitters get different seeds.
        var index = star.GetSiblingIndex();
        var go = new GameObject("Particles", star);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.005f);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Sprite = Star;
        emitter.SortingLayerName = SortingLayers.Dialog;
        // Above the gold star's order of 4, which counts before the slightly deeper position.
        emitter.SortingOrder = 5;
        emitter.StartColor = new Color(1f, 0.97f, 0.8f, 0.95f);
        emitter.StartLifetime = new FloatRange(0.6f, 1.1f);
        emitter.StartSpeed = new FloatRange(0.8f, 1.6f);
        emitter.StartSize = new FloatRange(0.2f, 0.35f);
        emitter.EmissionRate = 9f;
        emitter.ConeAngle = 180f;
        emitter.ShapeRadius = 0.6f;
        emitter.Seed = 11 + index;
        // Each sparkle shrinks steadily, from full size at t = 0 to nothing at t = 1, so it does
        // not vanish abruptly.
        emitter.SizeOverLifetime = static t => 1f - t;
        return go.Transform;
    }
}
