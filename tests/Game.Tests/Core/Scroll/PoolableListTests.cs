/*
 * Drives a pooled list of RowView rows in a 4-unit window with a margin of 1 at each end, and
 * checks that a row holds a view just while it touches that band. The constructor builds the
 * scopes, template, area and content for each test. A test then adds rows to _content, moves it
 * through _area and reads the entries back. Entry positions are local to the content, so the
 * content's own y must be added to place a row in the window.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Scene;
using Game.Core.Scopes;
using Game.Core.Scroll;
using Game.Core.Utils;

namespace Game.Tests.Core.Scroll;

public sealed class PoolableListTests : GameTest
{
    private const float Dt = 1f / 60f;
    private const float Window = 4f;
    private const float Margin = 1f;
    private readonly PoolableScrollableArea _area;
    private readonly PoolableScrollContent _content;
    private readonly RowView _template;

    public PoolableListTests()
    {
        GameLayers.Define();
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.MainSceneScope);
        // Built is static and would carry counts over from earlier tests, so it is zeroed before
        // this test's template and copies are requested.
        RowView.Built = 0;
        _template = RowView.Template();
        var go = new GameObject("List");
        go.AddComponent<BoxCollider>().Size = new Vector3(3, Window, 0.1f);
        _area = go.AddComponent<PoolableScrollableArea>();
        _content = new GameObject("Content", go.Transform).AddComponent<PoolableScrollContent>();
        _content.TopViewOffset = Margin;
        _content.BottomViewOffset = Margin;
        _area.Content = _content;
        // The collider and the content are in place before the area works out its window from
        // them.
        _area.UpdateScrollAreaSizeAndOffset();
    }

    [Fact]
    public void A_thousand_rows_keep_only_the_visible_ones_live_while_scrolling_top_to_bottom()
    {
        // Rows are added without views; the scroll to the top is what gives the visible ones
        // theirs.
        for (var i = 0; i < 1000; i++) _content.AddChild(_template, new RowData(i), spawnView: false);
        _area.ScrollContentToTop();
        Assert.Equal(1000f, _content.GetSize());

        // Rows of height 1 touching a window of 4 with a margin of 1 on each side: at most 6 + 2 partly covered.
        const int bound = (int)(Window + 2 * Margin) + 2;
        var maxLive = 0;
        var moves = 0;
        _area.StartScroll(0, 0);
        var finger = 0f;
        while (_area.ContentY < _area.TopPosition)
        {
            // Scroll takes the finger's position, not a step, so the sum is passed. The content y
            // travels from 2 to 998, and 996 / 0.37 is about 2692 moves, hence the check below for
            // more than 2500.
            finger += 0.37f;
            _area.Scroll(0, finger);
            GameLoop.Step(Dt);
            moves++;
            var live = _content.LiveViewCount;
            maxLive = Math.Max(maxLive, live);
            Assert.InRange(live, 1, bound);
            AssertLiveRowsAreExactlyTheVisibleOnes();
        }

        Assert.True(moves > 2500);
        Assert.Equal(_area.TopPosition, _area.ContentY);
        Assert.True(_content.IsLastEntryVisible());
        Assert.Equal(999, _content.Entries.Select((e, i) => (e, i)).Last(p => p.e.IsEnabled).i);
        // Views are reused: no more copies were ever built than were live at once (plus the template itself).
        Assert.InRange(RowView.Built, 1, maxLive + 1);
    }

    [Fact]
    public void Jumps_to_either_end_swap_the_whole_visible_run()
    {
        for (var i = 0; i < 200; i++) _content.AddChild(_template, new RowData(i), spawnView: i < 5);
        _area.ScrollContentToTop();
        // Only the first five rows were spawned on adding, so the scroll must supply the sixth.
        // With the content y at 2, row 5 spans -4 to -3 and just touches the band's lower edge at
        // -3, which counts as visible.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, LiveIndices());

        _area.ScrollContentToBottom();
        // The content y is now 198, so row 194 spans 3 to 4 and touches the band's upper edge at
        // 3.
        Assert.Equal(new[] { 194, 195, 196, 197, 198, 199 }, LiveIndices());
        Assert.Equal(199, _content.GetLastIndex());

        _area.ScrollContentToTop();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, LiveIndices());
        AssertLiveRowsAreExactlyTheVisibleOnes();
    }

    [Fact]
    public void Rows_are_stacked_downwards_by_their_heights_and_views_sit_on_their_rows()
    {
        var heights = new[] { 1f, 2f, 0.5f, 1.5f };
        for (var i = 0; i < heights.Length; i++) _content.AddChild(_template, new RowData(i, heights[i]), spawnView: false);
        _area.ScrollContentToTop();

        // Each centre is the sum of the heights above plus half its own, negated: the third row
        // gives -(1 + 2 + 0.25) = -3.25.
        Assert.Equal(new[] { -0.5f, -2f, -3.25f, -4.25f }, _content.Entries.Select(e => e.Position.Y));
        Assert.Equal(5f, _content.GetSize());
        foreach (var entry in _content.Entries.Cast<PoolableScrollEntry<RowView, RowData>>().Where(e => e.IsEnabled))
        {
            Assert.Equal(entry.Position, entry.View!.Transform.LocalPosition);
            Assert.Same(entry.Data, entry.View.Data);
        }
    }

    [Fact]
    public void Destroyed_data_removes_its_row_and_the_rows_below_slide_up()
    {
        var data = Enumerable.Range(0, 5).Select(i => new RowData(i)).ToList();
        foreach (var d in data) _content.AddChild(_template, d, spawnView: true);
        var removed = (PoolableScrollEntry<RowView, RowData>)_content.Entries[1];
        var view = removed.View!;
        // Holds back the end of the disappear animation, so the test can look at the moment
        // between the row's removal and the view's return to the pool.
        view.DeferDisappear = true;
        var below = (PoolableScrollEntry<RowView, RowData>)_content.Entries[2];

        // The entry and its height go at once, but the view stays out of the pool until its
        // disappear callback runs.
        data[1].DestroyData();
        Assert.Equal(4, _content.Entries.Count);
        Assert.Equal(4f, _content.GetSize());
        Assert.False(view.IsInPool);
        view.PendingDisappear!();
        Assert.True(view.IsInPool);

        // The row below starts at -2.5 and must end at -1.5. Two frames in, it has to be on its
        // way and not there yet, which shows that it slides instead of jumping.
        GameLoop.Step(Dt);
        GameLoop.Step(Dt);
        Assert.InRange(below.Position.Y, -2.5f, -1.5f);
        Assert.NotEqual(-1.5f, below.Position.Y);
        GameLoop.RunSeconds(0.2f, Dt);
        Assert.Equal(-1.5f, below.Position.Y);
        Assert.Equal(below.Position, below.View!.Transform.LocalPosition);

        // Destroying the same record again finds no row to remove.
        data[1].DestroyData();
        Assert.Equal(4, _content.Entries.Count);
    }

    [Fact]
    public void An_empty_list_reports_its_last_entry_visible_and_removing_all_recycles_every_view()
    {
        Assert.True(_content.IsLastEntryVisible());
        for (var i = 0; i < 20; i++) _content.AddChild(_template, new RowData(i), spawnView: false);
        _area.ScrollContentToTop();
        Assert.False(_content.IsLastEntryVisible());
        // ToList takes the views before the removal; a lazy query would run over the entries as
        // they are afterwards.
        var views = _content.Entries.Cast<PoolableScrollEntry<RowView, RowData>>().Where(e => e.IsEnabled).Select(e => e.View!).ToList();
        _content.RemoveAllChildren();
        Assert.All(views, v => Assert.True(v.IsInPool));
        Assert.Equal(0f, _content.GetSize());
        Assert.True(_content.IsLastEntryVisible());
    }

    private int[] LiveIndices() => _content.Entries.Select((e, i) => (e, i)).Where(p => p.e.IsEnabled).Select(p => p.i).ToArray();

    /// <summary>
    /// Works out visibility from positions alone and compares it with IsEnabled for each entry, so
    /// both a visible row without a view and a hidden row with one fail.
    /// </summary>
    private void AssertLiveRowsAreExactlyTheVisibleOnes()
    {
        var y = _content.Transform.LocalPosition.Y;
        var bottom = -Window / 2 - Margin;
        var top = Window / 2 + Margin;
        for (var i = 0; i < _content.Entries.Count; i++)
        {
            var e = _content.Entries[i];
            var p = e.Position.Y + y;
            // The comparisons are strict, so a row whose edge lies exactly on the band's edge
            // counts as visible. With the content y at 2, row 5 has its top edge at -3, equal to
            // bottom, and is expected to be live.
            var visible = !(p - e.Size.Y / 2 > top || p + e.Size.Y / 2 < bottom);
            if (visible != e.IsEnabled) Assert.Fail($"row {i} at {p} is {(e.IsEnabled ? "live" : "not live")} with the content at {y}");
        }
    }
}
