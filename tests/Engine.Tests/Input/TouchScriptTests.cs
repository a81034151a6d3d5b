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

    [Theory]
    [InlineData("0.1 down 10")]
    [InlineData("0.1 press 1 2")]
    [InlineData("soon down 1 2")]
    public void MalformedScriptLinesAreRefusedWithTheirLineNumber(string line)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedPointer.Parse("# header\n" + line));
        Assert.Contains("line 2", e.Message);
    }
}
