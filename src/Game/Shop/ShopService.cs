using Game.Core.Dialogs;
using Game.Core.Scopes;
using Game.Shop.Catalogue;
using Game.Shop.Dialogs;
using Game.Shop.Purchases;

namespace Game.Shop;

/// <summary>Opens the shop as a dialog and tells the player how a purchase ended.</summary>
public sealed class ShopService : IShopService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    public ShopService() => ShopTemplates.Register();

    public static ShopService Instance => ScopeManager.GetOrCreateService<ShopService>(Scope);

    void IShopService.TriggerShopDialog(ShopTrigger trigger, Action<bool> onClose) => TriggerShopDialog(trigger, onClose);

    /// <summary>What the purchase-result dialog shows for an outcome.</summary>
    /// <remarks>
    /// A pending payment, a purchase the store charged whose check failed, and a second start while the first
    /// purchase of the product still waits may all still be delivered: the player hears that the purchase is being
    /// processed, never that no money was taken.
    /// </remarks>
    public static int GetState(BillingResult result) => result switch
    {
        BillingResult.Success => PurchaseResultDialog.StateSuccess,
        BillingResult.MoneyNotTaken or BillingResult.Canceled => PurchaseResultDialog.StateCanceled,
        BillingResult.PurchasePending or BillingResult.TechnicalProblem or BillingResult.PurchaseInProgress => PurchaseResultDialog.StateProcessing,
        _ => PurchaseResultDialog.StateFailed,
    };

    /// <summary>Opens the short shop for the trigger; the callback hears whether at least one purchase in it succeeded.</summary>
    public ShopDialog TriggerShopDialog(ShopTrigger shopTrigger, Action<bool>? onClose)
    {
        ShopTemplates.Register();
        var dialog = DialogService.Instance.CreateDialog<ShopDialog>(ShopDialog.TemplatePath);
        dialog.Initialize(shopTrigger, onClose);
        dialog.Show(true, false);
        return dialog;
    }

    /// <summary>Shows the outcome above the dialogs, which stay stacked but hidden until it closes.</summary>
    public PurchaseResultDialog ShowPurchaseResultDialog(BillingResult result, Action? onClose) => ShowPurchaseResultDialog(GetState(result), onClose, hideOtherDialogs: true);

    public PurchaseResultDialog ShowPurchaseResultDialog(int state, Action? onClose, bool hideOtherDialogs)
    {
        ShopTemplates.Register();
        var dialogs = DialogService.Instance;
        var dialog = dialogs.CreateDialog<PurchaseResultDialog>(PurchaseResultDialog.TemplatePath);
        if (hideOtherDialogs) dialogs.SetDialogsActive(false, dialog);
        dialog.Initialize(state, onClose);
        dialog.Show(true, false);
        return dialog;
    }

    public void Destroy()
    {
    }
}
