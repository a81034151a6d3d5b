/*
 * Turns overlaps with trigger colliders into enter, stay and exit callbacks by comparing the pairs
 * of this step with those of the last. Simulate calls UpdateTriggers after the world step and
 * WriteBack, so listeners see the new poses. All pairs are gathered before Deliver hands them to
 * Notify, which calls the listeners on the objects involved. The pair lists fix the callback
 * order, and the key sets beside them answer whether a pair is present.
 */
using Engine.Core;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// WakeAround uses and empties this list as well, so a shape must not be built or dropped while
    /// looping over it.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();
    private List<(Collider Trigger, Collider Other)> _pairs = new();
    private List<(Collider Trigger, Collider Other)> _previousPairs = new();
    private HashSet<long> _pairKeys = new();
    private HashSet<long> _previousKeys = new();
    private readonly List<ITriggerListener> _listenerScratch = new();

    /// <summary>
    /// Finds what overlaps each trigger after a step, by exact shape tests rather than contacts, so sleeping
    /// bodies inside a trigger stay inside. Lists keep discovery order, so callbacks run in the same order every run.
    /// </summary>
    private void UpdateTriggers()
    {
        (_pairs, _previousPairs) = (_previousPairs, _pairs);
        (_pairKeys, _previousKeys) = (_previousKeys, _pairKeys);
        // After the swap these hold the pairs from two steps ago, so they are emptied before being
        // refilled.
        _pairs.Clear();
        _pairKeys.Clear();

        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (trigger.Shape is not { } ts || ts.RigidBody is not { } tb) continue;
            _proxyScratch.Clear();
            var box = ts.WorldBoundingBox;
            _world.DynamicTree.Query(_proxyScratch, box);
            for (var k = 0; k < _proxyScratch.Count; k++)
            {
                if (OwnerOf(_proxyScratch[k]) is not { } other || other == trigger || other.IsTrigger) continue;
                // Filter refuses contacts for triggers outright, so the collision rules between
                // the two are applied here instead.
                if (other.Body == trigger.Body || !Physics.CanCollide(trigger, other)) continue;
                // As contacts, overlaps need something that moves: two static colliders never report one.
                if (trigger.AttachedRigidbody is null && other.AttachedRigidbody is null) continue;
                var os = other.Shape!;
                var ob = os.RigidBody;
                var tPos = tb.Position;
                var tRot = tb.Orientation;
                var oPos = ob.Position;
                var oRot = ob.Orientation;
                if (!NarrowPhase.Overlap(ts, os, tRot, oRot, tPos, oPos)) continue;
                var key = PairKey(trigger, other);
                if (_pairKeys.Add(key)) _pairs.Add((trigger, other));
            }
        }

        _proxyScratch.Clear();

        // With A in the last step and A and B in this one, A gets Stay and B gets Enter.
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (trigger, other) = _pairs[i];
            var entered = !_previousKeys.Contains(PairKey(trigger, other));
            Deliver(trigger, other, entered ? TriggerEvent.Enter : TriggerEvent.Stay);
        }

        // A collider removed since the last step is no longer found by the search, so its pair
        // ends here with an Exit.
        for (var i = 0; i < _previousPairs.Count; i++)
        {
            var (trigger, other) = _previousPairs[i];
            if (!_pairKeys.Contains(PairKey(trigger, other))) Deliver(trigger, other, TriggerEvent.Exit);
        }
    }

    /// <summary>
    /// Order matters: trigger 2 with other 5 gives 2 * 2^32 + 5 = 8589934597, and 5 with 2 gives
    /// another key. RemoveCollider leaves the Id in place, so keys still match for the Exit.
    /// </summary>
    private static long PairKey(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private enum TriggerEvent
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Each side is told about the other. When the other collider sits on a child of its rigidbody,
    /// the rigidbody's object is told too.
    /// </summary>
    private void Deliver(Collider trigger, Collider other, TriggerEvent kind)
    {
        Notify(trigger.GameObject, other, kind);
        Notify(other.GameObject, trigger, kind);
        var rbObject = other.AttachedRigidbody?.GameObject;
        if (rbObject is not null && rbObject != other.GameObject) Notify(rbObject, trigger, kind);
    }

    /// <summary>
    /// Exit also reaches inactive objects and disabled components, so a listener can undo what it
    /// began on Enter. Destroyed ones get nothing.
    /// </summary>
    private void Notify(GameObject target, Collider other, TriggerEvent kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy && kind != TriggerEvent.Exit) return;
        _listenerScratch.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is ITriggerListener listener && !component.IsDestroyed && (component.IsActiveAndEnabled || kind == TriggerEvent.Exit))
                _listenerScratch.Add(listener);
        }

        // Runs over the gathered copy, because a callback may add or remove components on the
        // target.
        for (var i = 0; i < _listenerScratch.Count; i++)
        {
            var listener = _listenerScratch[i];
            // Caught per listener, so one that throws does not keep the rest from their call or
            // stop the step.
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"trigger {kind} of {listener}");
            }
        }

        _listenerScratch.Clear();
    }
}
