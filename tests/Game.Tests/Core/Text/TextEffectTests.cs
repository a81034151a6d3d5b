/*
 * Tests two text effects, a typewriter reveal and a bend along a curve, by reading the
 * per-character data they write into the label's TextInfo. Make puts a label and one effect on the
 * same object. The typewriter tests then start the Animate routine and drive it with fixed
 * GameLoop steps, so reveal times and scales can be worked out by hand. The curve tests need no
 * routine: a frame, or enabling the component again, applies the bend.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Scene;
using Engine.Text;
using Game.Core.Text;

namespace Game.Tests.Core.Text;

public sealed class TextEffectTests : GameTest
{
    /// <summary>
    /// The label is set up with its text before the effect is added, so the effect finds a finished
    /// label on its object.
    /// </summary>
    private static (TextLabel Label, T Effect) Make<T>(string text) where T : Component, new()
    {
        var go = new GameObject("Title");
        var label = go.AddComponent<TextLabel>();
        label.FontSize = 1f;
        label.Wrapping = false;
        label.Text = text;
        var effect = go.AddComponent<T>();
        return (label, effect);
    }

    /// <summary>
    /// A revealed character is one with alpha above zero; hidden ones keep their place in the
    /// layout.
    /// </summary>
    private static int Shown(TextLabel label) => label.TextInfo.Characters.Count(c => c.IsVisible && c.Color.A > 0);

    [Fact]
    public void TheTypewriterStartsInvisibleAndRevealsOneCharacterPerDelay()
    {
        var (label, tele) = Make<TeleTypeTextAnimation>("ABCDEFGHIJ");
        GameLoop.Step(1f / 60);
        Assert.Equal(0, Shown(label));

        var routine = tele.StartRoutine(tele.Animate());
        var revealedAt = new List<double>();
        var start = Time.TimeSinceStart;
        // StartRoutine runs Animate up to its first yield at once, so one character shows before
        // any further frame.
        var seen = Shown(label);
        Assert.Equal(1, seen);
        revealedAt.Add(0);
        var frames = 0;
        // The cap of 200 frames turns a routine that does not end into a failed assertion instead
        // of a hang.
        while (routine.IsRunning && frames++ < 200)
        {
            GameLoop.Step(1f / 60);
            var now = Shown(label);
            Assert.InRange(now - seen, 0, 1); // never two in one frame
            if (now > seen) revealedAt.Add(Time.TimeSinceStart - start);
            seen = now;
        }

        Assert.False(routine.IsRunning);
        Assert.Equal(10, revealedAt.Count);
        for (var i = 1; i < revealedAt.Count; i++) Assert.True(revealedAt[i] - revealedAt[i - 1] >= 2 / 60.0 - 1e-6, $"reveal {i} after {revealedAt[i] - revealedAt[i - 1]} s");
        // Ten characters have nine gaps of at least 2/60 s, which makes 0.3 s.
        Assert.True(revealedAt[^1] >= 0.3 - 1e-6, $"last reveal at {revealedAt[^1]}");
        // It ends once the last character has popped: the pop's length after its reveal, within a frame.
        var popLength = tele.ScaleCurve[tele.ScaleCurve.Length - 1].Time;
        var ended = Time.TimeSinceStart - start;
        Assert.InRange(ended - revealedAt[^1], popLength, popLength + 2 / 60.0 + 1e-6);
        Assert.All(label.TextInfo.Characters, c => Assert.Equal(1f, c.Scale, 3));
    }

    [Fact]
    public void SkippingTheScaleCurveEndsWhenAllAreShown()
    {
        var (label, tele) = Make<TeleTypeTextAnimation>("ABCDE");
        tele.SkipScaleCurve = true;
        // Waiting for this curve would take 100 steps of 0.05 s, far outside the range asserted
        // below.
        tele.ScaleCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(5f, 1f)); // a pop far longer than the reveal
        GameLoop.Step(0.05f);
        var routine = tele.StartRoutine(tele.Animate());
        // The counter rises only while the routine runs, so afterwards it equals the number of
        // steps taken.
        var frames = 0;
        while (routine.IsRunning && frames++ < 100) GameLoop.Step(0.05f);
        Assert.Equal(5, Shown(label));
        // Four reveals at 0.05 s apart, then the delay once more.
        Assert.InRange(frames, 5, 6);
    }

    [Fact]
    public void CharactersPopAlongTheScaleCurve()
    {
        var (label, tele) = Make<TeleTypeTextAnimation>("AB");
        // On this line from (0, 0) to (1, 1) the scale equals the seconds since the reveal, so it
        // can be read as a timer.
        tele.ScaleCurve = AnimationCurve.Linear(0, 0, 1f, 1f);
        GameLoop.Step(0.1f);
        tele.StartRoutine(tele.Animate());
        GameLoop.Step(0.1f);
        GameLoop.Step(0.1f);
        var c = label.TextInfo.Characters;
        // Three steps have run: the first character's timer got each step's frame time; the second was revealed in
        // the second step, after that step's time was added, so it has had one.
        Assert.Equal(0.3f, c[0].Scale, 2);
        Assert.Equal(0.1f, c[1].Scale, 2);
    }

    [Fact]
    public void TheDefaultCurveLiftsTheQuartersAndLeavesTheEndsAndTheMiddle()
    {
        var (label, curve) = Make<TextCurve>(new string('M', 21));
        curve.CurveScale = 0.5f;
        GameLoop.Step(1f / 60);
        var chars = label.TextInfo.Characters;
        var bounds = label.TextInfo.TextBounds;
        // Gives the character's centre as a fraction of the text width, 0 at the left edge and 1
        // at the right, which is the input the curve is evaluated at.
        float X0(in CharacterInfo c) => ((c.BottomLeft.X + c.TopRight.X) / 2 - bounds.Min.X) / bounds.Size.X;

        for (var i = 0; i < chars.Length; i++) Assert.Equal(curve.VertexCurve.Evaluate(X0(chars[i])) * 0.5f, chars[i].Offset.Y, 4);
        Assert.Equal(1f, chars[5].Offset.Y, 1); // about a quarter of the width
        Assert.Equal(1f, chars[15].Offset.Y, 1); // about three quarters
        Assert.True(MathF.Abs(chars[10].Offset.Y) < 0.02f && MathF.Abs(chars[0].Offset.Y) < 0.05f && MathF.Abs(chars[20].Offset.Y) < 0.05f);
        // Rising flanks turn the characters up, falling ones down.
        Assert.InRange(chars[2].Rotation, 1f, 89f);
        // Rotation is read in degrees from 0 to 360, so a downward turn of 10 shows as 350.
        Assert.InRange(chars[8].Rotation, 271f, 359f);
        Assert.All(chars, c => Assert.Equal(1f, c.Scale));
    }

    [Fact]
    public void TheBendIsMadeAgainWhenTheTextIsEnabledAgain()
    {
        var (label, curve) = Make<TextCurve>(new string('M', 21));
        GameLoop.Step(1f / 60);
        label.Text = new string('W', 21);
        // Assigning Text lays the characters out afresh with no offset; the bend is lost until the
        // component is enabled again, which restores it without a frame step.
        Assert.Equal(0f, label.TextInfo.Characters[5].Offset.Y);
        curve.Enabled = false;
        curve.Enabled = true;
        Assert.True(label.TextInfo.Characters[5].Offset.Y > 1.5f);
        var copy = TextCurve.CopyAnimationCurve(curve.VertexCurve);
        Assert.NotSame(curve.VertexCurve, copy);
        Assert.Equal(curve.VertexCurve.Keys, copy.Keys);
    }
}
