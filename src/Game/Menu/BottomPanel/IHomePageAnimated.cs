/*
 * Gives home page panels ready-made ways to appear at their target position or leave past a screen
 * edge, at once or as a tween. An implementer supplies the target, the size and the transform;
 * GetHidePosition derives the off-screen point that the hiding methods share. The bodies are
 * default interface methods, so callers need a reference of the interface type to reach them.
 */
using Game.Core.Camera;
using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Game.Core.Geometry;
using Game.Core.Logging;

namespace Game.Menu.BottomPanel;

/// <summary>A panel of the home page that slides in from, and out to, an edge of the screen.</summary>
public interface IHomePageAnimated
{
    public const float HideMargin = 0.42f;

    Vector3 GetTargetPosition();

    /// <summary>
    /// Full width and height, halved in GetHidePosition, which takes the box as centred on the
    /// panel's position.
    /// </summary>
    Vector2 GetBoundingBox();

    Transform GetTransform();

    void Show() => GetTransform().Position = GetTargetPosition();

    Tween Show(float duration) => GetTransform().TweenMove(GetTargetPosition(), duration);

    /// <summary>
    /// Uses the same target numbers as local coordinates, so it matches Show only where the
    /// parent's space coincides with the world's.
    /// </summary>
    Tween ShowLocal(float duration) => GetTransform().TweenLocalMove(GetTargetPosition(), duration);

    void Hide(Direction direction) => GetTransform().Position = GetHidePosition(direction);

    Tween Hide(Direction direction, float duration) => GetTransform().TweenMove(GetHidePosition(direction), duration);

    Tween HideLocal(Direction direction, float duration) => GetTransform().TweenLocalMove(GetHidePosition(direction), duration);

    /// <summary>The target position pushed just past one screen edge.</summary>
    Vector3 GetHidePosition(Direction direction)
    {
        // Only the axis of the direction is replaced, measured from a screen centred on the
        // origin. For a screen height of 20 and a box height of 3, Down gives -(10 + 0.42 + 1.5) =
        // -11.92.
        var camera = CameraService.Instance;
        var target = GetTargetPosition();
        var box = GetBoundingBox();
        switch (direction)
        {
            case Direction.Up:
                return target with { Y = camera.ScreenHeight / 2f + HideMargin + box.Y / 2f };
            case Direction.Right:
                return target with { X = camera.ScreenWidth / 2f + HideMargin + box.X / 2f };
            case Direction.Down:
                return target with { Y = -(camera.ScreenHeight / 2f + HideMargin + box.Y / 2f) };
            case Direction.Left:
                return target with { X = -(camera.ScreenWidth / 2f + HideMargin + box.X / 2f) };
            default:
                LogManager.LogError(LogTag.Debug, "Unexpected direction!");
                // An unknown direction leaves the panel at its shown position.
                return target;
        }
    }
}
