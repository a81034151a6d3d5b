using Game.Core.Input;
using Game.Core.Scopes;

namespace Game.Backend.AccountDialogs;

/// <summary>The main scene's input lock that a sign-in or sign-out holds while it runs.</summary>
internal static class MenuInputLock
{
    /// <summary>Raises the lock of the menu input that exists now and returns it for the release; none outside the main scene.</summary>
    public static MenuInputService? Hold()
    {
        if (!ScopeManager.IsScopeActive(MenuInputService.Scope)) return null;
        var menuInput = MenuInputService.Instance;
        menuInput.IncreaseLock();
        return menuInput;
    }
}
