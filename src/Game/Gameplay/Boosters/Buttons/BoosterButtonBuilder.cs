/*
 * Dresses a finished bottom panel with working boosters. The panel overload of Attach checks the
 * places, then runs the generic Attach once per place, which adds the button and tap target, fills
 * the button's badge containers, and hooks up the icon animation and particles. BuildCleaner makes
 * the sweeper on the match container. Both paths set their emitters up through Burst and then
 * override what has to keep running. The only state kept between calls is the painted padlock
 * sprite.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Core.Interactables;
using Game.Gameplay.UI;

namespace Game.Gameplay.Boosters.Buttons;

/// <summary>
/// Puts the four in-level booster buttons on the bottom panel's booster places and the cleaner under its bar: each
/// place gets its button, a tap target over its face, and the count, buy, lock and free badges.
/// </summary>
public static class BoosterButtonBuilder
{
    public static readonly Vector3 TapSize = new(1.3f, 1.3f, 0.4f);

    private static readonly Color BadgeRed = new(0.93f, 0.27f, 0.2f);
    private static readonly Color LockShade = new(0.16f, 0.2f, 0.32f, 0.72f);
    private static readonly Color FreeGold = new(1f, 0.78f, 0.18f);

    /// <summary>
    /// Components are added without looking for existing ones, so call this once per panel. The
    /// results are stored on the panel, which is how other code reaches the buttons.
    /// </summary>
    public static void Attach(GameplayBottomPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var places = panel.BoosterButtonPlaces;
        // Checked before anything is added, so a panel with too few places is left untouched. The
        // index decides the booster: 0 magnet, 1 undo, 2 shuffle, 3 freeze; further places are
        // ignored.
        if (places.Length < 4) throw new InvalidOperationException("the bottom panel has no booster places");
        panel.MagnetBoosterButton = Attach<MagnetBoosterButton>(places[0], new Color(1f, 0.55f, 0.5f));
        panel.UndoBoosterButton = Attach<UndoBoosterButton>(places[1], new Color(0.8f, 0.45f, 1f));
        panel.TwisterBoosterButton = Attach<ShuffleBoosterButton>(places[2], new Color(0.75f, 1f, 0.7f));
        panel.FreezeBoosterButton = Attach<FreezeBoosterButton>(places[3], new Color(0.65f, 0.9f, 1f));
        panel.ContainerCleanerBooster = BuildCleaner(panel.MatchContainer);
    }

    /// <summary>The button on a place; its art is the place's, sorted into the badges.</summary>
    public static T Attach<T>(Transform place, Color effectColour) where T : GameplayBoosterButton, new()
    {
        ArgumentNullException.ThrowIfNull(place);
        // The button comes first because the steps below hang their art on its containers and set
        // its text and emitters.
        var button = place.GameObject.AddComponent<T>();
        place.GameObject.AddComponent<BoxCollider>().Size = TapSize;
        var tap = place.GameObject.AddComponent<RuntimeButton>();
        // A place without a Face child or a sprite on it still gets its tap target, just with no
        // background sprite set here.
        if (place.Find("Face")?.GameObject.GetComponent<SpriteRenderer>() is { } face) tap.SetBackgroundSprite(face);
        button.ActionButton = tap;

        // The place's plus badge is the buy look.
        foreach (var name in new[] { "Badge", "Plus" }) place.Find(name)?.SetParent(button.EmptyContainer.Transform, worldPositionStays: false);

        var count = button.CountContainer.Transform;
        GameplayHudBuilder.Scaled(count, "Badge", HudArt.Circle, BadgeRed, new Vector3(0.42f, 0.42f, 0f), 0.48f, 13);
        var text = button.InfoText;
        text.Transform.LocalPosition = new Vector3(0.42f, 0.41f, -0.01f);
        text.FontSize = 0.32f;
        text.Color = Color.White;
        text.SortingLayerName = SortingLayers.UI;
        text.SortingOrder = 15;
        text.Wrapping = false;
        text.Alignment = TextAlignment.Center;

        var locked = button.LockContainer.Transform;
        GameplayHudBuilder.Scaled(locked, "Shade", HudArt.Circle, LockShade, new Vector3(0f, 0f, -0.005f), 1.22f, 16);
        GameplayHudBuilder.Scaled(locked, "Lock", Padlock, Color.White, new Vector3(0f, 0f, -0.01f), 0.62f, 17);

        var free = button.FreeContainer.Transform;
        GameplayHudBuilder.Scaled(free, "Badge", HudArt.Circle, FreeGold, new Vector3(0.42f, 0.42f, 0f), 0.5f, 13);
        GameplayHudBuilder.Scaled(free, "Star", ProceduralSprites.Icon(IconShape.Star, 64, 64), Color.White, new Vector3(0.42f, 0.42f, -0.01f), 0.36f, 14);

        // Without an Icon child the button gets no animation player from here.
        if (place.Find("Icon") is { } icon) button.AnimationPlayer = Animator(icon);
        // Inactive children are included so that hidden emitters get the same look. Burst turns
        // looping off, so the magnet's vacuum has to be set to loop after this pass.
        foreach (var emitter in place.GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) Burst(emitter, effectColour);
        // The magnet's vacuum runs until its sequence stops it.
        if (button is MagnetBoosterButton magnet) magnet.VacuumParticle.Looping = true;
        return button;
    }

    /// <summary>The sweeper: left of the screen at rest, slides along the slot row.</summary>
    public static ContainerCleanerBooster BuildCleaner(Transform slotRow)
    {
        var go = new GameObject("ContainerCleanerBooster", slotRow);
        var cleaner = go.AddComponent<ContainerCleanerBooster>();
        GameplayHudBuilder.Sprite(go.Transform, "Head", HudArt.Rounded, GameplayHudBuilder.Accent, new Vector3(0f, 0f, 0f), new Vector2(0.7f, 1.7f), 20);
        GameplayHudBuilder.Sprite(go.Transform, "Handle", HudArt.Rounded, new Color(0.55f, 0.35f, 0.2f), new Vector3(-0.7f, 0.55f, 0.01f), new Vector2(1.4f, 0.22f), 19);
        // Burst gives the shared look first; looping, rate and simulation space are then replaced.
        // World space leaves the smoke behind where it was emitted while the cleaner slides on.
        foreach (var smoke in new[] { cleaner.SmokeParticle1, cleaner.SmokeParticle2 })
        {
            Burst(smoke, new Color(0.92f, 0.94f, 1f, 0.8f));
            smoke.Looping = true;
            smoke.EmissionRate = 30f;
            smoke.SimulationSpace = ParticleSpace.World;
        }

        cleaner.SmokeParticle2.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
        return cleaner;
    }

    // "Play" punches the icon as the booster fires; "Idle" puts it back at rest.
    private static Action<string> Animator(Transform icon)
    {
        // The rest scale is captured once, when the player is built, so the icon must have its
        // final scale by then.
        var rest = icon.LocalScale;
        Tween? running = null;
        return state =>
        {
            // The running punch is killed and the scale put back before a new one starts.
            // Otherwise a quick second use would punch from a half-swollen icon. Any state other
            // than PlayAnimId just stops here, at rest.
            running?.Kill();
            running = null;
            icon.LocalScale = rest;
            if (state == GameplayBoosterButton.PlayAnimId) running = icon.TweenPunchScale(rest * 0.3f, 0.45f, 6, 0.6f);
        };
    }

    /// <summary>
    /// Sets the shared defaults: a 0.3 s burst that waits to be played and fades out. Order 30
    /// draws it above the count text, which is at 15 in the same layer.
    /// </summary>
    private static void Burst(ParticleEmitter e, Color colour)
    {
        e.PlayOnAwake = false;
        e.Sprite = HudArt.Glow;
        e.Looping = false;
        e.Duration = 0.3f;
        e.EmissionRate = 40f;
        e.StartLifetime = new FloatRange(0.3f, 0.6f);
        e.StartSpeed = new FloatRange(0.5f, 2f);
        e.StartSize = new FloatRange(0.25f, 0.5f);
        e.ConeAngle = 180f;
        e.StartColor = colour;
        // Only alpha changes with t: 1 at birth, 0.5 halfway, 0 at the end.
        e.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
        e.SortingLayerName = SortingLayers.UI;
        e.SortingOrder = 30;
    }

    private static Sprite? _padlock;

    /// <summary>
    /// Painted on first use and then shared by the lock badges. The shape is plain white with its
    /// form in alpha, so the tint comes from whoever draws it.
    /// </summary>
    private static Sprite Padlock => _padlock ??= HudArt.Paint(64, 64, 64, static (x, y) =>
    {
        // Vertical axis flipped, so the body's bounds and the ring's centre below are measured
        // from the opposite edge to y.
        var py = 1f - y;
        var body = x is > 0.22f and < 0.78f && py is > 0.12f and < 0.55f ? 1f : 0f;
        var r = Vector2.Distance(new Vector2(x, py), new Vector2(0.5f, 0.55f));
        // The shackle is the part of a ring around (0.5, 0.55) above 0.5; its lower ends run into
        // the body, so no gap shows. At x 0.5, y 0.25, py is 0.75 and r 0.2, which is opaque; at y
        // 0.4, r is 0.05, which is the hole.
        var shackle = py > 0.5f && r is > 0.14f and < 0.24f ? 1f : 0f;
        return new Color(1f, 1f, 1f, MathF.Max(body, shackle));
    });
}
