/*
 * Checks which settings dialog is offered, when badges show and pulse, and how a whole panel
 * changes its sorting layer and order. The dialog choice is a plain static call. The other tests
 * open the main scene first, then call a panel or badge and read the result back from its
 * indicator, animator state or renderers.
 */
using Game.Core.Logging;
using Engine.Rendering;
using Game.Core.Extensions;
using Game.Core.Sorting;
using Game.Core.Utils;
using Game.Menu.Widgets;

namespace Game.Tests.Menu;

/// <summary>The settings button and its badge, the badge's sorting and pulse, and moving the panels to the dialog layer.</summary>
public sealed class TopPanelTests : MenuTest
{
    /// <summary>
    /// Sign-out needs Facebook plus the account of the available platform. An account of the other
    /// platform does not count: with Google available, a linked Apple account still leads to the
    /// Google sign-in. With neither platform available, Facebook alone decides.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, true, "SettingsDialog_SignOut")]
    [InlineData(true, true, false, true, true, "SettingsDialog_AppleSignIn")]
    [InlineData(false, true, false, true, true, "SettingsDialog_SignOut")]
    [InlineData(false, true, true, false, true, "SettingsDialog_GoogleSignIn")]
    [InlineData(false, true, false, true, false, "SettingsDialog_GoogleSignIn")]
    [InlineData(false, false, false, false, true, "SettingsDialog_SignOut")]
    [InlineData(false, false, true, true, false, "SettingsDialog_FacebookSignIn")]
    public void The_settings_dialog_offers_sign_out_once_the_platform_account_and_facebook_are_linked(bool appleAvailable, bool googleAvailable, bool apple, bool google, bool facebook, string name) =>
        Assert.Equal(name, Game.Menu.TopPanel.SettingsPanel.GetSettingsDialogName(appleAvailable, googleAvailable, apple, google, facebook));

    [Fact]
    public void The_settings_badge_shows_unread_help_desk_messages_hides_when_opened_and_shows_again_for_a_new_one()
    {
        OpenGeneralData();
        OpenMainScene();
        var settings = Top.SettingsPanel;
        // The help desk has no messages to count here; a report of unread ones shows the badge.
        Assert.False(settings.InfoIndicator.IsShown);
        settings.UpdateInfoIndicator(true);
        Assert.True(settings.InfoIndicator.IsShown);
        Assert.Equal(InfoIndicator.IdleState, settings.InfoIndicator.AnimatorState);

        // One click both opens the dialog and hides the badge. The hiding does not last: the next
        // report of unread messages below shows it again.
        Click(settings.SettingsButton);
        Assert.False(settings.InfoIndicator.IsShown);
        Assert.Single(Game.Core.Dialogs.DialogService.Instance.Dialogs.OfType<Game.Menu.Dialogs.Settings.SettingsDialogGoogleSignIn>());

        settings.UpdateInfoIndicator(true);
        Assert.True(settings.InfoIndicator.IsShown);
    }

    [Fact]
    public void A_badge_takes_the_layer_and_keeps_its_inner_order_above_the_base_and_pulses_only_when_asked()
    {
        OpenMainScene();
        var badge = Bar.GetButton(1)!.InfoIndicator;
        badge.SetSorting(new SortingData(SortingLayerUtils.TutorialLayerId, 100));
        // Inactive parts are included because they must be sorted too. Several renderers share a
        // layer and order, so Distinct leaves one pair for each: the base 100, and 101 for parts
        // one step above it.
        var orders = badge.GetComponentsInChildren<Renderer>(includeInactive: true).Select(r => (r.SortingLayerName, r.SortingOrder)).Distinct().OrderBy(o => o.SortingOrder);
        Assert.Equal(new[] { ("Tutorial", 100), ("Tutorial", 101) }, orders);

        Bar.GetButton(1)!.UpdateInfoIndicator(true, InfoIndicator.ColorGreen, "3");
        Assert.True(badge.IsShown);
        Assert.True(badge.ContainerGreen.ActiveSelf);
        Assert.False(badge.ContainerRed.ActiveSelf);
        Assert.All(badge.InfoTexts, t => Assert.Equal("3", t.Text));
        badge.Enable(true, true);
        Assert.Equal(InfoIndicator.ScaleLoopState, badge.AnimatorState);
        // With the first flag false the badge falls back to idle, even though the second is still
        // true.
        badge.Enable(false, true);
        Assert.Equal(InfoIndicator.IdleState, badge.AnimatorState);
    }

    [Fact]
    public void Moving_the_top_panel_to_the_dialog_layer_offsets_each_order_once()
    {
        OpenMainScene();
        var renderers = Top.GetComponentsInChildren<Renderer>(includeInactive: true);
        // Each renderer is compared with its own starting order, as the orders within the panel
        // may differ.
        var before = renderers.ToDictionary(r => r, r => r.SortingOrder);

        Top.ChangeTopPanelSorting(true, 5000);
        // Repeating the call must change nothing: an order of 3 becomes 5003, not 10003. The call
        // with -5000 below then brings it back to 3.
        Top.ChangeTopPanelSorting(true, 5000);

        Assert.All(renderers, r => Assert.Equal(("Dialog", before[r] + 5000), (r.SortingLayerName, r.SortingOrder)));
        Top.ChangeTopPanelSorting(false, -5000);
        Assert.All(renderers, r => Assert.Equal(("UI", before[r]), (r.SortingLayerName, r.SortingOrder)));
    }
}
