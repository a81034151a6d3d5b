/*
 * Checks the way from a pointer to the object under it, and the counted lock on input. The
 * constructor names two layers and places boxes in front of an orthographic camera; a scripted
 * pointer then plays touches while the loop runs, and each touch is cast into that scene with a
 * layer mask. The touch source and the events are static, so tests detach what they attach. The
 * lock test uses neither camera nor boxes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Tests.Physics;

namespace Engine.Tests.Input;

public sealed class TouchHitTests : EngineTest
{
    // 100 x 100 pixels over a 10 x 10 world view looking along +Z: pixel (50, 50) is world (0, 0).
    private readonly OrthographicScreenRay _camera = new(new Vector3(0, 0, -10), Quaternion.Identity, 5f, 100, 100);

    public TouchHitTests()
    {
        LayerMask.SetLayerName(12, "Interactable All");
        LayerMask.SetLayerName(13, "Interactable Base");
        // Ten pixels make one world unit, so x = -2.5 lies under pixel 25 and x = 2.5 under pixel
        // 75, with a gap at pixel 50.
        PhysicsScene.StaticBox("Left", new Vector3(-2.5f, 0, 0), new Vector3(2, 2, 2), layer: 12);
        PhysicsScene.StaticBox("Right", new Vector3(2.5f, 0, 0), new Vector3(2, 2, 2), layer: 12);
        // In front of "Right" but on a layer the hit test does not ask for.
        PhysicsScene.StaticBox("Glass", new Vector3(2.5f, 0, -3), new Vector3(2, 2, 0.2f), layer: 13);
        TouchInput.EnsureRegistered();
    }

    public override void Dispose()
    {
        TouchInput.Source = null;
        base.Dispose();
    }

    [Fact]
    public void ScriptedTouchesDriveThePhasesWithTheObjectsUnderThem()
    {
        TouchInput.Source = ScriptedPointer.Parse("""
            0.05 down 25 50
            0.10 move 50 50
            0.15 move 75 40
            0.20 up 75 40
            """);
        // Only the boxes' own layer is asked for, so Glass does not hide Right although it stands
        // nearer the camera.
        var mask = LayerMask.GetMask("Interactable All");
        var seen = new List<string>();
        void OnTouch(Touch t) => seen.Add($"{t.Phase} {(TouchHitTest.Hit(_camera, t, mask, out var hit) ? hit.Collider!.Name : "-")}");
        TouchInput.TouchEvent += OnTouch;
        try
        {
            GameLoop.RunSeconds(0.3f);
        }
        finally
        {
            TouchInput.TouchEvent -= OnTouch;
        }

        // A resting touch reports Stationary in frame after frame; Distinct folds the repeats and
        // keeps the order of first appearance. The two checks below use the raw list to pin its
        // true ends.
        Assert.Equal(new[] { "Began Left", "Stationary Left", "Moved -", "Stationary -", "Moved Right", "Stationary Right", "Ended Right" }, seen.Distinct().ToArray());
        Assert.Equal("Began Left", seen[0]);
        Assert.Equal("Ended Right", seen[^1]);
    }

    [Fact]
    public void HitAllReturnsEveryLayerAskedForNearestFirst()
    {
        var hits = new RaycastHit[4];
        var both = LayerMask.GetMask("Interactable All", "Interactable Base");

        var n = TouchHitTest.HitAll(_camera, new Vector2(75, 50), both, hits);

        // Only the first n entries were filled; the rest of the array are default hits without a
        // collider to name. Glass at z = -3 comes before Right at z = 0.
        Assert.Equal(new[] { "Glass", "Right" }, hits.Take(n).Select(h => h.Collider!.Name));
        Assert.Equal(0, TouchHitTest.HitAll(_camera, new Vector2(50, 5), both, hits));
    }

    [Fact]
    public void InputLockCountsLocksAndNeverGoesBelowZero()
    {
        var changes = new List<bool>();
        InputLock.Changed += changes.Add;
        try
        {
            InputLock.Lock();
            InputLock.Lock();
            InputLock.Unlock();
            Assert.True(InputLock.IsLocked);
            InputLock.Unlock();
            // One unlock too many: the count stays at 0, no change is raised, and a message is
            // logged.
            InputLock.Unlock();
            Assert.False(InputLock.IsLocked);
            Assert.Equal(0, InputLock.Count);
            InputLock.Lock();
            InputLock.ResetLock();
        }
        finally
        {
            InputLock.Changed -= changes.Add;
        }

        // Changed is raised only when the locked state flips: first lock, second unlock, the later
        // lock, and the reset. The nested lock and its unlock raise nothing.
        Assert.Equal(new[] { true, false, true, false }, changes);
        Assert.Contains(Logged, l => l.Message.Contains("unlock without a lock"));
    }
}
