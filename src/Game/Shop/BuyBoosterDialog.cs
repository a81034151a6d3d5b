using System.Globalization;
using Game.Core.Logging;
using Game.Gameplay.Boosters;

namespace Game.Shop;

/// <summary>
/// Stand-in of the buy-booster dialog ("Dialogs/BuyBoosterDialog") until the shop exists: nothing opens, so a tap on
/// a booster button with none left does nothing more.
/// </summary>
public sealed class BuyBoosterDialog : IBuyBoosterDialogs
{
    public void ShowBuyBoosterDialog(int boosterType, Action? onClose) =>
        UnavailableServices.Record(LogTag.Purchase, string.Create(CultureInfo.InvariantCulture, $"BuyBoosterDialog.Initialize({boosterType})"));

    public void Destroy()
    {
    }
}
