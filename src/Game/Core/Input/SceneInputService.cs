using Engine.Scene;
using System.Numerics;
using Game.Core.Interactables;
using Game.Core.Scroll;

namespace Game.Core.Input;

/// <summary>
/// Routes one touch: the front interactable under the start gets it (and, through touch-passing ones, one scroll
/// area behind); a scroll that passes its threshold takes the drag; leaving the button cancels it, coming back
/// re-arms it; the release clicks only the button the touch started on.
/// </summary>
public abstract class SceneInputService : InputService
{
    private InteractableObject? _selectedHitObjectOnStart;
    private bool _selectedHitObjectOnStartWaiting;
    private VerticalScrollableArea? _selectedVerticalScrollableArea;

    public InteractableObject? SelectedHitObject => _selectedHitObjectOnStart;

    public bool IsSelectedWaiting => _selectedHitObjectOnStartWaiting;

    public VerticalScrollableArea? SelectedScrollableArea => _selectedVerticalScrollableArea;

    public override bool TouchStarted(Vector3 point)
    {
        // A selection left from a touch that never ended must not survive into this one: its button would be
        // clicked by a release it never saw start.
        ClearSelection(point);
        var hits = GetHitObjects(point, TouchStartedLayerMask);
        if (hits.Count == 0) return false;
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (!hit.IsScroll)
            {
                if (i == 0)
                {
                    _selectedHitObjectOnStart = hit;
                    _selectedHitObjectOnStartWaiting = true;
                    hit.OnTouchStarted?.Invoke(point.X, point.Y);
                }

                if (!hit.IsTouchPassEnabled) return true;
                continue;
            }

            _selectedVerticalScrollableArea = (VerticalScrollableArea)hit;
            hit.OnTouchStarted?.Invoke(point.X, point.Y);
            return true;
        }

        return true;
    }

    public override bool TouchMoved(Vector3 point)
    {
        if (_selectedVerticalScrollableArea is { } area)
        {
            area.Scroll(point.X, point.Y);
            if (area.ScrollStarted) return true;
        }

        if (_selectedHitObjectOnStart is not { } selected) return false;
        var hit = GetHitObject(point, TouchStartedLayerMask);
        if (!ReferenceEquals(hit, selected))
        {
            if (_selectedHitObjectOnStartWaiting)
            {
                selected.OnTouchCancelled?.Invoke(point.X, point.Y);
                _selectedHitObjectOnStartWaiting = false;
            }
        }
        else
        {
            selected.OnTouchMoved?.Invoke(point.X, point.Y);
            _selectedHitObjectOnStartWaiting = true;
        }

        return true;
    }

    public override bool TouchEnded(Vector3 point)
    {
        bool result;
        if (_selectedVerticalScrollableArea is { ScrollStarted: true } area)
        {
            area.OnTouchEnded?.Invoke(point.X, point.Y);
            result = true;
        }
        else
        {
            var hit = GetHitObject(point, TouchEndedLayerMask);
            result = hit is not null;
            if (hit is not null)
            {
                if (hit.GameObject.Layer != InteractableAllLayer)
                {
                    hit.OnTouchEnded?.Invoke(point.X, point.Y);
                }
                else if (ReferenceEquals(hit, _selectedHitObjectOnStart) && _selectedHitObjectOnStartWaiting)
                {
                    _selectedHitObjectOnStartWaiting = false;
                    hit.OnTouchEnded?.Invoke(point.X, point.Y);
                }
            }
        }

        if (_selectedHitObjectOnStartWaiting && _selectedHitObjectOnStart is { } selected)
        {
            _selectedHitObjectOnStartWaiting = false;
            selected.OnTouchCancelled?.Invoke(point.X, point.Y);
        }

        _selectedHitObjectOnStart = null;
        _selectedHitObjectOnStartWaiting = false;
        _selectedVerticalScrollableArea = null;
        return result;
    }

    public override bool TouchCancelled(Vector3 point)
    {
        var had = _selectedHitObjectOnStart is not null || _selectedVerticalScrollableArea is not null;
        ClearSelection(point);
        return had;
    }

    /// <summary>Cancels a still-waiting selection, lets a scroll go without a throw, and forgets both.</summary>
    private void ClearSelection(Vector3 point)
    {
        var selected = _selectedHitObjectOnStart;
        var waiting = _selectedHitObjectOnStartWaiting;
        var area = _selectedVerticalScrollableArea;
        _selectedHitObjectOnStart = null;
        _selectedHitObjectOnStartWaiting = false;
        _selectedVerticalScrollableArea = null;
        if (waiting && selected.IsAlive()) selected!.OnTouchCancelled?.Invoke(point.X, point.Y);
        if (area.IsAlive()) area!.CancelScroll();
    }
}
