using System.Numerics;

namespace Game.Core.Input;

/// <summary>A pointer source: the state of this frame and the screen position in pixels (top-left origin).</summary>
public interface IUserInput
{
    TouchState GetTouchState();

    Vector2 GetTouchPosition();

    /// <summary>Whether a pointer is down.</summary>
    bool IsInputExist();
}
