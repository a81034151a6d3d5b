/*
 * Checks the menu's bottom bar and, in one test, the top panel against positions worked out from
 * the size of the camera's view. OpenMainScene builds the scene for a given window, and it has to
 * run before Bar, Top, View or Pages is read. Pages run from -2 to 2 with home at 0, and the
 * button of the current page gets a wider slot than the other four. Page changes come from
 * Ui.ChangePage, a button tap or a released drag, and they move the separators, the highlight and
 * the pages together. The throw force and the nearest page are tested as plain functions.
 */
using System.Numerics;
using Game.Core.Camera;
using Game.Core.Interactables;
using Game.Core.Geometry;
using Game.Menu.BottomPanel;
using Game.Menu.TopPanel;

namespace Game.Tests.Menu;

/// <summary>The bar's layout from the view's width, its page change, its drag and the panels' slide positions.</summary>
public sealed class BottomPanelTests : MenuTest
{
    // Windows as the camera service sizes their views: 9.5 units wide on a tall 9:21 window; a 9:16 window keeps
    // 19.5 units of height and so gets wider; a 3:4 window keeps 19.7; a landscape window is 9.5 wide again.
    public static TheoryData<int, int, AspectRatio, float> Views => new()
    {
        { 540, 1170, AspectRatio.Ratio9x21, 9.5f },
        { 540, 960, AspectRatio.Ratio9x16, 19.5f * 540f / 960f },
        { 768, 1024, AspectRatio.Ratio3x4, 19.7f * 768f / 1024f },
        { 1024, 768, AspectRatio.RatioLow, 9.5f },
    };

