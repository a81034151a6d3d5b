using System.Numerics;
using Engine.Input;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Core.Input;

/// <summary>The primary button: pressed gives Started, held gives Moved (also at rest), released gives Ended.</summary>
public sealed class MouseInput : IUserInput
{
    public TouchState GetTouchState()
    {
        if (EngineTouchInput.TouchCount == 0) return TouchState.None;
        return EngineTouchInput.GetTouch(0).Phase switch
        {
            TouchPhase.Began => TouchState.Started,
            TouchPhase.Moved or TouchPhase.Stationary => TouchState.Moved,
            _ => TouchState.Ended,
        };
    }

    public Vector2 GetTouchPosition() => EngineTouchInput.TouchCount == 0 ? Vector2.Zero : EngineTouchInput.GetTouch(0).Position;

    public bool IsInputExist() => true;
}
