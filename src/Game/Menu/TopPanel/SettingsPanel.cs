using Game.Core.Dialogs;
using Game.Menu.Dialogs.Settings;
using Game.Services.HelpDesk;
using Game.Core.Interactables;
using Engine.Rendering;
using Engine.Scene;
using Game.Backend.User;
using Game.Core.Scopes;
using Game.Menu.Widgets;

namespace Game.Menu.TopPanel;

/// <summary>The settings button with its help-desk badge.</summary>
public sealed class SettingsPanel : Component
{
    public const string SettingsDialogFolder = "Dialogs/Settings/";

    private Renderer[] _allRenderers = Array.Empty<Renderer>();

    public ActionButton SettingsButton { get; set; } = null!;

    public InfoIndicator InfoIndicator { get; set; } = null!;

    /// <summary>Sign in with Apple; never on this platform.</summary>
    public static bool IsAppleSignInAvailable => false;

    /// <summary>Google sign-in; always on this platform.</summary>
    public static bool IsGoogleSignInAvailable => true;

    public void Initialize()
    {
        _allRenderers = GameObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        SettingsButton.AssignAction(ShowSettingsDialog);
        UpdateInfoIndicator(HelpDeskService.Instance.HelpDeskUnreadMessageCount > 0);
    }

    /// <summary>Shows the badge (without its pulse) or hides it; the help desk calls it when its unread count changes.</summary>
    public void UpdateInfoIndicator(bool show)
    {
        InfoIndicator.Enable(show, false);
        if (show) InfoIndicator.SetData(InfoIndicator.ColorOrange, "!");
    }

    public void ShowSettingsDialog()
    {
        var user = ScopeManager.IsScopeActive(UserService.Scope) ? UserService.Instance : null;
        var name = GetSettingsDialogName(
            IsAppleSignInAvailable,
            IsGoogleSignInAvailable,
            user?.IsLoggedInToApple ?? false,
            user?.IsLoggedInToGoogle ?? false,
            user?.IsLoggedInToFacebook ?? false);
        SettingsTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<SettingsDialog>(SettingsDialogFolder + name);
        dialog.Initialize();
        dialog.Show(true, false);
        InfoIndicator.Enable(false, false);
    }

    /// <summary>The settings dialog variant: sign-out once the platform's account and Facebook are both linked.</summary>
    public static string GetSettingsDialogName(bool appleAvailable, bool googleAvailable, bool apple, bool google, bool facebook)
    {
        if (appleAvailable) return apple && facebook ? "SettingsDialog_SignOut" : "SettingsDialog_AppleSignIn";
        if (googleAvailable) return google && facebook ? "SettingsDialog_SignOut" : "SettingsDialog_GoogleSignIn";
        return facebook ? "SettingsDialog_SignOut" : "SettingsDialog_FacebookSignIn";
    }

    public void ChangeSortingLayer(bool bringForward, int sortingOrder) => MenuSorting.ChangeSortingLayer(_allRenderers, bringForward, sortingOrder);
}
