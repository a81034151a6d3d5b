using System.Numerics;
using Engine.Input;

namespace Game.Tests.Core.Input;

/// <summary>A pointer that holds the state it was last given, polled once per frame by the engine's touch source.</summary>
public sealed class FramePointer : IPointerSource
{
    private State _state = State.Up;
    private bool _cancelPending;
    private Vector2 _position;

    public enum State
    {
        Up,
        Down,
        Cancel,
    }

    public void Next(State state, Vector2? position)
    {
        if (position is { } p) _position = p;
        if (state == State.Cancel)
        {
            _cancelPending = true;
            return;
        }

        _state = state;
    }

    public bool Poll(out Vector2 position, out bool cancelled)
    {
        position = _position;
        cancelled = _cancelPending;
        if (_cancelPending)
        {
            _cancelPending = false;
            _state = State.Up;
        }

        return _state == State.Down;
    }
}
