/*
 * Sends touches through Rig at buttons and scroll lists that overlap, and checks which of them
 * answers. A press that stays within the drag threshold clicks its button; one that passes it
 * moves the list and drops the click. MaskedList and NoPassButton build the scenes, then each test
 * plays its touches in order and compares Rig.Clicks and the area's ContentY. Clicks are logged by
 * button name, so both the target and the count are checked.
 */
using System.Numerics;
using Engine.Scene;
using Game.Core.Interactables;
using Game.Core.Scroll;
using Game.Tests.Core.Input;

namespace Game.Tests.Core.Scroll;

public sealed class ScrollRoutingTests : TouchTest
{
    // A 4 × 4 window at the origin over ten button rows of height 1, scrolled to the top: row i is centred at
    // y = 1.5 - i, so rows 0 to 3 are inside and row 4 (y -2.5) lies below the window.
    private (VerticalScrollableMaskArea Area, List<RuntimeButton> Rows) MaskedList()
    {
        var content = new GameObject("Content").AddComponent<DefaultScrollContent>();
        var area = Rig.ScrollArea<VerticalScrollableMaskArea>(content, 4, 4);
        var rows = new List<RuntimeButton>();
        for (var i = 0; i < 10; i++)
        {
            var button = Rig.Button("Row" + i, 0, 0, width: 3, height: 0.9f, parent: content.Transform);
            var rect = button.AddComponent<LayoutRect>();
            rect.Size = new Vector2(3, 1);
            // Stacking sets the row's position, replacing the 0, 0 given to the button. The layout
            // height of 1 against a button height of 0.9 leaves a gap of 0.1 between neighbours.
            content.AddChild(rect, updatePosition: true);
            button.TargetMask = area;
            rows.Add(button);
        }

        Rig.Hold();
        return (area, rows);
    }

    [Theory]
    [InlineData(0.5f, 0f, "Row1", 2f)]
    [InlineData(0.5f, 0.25f, "Row1", 2f)]
    [InlineData(0.5f, 0.3f, "", 2.3f)]
    [InlineData(0.5f, 1f, "", 3f)]
    [InlineData(0.5f, -1f, "", 2f)]
    [InlineData(-2.5f, 0f, "", 2f)]
    [InlineData(-2.5f, 1f, "", 2f)]
    public void A_drag_past_the_threshold_scrolls_and_cancels_the_press(float startY, float drag, string clicks, float contentY)
    {
        var (area, rows) = MaskedList();

        Rig.Down(0, startY);
        var y = startY;
        // Ten equal moves, with y keeping the last one for the release. A drag of 0.3 passes 0.25
        // on the ninth move (0.27) and still scrolls the full 0.3, to 2.3; a drag of exactly 0.25
        // remains a click on Row1.
        for (var i = 1; i <= 10; i++) Rig.Move(0, y = startY + drag * i / 10);
        Rig.Up(0, y);

        Assert.Equal(clicks, string.Join(",", Rig.Clicks));
        Assert.Equal(contentY, area.ContentY, 4);
        // Whether the press clicked or was cancelled, no button may be left at its pressed scale.
        Assert.All(rows, r => Assert.Equal(Vector3.One, r.Transform.LocalScale));
    }

    [Fact]
    public void A_row_button_is_masked_to_the_window_even_as_the_only_hit()
    {
        var (area, _) = MaskedList();
        area.ScrollContentToBottom();
        Rig.Hold();
        // Scrolled to the end: row 0 lies above the window.
        Rig.Tap(0, 7.5f);
        // At the end of the list the content y is 8, so row i is centred at 7.5 - i: row 9 is at
        // -1.5, inside the window, and is the only one of the two taps to click.
        Rig.Tap(0, -1.5f);
        Assert.Equal(new[] { "Row9" }, Rig.Clicks);
    }

    [Theory]
    [InlineData(true, "", 2.6f)]
    [InlineData(false, "A", 2f)]
    public void Touch_pass_decides_whether_a_drag_on_a_button_reaches_the_list_behind(bool pass, string clicks, float contentY)
    {
        var content = new GameObject("Content").AddComponent<DefaultScrollContent>();
        content.AddSpace(10);
        var area = Rig.ScrollArea<VerticalScrollableArea>(content, 4, 4);
        area.ScrollContentToTop();
        var button = pass ? Rig.Button("A", 0, 0, height: 2) : NoPassButton("A");
        Rig.Hold();

        Rig.Down(0, 0);
        // Six moves of 0.1 add up to 0.6, well past the threshold. If the button passes touches
        // on, the list takes the drag and ends at 2.6; if not, the list stays at 2 and the release
        // clicks.
        for (var i = 1; i <= 6; i++) Rig.Move(0, i * 0.1f);
        Rig.Up(0, 0.6f);

        Assert.Equal(clicks, string.Join(",", Rig.Clicks));
        Assert.Equal(contentY, area.ContentY, 4);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_system_cancel_mid_drag_lets_the_list_go_without_a_throw()
    {
        var (area, _) = MaskedList();
        // Elastic mode lets the downward drag pull the content below 2, so there is a stretch to
        // recover from after the cancel.
        area.MovementType = MovementType.Elastic;
        Rig.Down(0, 0.5f);
        for (var i = 1; i <= 5; i++) Rig.Move(0, 0.5f - i * 0.5f);
        Assert.True(area.ContentY < 2);
        Rig.Cancel();
        Assert.False(area.ScrollStarted);
        // The cancel has to start the return by itself, as no release follows; 90 frames give it
        // time to reach 2 again.
        Rig.Hold(90);
        Assert.Equal(2f, area.ContentY, 3);
        Assert.Empty(Rig.Clicks);
    }

    private RuntimeButton NoPassButton(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2, 2, 0.1f);
        var sprite = go.AddComponent<Engine.Rendering.SpriteRenderer>();
        sprite.SortingLayerName = Engine.Rendering.SortingLayers.UI;
        var button = go.AddComponent<SolidButton>();
        button.SetBackgroundSprite(sprite);
        button.AssignAction(() => Rig.Clicks.Add(name));
        return button;
    }

    private sealed class SolidButton : RuntimeButton
    {
        /// <summary>
        /// Keeps drags on this button from reaching a list behind it, which is the one difference
        /// the test needs.
        /// </summary>
        public override bool IsTouchPassEnabled => false;
    }
}
