/*
 * Checks the key challenge in the booted main scene twice, once as the info dialog and once as the
 * home page display. Both tests first start the scene, then write an event row and a progress row
 * through the DAOs, and only then initialise the event service, so the rows are in place when it
 * starts. After that they step frames until the view has settled, compare its texts with the
 * numbers in the rows and save a picture.
 */
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Events.Marathon;
using Game.Events.Marathon.UI;
using Game.Storage.Database;
using Game.Storage.Events.Marathon;
using Game.Storage.Inventory;

namespace Game.WindowTests.Events;

/// <summary>
/// The key challenge in the real main scene at level 41, drawn in a 540 x 960 target: the info dialog of a red
/// chain of six steps, two of them done, scrolled to the third. The frame is kept as a PNG file.
/// </summary>
public sealed class MarathonWindowTests : BootedSceneWindowTest
{
    /// <summary>
    /// The id lies above the 32-bit range, so code that cut it to an int would end up with 2 and
    /// miss the rows.
    /// </summary>
    private const long EventId = (1L << 32) + 2;

    /// <summary>
    /// The targets rise from 5 to 50. The tests lean on the third step: its target of 15 gives
    /// "6/15", and its amount of 900 is shown as 15 minutes (900 / 60).
    /// </summary>
    private const string SixSteps =
        "{\"marathon_type\":2,\"steps\":[{\"step\":1,\"target\":5,\"reward\":{\"reward_type\":2,\"amount\":50}},"
        + "{\"step\":2,\"target\":10,\"reward\":{\"reward_type\":12,\"amount\":1}},"
        + "{\"step\":3,\"target\":15,\"reward\":{\"reward_type\":1001,\"amount\":900}},"
        + "{\"step\":4,\"target\":20,\"reward\":{\"reward_type\":13,\"amount\":2}},"
        + "{\"step\":5,\"target\":30,\"reward\":{\"reward_type\":30,\"amount\":3600}},"
        + "{\"step\":6,\"target\":50,\"reward\":{\"reward_type\":2,\"amount\":500}}]}";

    public MarathonWindowTests(WindowFixture window)
        : base(window, "marathon-window-")
    {
    }

    /// <summary>
    /// Valid only once Start has booted the scene, because the time service instance is taken
    /// without a null check.
    /// </summary>
    private static long Now => TimeService.Instance!.CurrentTimeInSeconds;

    [WindowFact]
    public void The_info_dialog_opens_scrolled_to_the_current_step_of_six()
    {
        var camera = Start(41, "marathon shot");
        var now = Now;
        // The event began an hour ago and ends in two days, so it is running at the game's own
        // clock. One reading of the time serves both rows.
        MarathonEventDao.Instance.UpdateEntities(new[] { new MarathonEventEntity(EventId, (int)now - 3600, (int)now + (2 * 24 * 3600), SixSteps) });
        MarathonMetaDao.Instance.InsertOrUpdateEntity(new MarathonMetaEntity(EventId, (int)now - 3600, 0, 2, 6, 0));
        MarathonEventService.Instance.Initialize();

        var dialog = MarathonEventService.Instance.ShowEventInfoDialog();
        Assert.Equal("Dialogs/Marathon/MarathonInfoDialogRed", MarathonInfoDialog.TemplatePathFor(MarathonEventType.Red));
        var y0 = dialog.GetRewardPosition(0);
        var y2 = dialog.GetRewardPosition(2);
        Assert.True(y0 > y2, $"the first step ({y0}) should lie below the third ({y2})");
        // The scroll time grows with the distance between the two positions, so the wait is
        // computed from it, with 0.2 and 0.6 seconds around it. A fixed wait could end in
        // mid-scroll if the layout changed.
        StepSeconds(0.2f + (y0 - y2) * MarathonInfoDialog.ScrollSecondsPerUnit + 0.6f);

        Assert.Same(dialog, DialogService.Instance.CurrentDialog);
        Assert.Null(dialog.ScrollSequence);
        Assert.Equal(y2, dialog.ScrollContent.Transform.LocalPosition.Y, 3);
        // Six entries, the last step on top; steps 1 and 2 are ticked.
        Assert.Equal(new[] { 6, 5, 4, 3, 2, 1 }, dialog.Entries.Select(e => int.Parse(e.CountText.Text, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(new[] { false, false, false, false, true, true }, dialog.Entries.Select(e => e.Claimed));
        Assert.Equal("6/15", dialog.InfoText.Text);
        Assert.Equal("15分", dialog.RewardDisplay.AmountText.Text);
        // With 6 of 15 the bar is 0.4 of its full width.
        Assert.Equal(MarathonInfoDialog.MaxBarSize * 6f / 15f, dialog.BarFill.Size.X, 3);
        Save(RenderToPixels(camera), "marathon-info-step-3-of-6.png");
        // The third step stands in the middle of the scroll window.
        var third = camera.WorldToScreenPoint(dialog.Entries[3].Transform.Position, ScreenOrigin.TopLeft);
        var window = camera.WorldToScreenPoint(dialog.ScrollableArea.Transform.Position, ScreenOrigin.TopLeft);
        // Entries start with step 6, so index 3 holds step 3 (6 - 3). The tolerance is three
        // pixels of the rendered target.
        Assert.True(Math.Abs(third.Y - window.Y) < 3f, $"step 3 at {third.Y}, the window's middle at {window.Y}");
    }

    [WindowFact]
    public void The_home_page_shows_the_key_display_with_its_step_and_reward()
    {
        var camera = Start(41, "marathon shot");
        var now = Now;
        MarathonEventDao.Instance.UpdateEntities(new[] { new MarathonEventEntity(EventId, (int)now - 3600, (int)now + (2 * 24 * 3600), SixSteps) });
        MarathonMetaDao.Instance.InsertOrUpdateEntity(new MarathonMetaEntity(EventId, (int)now - 3600, 0, 2, 6, 0));
        MarathonEventService.Instance.Initialize();
        // The display is requested by hand after the service has its event, then gets half a
        // second of frames before it is read.
        Game.Menu.Displays.MenuDisplayService.Instance!.TryInitializeEventDisplay(Game.Menu.Displays.DisplayType.KeyChallenge);
        StepSeconds(0.5f);

        var display = Assert.IsType<MarathonEventDisplay>(Game.Menu.Displays.MenuDisplayService.Instance.Displays[Game.Menu.Displays.DisplayType.KeyChallenge]);
        Assert.True(display.Active);
        Assert.Equal("6/15", display.InfoText.Text);
        Assert.Equal("15分", display.RewardDisplay.AmountText.Text);
        Save(RenderToPixels(camera), "marathon-home-display.png");
        var at = camera.WorldToScreenPoint(display.Transform.Position, ScreenOrigin.TopLeft);
        // Only the display's own position must fall inside the target; its edges are not measured.
        Assert.True(at.X > 0 && at.X < Width && at.Y > 0 && at.Y < Height, $"the display is off screen at {at}");
    }


}
