/*
 * Builds parts of the gameplay HUD in code: the timer, the side warnings, the bottom panel with
 * its slots, and the freeze overlay. Each builder creates a game object under the given parent,
 * adds child sprites with fixed local offsets and sorting orders, and stores the children that the
 * component later drives in its properties. The warning builder writes into a timer, so BuildTimer
 * has to run first. ScreenEdgeLayout then fits the two warning sprites to the camera's screen
 * size.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Game.Gameplay.Items;
using Game.Gameplay.Match;
using Game.Gameplay.Timer;

namespace Game.Gameplay.UI;

// The timer, the bottom panel, the freeze overlay and the side warnings.
public static partial class GameplayHudBuilder
{
    /// <summary>
    /// The order is shared with the icons array and BoosterButtonPlaces in BuildBottomPanel, which
    /// use the same index, so all three must change together.
    /// </summary>
    public static readonly string[] BoosterNames = { "MagnetBoosterButton", "UndoBoosterButton", "TwisterBoosterButton", "FreezeBoosterButton" };

    private static GameplayTimer BuildTimer(Transform panel)
    {
        var go = new GameObject("GameplayTimer", panel);
        go.Transform.LocalPosition = new Vector3(0.35f, -0.78f, 0f);
        var timer = go.AddComponent<GameplayTimer>();
        var t = go.Transform;
        Sprite(t, "BarBack", HudArt.Rounded, PanelDark, new Vector3(0f, 0f, 0.05f), new Vector2(2.62f, 0.64f), -20);
        // Placed at the bar's left end, so its children measure x from there: 0 is the left edge
        // and BarLength the right.
        var origin = new GameObject("MaskOrigin", t).Transform;
        origin.LocalPosition = new Vector3(-GameplayTimer.BarLength / 2f, 0f, 0f);
        var fill = Sprite(origin, "TimerBarFill", HudArt.Rounded, Color.White, new Vector3(GameplayTimer.BarLength / 2f, 0f, 0.03f), new Vector2(GameplayTimer.BarLength, 0.46f), -18);
        // The fill and both gloss strips are drawn just where the mask covers them, so moving the
        // mask shortens all three together without resizing any.
        fill.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var gloss = Sprite(origin, "TimerBarFillColor", HudArt.Rounded, Color.White, new Vector3(GameplayTimer.BarLength / 2f, 0.09f, 0.02f), new Vector2(GameplayTimer.BarLength - 0.1f, 0.14f), -17);
        gloss.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Sprite(origin, "Gloss", HudArt.Rounded, Color.White.WithAlpha(0.35f), new Vector3(GameplayTimer.BarLength / 2f, 0.1f, 0.015f), new Vector2(GameplayTimer.BarLength - 0.16f, 0.1f), -16).MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        timer.TimerBarFill = fill;
        timer.TimerBarFillColor = gloss;
        var maskObject = new GameObject("TimerBarFillMask", origin);
        // Starts at the full length, so the whole bar shows. At half of BarLength the mask's right
        // edge sits mid-bar and the left half remains.
        maskObject.Transform.LocalPosition = new Vector3(GameplayTimer.BarLength, 0f, 0f);
        maskObject.Transform.LocalScale = new Vector3(GameplayTimer.BarLength, 0.8f, 1f);
        var mask = maskObject.AddComponent<SpriteMask>();
        // Anchored at its right edge: the mask's x is how much of the bar shows.
        mask.Sprite = new Sprite(ProceduralSprites.White.Texture, ProceduralSprites.White.Rect, new Vector2(1f, 0.5f), ProceduralSprites.White.PixelsPerUnit);
        timer.TimerBarFillMask = maskObject.Transform;
        timer.TimerText = Text(t, "TimerText", "0:00", 0.42f, Color.White, new Vector3(0f, -0.02f, -0.02f), -5);

        var hourglassObject = new GameObject("HourglassAnimation", t);
        hourglassObject.Transform.LocalPosition = new Vector3(-1.72f, 0f, 0f);
        var hourglass = hourglassObject.AddComponent<HourglassAnimation>();
        var container = new GameObject("Container", hourglassObject.Transform).Transform;
        hourglass.Container = container;
        hourglass.FillTop = Scaled(container, "FillTop", HudArt.HourglassSand(true), Color.White, new Vector3(0f, 0f, 0.01f), 0.62f, -14);
        hourglass.FillBottom = Scaled(container, "FillBottom", HudArt.HourglassSand(false), Color.White, new Vector3(0f, 0f, 0.01f), 0.62f, -14);
        // Each half of the sand gets its own material, so a shader value set on one leaves the
        // other alone.
        hourglass.FillTop.Material = new Material(HudShaders.HourglassFill);
        hourglass.FillBottom.Material = new Material(HudShaders.HourglassFill);
        Scaled(container, "Glass", HudArt.HourglassGlass, Color.White, Vector3.Zero, 0.62f, -13);
        timer.HourglassAnimation = hourglass;
        // Takes the same place as the hourglass, and starts inactive so that the two do not
        // overlap.
        var snow = Scaled(t, "SnowflakeSprite", HudArt.Snowflake, Color.White, new Vector3(-1.72f, 0f, 0f), 0.8f, -13);
        snow.GameObject.SetActive(false);
        timer.SnowflakeSprite = snow;
        return timer;
    }

    private static void BuildWarningSprites(Transform root, GameplayTimer timer)
    {
        var holder = new GameObject("TimeWarning", root).Transform;
        // Pulled to z = -21, one unit behind the freeze overlay's -22; the sorting orders, 250
        // against 300 and up, agree with that.
        holder.LocalPosition = new Vector3(0f, 0f, -21f);
        // Both glows start fully transparent and disabled, so nothing shows until they are enabled
        // and given some alpha.
        timer.WarningSpriteLeft = Sprite(holder, "WarningSpriteLeft", HudArt.WarningEdge, new Color(1f, 1f, 1f, 0f), Vector3.Zero, null, 250);
        timer.WarningSpriteRight = Sprite(holder, "WarningSpriteRight", HudArt.WarningEdge, new Color(1f, 1f, 1f, 0f), Vector3.Zero, null, 250);
        timer.WarningSpriteRight.FlipX = true;
        timer.WarningSpriteLeft.Enabled = false;
        timer.WarningSpriteRight.Enabled = false;
        // Set lays the sprites out at once and reads the left one's size, so both must already
        // have been created.
        holder.GameObject.AddComponent<ScreenEdgeLayout>().Set(timer.WarningSpriteLeft, timer.WarningSpriteRight);
    }

    private static GameplayBottomPanel BuildBottomPanel(Transform root)
    {
        var go = new GameObject("BottomPanel", root);
        var panel = go.AddComponent<GameplayBottomPanel>();
        var t = go.Transform;
        // Default layer, sorted by depth with the items: behind the bar's items, in front of the pile.
        Sprite(t, "Tray", HudArt.Rounded, PanelColor, new Vector3(0f, 1.6f, 0.4f), new Vector2(12.5f, 4.4f), 0, SortingLayers.Default);
        var match = new GameObject("MatchContainer", t).Transform;
        match.LocalPosition = new Vector3(0f, 2.55f, 0f);
        // The slots hang under this transform rather than the panel itself, so shifting it, as the
        // out-of-space tutorial does, carries the whole bar without the booster buttons.
        panel.MatchContainer = match;
        Sprite(match, "BarBack", HudArt.Rounded, PanelDark, new Vector3(0f, 0f, 0.3f), new Vector2(9.45f, 1.5f), 0, SortingLayers.Default);
        // The match service's limit sets the number of slots, so the bar has a place for each item
        // the service allows.
        panel.ItemContainers = new ItemContainer[MatchService.MaxMatchItemCount];
        for (var i = 0; i < panel.ItemContainers.Length; i++) panel.ItemContainers[i] = BuildSlot(match, i);

        // These are the places and their static art; the panel's booster button properties are not
        // assigned here.
        panel.BoosterButtonPlaces = new Transform[4];
        Sprite[] icons = { HudArt.Magnet, HudArt.Undo, HudArt.Twister, HudArt.Snowflake };
        for (var i = 0; i < 4; i++)
        {
            var place = new GameObject(BoosterNames[i], t).Transform;
            // Four places 2.3 apart, centred on the panel: x = -3.45, -1.15, 1.15 and 3.45.
            place.LocalPosition = new Vector3(-3.45f + i * 2.3f, 0.78f, -0.2f);
            Scaled(place, "Face", HudArt.Circle, new Color(0.97f, 0.97f, 1f), new Vector3(0f, 0f, 0.02f), 1.2f, 10);
            Scaled(place, "Ring", ProceduralSprites.Ring(128, 10, 128), new Color(0.45f, 0.65f, 1f), new Vector3(0f, 0f, 0.015f), 1.2f, 11);
            Scaled(place, "Icon", icons[i], Color.White, new Vector3(0f, 0f, 0.01f), 0.78f, 12);
            // The badge and plus share the upper right corner of the face; their higher sorting
            // orders, 13 and 14, keep them over the icon.
            Scaled(place, "Badge", HudArt.Circle, new Color(0.3f, 0.78f, 0.25f), new Vector3(0.42f, 0.42f, 0f), 0.44f, 13);
            Scaled(place, "Plus", ProceduralSprites.Icon(IconShape.Plus, 64, 64), Color.White, new Vector3(0.42f, 0.42f, -0.01f), 0.34f, 14);
            panel.BoosterButtonPlaces[i] = place;
        }

        return panel;
    }

    private static ItemContainer BuildSlot(Transform match, int index)
    {
        var go = new GameObject($"ItemContainer{index}", match);
        // Slot 3 sits at x = 0, with slot 0 three spacings to the left and slot 6 three to the
        // right, so the row is centred for seven slots. The x must keep rising with the index,
        // because the panel's closest-slot search stops at the first slot that is no nearer.
        go.Transform.LocalPosition = new Vector3((index - 3) * MatchItem.SlotSpacing, 0f, 0f);
        var slot = go.AddComponent<ItemContainer>();
        // The art, item parent and position reference all hang under this child, so animating it
        // moves them together while the slot's own transform stays put.
        var animator = new GameObject("Animator", go.Transform).Transform;
        slot.Animator = animator;
        Sprite(animator, "Slot", HudArt.Rounded, SlotColor, new Vector3(0f, 0f, 0.2f), new Vector2(1.18f, 1.26f), 0, SortingLayers.Default);
        Sprite(animator, "Inner", HudArt.Rounded, new Color(0.72f, 0.8f, 0.96f), new Vector3(0f, -0.08f, 0.18f), new Vector2(1.02f, 1.02f), 0, SortingLayers.Default);
        // Created with zero alpha, so it stays unseen until its colour is changed; the shine below
        // starts clear as well.
        slot.Shadow = Sprite(animator, "Shadow", HudArt.Glow, new Color(0, 0, 0, 0), new Vector3(0f, -0.2f, 0.15f), null, 0, SortingLayers.Default);
        slot.Shadow.Transform.LocalScale = new Vector3(1.2f, 0.7f, 1f);
        slot.Shine = Sprite(animator, "Shine", HudArt.Rounded, Color.Clear, new Vector3(0f, 0f, 0.1f), new Vector2(1.18f, 1.26f), 0, SortingLayers.Default);
        slot.WarningSprite = HudArt.WarningRim;
        var parent = new GameObject("ItemParent", animator).Transform;
        slot.ItemParent = parent;
        var reference = new GameObject("PositionReference", animator).Transform;
        // Lower than the slot's centre and 0.6 nearer the viewer than its art.
        reference.LocalPosition = new Vector3(0f, -0.32f, -0.6f);
        slot.PositionReference = reference;
        return slot;
    }

    private static GameplayFreezeEffect BuildFreezeEffect(Transform root)
    {
        var go = new GameObject("GameplayFreezeEffect", root);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -22f);
        var effect = go.AddComponent<GameplayFreezeEffect>();
        var t = go.Transform;
        effect.FreezeLeft = Sprite(t, "FreezeLeft", HudArt.Frost, Color.White, Vector3.Zero, new Vector2(5f, 10f), 300);
        effect.FreezeRight = Sprite(t, "FreezeRight", HudArt.Frost, Color.White, Vector3.Zero, new Vector2(5f, 10f), 300);
        // The right side reuses the left's frost art, mirrored; the timer's pair does the same.
        effect.FreezeRight.FlipX = true;
        // The timer's frost has its own container, so it can be moved as a unit apart from the
        // frost at the screen's sides.
        var timer = new GameObject("TimerContainer", t).Transform;
        effect.TimerContainer = timer;
        effect.TimerFreezeLeft = Sprite(timer, "TimerFreezeLeft", HudArt.Frost, Color.White, new Vector3(-0.8f, 0f, -0.01f), new Vector2(1.6f, 0.95f), 301);
        effect.TimerFreezeRight = Sprite(timer, "TimerFreezeRight", HudArt.Frost, Color.White, new Vector3(0.8f, 0f, -0.01f), new Vector2(1.6f, 0.95f), 301);
        effect.TimerFreezeRight.FlipX = true;
        foreach (var r in new[] { effect.FreezeLeft, effect.FreezeRight, effect.TimerFreezeLeft, effect.TimerFreezeRight })
        {
            // A material per sprite lets each dissolve on its own; with a shared one, setting the
            // ratio for one sprite would change all four.
            r.Material = new Material(HudShaders.FrostDissolve);
            r.Material.SetFloat(GameplayFreezeEffect.Ratio, 1f);
        }

        var particles = new GameObject("ParticleContainer", t).Transform;
        effect.ParticleContainer = particles;
        // The top emitter gives many small flakes, 40 a second at up to 0.06, and the side ones
        // fewer and larger, 14 a second at up to 0.3.
        effect.ParticleUp = Snow(particles, "ParticleUp", 0.06f, 40f);
        effect.ParticleLeft = Snow(particles, "ParticleLeft", 0.3f, 14f);
        effect.ParticleRight = Snow(particles, "ParticleRight", 0.3f, 14f);
        return effect;
    }

    // Snow drifting down; the emitter's scale stretches where flakes are born, and the flake size is divided by it.
    private static ParticleEmitter Snow(Transform parent, string name, float size, float rate)
    {
        var go = new GameObject(name, parent);
        var e = go.AddComponent<ParticleEmitter>();
        // The emitter does not start with the scene; it has to be played explicitly, and then
        // loops until stopped.
        e.PlayOnAwake = false;
        e.Looping = true;
        e.Duration = 1f;
        e.EmissionRate = rate;
        e.ShapeRadius = 1f;
        e.Sprite = HudArt.Glow;
        e.StartLifetime = new FloatRange(1.2f, 2.2f);
        e.StartSpeed = new FloatRange(0.1f, 0.4f);
        // Flakes vary from 60 to 100 percent of the given size: 0.3 gives 0.18 to 0.3.
        e.StartSize = new FloatRange(size * 0.6f, size);
        e.GravityModifier = 0.08f;
        e.ConeAngle = 180f;
        // Flakes already born stay where they are in the world if the emitter moves.
        e.SimulationSpace = ParticleSpace.World;
        e.StartColor = new Color(0.92f, 0.98f, 1f, 0.95f);
        // Alpha rises over the first 15 percent of a flake's life and falls over the rest: t =
        // 0.075 gives 0.5, 0.15 gives 1, 0.575 gives 0.5 and 1 gives 0. The two branches meet at
        // 1, so there is no jump.
        e.ColorOverLifetime = t => Color.White.WithAlpha(t < 0.15f ? t / 0.15f : 1f - (t - 0.15f) / 0.85f);
        e.SortingLayerName = SortingLayers.UI;
        e.SortingOrder = 310;
        return e;
    }
}

/// <summary>Keeps the two side warning glows at the screen edges, as tall as the screen.</summary>
public sealed class ScreenEdgeLayout : Component
{
    /// <summary>
    /// Both are null until Set is called, and Layout does nothing before then, so Start may run
    /// first.
    /// </summary>
    private SpriteRenderer? _left;
    private SpriteRenderer? _right;

    public void Set(SpriteRenderer left, SpriteRenderer right)
    {
        _left = left;
        _right = right;
        Layout();
    }

    /// <summary>
    /// Can be called again at will: scale and position are computed afresh from the screen size,
    /// not from their current values.
    /// </summary>
    public void Layout()
    {
        if (_left is null || _right is null) return;
        var camera = Game.Core.Scopes.ScopeManager.IsScopeActive(Game.Core.Camera.CameraService.Scope) ? Game.Core.Camera.CameraService.Instance : null;
        // The fallback of 9.5 by 19.5 covers both an inactive camera scope and a size that is not
        // positive, since a null fails the comparison too.
        var w = camera?.ScreenWidth is > 0 ? camera.ScreenWidth : 9.5f;
        var h = camera?.ScreenHeight is > 0 ? camera.ScreenHeight : 19.5f;
        // The left sprite's size serves for both sides, so the two must use art of equal size, and
        // the left one must have a sprite.
        var size = _left.Sprite!.Size;
        // Wanted size over sprite size: art of 2 by 4 units on a screen 19.5 high gets scales 0.75
        // and 4.875, making it 1.5 wide and as tall as the screen.
        var scale = new Vector3(1.5f / size.X, h / size.Y, 1f);
        _left.Transform.LocalScale = scale;
        _right.Transform.LocalScale = scale;
        // Half of the 1.5 width inside the edge, so the glow's outer side meets it: a width of 9.5
        // puts the centres at -4 and 4.
        _left.Transform.LocalPosition = new Vector3(-w / 2f + 0.75f, 0f, 0f);
        _right.Transform.LocalPosition = new Vector3(w / 2f - 0.75f, 0f, 0f);
    }

    /// <summary>
    /// Set may have run while the camera scope was inactive and used the fallback size; this second
    /// pass picks up the real one if the camera is there by now.
    /// </summary>
    protected override void Start() => Layout();
}
