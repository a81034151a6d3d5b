using System.Numerics;
using Engine.Input;

namespace Game.Tests.Gameplay.Scene;

/// <summary>A finger for the scene runs: each queued tap is a press for one frame and a release at the same point the next.</summary>
public sealed class TapPointer : IPointerSource
{
    private readonly Queue<Vector2> _taps = new();
    private Vector2 _position;
    private bool _pressed;

    public bool Idle => !_pressed && _taps.Count == 0;

    public void Tap(Vector2 screen) => _taps.Enqueue(screen);

    public bool Poll(out Vector2 position, out bool cancelled)
    {
        cancelled = false;
        if (_pressed)
        {
            _pressed = false;
            position = _position;
            return false;
        }

        if (_taps.Count > 0)
        {
            _position = _taps.Dequeue();
            _pressed = true;
        }

        position = _position;
        return _pressed;
    }
}
