using System.Numerics;
using Engine.Scene;
using Game.Core.Scroll;
using Game.Tests.Core.Input;

namespace Game.Tests.Core.Scroll;

/// <summary>
/// A pooled list of 50 button rows in a 4-unit window, driven by touches. The list area sits on the scroll layer,
/// so the rows are masked by a mask area behind it over the same window.
/// </summary>
public sealed class PooledListRoutingTests : TouchTest
{
    private readonly List<int> _clicks = new();
    private readonly PoolableScrollableArea _area;
    private readonly PoolableScrollContent _content;

    public PooledListRoutingTests()
    {
        ButtonRowView.Clicked = _clicks.Add;
        ButtonRowView.Mask = Rig.ScrollArea<VerticalScrollableMaskArea>(new GameObject("NoContent").AddComponent<DefaultScrollContent>(), 4, 4, order: -2);
        _content = new GameObject("Content").AddComponent<PoolableScrollContent>();
        _area = Rig.ScrollArea<PoolableScrollableArea>(_content, 4, 4);
        var template = ButtonRowView.Template();
        for (var i = 0; i < 50; i++) _content.AddChild(template, new RowData(i), spawnView: false);
        _area.ScrollContentToTop();
        Rig.Hold();
    }

    public override void Dispose()
    {
        ButtonRowView.Clicked = null;
        ButtonRowView.Mask = null;
        base.Dispose();
    }

    [Fact]
    public void Taps_click_the_row_under_the_finger_once_and_drags_only_scroll()
    {
        // Row i is centred at y = content y - (i + 0.5); at the top the content y is 2, so row 1 is at 0.5.
        Rig.Tap(0, 0.5f);
        Assert.Equal(new[] { 1 }, _clicks);

        // Drag the list up by about 10 rows and let it glide out. The drag clicks nothing.
        Rig.Down(0, -1.5f);
        for (var i = 1; i <= 20; i++) Rig.Move(0, -1.5f + i * 0.5f);
        Rig.Up(0, 8.5f);
        Rig.Hold(10 * 60);
        Assert.Equal(new[] { 1 }, _clicks);
        Assert.Null(_area.ThrowTween);

        // The row now under the middle of the window shows its own data in a reused view.
        var y = _area.ContentY;
        var row = (int)MathF.Round(y - 0.5f);
        Assert.InRange(row, 11, 49);
        Rig.Tap(0, y - (row + 0.5f));
        Assert.Equal(new[] { 1, row }, _clicks);
        Assert.InRange(_content.LiveViewCount, 4, 6);
    }

    [Fact]
    public void Row_buttons_outside_the_window_do_not_answer()
    {
        // With margins of 1, row 4 (y -2.5) lies below the window but holds a view: its button is masked.
        _content.TopViewOffset = 1;
        _content.BottomViewOffset = 1;
        _content.UpdateVisibilityOfEntries();
        Rig.Hold();
        Assert.True(_content.Entries[4].IsEnabled);
        Rig.Tap(0, -2.5f);
        Assert.Empty(_clicks);
        Rig.Tap(0, -1.5f);
        Assert.Equal(new[] { 3 }, _clicks);
    }
}
