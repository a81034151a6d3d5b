/*
 * Checks scripts of timed lines that play as touches or as typed text while the loop runs. Parse
 * turns the text into steps and reports bad lines through a callback; the resulting script is then
 * set as the source of TouchInput or of TouchKeyboard. Both sources are static, so each test
 * clears the one it set in a finally block, even when an assertion fails.
 */
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class TouchScriptTests : EngineTest
{
    [Fact]
    public void ScriptedTouchesBecomePhasesFrameByFrame()
    {
        TouchInput.EnsureRegistered();
        TouchInput.Source = ScriptedPointer.Parse("0.1 down 10 20\n0.2 move 15 20\n0.4 up 15 20\n0.5 down 1 1\n0.6 cancel 1 1\n");
        var seen = new List<(TouchPhase, float)>();
        void Record(Touch t) => seen.Add((t.Phase, t.Position.X));
        TouchInput.TouchEvent += Record;
        try
        {
            // One frame per 0.1 s. No line is due at 0.3, so the held touch reports Stationary
            // there, and the frames after the cancel report nothing.
            GameLoop.Run(8, 0.1f);
        }
        finally
        {
            TouchInput.TouchEvent -= Record;
            TouchInput.Source = null;
        }

        Assert.Equal(new[]
        {
            (TouchPhase.Began, 10f), (TouchPhase.Moved, 15f), (TouchPhase.Stationary, 15f), (TouchPhase.Ended, 15f),
            (TouchPhase.Began, 1f), (TouchPhase.Canceled, 1f),
        }, seen);
    }

    /// <summary>
    /// NaN and Infinity parse as floats, so a plain number check would let them through; they have
    /// a reason of their own, apart from "soon", which does not parse.
    /// </summary>
    [Theory]
    [InlineData("0.1 down 10", "expected 'time phase x y'")]
    [InlineData("0.1 press 1 2", "unknown phase")]
    [InlineData("soon down 1 2", "the time is not a number")]
    [InlineData("NaN down 1 2", "the time is not a finite number")]
    [InlineData("Infinity down 1 2", "the time is not a finite number")]
    [InlineData("0.1 down NaN 2", "x is not a finite number")]
    [InlineData("0.1 down 1 -Infinity", "y is not a finite number")]
    [InlineData("0.1 type", "expected 'time type text'")]
    [InlineData("NaN type delete", "the time is not a finite number")]
    public void A_bad_line_is_skipped_with_its_number_and_the_touches_after_it_still_play(string line, string reason)
    {
        var warnings = new List<string>();
        var script = ScriptedPointer.Parse("# header\n" + line + "\n0.2 down 3 4\n0.3 up 3 4\n", warnings.Add);

        Assert.Equal($"touch script line 2: {reason}; the line is skipped", Assert.Single(warnings));
        Assert.Equal(2, script.StepCount);
        TouchInput.EnsureRegistered();
        TouchInput.Source = script;
        var began = 0;
        void Count(Touch t) => began += t.Phase == TouchPhase.Began ? 1 : 0;
        TouchInput.TouchEvent += Count;
        try
        {
            // Half a second of frames, past the last step at 0.3 s, so the script can finish.
            GameLoop.Run(30, 1f / 60f);
        }
        finally
        {
            TouchInput.TouchEvent -= Count;
            TouchInput.Source = null;
        }

        Assert.Equal(1, began);
        Assert.True(script.Finished);
    }

    [Fact]
    public void Typed_text_reaches_the_keyboard_open_when_it_is_due_and_waits_for_one()
    {
        var script = ScriptedPointer.Parse("0.2 type De\n0.5 type lete now\n");
        // True because the script holds type lines, which reach a keyboard and not the touch
        // events.
        Assert.True(script.Types);
        TouchKeyboard.Source = script;
        try
        {
            // Nothing is open yet: the text waits for a keyboard.
            GameLoop.Run(3, 0.1f);
            var keyboard = TouchKeyboard.Open(string.Empty);
            // The clock is at 0.4 s: "De" has been due since 0.2 s and comes now, while the second
            // line is due only at 0.5 s.
            GameLoop.Run(1, 0.1f);
            Assert.Equal("De", keyboard.Text);
            GameLoop.Run(3, 0.1f);
            // The second text is added to the first, and its inner space survives the splitting of
            // the line.
            Assert.Equal("Delete now", keyboard.Text);
            keyboard.Close();
        }
        finally
        {
            TouchKeyboard.Source = null;
        }
    }
}
