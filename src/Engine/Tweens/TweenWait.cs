/*
 * Reads the tween's live state at each check, so no callback on the tween is needed.
 */
using Engine.Routines;

namespace Engine.Tweens;

/// <summary>A routine wait on a tween's end.</summary>
public sealed class TweenWait : IWait
{
    private readonly Tween _tween;
    private readonly Until _until;

    internal TweenWait(Tween tween, Until until)
    {
        _tween = tween;
        _until = until;
    }

    internal enum Until
    {
        CompleteOrKill,
        Kill,
    }

    /// <summary>
    /// A completed tween that is still active ends a CompleteOrKill wait but holds a Kill wait.
    /// </summary>
    public bool KeepWaiting => _until == Until.Kill ? _tween.IsActive : _tween.IsActive && !_tween.IsComplete;
}
