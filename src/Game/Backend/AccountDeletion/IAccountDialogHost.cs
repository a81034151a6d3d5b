using Game.Core.Scopes;

namespace Game.Backend.AccountDeletion;

/// <summary>
/// The dialog stack and the main scene's floating messages as the account dialogs use them; registered in the
/// application scope.
/// </summary>
public interface IAccountDialogHost : IService
{
    /// <summary>Pushes the dialog on the stack and shows it with its animation.</summary>
    void Show(AccountDialog dialog);

    /// <summary>Closes the dialog with its animation and takes it off the stack.</summary>
    void Close(AccountDialog dialog);

    bool AreAllDialogsClosed { get; }

    /// <summary>Closes the top dialog until the stack is empty.</summary>
    void CloseAllDialogs(bool animated);

    /// <summary>A short message at the given distance below the centre of the main scene, in world units.</summary>
    void ShowFloatingMessage(string text, float unitsBelowCentre);
}
