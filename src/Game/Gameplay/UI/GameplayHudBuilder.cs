/*
 * Builds the gameplay HUD as a tree of scene objects and returns its GameplayUIService with the
 * panel references filled in. Build makes the root, then the top panel, the bottom panel and the
 * freeze overlay, and last the warning sprites, which need the timer that came with the top panel.
 * The helpers Sprite, Scaled and Text each create a child object with its renderer, position and
 * sorting order. Captions and counts start with filler values; the level caption, for one, gets
 * its real value in GameplayTopPanel.Initialize. While the HUD runs, TextShadowFollower keeps each
 * shadow text in step with the text above it.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Interactables;
using Game.Gameplay.Goals;
using Game.Gameplay.Items;
using Game.Gameplay.Timer;

namespace Game.Gameplay.UI;

/// <summary>
/// The HUD's scene template, built in code: panels, slots, goal cards, timer, freeze overlay, and where every
/// field of the views points. The bar's art sorts with the items by depth (it lies just behind its items and in
/// front of the pile); the rest draws on the UI layer over the board.
/// </summary>
public static partial class GameplayHudBuilder
{
    public const string TemplatePath = "Prefabs/UI/GameplayUI";

    public static readonly Color PanelColor = new(0.17f, 0.3f, 0.66f, 0.94f);
    public static readonly Color PanelDark = new(0.08f, 0.15f, 0.4f, 1f);
    public static readonly Color SlotColor = new(0.84f, 0.9f, 1f, 1f);
    public static readonly Color Accent = new(1f, 0.6f, 0.12f, 1f);

    /// <summary>
    /// Only assembles the tree. GameplayUIService.UpdateView calls Initialize on its first run, and
    /// until then the top panel stays at its template position.
    /// </summary>
    public static GameplayUIService Build(Transform? parent)
    {
        var root = new GameObject("GameplayUI", parent);
        // The service component exists before its panels do, so TopPanel, BottomPanel and
        // FreezeEffect are null until the lines below assign them.
        var hud = root.AddComponent<GameplayUIService>();
        hud.TopPanel = BuildTopPanel(root.Transform);
        hud.BottomPanel = BuildBottomPanel(root.Transform);
        hud.FreezeEffect = BuildFreezeEffect(root.Transform);
        // Must follow BuildTopPanel, because it is passed the timer stored in the panel built
        // there.
        BuildWarningSprites(root.Transform, hud.TopPanel.GameplayTimer);
        return hud;
    }

    /// <summary>
    /// Creates a child object with one sprite. With a size the sprite is drawn sliced and stretched
    /// to that size, which suits the rounded cards; with null the renderer keeps its own draw mode
    /// and size, and the caller can scale the transform instead.
    /// </summary>
    internal static SpriteRenderer Sprite(Transform parent, string name, Sprite sprite, Color color, Vector3 position, Vector2? size = null, int order = 0, string layer = SortingLayers.UI)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        if (size is { } s)
        {
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = s;
        }

        return r;
    }

    /// <summary>
    /// Fits a sprite to a width by scaling the transform, so the height follows the picture's
    /// proportions. HudArt.Pause, for example, is 64 pixels at 64 per unit, so 1 unit wide, and a
    /// width of 0.5 gives k = 0.5. Children added under the result would inherit that scale.
    /// </summary>
    internal static SpriteRenderer Scaled(Transform parent, string name, Sprite sprite, Color color, Vector3 position, float width, int order, string layer = SortingLayers.UI)
    {
        var r = Sprite(parent, name, sprite, color, position, null, order, layer);
        var k = width / sprite.Size.X;
        r.Transform.LocalScale = new Vector3(k, k, 1f);
        return r;
    }

    /// <summary>
    /// The shadow takes the sorting order just below the text, so leave order - 1 free when
    /// choosing an order. The goal count uses 5, which puts its shadow at 4, still above the badge
    /// at 3.
    /// </summary>
    internal static TextLabel Text(Transform parent, string name, string text, float size, Color color, Vector3 position, int order, bool shadow = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.SortingLayerName = SortingLayers.UI;
        label.SortingOrder = order;
        label.Wrapping = false;
        label.Alignment = TextAlignment.Center;
        if (shadow)
        {
            // A dark copy under the text keeps it readable over any picture; it lives under the text, so it shows and hides with it.
            var back = new GameObject(name + "Shadow", go.Transform);
            // The offset grows with the font size, so the shadow looks alike on small and large
            // texts: size 0.4 shifts it 0.028 right and 0.036 down. The small positive z puts it
            // just behind the text.
            back.Transform.LocalPosition = new Vector3(size * 0.07f, -size * 0.09f, 0.001f);
            var copy = back.AddComponent<TextLabel>();
            copy.Text = text;
            copy.FontSize = size;
            copy.Color = new Color(0.05f, 0.08f, 0.2f, 0.8f);
            copy.SortingLayerName = SortingLayers.UI;
            copy.SortingOrder = order - 1;
            copy.Wrapping = false;
            copy.Alignment = TextAlignment.Center;
            // Later changes to the text reach the copy through this component. It copies the
            // string alone, so a font size or colour changed after the build does not carry over.
            back.AddComponent<TextShadowFollower>();
        }

        return label;
    }

    private static GameplayTopPanel BuildTopPanel(Transform root)
    {
        var go = new GameObject("TopPanel", root);
        var panel = go.AddComponent<GameplayTopPanel>();
        var t = go.Transform;
        Sprite(t, "Background", HudArt.Rounded, PanelColor, new Vector3(0f, -1.9f, 0.2f), new Vector2(12.5f, 4.6f), -30);
        // Shares its centre height, -2.55, with GoalRow below; move both together or the cards
        // leave their tray.
        Sprite(t, "GoalTray", HudArt.Rounded, PanelDark.WithAlpha(0.85f), new Vector3(0f, -2.55f, 0.15f), new Vector2(9.6f, 1.95f), -25);

        var level = new GameObject("LevelContainer", t).Transform;
        level.LocalPosition = new Vector3(-4.362f, -0.78f, 0f);
        // The pill is 2.1 wide and centred at 0.95, so it runs from -0.1 to 2.0: the container
        // marks its left end, and moving the container keeps the caption growing away from the
        // screen edge.
        Sprite(level, "Pill", HudArt.Rounded, PanelDark, new Vector3(0.95f, 0f, 0.05f), new Vector2(2.1f, 0.78f), -20);
        panel.LevelContainer = level;
        // Level 1 is a filler that GameplayTopPanel.Initialize replaces with the current level.
        panel.LevelText = Text(level, "LevelText", GameplayTopPanel.FormatLevelCaption(1), 0.46f, Color.White, new Vector3(0.95f, -0.02f, 0f), -10);

        var pause = new GameObject("PauseButtonContainer", t).Transform;
        pause.LocalPosition = new Vector3(4.362f, -0.78f, 0f);
        panel.PauseButtonContainer = pause;
        var buttonObject = new GameObject("PauseButton", pause);
        // Mirrors the level pill: the 0.86 wide face spans -0.88 to -0.02, so the container marks
        // the button's right end.
        buttonObject.Transform.LocalPosition = new Vector3(-0.45f, 0f, 0f);
        var face = Scaled(buttonObject.Transform, "Face", HudArt.Circle, Accent, Vector3.Zero, 0.86f, -10);
        Scaled(buttonObject.Transform, "Icon", HudArt.Pause, Color.White, new Vector3(0f, 0f, -0.01f), 0.5f, -9);
        // Slightly larger than the 0.86 face, so a press right at its rim still lands on the
        // button.
        buttonObject.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.2f);
        var button = buttonObject.AddComponent<RuntimeButton>();
        button.SetBackgroundSprite(face);
        panel.PauseButton = button;

        panel.GameplayTimer = BuildTimer(t);
        var row = new GameObject("GoalRow", t).Transform;
        row.LocalPosition = new Vector3(0f, -2.55f, 0f);
        // The index ties things together: it names the card, picks its x through
        // GoalService.GetGoalPositionX, and is the index that GameplayUIService.GetGoalItem looks
        // up.
        panel.GoalItems = new GoalItem[GoalService.MaxGoalCount];
        for (var i = 0; i < panel.GoalItems.Length; i++) panel.GoalItems[i] = BuildGoalItem(row, i);

        panel.GameplayMarathonCounter = BuildCounter<GameplayMarathonCounter>(t, "GameplayMarathonCounter", new Vector3(-3.9f, -4.05f, 0f), HudArt.Key, out var keyIcon);
        panel.GameplayMarathonCounter.KeyIcon = keyIcon;
        // The key view sits on the icon's own object and drives the same renderer that the counter
        // holds as KeyIcon, so both refer to one sprite.
        var keyView = keyIcon.GameObject.AddComponent<Game.Events.Marathon.UI.MarathonKeyIcon>();
        keyView.Icon = keyIcon;
        keyView.KeyIcons = Game.Events.Marathon.UI.MarathonArt.KeySprites;
        panel.GameplayMarathonCounter.KeyView = keyView;
        panel.GameplayTeamChestCounter = BuildCounter<GameplayTeamChestCounter>(t, "GameplayTeamChestCounter", new Vector3(3.9f, -4.05f, 0f), HudArt.Circle, out var ball);
        // BuildCounter paints icons white; the plain circle is tinted here to become the ball.
        ball.Color = new Color(1f, 0.35f, 0.45f);
        panel.GameplayTeamChestCounter.IconSprite = ball;

        var corner = new GameObject("CornerReference", t).Transform;
        // An empty marker, 5.5 right of the centre and so 0.75 inside the 12.5 wide background's
        // edge. GetCornerPosition reads it.
        corner.LocalPosition = new Vector3(5.5f, 0f, 0f);
        panel.CornerReference = corner;
        return panel;
    }

    /// <summary>
    /// Shared by both event counters. The icon comes back through an out parameter because each
    /// counter type keeps it in a differently named property.
    /// </summary>
    private static T BuildCounter<T>(Transform parent, string name, Vector3 position, Sprite icon, out SpriteRenderer iconRenderer) where T : GameplayEventCounter, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var counter = go.AddComponent<T>();
        Sprite(go.Transform, "Pill", HudArt.Rounded, PanelDark, new Vector3(0.25f, 0f, 0.05f), new Vector2(1.7f, 0.7f), -20);
        iconRenderer = Scaled(go.Transform, "Icon", icon, Color.White, new Vector3(-0.3f, 0f, 0f), 0.55f, -15);
        counter.CounterText = Text(go.Transform, "CounterText", "0", 0.42f, Color.White, new Vector3(0.45f, 0f, 0f), -10);
        return counter;
    }

    /// <summary>
    /// Builds one two-sided card. Front is active and Back hidden, and the whole card ends
    /// inactive, so an unused goal place shows nothing until its card is activated.
    /// </summary>
    private static GoalItem BuildGoalItem(Transform row, int index)
    {
        var go = new GameObject($"GoalItem{index}", row);
        go.Transform.LocalPosition = new Vector3(GoalService.GetGoalPositionX(index), 0f, 0f);
        var goal = go.AddComponent<GoalItem>();
        var t = go.Transform;
        var front = new GameObject("Front", t);
        Sprite(front.Transform, "Card", HudArt.Rounded, new Color(0.99f, 0.97f, 0.92f), new Vector3(0f, 0f, 0.02f), new Vector2(1.32f, 1.5f), 0);
        // The glow is 1 unit wide, so scale 1.3 makes it almost as wide as the 1.32 card.
        Sprite(front.Transform, "Glow", HudArt.Glow, new Color(1f, 0.93f, 0.7f, 0.9f), new Vector3(0f, 0.1f, 0.015f), null, 1).Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        var picture = Sprite(front.Transform, "GoalSprite", HudArt.Square, Color.White, new Vector3(0f, 0.12f, 0.01f), null, 2);
        // The helper needs some sprite to start with; clearing it keeps a white square from
        // showing before the goal's picture is assigned.
        picture.Sprite = null;
        // The 512-pixel picture is 5.12 units; its model fills about the middle two thirds.
        picture.Transform.LocalScale = new Vector3(0.17f, 0.17f, 1f);
        goal.GoalSprite = picture;
        Scaled(front.Transform, "Badge", HudArt.Circle, new Color(0.93f, 0.27f, 0.2f), new Vector3(0.42f, -0.5f, 0.005f), 0.62f, 3);
        goal.CountText = Text(front.Transform, "CountText", "0", 0.4f, Color.White, new Vector3(0.42f, -0.52f, 0f), 5);
        // Order 6 and the larger width let the checkmark cover both the badge and the count text
        // at order 5.
        var check = Scaled(front.Transform, "Checkmark", HudArt.Check, Color.White, new Vector3(0.4f, -0.46f, 0f), 0.78f, 6);
        goal.Checkmark = check.GameObject;
        check.GameObject.SetActive(false);
        goal.Front = front;

        var back = new GameObject("Back", t);
        Sprite(back.Transform, "Card", HudArt.Rounded, new Color(0.32f, 0.56f, 0.98f), new Vector3(0f, 0f, 0.02f), new Vector2(1.32f, 1.5f), 0);
        Scaled(back.Transform, "Star", ProceduralSprites.Icon(IconShape.Star, 64, 64), new Color(1f, 0.85f, 0.3f), new Vector3(0f, 0f, 0.01f), 0.8f, 1);
        back.SetActive(false);
        goal.Back = back;

        // The emitters hang on the card, not on Front, so hiding Front leaves them active.
        goal.CountParticle = GoalEmitter(t, "CountParticle", 10, 2.2f, 0.22f, new Color(1f, 0.9f, 0.45f));
        var holder = new GameObject("ParticleHolder", t).Transform;
        // A negative z brings the completion burst in front of the card's faces.
        holder.LocalPosition = new Vector3(0f, 0f, -0.2f);
        goal.ParticleHolder = holder;
        goal.CompleteParticle = GoalEmitter(holder, "CompleteParticle", 34, 4.5f, 0.4f, new Color(1f, 0.85f, 0.3f));
        go.SetActive(false);
        return goal;
    }

    /// <summary>
    /// Makes a one-shot burst that waits to be played. With an emission rate of 0, all particles
    /// come from the single burst at time 0. Speed and size are upper limits: a speed of 2.2 gives
    /// a range of 0.88 to 2.2, and a size of 0.22 gives 0.132 to 0.22.
    /// </summary>
    private static ParticleEmitter GoalEmitter(Transform parent, string name, int count, float speed, float size, Color color)
    {
        var go = new GameObject(name, parent);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Looping = false;
        e.Duration = 0.1f;
        e.EmissionRate = 0f;
        e.Bursts.Add(new ParticleBurst(0f, count));
        e.Sprite = HudArt.Sparkle;
        e.StartLifetime = new FloatRange(0.35f, 0.7f);
        e.StartSpeed = new FloatRange(speed * 0.4f, speed);
        e.StartSize = new FloatRange(size * 0.6f, size);
        e.ConeAngle = 180f;
        // Particles already emitted stay where they are in the world when the card moves or turns.
        e.SimulationSpace = ParticleSpace.World;
        e.StartColor = color;
        // White keeps the start colour's hue while the alpha falls from 1 to 0 over each
        // particle's life.
        e.ColorOverLifetime = t => Color.White.WithAlpha(1f - t);
        e.SortingLayerName = SortingLayers.UI;
        e.SortingOrder = 200;
        return e;
    }
}

/// <summary>Keeps a text's shadow copy (a child of the text) showing the same text.</summary>
public sealed class TextShadowFollower : Component
{
    private TextLabel? _self;
    /// <summary>
    /// Found through the parent on the first LateUpdate that succeeds and then kept, so moving the
    /// shadow under another text later does not change its source.
    /// </summary>
    private TextLabel? _source;

    /// <summary>
    /// Runs after the frame's Update calls, so a text changed there is copied before the frame is
    /// drawn.
    /// </summary>
    protected override void LateUpdate()
    {
        _self ??= GameObject.GetComponent<TextLabel>();
        _source ??= Transform.Parent?.GameObject.GetComponent<TextLabel>();
        // A label that was not found stays null, and the lookup is tried again next frame.
        if (_self is null || _source is null) return;
        // The reference check is a cheap way out when both labels hold the same string object; the
        // setter runs only when the contents differ.
        if (!ReferenceEquals(_self.Text, _source.Text) && _self.Text != _source.Text) _self.Text = _source.Text;
    }
}
