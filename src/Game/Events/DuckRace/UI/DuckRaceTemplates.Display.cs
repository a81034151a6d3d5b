/*
 * Builds the race's menu display and the small drill that flies into it, and registers both
 * together with the tutorial dialog. RegisterDisplay is the last step of Register and only stores
 * builders; the objects come into being when a builder is called. The display's builder makes the
 * object tree part by part and hands the button, icon, animator, particles and label to the
 * DuckRaceEventDisplay component as it goes. Sprites here use the menu display layer and the
 * MenuDisplayArt orders, not the dialog layer of the race's dialogs.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Game.Menu;
using Game.Menu.Dialogs.Tutorial;
using Game.Menu.Displays;

namespace Game.Events.DuckRace.UI;

public static partial class DuckRaceTemplates
{
    private const string DisplayLayer = MenuDisplayArt.Layer;

    public const string TutorialPath = "Dialogs/Tutorial/RoroDiroTutorialDialog";

    private static void RegisterDisplay()
    {
        RegisterIfAbsent(TutorialPath, p => GenericStepTutorialDialog.Build(p, "RoroDiroTutorialDialog", "Roro Diro", new[]
        {
            (DuckRaceArt.Drill, "加入比赛，与其他玩家一较高下"),
            (DuckRaceArt.Dirt, "每赢一关，你的钻头就向下钻一格"),
            (DuckRaceArt.Crown, "最先钻到底的玩家赢得奖励"),
        }).GameObject);
        // These two paths are stored as they stand, without the prefab folder that
        // RegisterIfAbsent puts in front, so a lookup with the prefix would miss them. The lambda
        // is needed because the builder returns the component, while the store takes a GameObject.
        if (!ResourceStore.HasTemplate(DuckRaceEventDisplay.TemplatePath)) ResourceStore.RegisterTemplate(DuckRaceEventDisplay.TemplatePath, p => BuildEventDisplay(p).GameObject);
        if (!ResourceStore.HasTemplate(DuckRaceEventDisplay.CollectObjectPath)) ResourceStore.RegisterTemplate(DuckRaceEventDisplay.CollectObjectPath, BuildDisplayCollectObject);
    }

    /// <summary>The drill on a plate with the event's countdown below; it jumps when a step lands and takes a touch.</summary>
    public static DuckRaceEventDisplay BuildEventDisplay(Transform? parent)
    {
        var go = new GameObject("DuckRaceEventDisplay", parent);
        var display = go.AddComponent<DuckRaceEventDisplay>();
        var plate = MenuArt.SpriteObject(go.Transform, "Plate", MenuDisplayArt.Plate, Vector3.Zero, DisplayLayer, MenuDisplayArt.PlateOrder, MenuDisplayArt.PlateColor, MenuDisplayArt.PlateSize);
        // The plate is the button's face as well as the background, and the touch area repeats its
        // size, so the two sizes must change together.
        display.ActionButton = MenuArt.Button(go, MenuDisplayArt.PlateSize, plate);

        var icon = new GameObject("IconContainer", go.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        display.IconContainer = icon.Transform;
        var drill = new GameObject("Drill", icon.Transform);
        drill.Transform.LocalScale = new Vector3(0.85f);
        MenuArt.SpriteObject(drill.Transform, "Soil", DuckRaceArt.Dirt, new Vector3(0f, -0.45f, 0.01f), DisplayLayer, MenuDisplayArt.IconOrder, DuckRaceArt.Soil);
        MenuArt.SpriteObject(drill.Transform, "Bit", DuckRaceArt.Drill, new Vector3(0f, 0.05f, 0f), DisplayLayer, MenuDisplayArt.IconOrder + 1);

        var animator = drill.AddComponent<Animator>();
        var dt = drill.Transform;
        // Only the drill inside IconContainer moves, so the absolute heights 0.22 and 0 leave the
        // container's own 0.18 offset alone: the peak lies 0.18 + 0.22 = 0.40 above the root, and
        // the drill is back at rest after 0.15 + 0.2 = 0.35 seconds.
        animator.AddState("Jump").SetTimeline(() => Tween.Sequence()
            .Append(dt.TweenLocalMoveY(0.22f, 0.15f).SetEase(Ease.OutQuad))
            .Append(dt.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.OutBounce)));
        animator.AddAnyStateTransition("Jump", "Jump");
        display.Animator = animator;

        var hit = new GameObject("HitParticle", icon.Transform);
        hit.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var p = hit.AddComponent<ParticleEmitter>();
        p.Sprite = DuckRaceArt.Disc;
        p.PlayOnAwake = false;
        p.Looping = false;
        p.Duration = 0.4f;
        p.EmissionRate = 0f;
        // With a zero emission rate and no looping, this burst is the sole source of particles:
        // ten at time 0 of a play.
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.StartLifetime = new FloatRange(0.25f, 0.5f);
        p.StartSpeed = new FloatRange(0.8f, 1.6f);
        p.StartSize = new FloatRange(0.06f, 0.14f);
        p.StartColor = DuckRaceArt.PlayerYellow;
        p.ColorOverLifetime = life => DuckRaceArt.PlayerYellow.WithAlpha(1f - life);
        p.SortingLayerName = DisplayLayer;
        p.SortingOrder = MenuDisplayArt.CollectOrder + 1;
        display.HitParticle = p;

        var text = MenuArt.Label(go.Transform, "RemainingTimeText", string.Empty, 0.34f, new Vector3(0f, -0.66f, -0.01f), MenuDisplayArt.TextOrder, layer: DisplayLayer);
        text.Alignment = TextAlignment.Center;
        display.RemainingTimeText = text;
        return display;
    }

    /// <summary>One won step flying in: a small yellow drill.</summary>
    private static GameObject BuildDisplayCollectObject(Transform? parent)
    {
        var go = new GameObject("DuckRaceDisplayCollectObject", parent);
        // The flight scales the root; the drill's own size sits on its child.
        var r = MenuArt.SpriteObject(go.Transform, "Drill", DuckRaceArt.Drill, Vector3.Zero, DisplayLayer, MenuDisplayArt.CollectOrder);
        r.Transform.LocalScale = new Vector3(0.5f);
        return go;
    }
}