    /// <summary>
    /// The wide slot is 9.5 / 5 + 0.25 = 2.15, and the other four share the rest: (9.5 - 2.15) / 4
    /// = 1.8375. Separator 0 rests at 1.8375 - 4.75 - 0.01 = -2.9225 while the wide slot is to its
    /// right, and at 2.15 - 4.75 + 0.01 = -2.59 while it is to its left.
    /// </summary>
    [Fact]
    public void With_a_width_of_9_5_the_active_area_is_2_15_and_separator_0_moves_between_its_two_rests()
    {
        OpenMainScene();

        Assert.Equal(2.15f, Bar.ActiveButtonAreaWidth, 4);
        Assert.Equal(2.15f, Bar.HighlightWidth, 4);
        Assert.Equal(1.8375f, Bar.InactiveButtonAreaWidth, 4);
        Assert.Equal(-2.9225f, Bar.Separators[0].Transform.LocalPosition.X, 4);

        // On page -2 the first slot is the wide one, which pushes separator 0 to its right rest.
        // False skips the slide, so the positions can be read at once.
        Ui.ChangePage(-2, false);
        Assert.Equal(-2.59f, Bar.Separators[0].Transform.LocalPosition.X, 4);
        Assert.Equal(-2.59f, Bar.Separators[0].RightPositionX, 4);
        Assert.Equal(-2.9225f, Bar.Separators[0].LeftPositionX, 4);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_layout_follows_the_view_width_for_every_page(int screenWidth, int screenHeight, AspectRatio ratio, float width)
    {
        OpenMainScene(screenWidth, screenHeight);
        Assert.Equal(ratio, View.Ratio);
        Assert.Equal(width, View.ScreenWidth, 3);
        var height = View.ScreenHeight;
        var active = width / 5f + 0.25f;
        var inactive = (width - active) / 4f;

        Assert.Equal(width, Bar.PanelWidth, 4);
        Assert.Equal(inactive, Bar.InactiveButtonAreaWidth, 4);
        // This equals -inactive / width, about -0.193 at a width of 9.5. It is negative because
        // the pages move left while the highlight moves right.
        Assert.Equal((width - active) / (-4f * width), Bar.HighlightPageRatio, 5);
        // The bar's centre lies half its height above the bottom edge of the view, which makes the
        // safe point in the next check the bar's upper edge.
        Assert.Equal(new Vector3(0f, -height / 2f + MenuArt_BarHeight / 2f, 0f), Bar.Transform.LocalPosition);
        Assert.Equal(-height / 2f + MenuArt_BarHeight, Bar.GetSafePoint(), 4);
        Assert.Equal(width / 2f, Bar.BackgroundLeft.Size.X, 4);
        Assert.Equal(-width / 4f, Bar.BackgroundLeft.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(width, MenuArt_BarHeight, 0.1f), Bar.TouchBlocker.Transform.LocalScale);
        // Each highlight half is active / 2 + 0.1 wide and touches the middle, so the pair sticks
        // out 0.1 past the wide slot on both sides.
        Assert.Equal(-(active / 2f + 0.1f) / 2f, Bar.Highlights[0].Transform.LocalPosition.X, 4);
        Assert.Equal(active / 2f + 0.1f, Bar.Highlights[1].Size.X, 4);
        var wide = ratio is AspectRatio.RatioLow or AspectRatio.Ratio3x4;
        Assert.All(Bar.Buttons, b => Assert.Equal(wide ? 1.1f : 1f, b.Transform.LocalScale.X, 4));
        Assert.Equal(inactive - 0.05f, Bar.Button0.ButtonCollider.Size.X, 4);

        for (var page = -2; page <= 2; page++)
        {
            Ui.ChangePage(page, false);
            // Index of the wide slot, 0 to 4. Separators with a lower index lie to its left.
            var k = page + 2;
            var sep = Bar.Separators.Select(s => s.Transform.LocalPosition.X).ToArray();
            for (var i = 0; i < 4; i++)
            {
                // Left of the wide slot a separator has only narrow slots before it; right of it
                // one of them is the wide one. At a width of 9.5 on page 0, separators 0 and 1
                // stand at -2.9225 and -1.085, and 2 and 3 mirror them at 1.085 and 2.9225.
                var expected = i < k ? (i + 1) * inactive - width / 2f - 0.01f : i * inactive + active - width / 2f + 0.01f;
                Assert.Equal(expected, sep[i], 4);
            }

            var buttons = Bar.Buttons.Select(b => b.Transform.LocalPosition.X).ToArray();
            // The outer buttons are centred between a screen edge and a separator, the inner ones
            // between two separators. On page -2 at a width of 9.5, button 0 sits at (-4.75 -
            // 2.59) / 2 = -3.67 and the highlight at -3.675, which is why the range check below
            // allows a small gap.
            Assert.Equal((-width / 2f + sep[0]) / 2f, buttons[0], 4);
            for (var j = 1; j <= 3; j++) Assert.Equal((sep[j - 1] + sep[j]) / 2f, buttons[j], 4);
            Assert.Equal((sep[3] + width / 2f) / 2f, buttons[4], 4);
            // The wide slot is centred on the highlight, give or take the separators' own width.
            Assert.InRange(buttons[k] - Bar.Highlight.LocalPosition.X, -0.011f, 0.011f);
            Assert.Equal(inactive * page, Bar.Highlight.LocalPosition.X, 4);
            Assert.All(Bar.Buttons, b => Assert.Equal(b.PageIndex == page, b.IsActiveLook));
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_top_panel_hangs_from_the_safe_top_and_grows_on_wide_screens(int screenWidth, int screenHeight, AspectRatio ratio, float width)
    {
        // 40 pixels of notch at the top.
        OpenMainScene(screenWidth, screenHeight, new Engine.Platform.ScreenRect(0, 0, screenWidth, screenHeight - 40));
        Assert.Equal(width, View.ScreenWidth, 3);
        var height = View.ScreenHeight;
        var notch = View.TopSafeOffset;
        // Converts pixels to world units. In the 540 by 1170 window the view is 9.5 wide, so 40
        // pixels are 40 * 9.5 / 540, about 0.704 units.
        Assert.Equal(40f * height / screenHeight, notch, 4);
        var scale = ratio is AspectRatio.RatioLow or AspectRatio.Ratio3x4 ? 1.21f : 1f;

        Assert.Equal(scale, Top.ScaleMultiplier);
        Assert.Equal(new Vector3(scale), Top.Transform.LocalScale);
        Assert.Equal(height / 2f - notch, Top.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, Top.Transform.LocalPosition.X);
        // The safe point is the panel's lower edge, so the height has to be scaled as well; the
        // hanging point itself is not affected by the scale.
        Assert.Equal(height / 2f - notch - MainSceneTopPanel.Height * scale, Top.GetSafePoint(), 4);
        var shift = scale > 1f ? (0.189f, 0.05f) : (0f, 0f);
        Assert.Equal(-2.85f - shift.Item1, Top.LifePanel.InitialLocalPosition.X, 4);
        Assert.Equal(0.55f - shift.Item2, Top.CoinPanel.InitialLocalPosition.X, 4);
    }

    [Fact]
    public void A_page_change_widens_the_new_button_with_its_animation_and_slides_the_bar()
    {
        OpenMainScene();
        var team = Bar.GetButton(1)!;

        Ui.ChangePage(1, true);
        Assert.True(team.IsEnableAnimationPlaying);
        // A second call while the animation already plays. The checks below still expect it to be
        // over after 0.3 seconds in total.
        team.PlayEnableAnimation();
        Assert.True(Bar.IsSliding);
        StepSeconds(0.1f);
        // Separator 2 goes from its right rest to its left one, because the wide slot moves from
        // index 2 to index 3. The 0.01 proves that it has already set off.
        Assert.InRange(Bar.Separators[2].Transform.LocalPosition.X, Bar.Separators[2].LeftPositionX, Bar.Separators[2].RightPositionX - 0.01f);

        StepSeconds(0.2f);
        Assert.False(team.IsEnableAnimationPlaying);
        Assert.True(team.IsActiveLook);
        Assert.Equal(BottomPanelButton.ActiveIndicatorPosition, team.InfoIndicator.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.72f), team.PassiveButtonSpriteTransform.LocalScale);
        // The bar slides longer than the button animates: the button is done by 0.3 seconds, the
        // bar by 0.9.
        StepSeconds(0.6f);
        Assert.False(Bar.IsSliding);
        Assert.Equal(Bar.Separators[2].LeftPositionX, Bar.Separators[2].Transform.LocalPosition.X, 4);
        Assert.Equal(Bar.InactiveButtonAreaWidth, Bar.Highlight.LocalPosition.X, 4);
        Assert.False(Bar.GetButton(0)!.IsActiveLook);
        Assert.Equal(BottomPanelButton.PassiveIndicatorPosition, Bar.GetButton(0)!.InfoIndicator.Transform.LocalPosition);
    }

    [Fact]
    public void A_tap_on_the_current_page_button_changes_nothing_but_still_runs_the_tutorial_action()
    {
        OpenMainScene();
        var touched = 0;
        var home = Bar.GetButton(0)!;
        // The highlight lifts the button to the tutorial's sorting layer and attaches the action.
        // Switching it off must restore the old layer and order, as checked at the end.
        home.HighlightForTutorial(true, () => touched++);
        Assert.Equal("Tutorial", home.PassiveButtonSpriteRenderer.SortingLayerName);
        Assert.Equal(100, home.PassiveButtonSpriteRenderer.SortingOrder);

        Click(home.ActionButton);

        Assert.Equal(1, touched);
        Assert.Equal(0, Pages.CurrentPageIndex);
        Assert.False(Pages.IsInTransition);
        home.HighlightForTutorial(false, null);
        Assert.Equal(("UI", 211), (home.PassiveButtonSpriteRenderer.SortingLayerName, home.PassiveButtonSpriteRenderer.SortingOrder));
    }

    /// <summary>
    /// The last rows show the limit and the rest case: -4 and -2 have a mean of -3, times 0.6 is
    /// -1.8, which is cut to -1, while no movement gives no force.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0.3f)]
    [InlineData(new[] { 0.3f, 0.3f }, 0.18f)]
    [InlineData(new[] { -4f, -2f }, -1f)]
    [InlineData(new[] { 0f, 0f }, 0f)]
    public void The_throw_force_is_the_mean_of_the_last_two_steps_times_0_6_within_one(float[] steps, float force) =>
        Assert.Equal(force, MainSceneBottomPanel.ThrowForce(steps), 4);

    /// <summary>
    /// With both steps equal, the mean is the step itself: 0.5 makes a force of 0.3 and turns the
    /// page, 0.3 makes only 0.18 and settles back. Dragging to the right leads to the lower page,
    /// hence the opposite signs.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1)]
    [InlineData(-0.5f, 1)]
    [InlineData(0.3f, 0)]
    [InlineData(-0.3f, 0)]
    public void A_release_throws_to_the_next_page_or_settles_on_the_nearest(float step, int expected)
    {
        OpenMainScene();
        Bar.StartScroll();
        Bar.Scroll(step);
        Step();
        Bar.EndScroll(step);

        Assert.Equal(expected, Pages.CurrentPageIndex);
        // Long enough for the slide to finish. Neighbouring pages lie one world width plus 0.35
        // apart.
        StepSeconds(0.9f);
        // Also a slow release on the page it started from slides the pages and the highlight back.
        Assert.Equal(-(WorldWidth + 0.35f) * Pages.CurrentPageIndex, Pages.Transform.LocalPosition.X, 3);
        Assert.Equal(Bar.InactiveButtonAreaWidth * Pages.CurrentPageIndex, Bar.Highlight.LocalPosition.X, 3);
    }

    /// <summary>
    /// The position is divided by a fifth of the width and rounded. With a width of 10, an X of 1
    /// is 0.5 and gives 0, 3 is 1.5 and gives 2, and 5 is 2.5 and gives 2 again.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0)]
    [InlineData(1.9f, 9.5f, 1)]
    [InlineData(3f, 10f, 2)]
    [InlineData(5f, 10f, 2)]
    [InlineData(-3f, 10f, -2)]
    [InlineData(-1f, 10f, 0)]
    public void The_nearest_page_rounds_halves_to_the_even_neighbour(float highlightX, float width, int page) =>
        Assert.Equal(page, MainSceneBottomPanel.NearestPage(highlightX, width));

    /// <summary>
    /// Sideways the distance is half the view, a gap of 0.42 and half the bar, 9.92 in total, so no
    /// part of the bar stays in view. A diagonal has no hiding place: the position stays at the
    /// target and an error line is logged.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 0f, 1f)]
    [InlineData(Direction.Down, 0f, -1f)]
    [InlineData(Direction.Right, 4.75f + 0.42f + 4.75f, 0f)]
    [InlineData(Direction.Left, -(4.75f + 0.42f + 4.75f), 0f)]
    [InlineData(Direction.UpLeft, 0f, 0f)]
    public void The_bar_hides_just_past_the_edge_it_leaves_by(Direction direction, float x, float side)
    {
        OpenMainScene();
        var yOffset = side * (WorldHeight / 2f + 0.42f + 3.075f / 2f);
        IHomePageAnimated bar = Bar;
        // Read before Hide moves the bar; Show must bring it back to exactly this point.
        var target = bar.GetTargetPosition();

        var hide = bar.GetHidePosition(direction);

        // Only the axis of the movement changes, while the other one keeps its target value.
        Assert.Equal(direction is Direction.Left or Direction.Right ? x : target.X, hide.X, 4);
        Assert.Equal(direction is Direction.Up or Direction.Down ? yOffset : target.Y, hide.Y, 4);
        Assert.Equal(direction == Direction.UpLeft, Log.Lines.Any(l => l.Message == "Unexpected direction!"));
        bar.Hide(direction);
        Assert.Equal(hide, Bar.Transform.Position);
        bar.Show();
        Assert.Equal(target, Bar.Transform.Position);
    }

    /// <summary>
    /// Refers to the menu's own constant, so the expected positions follow when the bar's height
    /// changes.
    /// </summary>
    private const float MenuArt_BarHeight = Game.Menu.MenuArt.BottomBarHeight;
}
