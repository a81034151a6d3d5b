/*
 * Two text effects are checked by the ink they leave in a 200 x 200 render. MakeText builds a
 * white label with the effect component on the same object, and MakeCamera supplies the black view
 * it is drawn in. After stepping frames, a test renders, takes the character layout from the
 * label's TextInfo and turns it into pixel columns with Columns. Ink and InkRow then measure the
 * text inside those columns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Text;

namespace Game.WindowTests.Core.Text;

public sealed class TextEffectWindowTests : WindowTest
{
    // 200 px over 10 units: 20 pixels per unit, world (0, 0) at pixel (100, 100).
    private const int Size = 200;

    public TextEffectWindowTests(WindowFixture window)
        : base(window)
    {
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.Black;
        camera.TargetTexture = go.Own(new RenderTexture(Size, Size, depth: true, "text effect target"));
        return camera;
    }

    /// <summary>
    /// The label is fully set up before the effect is added, so the effect starts on a label that
    /// already has its text. No position is set, so text coordinates can be used as world
    /// coordinates in Columns.
    /// </summary>
    private static (TextLabel Label, T Effect) MakeText<T>(string text, float fontSize) where T : Component, new()
    {
        var go = new GameObject("Title");
        var label = go.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Wrapping = false;
        label.Color = Color.White;
        label.Text = text;
        return (label, go.AddComponent<T>());
    }

    /// <summary>The pixel columns a character's quad covers.</summary>
    private static (int X0, int X1) Columns(in CharacterInfo c) => ((int)(Size / 2 + c.Origin.X * 20), (int)MathF.Ceiling(Size / 2 + (c.Origin.X + c.Advance) * 20));

    [WindowFact]
    public void ATypewriterTitleRevealsFromTheLeftOverFrames()
    {
        var camera = MakeCamera();
        var (label, tele) = MakeText<TeleTypeTextAnimation>("HHHHHHHH", 1.5f);
        GameLoop.Step(1f / 60);
        var hidden = RenderToPixels(camera);
        // The effect hides the text by its presence alone, before its routine has been started.
        Assert.Equal(0, hidden.Ink(0, Size));

        var routine = tele.StartRoutine(tele.Animate());
        // Four frames are about 0.07 seconds, enough for the first character to show but not the
        // last.
        for (var i = 0; i < 4; i++) GameLoop.Step(1f / 60);
        var early = RenderToPixels(camera);
        var chars = label.TextInfo.Characters;
        var (firstX0, firstX1) = Columns(chars[0]);
        var (lastX0, lastX1) = Columns(chars[^1]);
        Assert.True(early.Ink(firstX0, firstX1) > 20, $"first character: {early.Ink(firstX0, firstX1)} pixels");
        Assert.Equal(0, early.Ink(lastX0, lastX1));

        GameLoop.RunUntil(() => !routine.IsRunning, 120, 1f / 60);
        // The result of RunUntil is not looked at, so this line is what tells a finished animation
        // from one that used up its 120 frames.
        Assert.False(routine.IsRunning);
        var done = RenderToPixels(camera);
        Assert.True(done.Ink(lastX0, lastX1) > 20, $"last character: {done.Ink(lastX0, lastX1)} pixels");
        Assert.True(done.Ink(0, Size) > early.Ink(0, Size) * 4, $"{done.Ink(0, Size)} pixels at the end, {early.Ink(0, Size)} early");
        // Every character ends at full size: the ink of the first matches the last.
        Assert.InRange(done.Ink(firstX0, firstX1), done.Ink(lastX0, lastX1) * 0.7, done.Ink(lastX0, lastX1) * 1.4);
    }

    [WindowFact]
    public void ACurvedTextLiftsItsQuartersAndKeepsItsMiddle()
    {
        var camera = MakeCamera();
        // With 25 characters, indices 6, 12 and 18 lie exactly at 1/4, 1/2 and 3/4 of the way from
        // index 0 to 24.
        var (label, curve) = MakeText<TextCurve>(new string('H', 25), 0.4f);
        // The effect is switched off before the first frame so that the flat render is a baseline
        // without any bending.
        curve.Enabled = false;
        GameLoop.Step(1f / 60);
        label.ForceMeshUpdate();
        var flat = RenderToPixels(camera);

        curve.Enabled = true;
        GameLoop.Step(1f / 60);
        var bent = RenderToPixels(camera);

        var chars = label.TextInfo.Characters;
        var quarter = Columns(chars[6]);
        var middle = Columns(chars[12]);
        var threeQuarters = Columns(chars[18]);
        // Rows count down: a lift of 2 units is 40 rows up.
        Assert.InRange(flat.InkRow(quarter.X0, quarter.X1) - bent.InkRow(quarter.X0, quarter.X1), 34, 42);
        Assert.InRange(flat.InkRow(threeQuarters.X0, threeQuarters.X1) - bent.InkRow(threeQuarters.X0, threeQuarters.X1), 34, 42);
        Assert.InRange(flat.InkRow(middle.X0, middle.X1) - bent.InkRow(middle.X0, middle.X1), -3, 3);
    }
}
