/*
 * Renders the account dialogs in a real window and checks both their texts and a few pixels. The
 * constructor builds camera, scopes, backdrop and dialog host in that order, and Dispose takes the
 * scopes down again. Each test first captures the empty scene, opens a dialog through the game's
 * own code, lets the loop run, then compares a second frame with the first. The host links the two
 * sides: it maps each open dialog to the panel drawn for it.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Backend.AccountDeletion;
using Game.Backend.AccountDialogs;
using Game.Backend.Login;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Menu.Dialogs.Account;

namespace Game.WindowTests.Backend;

/// <summary>Real frames of the account dialogs on the dialog stack, written to "screenshots/" beside the assembly.</summary>
public sealed class AccountDialogScreenshotTests : WindowTest
{
    private const int Width = 270;
    private const int Height = 480;
    private readonly Camera _camera;

    public AccountDialogScreenshotTests(WindowFixture window)
        : base(window)
    {
        Assert.True(window.IsOpen, "a display is set but raylib could not open a window on it");
        _camera = CreateShotCamera(Width, Height, new Color(0.2f, 0.45f, 0.8f), "account dialog shot");
        ScopeManager.CreateScope(ServiceScopeType.GeneralApplicationScope);
        ScopeManager.CreateScope(ServiceScopeType.ApplicationScope);
        CameraService.Instance.CalculateCameraSize();
        // As the start-up does: the backdrop exists before the first dialog.
        ModalBackdropService.Instance.Initialize();
        // One instance is registered twice, under its own type and under the interface, so a
        // lookup by either finds the host whose panels the tests read.
        _host = ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService(new DialogServiceAccountHost());
        ScopeManager.GetScope(ServiceScopeType.ApplicationScope)!.RegisterService<IAccountDialogHost>(_host);
    }

    private readonly DialogServiceAccountHost _host;

    public override void Dispose()
    {
        // Reverse of the order of creation: the application scope goes before the general one.
        ScopeManager.DestroyScope(ServiceScopeType.ApplicationScope);
        ScopeManager.DestroyScope(ServiceScopeType.GeneralApplicationScope);
        base.Dispose();
    }

    [WindowFact]
    public void The_nickname_dialog_shows_what_was_typed_after_cleaning()
    {
        // Has to be captured before the dialog opens, as it is the undimmed reference for the
        // backdrop check.
        var empty = Render("account-scene.png");
        var dialog = SetNicknameDialog.Open("TeamJoin", null);
        // Cleaning drops the tags and reduces the two spaces to one, leaving "Nadia Li".
        dialog.InputField.Text = "<b>Nadia</b>  Li";
        // Opening takes frames, so the loop runs for half a second before the panel is read and
        // drawn.
        GameLoop.RunSeconds(0.5f);
        var host = _host;
        var panel = host.Panels[dialog];
        Assert.Equal(("设置昵称", "Nadia Li"), (panel.TitleLabel!.Text, panel.BodyLabel!.Text));
        AssertPanelDrawn(empty, Render("nickname-dialog.png"));
    }

    [WindowFact]
    public void A_login_result_dialog_shows_its_texts_and_closes_from_its_button()
    {
        var empty = Render("account-scene-2.png");
        UserLoginService.ShowLoginResultDialog(new LoginAction(SocialAccountType.Google, LoginAction.ActionTypeLogin), true);
        GameLoop.RunSeconds(0.5f);
        var host = _host;
        // Single also asserts that exactly one dialog was opened.
        var (dialog, panel) = host.Panels.Single();
        Assert.Equal("Prefabs/" + LoginResultDialog.GetLoginDialogPath(SocialAccountType.Google, true), "Prefabs/" + dialog.Path);
        Assert.Equal("登录成功", panel.TitleLabel!.Text);
        AssertPanelDrawn(empty, Render("login-result-dialog.png"));

        // The panel's own button taps the dialog's continue.
        panel.Buttons["ContinueButton"].Invoke(0f, 0f);
        // The tap only starts the closing; the dialog counts as closed and leaves the stack once
        // the loop has run.
        GameLoop.RunSeconds(0.5f);
        Assert.True(((AccountDialog)dialog).IsClosed);
        Assert.False(DialogService.Instance.IsAnyActiveDialog);
    }

    private static void AssertPanelDrawn(Pixels empty, Pixels shot)
    {
        // The cream panel in the middle, the scene around it dimmed by the backdrop.
        var centre = shot[Width / 2, Height / 2 - 30];
        // All three channels must be high. The blue scene colour, with a red part of 0.2, cannot
        // pass for the cream panel.
        Assert.True(centre.R > 200 && centre.G > 190 && centre.B > 160, $"panel {centre}");
        var corner = shot[8, 8];
        // Measured against the same pixel without a dialog: if its channels summed to 370, the
        // dimmed sum would have to be below 185.
        Assert.True(corner.R + corner.G + corner.B < (empty[8, 8].R + empty[8, 8].G + empty[8, 8].B) / 2, $"backdrop {corner} against {empty[8, 8]}");
    }

    /// <summary>
    /// Writes the PNG before returning, so the picture is there to look at even when a later pixel
    /// check fails.
    /// </summary>
    private Pixels Render(string file)
    {
        var pixels = RenderToPixels(_camera);
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "screenshots", file), pixels.Data, pixels.Width, pixels.Height);
        return pixels;
    }
}
