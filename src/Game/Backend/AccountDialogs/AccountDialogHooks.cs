using Game.Core.Locks;

namespace Game.Backend.AccountDialogs;

/// <summary>
/// What the account dialogs use of the main-scene menus that are not built yet: the menu input lock that a
/// sign-in or sign-out holds while it runs. The menus put their own lock here once they exist.
/// </summary>
public static class AccountDialogHooks
{
    public static LockCounter MenuInputLock { get; set; } = new("MenuInputService");

    internal static void Reset() => MenuInputLock = new LockCounter("MenuInputService");
}
