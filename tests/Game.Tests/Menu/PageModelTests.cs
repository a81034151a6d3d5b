/*
 * Checks how the main scene moves between its five pages, numbered -2 to 2 with home at 0. The
 * pages lie in one container, so showing page n means moving the container to minus n page steps.
 * Tests ask for a change through the UI and compare the page index, the transition flag, the
 * container position and the sounds. The index changes at once while an animated slide takes
 * several frames, so many checks are made both before and after stepping time. The last two tests
 * cover the layout of a titled page and the floating message.
 */
using System.Numerics;
using Game.Core.Audio;
using Game.Menu.Pages;

namespace Game.Tests.Menu;

/// <summary>Page changes: the unclamped equality test, clamping, the slide with its transition flag and sound, and drags.</summary>
public sealed class PageModelTests : MenuTest
{
    /// <summary>
    /// The distance between the centres of two neighbouring pages: one screen width plus the
    /// separator between them.
    /// </summary>
    private static float PageStep => WorldWidth + Pages.PageSeparatorWidth;

    public PageModelTests() => OpenMainScene();

    private float ContainerX => Pages.Transform.LocalPosition.X;

    /// <summary>
    /// Brings the scene to a starting page without a slide, then drops the sounds so that only
    /// those of the tested change are counted.
    /// </summary>
    private void GoTo(int page)
    {
        Ui.ChangePage(page, false);
        Sounds.Clear();
    }

