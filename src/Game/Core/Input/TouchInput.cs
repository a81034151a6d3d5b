using System.Numerics;
using Engine.Input;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Core.Input;

/// <summary>
/// The first touch of the engine's touch source (the left mouse button on the desktop). A resting finger gives
/// nothing; a touch the system cancels gives <see cref="TouchState.Cancelled"/>, so the listener can let go of it.
/// </summary>
public sealed class TouchInput : IUserInput
{
    public TouchState GetTouchState()
    {
        if (EngineTouchInput.TouchCount == 0) return TouchState.None;
        return EngineTouchInput.GetTouch(0).Phase switch
        {
            TouchPhase.Began => TouchState.Started,
            TouchPhase.Moved => TouchState.Moved,
            TouchPhase.Ended => TouchState.Ended,
            TouchPhase.Canceled => TouchState.Cancelled,
            _ => TouchState.None,
        };
    }

    public Vector2 GetTouchPosition() => EngineTouchInput.TouchCount == 0 ? Vector2.Zero : EngineTouchInput.GetTouch(0).Position;

    public bool IsInputExist() => EngineTouchInput.TouchCount > 0;
}
