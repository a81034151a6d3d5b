using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Core.Input;

/// <summary>A game test with a touch rig; the touch source is released afterwards.</summary>
public abstract class TouchTest : GameTest
{
    protected TouchTest()
    {
        Rig = new TouchRig();
    }

    protected TouchRig Rig { get; }

    public override void Dispose()
    {
        EngineTouchInput.Source = null;
        base.Dispose();
    }
}
