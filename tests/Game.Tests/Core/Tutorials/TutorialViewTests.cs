/*
 * Tests the views a tutorial is built from: background and highlight with their blockers, the hand
 * and the text bubble, plus the projection that places them. TutorialBase creates each view, the
 * test gives it a target or data, and the resulting transforms, colours and sizes are compared
 * with values worked out from the input. Fades and taps need GameLoop time to advance; layout is
 * checked straight after the call. SampleTutorial shows that views are cleaned up when the scope
 * they belong to goes away.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Core.Tutorials;

namespace Game.Tests.Core.Tutorials;

public sealed class TutorialViewTests : GameTest
{
    private const float Delta = 1f / 60f;

    /// <summary>
    /// The camera and the application scope are set up before each test creates a view.
    /// </summary>
    public TutorialViewTests()
    {
        Dialogs.DialogTest.CreateCamera();
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
    }

    /// <summary>
    /// The point loses its part along the camera's forward direction, then moves by k along the
    /// pivot's own z axis. In the first row z goes from 3 to 0 to -9. The second row shows that the
    /// length of forward does not matter, and the third that a zero forward removes nothing: 1 - 4
    /// = -3.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3> ProjectionCases
    {
        get
        {
            // A 30 degree tilt turns forward to (0, -0.5, 0.866). In the last row the point (0, 2,
            // 0) has -1 along it, so it lands at (0, 1.5, 0.866).
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 6f);
            return new()
            {
                // Camera forward, pivot tilt about x (radians), k (camera z + 1), world point, expected.
                { Vector3.UnitZ, Vector3.Zero, -9f, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, -9f) },
                { new Vector3(0f, 0f, 2f), Vector3.Zero, 1f, new Vector3(-3f, 0.5f, 7f), new Vector3(-3f, 0.5f, 1f) },
                { Vector3.Zero, Vector3.Zero, -4f, new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, -3f) },
                { Vector3.Transform(Vector3.UnitZ, tilt), new Vector3(MathF.PI / 6f, 0f, 0f), -9f, Vector3.Zero, Vector3.Transform(new Vector3(0f, 0f, -9f), tilt) },
                { Vector3.Transform(Vector3.UnitZ, tilt), new Vector3(MathF.PI / 6f, 0f, 0f), 0f, new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 0f) - Vector3.Transform(Vector3.UnitZ, tilt) * Vector3.Dot(new Vector3(0f, 2f, 0f), Vector3.Transform(Vector3.UnitZ, tilt)) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(ProjectionCases))]
    public void Targets_are_projected_onto_the_plane_facing_the_camera(Vector3 forward, Vector3 tilt, float k, Vector3 point, Vector3 expected)
    {
        // The arguments are yaw, pitch and roll, so the vector's y component comes first and the
        // tilt about x second.
        var rotation = Quaternion.CreateFromYawPitchRoll(tilt.Y, tilt.X, tilt.Z);
        var result = TutorialObject.Project(point, forward, rotation, k);
        Assert.Equal(expected.X, result.X, 4);
        Assert.Equal(expected.Y, result.Y, 4);
        Assert.Equal(expected.Z, result.Z, 4);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(3.5f, 0.8f)]
    [InlineData(1f, 4f)]
    public void Blockers_frame_the_target_area_and_the_sides_stretch_to_its_height(float w, float h)
    {
        // Both views must frame the target in the same way, so they go through the same assertions
        // below and differ only in how they are created.
        foreach (var path in new[] { TutorialBase.BackgroundPath, TutorialBase.HighlightPath })
        {
            Transform up, down, left, right;
            if (path == TutorialBase.BackgroundPath)
            {
                var view = TutorialBase.InstantiateTutorialBackground(TutorialBase.DefaultZ);
                view.SetTarget(new Vector3(1f, 2f, 0f), new Vector2(w, h));
                (up, down, left, right) = (view.BlockerPivotUp!, view.BlockerPivotDown!, view.BlockerPivotLeft!, view.BlockerPivotRight!);
            }
            else
            {
                var view = TutorialBase.InstantiateTutorialHighlight(TutorialBase.DefaultZ);
                view.SetTarget(new Vector3(1f, 2f, 0f), new Vector2(w, h));
                // The light reaches past the target, so it falls off outside it; the blockers stay at its edge.
                Assert.Equal(new Vector2(w, h) * TutorialHighlight.Spread, view.HighlightArea!.Size);
                (up, down, left, right) = (view.BlockerPivotUp!, view.BlockerPivotDown!, view.BlockerPivotLeft!, view.BlockerPivotRight!);
            }

            // Each pivot sits on the middle of one edge of the target. For 3.5 by 0.8 that is 0.4
            // up and down and 1.75 left and right.
            Assert.Equal(new Vector3(0f, h / 2f, 0f), up.LocalPosition);
            Assert.Equal(new Vector3(0f, -h / 2f, 0f), down.LocalPosition);
            Assert.Equal(new Vector3(-w / 2f, 0f, 0f), left.LocalPosition);
            Assert.Equal(new Vector3(w / 2f, 0f, 0f), right.LocalPosition);
            // The side blockers scale with the height so that they close the gap between the upper
            // and lower ones, which keep their scale.
            Assert.Equal(new Vector3(1f, h, 1f), left.LocalScale);
            Assert.Equal(new Vector3(1f, h, 1f), right.LocalScale);
            Assert.Equal(Vector3.One, up.LocalScale);
            // The container sits in the view's own plane.
            Assert.Equal(0f, up.Parent!.LocalPosition.Z);
        }
    }

    [Fact]
    public void A_fade_out_followed_at_once_by_a_fade_in_leaves_the_blockers_on()
    {
        var view = TutorialBase.InstantiateTutorialHighlight(TutorialBase.DefaultZ);
        view.FadeIn();
        GameLoop.RunSeconds(0.2f, Delta);
        Assert.Equal(TutorialHighlight.FadeAmount, view.HighlightArea!.Color.A, 4);
        Assert.All(view.FadeRenderers, r => Assert.Equal(TutorialHighlight.FadeAmount, r.Color.A, 4));

        // A fade-out switches the blockers off when it ends. The fade-in that follows has to
        // cancel that step too, or the blockers would go dark during the 0.3 s run below, which
        // lasts long enough for it to show.
        view.FadeOut(true);
        view.FadeIn();
        GameLoop.RunSeconds(0.3f, Delta);
        Assert.True(view.BlockerPivotUp!.GameObject.ActiveSelf && view.BlockerPivotLeft!.GameObject.ActiveSelf);
        Assert.Equal(TutorialHighlight.FadeAmount, view.HighlightArea.Color.A, 4);

        // The same fade-out with nothing after it does switch them off, which proves that the wait
        // above was long enough.
        view.FadeOut(true);
        GameLoop.RunSeconds(0.3f, Delta);
        Assert.False(view.BlockerPivotUp.GameObject.ActiveSelf);
        Assert.Equal(0f, view.HighlightArea.Color.A);

        var background = TutorialBase.InstantiateTutorialBackground(TutorialBase.DefaultZ);
        background.FadeIn();
        // With false the fade is skipped: colour and blockers are in their final state without a
        // frame, even though a fade-in has just begun.
        background.FadeOut(false);
        Assert.False(background.IsFading);
        Assert.False(background.BlockerPivotDown!.GameObject.ActiveSelf);
        Assert.Equal(TutorialBackground.FadedColor, background.FadeRenderer!.Color);
    }

    [Theory]
    [InlineData(35f, true)]
    [InlineData(0f, false)]
    [InlineData(-35f, false)]
    public void The_hand_turns_to_the_target_is_mirrored_above_zero_and_taps_until_killed(float rotation, bool mirrored)
    {
        var hand = TutorialBase.InstantiateTutorialHand(TutorialBase.DefaultZ);
        // The resting position is kept because tapping moves the hand and KillSequence must bring
        // it back to exactly this point.
        var start = hand.Hand!.LocalPosition;
        hand.SetTarget(new Vector3(0.5f, -1f, 0f), rotation);
        Assert.Equal(mirrored, hand.HandSprite!.FlipX);
        // Euler angles may read back from 0 to 360, so -35 can arrive as 325 and is brought back
        // by taking off 360.
        Assert.Equal(rotation, hand.Pivot!.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 3);

        GameLoop.RunSeconds(TutorialHand.TapDuration, Delta);
        // One tap duration takes the hand to the far end of its stroke. The tolerance is loose
        // because whole frames need not end exactly on the duration.
        Assert.Equal(start.Y + TutorialHand.TapDistance, hand.Hand.LocalPosition.Y, 2);
        // Half a duration later the hand is between its end points, so the return to start below
        // is the work of KillSequence and not of the loop.
        GameLoop.RunSeconds(TutorialHand.TapDuration * 0.5f, Delta);
        Assert.True(hand.IsTapping);

        hand.KillSequence();
        Assert.Equal(start, hand.Hand.LocalPosition);
        Assert.False(hand.IsTapping);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bubble_lays_out_its_halves_text_and_optional_button(bool withButton)
    {
        var bubble = TutorialBase.InstantiateTutorialBubble(TutorialBase.DefaultZ);
        var clicks = 0;
        // Passing null for the action is what makes a bubble without a button.
        bubble.SetData(Vector3.Zero, new Vector2(6f, 2f), "点击<style=TH1>道具</style>", withButton ? () => clicks++ : null);

        // The text box is 0.55 smaller than the bubble in both directions.
        Assert.Equal(new Vector2(5.45f, 1.45f), bubble.TutorialText!.BoxSize);
        Assert.Equal("点击<style=TH1>道具</style>", bubble.TutorialText.Text);
        // Each half takes half of the width, 3 of 6, and is centred a quarter of the width from
        // the middle, so the two meet at x = 0.
        Assert.Equal((new Vector2(3f, 2f), new Vector3(-1.5f, 0f, 0f)), (bubble.BubbleLeft!.Size, bubble.BubbleLeft.Transform.LocalPosition));
        Assert.Equal((new Vector2(3f, 2f), new Vector3(1.5f, 0f, 0f)), (bubble.BubbleRight!.Size, bubble.BubbleRight.Transform.LocalPosition));
        Assert.Equal(withButton, bubble.ButtonContainer!.GameObject.ActiveSelf);
        if (!withButton) return;
        // The bubble is 2 high with its lower edge at -1, so the button sits 0.049 above that
        // edge.
        Assert.Equal(new Vector3(0f, -0.951f, 0f), bubble.ButtonContainer.LocalPosition);
        bubble.Button!.Invoke(0f, 0f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tutorial_cut_off_by_its_scene_destroys_its_views()
    {
        ScopeManager.CreateScope(ServiceScopeType.GameplayScope);
        var tutorial = new SampleTutorial(ServiceScopeType.GameplayScope);
        var run = tutorial.Start();
        // The enumerator is advanced by hand: one MoveNext runs Start up to its first yield, after
        // which both views exist.
        run.MoveNext();
        Assert.True(tutorial.Background!.GameObject.ActiveSelf);

        // The test does not call Destroy on the tutorial. Destroying the scope passed to its
        // constructor has to lead there.
        ScopeManager.DestroyScope(ServiceScopeType.GameplayScope);
        GameLoop.Step(Delta);
        Assert.True(tutorial.Background.GameObject.IsDestroyed);
        Assert.True(tutorial.Hand!.GameObject.IsDestroyed);
        Assert.False(tutorial.Hand.IsTapping);
    }

    private sealed class SampleTutorial : TutorialBase
    {
        public SampleTutorial(ServiceScopeType scope)
            : base(scope)
        {
        }

        public TutorialBackground? Background { get; private set; }

        public TutorialHand? Hand { get; private set; }

        /// <summary>
        /// Does not finish by itself, as with a tutorial still waiting for the player, so only
        /// outside cleanup can remove its views.
        /// </summary>
        public override IEnumerator Start()
        {
            Background = InstantiateTutorialBackground(DefaultZ);
            Background.SetTarget(Vector3.Zero, Vector2.One);
            Background.FadeIn();
            Hand = InstantiateTutorialHand(DefaultZ);
            Hand.SetTarget(Vector3.Zero, 20f);
            while (true) yield return null;
        }

        /// <summary>
        /// The views are null until Start has run, so a tutorial destroyed before that has nothing
        /// to clean up.
        /// </summary>
        public override void Destroy()
        {
            Background?.Destroy();
            Hand?.Destroy();
        }
    }
}
