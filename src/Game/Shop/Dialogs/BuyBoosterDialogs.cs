using Game.Core.Dialogs;
using Game.Gameplay.Boosters;

namespace Game.Shop.Dialogs;

/// <summary>Opens the buy-booster dialog for the booster buttons before and during a level.</summary>
public sealed class BuyBoosterDialogs : IBuyBoosterDialogs
{
    public void ShowBuyBoosterDialog(int boosterType, Action? onClose)
    {
        ShopTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<BuyBoosterDialog>(BuyBoosterDialog.TemplatePath);
        dialog.Initialize(boosterType, onClose);
        dialog.Show(true, false);
    }

    public void Destroy()
    {
    }
}
