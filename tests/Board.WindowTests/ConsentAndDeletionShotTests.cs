/*
 * Boots the game with no stored consent, goes from the consent popup to the main scene and on
 * through four account-deletion dialogs, and judges each screenshot by counting pixels of an
 * expected colour in small squares. The test is one sequence in which each step starts from the
 * state the last one left. A step runs the game loop for a while so the dialog can finish opening,
 * takes the shot, then reads positions from the open dialog to know where to sample. The loop does
 * not run between shot and check, so those positions match the picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Game.Backend.AccountDeletion;
using Game.Boot;
using Game.Core.Dialogs;
using Game.Core.Scenes;
using Game.Menu.Dialogs.Account;
using Game.Services.Consent;
using Game.Services.Native;

namespace Board.WindowTests;

/// <summary>
/// The consent popup of a first start and the account-deletion dialogs of the main scene, drawn in the real window
/// at 540 x 960 and kept as PNG files in the shot folder.
/// </summary>
public sealed class ConsentAndDeletionShotTests : BoardWindowTest
{
    public ConsentAndDeletionShotTests(BoardWindow window)
        : base(window, "consent-deletion-shot-", null, 11)
    {
        // A first start: no consent taken yet.
        Preferences.DeleteKey(ConsentUtils.LastConsentPopupShownVersionKey);
    }

    /// <summary>
    /// Counts matching pixels in a square of 2 * half a side, right and bottom edges excluded: half
    /// = 12 looks at 24 x 24 = 576 pixels. The shot holds four bytes a pixel, row after row.
    /// Nothing clamps the square, so it must lie inside the picture; past a side edge it would read
    /// pixels of a neighbouring row.
    /// </summary>
    private static int Count(byte[] shot, Vector2 centre, int half, Func<(int R, int G, int B), bool> test)
    {
        var n = 0;
        for (var y = (int)centre.Y - half; y < centre.Y + half; y++)
        for (var x = (int)centre.X - half; x < centre.X + half; x++)
        {
            var i = (y * Width + x) * 4;
            if (test((shot[i], shot[i + 1], shot[i + 2]))) n++;
        }

        return n;
    }

    private static bool IsRed((int R, int G, int B) c) => c.R > 190 && c.G < 110 && c.B < 100;

    private static bool IsCream((int R, int G, int B) c) => c.R > 230 && c.G > 215 && c.B > 190;

    [WindowFact]
    public void The_consent_popup_of_a_first_start_and_the_deletion_dialogs_are_drawn_finished()
    {
        BoardWindow.StoreLevel(DataDir, 7);
        GameEntry.CreateBootScene(new HostSettings { DataDirectory = DataDir, Headless = false });
        Assert.True(GameLoop.RunUntil(() => DesktopConsentAlert.Current is not null, 600, Delta), "the consent popup did not show");
        GameLoop.RunSeconds(0.2f, Delta);
        var alert = DesktopConsentAlert.Current!;
        var consent = Shoot("consent-popup.png");
        // The white panel, the blue Accept button and the blue links.
        Assert.True(Count(consent, ScreenOf(new Vector3(0f, 2.2f, 0f)), 20, c => c is { R: > 245, G: > 245, B: > 245 }) > 1500, "no white panel");
        // More than 400 of 576 pixels must be blue, which leaves room for other colours on the
        // button. The link below needs only 40 of 3600, since thin letters cover little of their
        // square.
        Assert.True(Count(consent, ScreenOf(alert.AcceptPosition), 12, c => c.B > 180 && c.R < 80) > 400, "no blue Accept button");
        Assert.True(Count(consent, ScreenOf(alert.PrivacyPosition), 30, c => c.B > 150 && c.R < 120) > 40, "no privacy link");

        alert.TapAt(new Vector2(alert.AcceptPosition.X, alert.AcceptPosition.Y));
        // Both conditions matter: the main scene must be active and the change to it finished
        // before dialogs are opened over it.
        Assert.True(GameLoop.RunUntil(() => SceneManager.Instance is { ActiveSceneEnum: SceneEnum.MainScene, SceneChangeInProgress: false }, 3600, Delta), "the main scene did not open");
        GameLoop.RunSeconds(1.5f, Delta);
        // Clears any dialog the main scene has opened by itself, because AssertDeletionPanel
        // measures from whichever dialog is on top.
        DialogService.Instance.CloseAllDialogs(false);
        GameLoop.RunSeconds(0.3f, Delta);

        var info = AccountDeletionInfoDialog.OpenFromSettings();
        Assert.NotNull(info);
        GameLoop.RunSeconds(0.6f, Delta);
        var infoShot = Shoot("account-deletion-info.png");
        AssertDeletionPanel(infoShot, red: true);

        info!.DeleteButton.Click();
        GameLoop.RunSeconds(0.6f, Delta);
        // The word goes in through the touch keyboard, one character at a time, and the active
        // delete button must be visible afterwards.
        foreach (var c in "Delete") TouchKeyboard.Current!.Type(c);
        GameLoop.RunSeconds(0.3f, Delta);
        // Single fails the test when no confirm dialog is open and also when there are two.
        var confirm = (AccountDeletionConfirmDialog)AccountHost.Panels.Keys.Single(d => d is AccountDeletionConfirmDialog);
        Assert.True(confirm.ActiveDeleteButton.Visible);
        var confirmShot = Shoot("account-deletion-confirm.png");
        AssertDeletionPanel(confirmShot, red: true);
        // The field shows the typed word; the active delete button is red.
        var field = AccountHost.Panels[confirm].GetComponent<AccountDeletionView>()!.Field!;
        Assert.StartsWith("Delete", field.Label.Text, StringComparison.Ordinal);
        Assert.True(Count(confirmShot, ScreenOf(AccountHost.Panels[confirm].Buttons["ActiveDeleteButton"].Transform.Position), 14, IsRed) > 300, "the delete button is not red");

        confirm.CancelButton.Click();
        GameLoop.RunSeconds(0.6f, Delta);
        // The active delete button is only looked at, not clicked. The confirm dialog is
        // cancelled, and the last warning is created, initialized and shown directly.
        var warning = AccountDialog.Create<AccountDeletionLastWarningDialog>();
        warning.Initialize();
        warning.Show();
        GameLoop.RunSeconds(0.6f, Delta);
        var warningShot = Shoot("account-deletion-last-warning.png");
        AssertDeletionPanel(warningShot, red: false);
        Assert.Equal(AccountDeletionLastWarningDialog.TitleText, AccountHost.Panels[warning].TitleLabel!.Text);

        // The dialog a later main scene shows while the request stands.
        AccountHost.CloseAllDialogs(false);
        GameLoop.RunSeconds(0.3f, Delta);
        var pending = AccountDialog.Create<AccountDeletionInProgressDialog>();
        pending.Initialize();
        pending.Show();
        GameLoop.RunSeconds(0.6f, Delta);
        var pendingShot = Shoot("account-deletion-in-progress.png");
        Assert.True(Count(pendingShot, ScreenOf(AccountHost.Panels[pending].Buttons["CancelButton"].Transform.Position), 14, c => c.G > 150 && c.R < 120) > 300, "the cancel button is not green");
    }

    /// <summary>
    /// The cast to the concrete host gives access to Panels, which maps each dialog to the panel
    /// drawn for it.
    /// </summary>
    private static DialogServiceAccountHost AccountHost =>
        (DialogServiceAccountHost)Game.Core.Scopes.ScopeManager.GetScope(Game.Core.Scopes.ServiceScopeType.ApplicationScope)!.GetService<IAccountDialogHost>()!;

    // The cream panel across the middle, and the picture's disc under the title: red for the warnings.
    private static void AssertDeletionPanel(byte[] shot, bool red)
    {
        // Sample points are world offsets from the dialog's container, or from its own transform
        // when it has no container, so they follow the dialog if it moves. The dialog under test
        // must therefore be the top one.
        var top = (PanelDialogs().First().RelativeContainer ?? PanelDialogs().First().Transform).Position;
        Assert.True(Count(shot, ScreenOf(top + new Vector3(-2.6f, -2.2f, 0f)), 15, IsCream) > 600, "no cream panel");
        var picture = ScreenOf(top + new Vector3(0f, AccountDeletionPanels.Height / 2f - 2.1f, 0f));
        // With red false the picture has to be green instead, as for the last warning.
        Assert.True(Count(shot, picture, 18, red ? IsRed : c => c.G > 150 && c.R < 120) > 400, "no picture");
    }

    /// <summary>
    /// Holds a single entry, the top dialog; with no dialog open that entry is null and the
    /// position lookup above throws.
    /// </summary>
    private static IEnumerable<PanelDialog> PanelDialogs() => new[] { DialogService.Instance.GetOpenedTopDialog<PanelDialog>()! };
}
