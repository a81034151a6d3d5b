using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Backend.AccountDeletion;
using Game.Core.Dialogs;
using Game.Core.Interactables;
using Game.Core.Scenes;
using Game.Menu.Dialogs.Prelevel;
using Game.Menu.MainScene;
using Game.Storage.Inventory;
using Game.Tests.Core.Scenes;
using Game.Tests.Gameplay.Scene;
using EngineTouchInput = Engine.Input.TouchInput;

namespace Game.Tests.Backend.Account;

/// <summary>The real start-up of a player whose account deletion is pending: the main scene is held behind its dialog.</summary>
public sealed class AccountDeletionRunTests : StartupTest
{
    private readonly TapPointer _finger = new();

    public AccountDeletionRunTests()
    {
        EngineTouchInput.EnsureRegistered();
        StoreInventory(static inventory =>
        {
            inventory.SetItemAmount(InventoryType.Level, 5, forced: true, sync: false);
            new InventoryUserTypeHelper(inventory).AccountDeletionInProgress = true;
        });
        Boot();
        RunUntilIdle();
        GameLoop.RunSeconds(3f, Delta);
    }

    public override void Dispose()
    {
        EngineTouchInput.Source = null;
        base.Dispose();
    }

    private static PanelDialog DeletionDialog() =>
        DialogService.Instance.GetOpenedTopDialog<PanelDialog>() is { } panel && panel.Name.Contains("AccountDeletionInProgressDialog", StringComparison.Ordinal)
            ? panel
            : throw new InvalidOperationException("the deletion dialog is not on top: " + DialogService.Instance.CurrentDialog?.Name);

    /// <summary>A press and a release at the button's place on screen, through the touch source.</summary>
    private void Tap(ActionButton button)
    {
        var p = Camera.Main!.WorldToScreenPoint(button.Transform.Position, ScreenOrigin.TopLeft);
        EngineTouchInput.Source = _finger;
        _finger.Tap(new Vector2(p.X, p.Y));
        GameLoop.Run(3, Delta);
    }

    [Fact]
    public void Play_stays_out_of_reach_and_the_dialog_only_quits_or_cancels()
    {
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        var dialog = DeletionDialog();
        // Close and Quit both leave the game; Cancel withdraws the request. Nothing else takes the player on.
        Assert.Equal(new[] { "CancelButton", "CloseButton", "QuitButton" }, dialog.Buttons.Keys.Order(StringComparer.Ordinal));
        Assert.Null(dialog.OnModalBackdropClickAction);

        // A tap on the home page's play button under the dialog opens nothing.
        Tap(MainSceneUI.Instance!.Pages.HomePage.PlayButtonContainer.ActionButton);
        GameLoop.RunSeconds(1f, Delta);
        Assert.Null(DialogService.Instance.GetOpenedTopDialog<PrelevelDialog>());
        Assert.Same(dialog, DeletionDialog());
        Assert.Equal(SceneEnum.MainScene, Manager.ActiveSceneEnum);
        Assert.False(Application.QuitRequested);

        // Closing it is leaving the game: the host stops at the quit, so no frame runs after it.
        var close = Camera.Main!.WorldToScreenPoint(dialog.Buttons["CloseButton"].Transform.Position, ScreenOrigin.TopLeft);
        _finger.Tap(new Vector2(close.X, close.Y));
        Assert.True(GameLoop.RunUntil(() => Application.QuitRequested, 5, Delta));
        Assert.Contains(Log.Lines, l => l.Message == "Quitting: the player left while the deletion is pending");
    }
}
