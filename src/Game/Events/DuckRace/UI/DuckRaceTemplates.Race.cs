/*
 * Builds the race dialog as a scene in code: sky and ground, a row of drills with their tunnels,
 * the level and result texts, the winner's coins and the buttons. BuildInfoDialog is the entry
 * point, called once per opened dialog with the number of opponents; it lays out the lanes and
 * calls BuildDrill for each racer. Every builder fills the reference fields of the component it
 * creates, so the dialog, drill and tunnel components find their parts there and need no search by
 * name. Sorting orders are shared by the whole dialog, so a new sprite must be fitted between the
 * existing ones.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Game.Menu;

namespace Game.Events.DuckRace.UI;

public static partial class DuckRaceTemplates
{
    /// <summary>
    /// Lane positions, backgrounds and the corner buttons are all derived from this width, so
    /// changing it moves them together.
    /// </summary>
    public const float RaceWidth = 8.6f;
    public const float RacersY = 4.1f;
    public const float RacersScale = 0.8f;

    /// <summary>
    /// The opponent count is fixed per template: Register makes one for each count from 2 to 4,
    /// which gives 3 to 5 racers with the player.
    /// </summary>
    private static GameObject BuildInfoDialog(Transform? parent, int opponents)
    {
        var (root, dialog, container) = Root<DuckRaceInfoDialog>(parent, "DuckRaceInfoDialog_" + opponents + "Opponents");
        // The sky over the ground, the ground with its grass edge, and the rays turning behind the racers.
        Panel(container, "Frame", new Vector2(RaceWidth + 0.4f, 17.2f), new Vector3(0f, -0.3f, 0.06f), 0, DuckRaceArt.Brown);
        Panel(container, "Sky", new Vector2(RaceWidth, 6.4f), new Vector3(0f, 5.0f, 0.05f), 1, DuckRaceArt.Sky);
        Panel(container, "Ground", new Vector2(RaceWidth, 10.8f), new Vector3(0f, -3.1f, 0.05f), 1, DuckRaceArt.Soil);
        // The grass spans 2.175 to 2.525 in height and so covers the top edge of the ground, which
        // ends at -3.1 + 5.4 = 2.3.
        Panel(container, "Grass", new Vector2(RaceWidth, 0.35f), new Vector3(0f, 2.35f, 0.04f), 2, DuckRaceArt.Grass);
        var spiral = MenuArt.SpriteObject(container, "Spiral", DuckRaceArt.Spiral, new Vector3(0f, 5.2f, 0.045f), SortingLayers.Dialog, 1, Color.White);
        spiral.Transform.LocalScale = new Vector3(1.3f);
        dialog.Spiral = spiral.Transform;
        var gradient = MenuArt.SpriteObject(container, "Gradient", ProceduralSprites.Gradient(8, 64, new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0.45f), 20f), new Vector3(0f, -6.6f, 0.03f), SortingLayers.Dialog, 2);
        // Eight pixels at 20 per unit make a sprite 0.4 wide, so the factor 8.6 / 0.4 = 21.5
        // stretches it over the full race width.
        gradient.Transform.LocalScale = new Vector3(RaceWidth / 0.4f, 1f, 1f);
        dialog.Gradient = gradient.GameObject;

        MenuArt.Label(container, "Title", "Roro Diro", 0.8f, new Vector3(0f, 7.6f, -0.02f), 12, Color.White, SortingLayers.Dialog);
        dialog.RemainingTimeText = MenuArt.Label(container, "RemainingTime", string.Empty, 0.42f, new Vector3(0f, 6.85f, -0.02f), 12, DuckRaceArt.Brown, SortingLayers.Dialog);

        var raceText = new GameObject("RaceTextContainer", container);
        raceText.Transform.LocalPosition = new Vector3(0f, 6.05f, -0.02f);
        dialog.RaceTextContainer = raceText;
        dialog.LevelText = BuildLevelText(raceText.Transform);
        // The result text lies almost exactly where the race text does (6.0 against 6.05), so the
        // two containers are separate objects that can be switched as a whole; showing both would
        // overlap them.
        var resultText = new GameObject("ResultTextContainer", container);
        resultText.Transform.LocalPosition = new Vector3(0f, 6.0f, -0.02f);
        dialog.ResultTextContainer = resultText;
        dialog.ResultText = MenuArt.Label(resultText.Transform, "ResultText", string.Empty, 0.55f, Vector3.Zero, 12, Color.White, SortingLayers.Dialog);
        dialog.ResultText.Alignment = Engine.Text.TextAlignment.Center;

        var racers = new GameObject("Racers", container);
        racers.Transform.LocalPosition = new Vector3(0f, RacersY, -0.01f);
        racers.Transform.LocalScale = new Vector3(RacersScale);
        var count = opponents + 1;
        // The coins are built once, under the container and not under a drill, so the scale of the
        // Racers object does not touch them. Only the player's drill receives them; opponents get
        // null.
        var coins = BuildWinAnimation(container);
        // Index 0 is the player, the rest are opponents. ToArray is what runs the builder, once
        // per racer; a query left lazy would build new drills at each enumeration.
        dialog.Drills = Enumerable.Range(0, count).Select(i =>
        {
            // Centre of lane i, divided by RacersScale because the parent shrinks it again. With 2
            // opponents there are 3 lanes: lane 0 lies at -4.3 + 8.6 * 0.5 / 3 = -2.87 in the
            // dialog, stored as -3.58; lane 1 lies at 0. With 5 lanes each is 1.72 wide, which
            // just holds a name plate of 2.1 * 0.8 = 1.68.
            var x = (-RaceWidth / 2f + RaceWidth * (i + 0.5f) / count) / RacersScale;
            return BuildDrill(racers.Transform, i == 0 ? "PlayerDrill" : "OpponentDrill" + i, x, i == 0, i == 0 ? coins : null);
        }).ToArray();
        var crown = MenuArt.SpriteObject(racers.Transform, "FirstPlaceHolder", DuckRaceArt.Crown, new Vector3(0f, 1.35f, -0.05f), SortingLayers.Dialog, 14);
        crown.Transform.LocalScale = new Vector3(0.75f);
        dialog.FirstPlaceHolder = crown.Transform;

        dialog.BottomButton = Button(container, "BottomButton", string.Empty, new Vector3(0f, -7.55f, -0.05f), MenuArt.Mint, 3.6f);
        // Takes the first label under the button, inactive ones included, and throws if the button
        // has none.
        dialog.BottomButtonText = dialog.BottomButton.GetComponentsInChildren<Engine.Text.TextLabel>(true)[0];
        dialog.LoadingAnimation = Spinner(dialog.BottomButton.Transform);
        // Unlike the other parts, the close button hangs on the root, so moving RelativeContainer
        // does not carry it along.
        dialog.CloseButton = CloseButton(root.Transform, new Vector3(RaceWidth / 2f - 0.2f, 7.9f, -0.2f));
        dialog.InfoButton = InfoButton(container, new Vector3(-RaceWidth / 2f + 0.55f, 7.6f, -0.05f));
        return root;
    }

    private static DuckRaceLevelText BuildLevelText(Transform parent)
    {
        var go = new GameObject("LevelText", parent);
        var text = go.AddComponent<DuckRaceLevelText>();
        // The three plates share one position and order, and the array index is the stage,
        // matching the colours in DuckRaceArt.StageSoil, which must hold at least three.
        text.Stages = Enumerable.Range(0, 3).Select(stage =>
        {
            var plate = MenuArt.SpriteObject(go.Transform, "Stage" + stage, MenuArt.Panel, new Vector3(0f, 0f, 0.01f), SortingLayers.Dialog, 10, DuckRaceArt.StageSoil[stage], new Vector2(3.2f, 0.72f));
            return plate.GameObject;
        }).ToArray();
        text.Line = MenuArt.SpriteObject(go.Transform, "Line", DuckRaceArt.Line, Vector3.Zero, SortingLayers.Dialog, 11);
        text.Line.Transform.LocalScale = new Vector3(DuckRaceLevelText.DigitScale);
        // The index in this array is the digit itself, so 0 to 9 must stay in order.
        text.NumberSprites = Enumerable.Range(0, 10).Select(DuckRaceArt.Digit).ToArray();
        return text;
    }

    /// <summary>
    /// Builds one racer in the local units of the Racers object. The drill body has order 6,
    /// between the rear dirt (2) and tunnel (3) on one side and the front dirt (7) and mud (8) on
    /// the other, so it appears to sit inside the hole.
    /// </summary>
    private static DuckRaceDrill BuildDrill(Transform parent, string name, float x, bool player, DuckRaceWinAnimation? win)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var drill = go.AddComponent<DuckRaceDrill>();
        drill.WinAnimation = win;

        // The tunnel starts at the surface, under the drill's starting point.
        var tunnelGo = new GameObject("Tunnel", go.Transform);
        // In the dialog this is 4.1 - 2.2 * 0.8 = 2.34, at the ground's top edge; a change to
        // RacersY or RacersScale needs a new offset here.
        tunnelGo.Transform.LocalPosition = new Vector3(0f, -2.2f, 0.02f);
        var tunnel = tunnelGo.AddComponent<DuckRaceTunnel>();
        tunnel.TunnelTilling = MenuArt.SpriteObject(tunnelGo.Transform, "TunnelTilling", DuckRaceArt.TunnelTile, Vector3.Zero, SortingLayers.Dialog, 3);
        tunnel.TunnelTilling.DrawMode = SpriteDrawMode.Tiled;
        // Tiled drawing repeats the texture as the size grows instead of stretching it. Height 0
        // means that no tunnel has been dug yet.
        tunnel.TunnelTilling.Size = new Vector2(0.95f, 0f);
        tunnel.TunnelTillingMask = MenuArt.SpriteObject(tunnelGo.Transform, "TunnelTillingMask", DuckRaceArt.TunnelTile, new Vector3(0f, 0f, -0.001f), SortingLayers.Dialog, 4, Color.White.WithAlpha(0.25f));
        tunnel.TunnelTillingMask.DrawMode = SpriteDrawMode.Tiled;
        tunnel.TunnelTillingMask.Size = new Vector2(0.6f, 0f);
        var ending = MenuArt.SpriteObject(tunnelGo.Transform, "TunnelEnding", DuckRaceArt.TunnelEnd, Vector3.Zero, SortingLayers.Dialog, 3);
        // Brings a sprite width of 0.64 to 0.95, the width of the tiling above it.
        ending.Transform.LocalScale = new Vector3(0.95f / 0.64f);
        tunnel.TunnelEnding = ending.Transform;
        tunnel.DirtBack = MenuArt.SpriteObject(tunnelGo.Transform, "DirtBack", DuckRaceArt.Dirt, new Vector3(-0.5f, 0.25f, 0.01f), SortingLayers.Dialog, 2, Color.White).Transform;
        tunnel.DirtFront = MenuArt.SpriteObject(tunnelGo.Transform, "DirtFront", DuckRaceArt.Dirt, new Vector3(0.5f, 0.2f, -0.01f), SortingLayers.Dialog, 7, DuckRaceArt.SoilDark).Transform;
        tunnel.DirtBack.LocalScale = new Vector3(0.7f);
        tunnel.DirtFront.LocalScale = new Vector3(0.6f);
        var mud = MenuArt.SpriteObject(tunnelGo.Transform, "Mud", DuckRaceArt.Mud, new Vector3(0f, 0.1f, -0.02f), SortingLayers.Dialog, 8);
        var mudAnimator = mud.GameObject.AddComponent<Animator>();
        var mudT = mud.Transform;
        // The mud pulses between 1.08 and 0.92 of its size twice a second. The sine is 0 at both
        // ends of the tween, so the loop closes without a jump.
        mudAnimator.AddState(DuckRaceTunnel.DrillState, loop: true).SetTimeline(() => Tween.Value(0f, 1f, 0.5f, v => mudT.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(v * MathF.Tau))));
        tunnel.Animator = mudAnimator;
        mud.GameObject.SetActive(false);
        drill.Tunnel = tunnel;

        drill.ShadowTop = MenuArt.SpriteObject(go.Transform, "ShadowTop", DuckRaceArt.Shadow, new Vector3(0f, -2.3f, 0.01f), SortingLayers.Dialog, 4);
        var container = new GameObject("DrillContainer", go.Transform);
        container.Transform.LocalPosition = new Vector3(0f, DuckRaceDrillMath.DepthAtStart, -0.03f);
        drill.DrillContainer = container.Transform;
        var fixer = new GameObject("DrillTransformFixer", container.Transform);
        // Everything below this node is tripled: the body's 0.42 becomes 1.26, and the animator's
        // small offsets grow as well, so a bob of 0.04 moves the drill by 0.12 in the container.
        fixer.Transform.LocalScale = new Vector3(3f);
        drill.DrillTransformFixer = fixer.Transform;
        var body = MenuArt.SpriteObject(fixer.Transform, "Drill", DuckRaceArt.Drill, Vector3.Zero, SortingLayers.Dialog, 6, player ? Color.White : new Color(0.75f, 0.85f, 1f));
        body.Transform.LocalScale = new Vector3(0.42f);
        drill.Animator = BuildDrillAnimator(body);
        drill.ShadowDive = MenuArt.SpriteObject(fixer.Transform, "ShadowDive", DuckRaceArt.Shadow, new Vector3(0f, 0.22f, 0.01f), SortingLayers.Dialog, 5);
        drill.ShadowDive.Transform.LocalScale = new Vector3(0.25f);
        drill.ShadowDive.Enabled = false;
        drill.DrillParticle = Particles(container.Transform, "DrillParticle", DuckRaceArt.Soil, 0.7f, 12);
        drill.SmokeParticle = Particles(container.Transform, "SmokeParticle", new Color(0.9f, 0.88f, 0.85f, 0.8f), 0.2f, 12, burst: true);

        var nickname = new GameObject("NicknameContainer", go.Transform);
        nickname.Transform.LocalPosition = new Vector3(0f, -0.25f, -0.05f);
        drill.NicknameContainer = nickname.Transform;
        Panel(nickname.Transform, "Plate", new Vector2(2.1f, 1.05f), new Vector3(0f, 0f, 0.01f), 12, player ? DuckRaceArt.PlayerYellow : DuckRaceArt.OpponentBlue);
        drill.Nickname = MenuArt.Label(nickname.Transform, "Nickname", string.Empty, 0.36f, new Vector3(0f, 0.2f, 0f), 13, DuckRaceArt.Brown, SortingLayers.Dialog);
        drill.Level = MenuArt.Label(nickname.Transform, "Level", string.Empty, 0.34f, new Vector3(0f, -0.24f, 0f), 13, Color.White, SortingLayers.Dialog);
        return drill;
    }

    // The drill's moves: waiting bob, the dive, the shaking dig, the stop and a calm idle.
    private static Animator BuildDrillAnimator(SpriteRenderer body)
    {
        var animator = body.GameObject.AddComponent<Animator>();
        var t = body.Transform;
        // Sets the whole position and rotation at each step, so no state inherits a leftover
        // offset or tilt from the one before. The scale is left alone, which keeps the size given
        // in BuildDrill.
        void Pose(float y, float degrees) => (t.LocalPosition, t.LocalRotation) = (new Vector3(0f, y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        animator.AddState("AppearLoop", loop: true).SetTimeline(() => Tween.Value(0f, 1f, 1.2f, v => Pose(0.04f * MathF.Sin(v * MathF.Tau), 0f)));
        // A hop that ends lower than it began: 0 at the start, 0.3 - 0.05 = 0.25 halfway, -0.1 at
        // the end. Tween and state both last DiveWait, so the pose and the state finish together.
        animator.AddState("Dive").SetTimeline(() => Tween.Value(0f, 1f, DuckRaceDrill.DiveWait, v => Pose(0.3f * MathF.Sin(v * MathF.PI) - 0.1f * v, 0f))).SetLength(DuckRaceDrill.DiveWait);
        animator.AddState("Dig", loop: true).SetTimeline(() => Tween.Value(0f, 1f, 0.2f, v => Pose(0f, 6f * MathF.Sin(v * MathF.Tau))));
        // The value runs backwards from 1 to 0, so a lift of 0.03 and a tilt of 3 degrees settle
        // to the rest pose, which is also where Idle starts.
        animator.AddState("Stop").SetTimeline(() => Tween.Value(1f, 0f, 0.3f, v => Pose(0.03f * v, 3f * v))).SetLength(0.3f).SetNext("Idle");
        animator.AddState("Idle", loop: true).SetTimeline(() => Tween.Value(0f, 1f, 1.4f, v => Pose(0f, 2f * MathF.Sin(v * MathF.Tau))));
        animator.AddAnyStateTransition("Dive", "Dive");
        animator.AddAnyStateTransition("Stop", "Stop");
        animator.AddAnyStateTransition("Idle", "Idle");
        return animator;
    }

    /// <summary>
    /// Two kinds of emitter: a burst throws 14 particles at once and ends, the other loops at 15
    /// per second. Neither plays on awake, so the owner must start it.
    /// </summary>
    private static ParticleEmitter Particles(Transform parent, string name, Color color, float size, int order, bool burst = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, -0.6f, -0.02f);
        var p = go.AddComponent<ParticleEmitter>();
        p.Sprite = DuckRaceArt.Disc;
        p.PlayOnAwake = false;
        p.Looping = !burst;
        p.Duration = burst ? 0.4f : 1f;
        p.EmissionRate = burst ? 0f : 15f;
        if (burst) p.Bursts.Add(new ParticleBurst(0f, 14));
        p.StartLifetime = new FloatRange(0.3f, 0.6f);
        p.StartSpeed = new FloatRange(0.8f, 1.8f);
        p.StartSize = new FloatRange(size * 0.5f, size);
        p.ShapeRadius = 0.3f;
        p.StartColor = color;
        // Fades from the colour's own alpha, not from 1: the smoke's 0.8 gives 0.4 at half life.
        p.ColorOverLifetime = life => color.WithAlpha(color.A * (1f - life));
        p.SortingLayerName = SortingLayers.Dialog;
        p.SortingOrder = order;
        return p;
    }

    private static DuckRaceWinAnimation BuildWinAnimation(Transform parent)
    {
        var go = new GameObject("WinAnimation", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        var win = go.AddComponent<DuckRaceWinAnimation>();
        var coins = new GameObject("CoinContainer", go.Transform);
        win.CoinContainer = coins.Transform;
        win.CoinSpriteReference = MenuArt.SpriteObject(go.Transform, "CoinSpriteReference", DuckRaceArt.SmallCoin, Vector3.Zero, SortingLayers.Dialog, 20);
        // Only the renderer is switched off; the object stays as a reference for the coins and is
        // not seen itself.
        win.CoinSpriteReference.Enabled = false;
        win.CoinSprites = new[] { DuckRaceArt.SmallCoin, DuckRaceArt.SmallCoinTurned };
        win.CoinParticle = Particles(go.Transform, "CoinParticle", MenuArt.Gold, 0.3f, 70, burst: true);
        return win;
    }
}
