/*
 * Checks which object a touch reaches, from press to release, and what locks, overlaps, layers and
 * system cancels do to it. TouchTest supplies the rig, whose Down, Move, Up, Cancel and Hold each
 * feed one pointer state and step one frame, so a test reads as a series of frames. Tests place
 * their objects first, run a frame with Hold, then touch and compare the names gathered in
 * Rig.Clicks. Play turns the short scripts of the first theory into those same rig calls.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Interactables;
using Game.Core.Scroll;

namespace Game.Tests.Core.Input;

public sealed class RoutingTests : TouchTest
{
    // One touch as frames: d = down, m = move, u = up, h = hold, c = system cancel; points in world units.
    // "A" is a button at (0, 0) of 2 × 1; (3, 0) is empty space.
    [Theory]
    [InlineData("tap", "d 0 0; u 0 0", "A", 0)]
    [InlineData("press, move on it, release", "d 0 0; m 0.5 0.2; u 0.5 0.2", "A", 0)]
    [InlineData("press, rest, release", "d 0 0; h; h; u 0 0", "A", 0)]
    [InlineData("press, move out, release outside", "d 0 0; m 3 0; u 3 0", "", 1)]
    [InlineData("press, move out, release back on it", "d 0 0; m 3 0; u 0 0", "", 1)]
    [InlineData("press, move out, move back, release", "d 0 0; m 3 0; m 0 0; u 0 0", "A", 1)]
    [InlineData("start elsewhere, release on it", "d 3 0; m 0 0; u 0 0", "", 0)]
    [InlineData("system cancel while pressed", "d 0 0; c", "", 1)]
    [InlineData("system cancel, then a touch from elsewhere ends on it", "d 0 0; c; d 3 0; m 0 0; u 0 0", "", 1)]
    [InlineData("system cancel, then a new tap on it", "d 0 0; c; d 0 0; u 0 0", "A", 1)]
    public void A_touch_clicks_only_the_button_it_started_on(string name, string script, string clicks, int cancels)
    {
        var button = Rig.Button("A", 0, 0);
        var cancelled = 0;
        Rig.Hold();
        // The handler is read after a frame has run and is called from inside the counting one, so
        // the button's own reaction to a cancel still takes place. Replacing it outright would
        // lose that.
        var canceled = button.OnTouchCancelled!;
        button.OnTouchCancelled = (x, y) =>
        {
            cancelled++;
            canceled(x, y);
        };

        Play(script);

        Assert.True(string.Join(",", Rig.Clicks) == clicks, $"{name}: clicks were '{string.Join(",", Rig.Clicks)}'");
        Assert.Equal(cancels, cancelled);
        // Whatever way the touch ended, the button must be back at full size and no object may
        // stay selected, or the next touch would start from leftovers.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Null(Rig.Service.SelectedHitObject);
    }

    [Fact]
    public void A_timed_touch_script_as_the_desktop_host_replays_it_clicks_once()
    {
        Rig.Button("A", 0, 0);
        Rig.Button("B", 0, -2);
        // Pixels: (500, 500) is world (0, 0); (500, 700) is world (0, -2).
        Engine.Input.TouchInput.Source = Engine.Input.ScriptedPointer.Parse("""
            # tap A, then press B, slide off it and back, release on it
            0.10 down 500 500
            0.20 up 500 500
            0.30 down 500 700
            0.40 move 800 700
            0.50 move 520 700
            0.60 up 520 700
            """);
        // The script takes the place of the rig's own pointer as touch source. One second covers
        // its last event at 0.60. Pixel (800, 700) is world (3, -2), outside B, which reaches 1
        // unit to each side, and (520, 700) is (0.2, -2), back on it.
        Engine.Core.GameLoop.RunSeconds(1f, TouchRig.FrameDelta);
        Assert.Equal(new[] { "A", "B" }, Rig.Clicks);
    }

    [Fact]
    public void The_pressed_look_holds_while_the_finger_is_on_the_button()
    {
        var button = Rig.Button("A", 0, 0);
        button.Transform.LocalScale = new Vector3(2, 3, 5);
        Rig.Hold();

        Rig.Down(0, 0);
        // Pressing multiplies x and y by 0.95: 2 becomes 1.9 and 3 becomes 2.85. The z scale is
        // set to 1 whatever it was before.
        Assert.Equal(new Vector3(1.9f, 2.85f, 1), button.Transform.LocalScale);
        Rig.Move(3, 0);
        // Sliding off brings x and y back to their resting values, while z stays at 1 and does not
        // return to 5.
        Assert.Equal(new Vector3(2, 3, 1), button.Transform.LocalScale);
        Rig.Up(3, 0);
        Assert.Empty(Rig.Clicks);
    }

    [Fact]
    public void A_lock_taken_mid_touch_cancels_the_press_and_the_rest_of_that_touch_reaches_nobody()
    {
        var button = Rig.Button("A", 0, 0);
        var baseEnds = 0;
        // An 8 × 8 area behind the button, reaching 4 units each way, so it lies under the button
        // and also under the point (3, 0).
        var baseArea = Rig.Button("Base", 0, 0, width: 8, height: 8, order: -10);
        baseArea.GameObject.Layer = Game.Core.Utils.GameLayers.InteractableBase;
        Rig.Hold();
        baseArea.OnTouchEnded = (_, _) => baseEnds++;

        Rig.Down(0, 0);
        Rig.Listener.Lock(true);
        // No frame runs between the lock and this check, so taking the lock must itself cancel the
        // press at once.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Rig.Up(0, 0);
        Rig.Listener.Lock(false);
        Assert.Empty(Rig.Clicks);

        // The same finger, still down across the unlock, lifts on the button: no click, no end.
        Rig.Down(0, 0);
        Rig.Listener.Lock(true);
        // Locking and unlocking without a frame in between is enough to drop the touch for good;
        // the unlock does not revive it.
        Rig.Listener.Lock(false);
        Rig.Move(0.2f, 0);
        Rig.Up(0.2f, 0);
        Assert.Empty(Rig.Clicks);
        Assert.Equal(0, baseEnds);

        Rig.Tap(0, 0);
        // This point is off the button but on the base area. Of the two taps only one may count as
        // an end on the base, so the tap that clicks A must not be heard there as well.
        Rig.Tap(3, 0);
        Assert.Equal(new[] { "A" }, Rig.Clicks);
        Assert.Equal(1, baseEnds);
    }

    [Fact]
    public void A_locked_listener_delivers_nothing_and_reset_resumes_it()
    {
        Rig.Button("A", 0, 0);
        Rig.Hold();
        Rig.Listener.Lock(true);
        Rig.Tap(0, 0);
        Assert.Empty(Rig.Clicks);

        // One reset is enough to resume delivery, without a matching Lock(false).
        Rig.Listener.ResetLock();
        Rig.Tap(0, 0);
        Assert.Equal(new[] { "A" }, Rig.Clicks);
    }

    [Fact]
    public void The_ui_lock_stops_the_press_look_and_the_click_but_a_release_after_unlocking_clicks()
    {
        var button = Rig.Button("A", 0, 0);
        button.AssignLockCheck(Rig.Service.IsInputLocked);
        Rig.Hold();

        Rig.Service.IncreaseLock();
        Rig.Tap(0, 0);
        Assert.Empty(Rig.Clicks);

        Rig.Down(0, 0);
        // The UI lock holds back the pressed look but does not drop the touch: the press is
        // remembered, and the lock is asked again at release. A listener lock, by contrast, ends
        // the touch altogether.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Rig.Service.DecreaseLock();
        Rig.Up(0, 0);
        Assert.Equal(new[] { "A" }, Rig.Clicks);
    }

    [Fact]
    public void The_scene_lock_is_the_default_lock_check()
    {
        // No lock check is assigned here, yet the first tap must be blocked by the service's lock
        // and the second must pass once it is lowered.
        Rig.Button("A", 0, 0);
        Rig.Hold();
        Rig.Service.IncreaseLock();
        Rig.Tap(0, 0);
        Rig.Service.DecreaseLock();
        Rig.Tap(0, 0);
        Assert.Equal(new[] { "A" }, Rig.Clicks);
    }

    // Two buttons on top of each other: the front one (by render order, then z, then the later made) gets the tap.
    [Theory]
    [InlineData(0, 0, 5, 0, "B")]
    [InlineData(5, 0, 0, 0, "A")]
    [InlineData(0, -1, 0, 0, "A")]
    [InlineData(0, 0, 0, -1, "B")]
    [InlineData(0, 0, 0, 0, "B")]
    public void The_front_button_takes_the_tap(int orderA, float zA, int orderB, float zB, string expected)
    {
        Rig.Button("A", 0, 0, order: orderA, z: zA);
        Rig.Button("B", 0, 0, order: orderB, z: zB);
        Rig.Hold();
        // The camera sits at z -10 looking along +z, so a z of -1 is nearer than 0. On a full tie
        // B wins because it is made second.
        Rig.Tap(0, 0);
        Assert.Equal(new[] { expected }, Rig.Clicks);
    }

    [Fact]
    public void A_disabled_button_lets_the_touch_through_and_one_disabled_while_held_does_not_click()
    {
        var front = Rig.Button("Front", 0, 0, order: 5);
        Rig.Button("Back", 0, 0);
        Rig.Hold();
        front.SetActive(false);
        Rig.Tap(0, 0);
        Assert.Equal(new[] { "Back" }, Rig.Clicks);

        front.SetActive(true);
        // Puts the scale at a known value, so the last check depends only on the press that
        // follows.
        front.Transform.LocalScale = Vector3.One;
        Rig.Down(0, 0);
        front.SetActive(false);
        Rig.Up(0, 0);
        // The list still holds only the earlier tap. The release neither clicks the disabled front
        // button nor falls through to the back one, since the touch did not start there.
        Assert.Equal(new[] { "Back" }, Rig.Clicks);
        Assert.Equal(Vector3.One, front.Transform.LocalScale);
    }

    [Fact]
    public void A_touch_block_swallows_touches_for_what_lies_behind()
    {
        Rig.Button("A", 0, 0);
        var block = new GameObject("Block");
        block.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(10, 10, 0.1f);
        // The block carries no button. It wins by sitting on the Dialog sorting layer, ahead of
        // the button's UI layer, and its 10 × 10 collider covers the whole screen.
        block.AddComponent<TouchBlockArea>().SetSorting(Engine.Rendering.SortingLayers.NameToId("Dialog"), 0);
        Rig.Hold();
        Rig.Tap(0, 0);
        Assert.Empty(Rig.Clicks);
    }

    [Fact]
    public void A_base_layer_object_hears_every_end_on_it()
    {
        var ends = new List<string>();
        var board = Rig.Button("Board", 0, 0, width: 8, height: 8);
        board.GameObject.Layer = Game.Core.Utils.GameLayers.InteractableBase;
        Rig.Hold();
        board.OnTouchEnded = (x, y) => ends.Add($"{x:0.#},{y:0.#}");

        // (4.5, 4.5) is on the screen but outside the board, which reaches 4 units each way. A
        // button would ignore a touch begun elsewhere, but a base layer object hears the end
        // anyway.
        Rig.Down(4.5f, 4.5f);
        Rig.Move(1, 1);
        Rig.Up(1, 1);
        Assert.Equal(new[] { "1,1" }, ends);
    }

    [Fact]
    public void More_than_24_colliders_under_the_finger_hide_the_ones_beyond_the_buffer()
    {
        for (var i = 0; i < 30; i++) Rig.Button("B" + i, 0, 0, z: i);
        Rig.Hold();
        // The thirty buttons stand at z 0 to 29 along the ray, and the result holds 24 of them,
        // front one first.
        var hits = Rig.Service.GetHitObjects(new Vector3(0, 0, -10), Rig.Service.TouchStartedLayerMask);
        Assert.Equal(24, hits.Count);
        Assert.Equal("B0", hits[0].Name);
    }

    private void Play(string script)
    {
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            // X and Y are local functions, so the coordinates are parsed only when a case asks for
            // them; "h" and "c" have none, and reading parts[1] for them would throw. The
            // invariant culture keeps "0.5" readable under a locale with a decimal comma.
            float X() => float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            float Y() => float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "d": Rig.Down(X(), Y()); break;
                case "m": Rig.Move(X(), Y()); break;
                case "u": Rig.Up(X(), Y()); break;
                case "h": Rig.Hold(); break;
                case "c": Rig.Cancel(); break;
                default: throw new ArgumentException(step);
            }
        }
    }
}