    /// <summary>
    /// From page 2, a request for 5 differs from 2, so a change runs, but it is clamped back to 2.
    /// A request for 2 is equal and nothing runs. From 0, a request for -7 ends at -2.
    /// </summary>
    public static TheoryData<int, int, bool, int, bool> Changes => new()
    {
        // from, requested, animated → current, whether a change ran (start event; sweep sound when animated)
        { 2, 5, true, 2, true },
        { 2, 2, true, 2, false },
        { 0, -7, true, -2, true },
        { 0, 1, true, 1, true },
        { 0, 1, false, 1, true },
        { -2, -3, true, -2, true },
        { 1, 0, true, 0, true },
        { 0, 0, false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_tested_before_clamping_and_slides_the_container_to_the_clamped_page(int from, int requested, bool animated, int expected, bool runs)
    {
        GoTo(from);
        var starts = 0;
        // The handler is attached after GoTo, so the change that sets up the starting page is not
        // counted.
        Pages.OnPageChangeStart += () => starts++;

        Ui.ChangePage(requested, animated);

        Assert.Equal(expected, Pages.CurrentPageIndex);
        Assert.Equal(runs ? 1 : 0, starts);
        Assert.Equal(runs && animated, Pages.IsInTransition);
        // Without animation the container is already in place before a frame is stepped. With
        // animation it is compared only after the slide.
        if (!animated) Assert.Equal(-PageStep * expected, ContainerX, 4);

        // The sweep is counted after a frame has run, not straight after the call.
        Step();
        Assert.Equal(runs && animated ? 1 : 0, Sounds.Count(s => s == AudioTag.UI_Click_Sweep));
        StepSeconds(Pages.ChangePageDuration);
        Assert.False(Pages.IsInTransition);
        Assert.Equal(-PageStep * expected, ContainerX, 3);
        // The bottom bar has to follow the clamped page, not the requested one: a request for 5
        // highlights button 2.
        Assert.True(Bar.GetButton(expected)!.IsActiveLook);
        Assert.Equal(Bar.InactiveButtonAreaWidth * expected, Bar.Highlight.LocalPosition.X, 3);
    }

    [Fact]
    public void A_non_animated_change_leaves_the_transition_flag_and_plays_no_sweep()
    {
        Ui.ChangePage(1, true);
        // Five frames leave the first slide unfinished, so the flag is still set when the change
        // without animation comes.
        Step(5);
        Sounds.Clear();

        Ui.ChangePage(-1, false);

        Assert.True(Pages.IsInTransition);
        Step();
        Assert.DoesNotContain(AudioTag.UI_Click_Sweep, Sounds);
    }

    [Fact]
    public void A_change_during_a_slide_takes_over_from_where_the_container_is_and_keeps_the_flag_until_its_own_end()
    {
        Ui.ChangePage(1, true);
        StepSeconds(0.3f);
        var midway = ContainerX;
        // The container moves left to show page 1, so halfway its position is negative but not yet
        // a full page step.
        Assert.InRange(midway, -PageStep, -0.01f);

        Ui.ChangePage(2, true);
        Assert.Equal(2, Pages.CurrentPageIndex);
        Step();
        // After one frame the container must lie between the midway point and page 2. A restart
        // from page 0 or page 1 would break this range or show as a jump.
        Assert.InRange(ContainerX, -2 * PageStep, midway);

        // The first slide would have ended here; its completion must not clear the flag.
        StepSeconds(0.55f);
        Assert.True(Pages.IsInTransition);
        StepSeconds(0.3f);
        Assert.False(Pages.IsInTransition);
        Assert.Equal(-2 * PageStep, ContainerX, 3);
    }

    [Fact]
    public void The_home_page_is_not_active_during_the_slide_back_and_is_once_it_ends()
    {
        GoTo(1);
        Ui.ChangePage(0, true);

        // The current index is already 0 here, so being active needs more than the index: the
        // slide must be over as well.
        Assert.False(Pages.IsPageActive(0));
        StepSeconds(0.7f);
        Assert.False(Pages.IsPageActive(0));
        // The slide ends between 0.7 s and 0.85 s after the change, which these two waits enclose.
        StepSeconds(0.15f);
        Assert.True(Pages.IsPageActive(0));
    }

    [Fact]
    public void Waiting_for_a_page_ends_in_the_first_frame_in_which_it_is_current()
    {
        // The wait is an enumerator moved by hand: true means keep waiting. No frame is stepped,
        // so it ends on the index alone, even while the slide is still running.
        var wait = Pages.WaitUntilPageIsSet(1);
        Assert.True(wait.MoveNext());
        Assert.True(wait.MoveNext());
        Ui.ChangePage(1, true);
        Assert.False(wait.MoveNext());
    }

    [Theory]
    [InlineData(1f, 1.25f)]
    [InlineData(-2f, -2.5f)]
    [InlineData(100f, float.PositiveInfinity)]
    [InlineData(-100f, float.NegativeInfinity)]
    public void A_drag_moves_the_container_by_a_quarter_more_within_the_outer_pages(float dx, float expected)
    {
        // Attribute arguments must be constants and the page step is known only at run time, so
        // infinity stands for the outer limit, two page steps in the direction of its sign.
        if (float.IsInfinity(expected)) expected = MathF.Sign(expected) * 2 * PageStep;
        Pages.ScrollPage(dx);
        Assert.Equal(expected, ContainerX, 4);
        // The names follow the page, not the container: the leftmost page is shown when the
        // container is furthest to the right, at plus two page steps.
        Assert.Equal(2 * PageStep, Pages.LeftmostPositionX, 4);
        Assert.Equal(-2 * PageStep, Pages.RightmostPositionX, 4);
    }

    [Fact]
    public void The_pages_lie_side_by_side_with_the_separators_in_their_gaps()
    {
        for (var index = -2; index <= 2; index++)
        {
            var page = Pages.GetPage(index)!;
            Assert.Equal(PageStep * index, page.Position, 4);
            // World and local positions agree only because the container rests at 0 on the home
            // page, which the last assertion of this test confirms.
            Assert.Equal(new Vector3(PageStep * index, 0f, 0f), page.Transform.Position);
        }

        // A separator sits halfway between two pages: L2 between -2 and -1 at -1.5 steps, R1
        // between 0 and 1 at 0.5 steps.
        Assert.Equal(-1.5f * PageStep, Pages.SeparatorL2.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f * PageStep, Pages.SeparatorR1.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, ContainerX);
    }

    [Fact]
    public void A_titled_page_hangs_its_title_from_the_safe_top_and_fills_down_to_the_bar()
    {
        // The constructor has already opened the scene without a safe area, and the layout depends
        // on it, so the scene is closed and built again.
        CloseMainScene();
        // 30 px of notch at the top and 20 px of bar at the bottom.
        OpenMainScene(safeArea: new Engine.Platform.ScreenRect(0, 20, ScreenWidthPixels, ScreenHeightPixels - 50));
        // At 9.5 units for 540 pixels, 30 pixels are about 0.53 units. The check makes sure the
        // notch really took effect before the positions are compared.
        Assert.True(View.TopSafeOffset > 0.4f);
        var page = Pages.LeaderboardPage;
        var top = WorldHeight / 2f - View.TopSafeOffset;
        var safe = -WorldHeight / 2f + Bar.BarHeight;

        Assert.Equal(top, page.TopPanelContainer.LocalPosition.Y, 4);
        Assert.Equal(WorldWidth, page.TopPanelBackground.Size.X, 4);
        // The background fills the space from the lower edge of the title panel to the top of the
        // bar, so its centre is the mean of the two edges and its height their difference.
        Assert.Equal((top - LeaderboardPage.TopPanelLength + safe) / 2f, page.Background.Transform.LocalPosition.Y, 4);
        Assert.Equal(top - LeaderboardPage.TopPanelLength - safe, page.Background.Size.Y, 4);
        // The template's body was laid out for the design screen before the first layout.
        Assert.Equal(Game.Social.Leaderboards.Page.LeaderboardPageTemplate.DesignBodyHeight - page.Background.Size.Y, page.LastHeightChange, 4);
        // A second layout with the same sizes must report no change, otherwise repeated layouts
        // would keep shifting the body.
        Assert.Equal(0f, page.ResizeMainView(), 4);
    }

    [Fact]
    public void A_floating_message_rises_then_fades_and_a_new_one_restarts_from_its_own_origin()
    {
        var text = Ui.FloatingText;
        Ui.ShowFloatingMessageAtPosition("没有网络连接", new Vector3(1f, 2f, 0f));
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(0.1f, text.Transform.LocalScale.X, 4);

        StepSeconds(2.4f);
        // The message has risen one unit, from 2 to 3, and is still opaque. At 2.7 s it is partly
        // faded.
        Assert.Equal(3f, text.Transform.Position.Y, 2);
        Assert.Equal(1f, text.Text.Alpha, 3);
        StepSeconds(0.3f);
        Assert.InRange(text.Text.Alpha, 0.05f, 0.95f);

        // The new message comes in mid-fade, so alpha, text, shadow and position must all be
        // reset; anything left from the old one would show.
        Ui.ShowFloatingMessageAtPosition("再试一次", new Vector3(-1f, 0f, 0f));
        Assert.Equal(1f, text.Text.Alpha);
        Assert.Equal("再试一次", text.TextShadow!.Text);
        Assert.Equal(new Vector3(-1f, 0f, 0f), text.Transform.Position);
        // After its full run the object is switched off and the shadow has faded together with the
        // text.
        StepSeconds(3.1f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(0f, text.TextShadow.Alpha, 3);
    }
}
