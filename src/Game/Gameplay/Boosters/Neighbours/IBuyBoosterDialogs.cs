namespace Game.Gameplay.Boosters.Neighbours;

/// <summary>The buy-booster dialog ("Dialogs/BuyBoosterDialog") of the shop.</summary>
public interface IBuyBoosterDialogs
{
    /// <summary>Creates the dialog for the booster type, initialises it with the close action and shows it animated.</summary>
    void ShowBuyBoosterDialog(int boosterType, Action? onClose);
}
