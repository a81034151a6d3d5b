using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Dialogs;
using Game.Core.Extensions;
using Game.Core.Interactables;
using Game.Core.Scenes;
using Game.Core.Scroll;
using Game.Gameplay.Boosters;
using Game.Menu.MainScene;
using Game.Shop.Catalogue;
using Game.Shop.Entries;
using Game.Shop.Purchases;
using Game.Storage.Lives;

namespace Game.Shop.Dialogs;

/// <summary>
/// The short shop that other dialogs open when the player lacks coins or lives: the entries for the trigger, a
/// more-offers entry that opens the full list, and a close button. It closes itself after a successful purchase.
/// </summary>
public sealed class ShopDialog : DialogBase
{
    public const string TemplatePath = "Dialogs/ShopDialog";

    /// <summary>The top of the scroll window.</summary>
    public const float ScrollTop = 6.083f;

    private Action<bool>? _onClose;
    private int _lastSortingOrderOffset;
    private bool _purchaseSuccessful;

    public ShopInnerView ShopInnerView { get; set; } = null!;

    public ActionButton CloseButton { get; set; } = null!;

    public VerticalScrollableArea ScrollableArea { get; set; } = null!;

    public BoxCollider ScrollPane { get; set; } = null!;

    public bool PurchaseSuccessful => _purchaseSuccessful;

    public int LastSortingOrderOffset => _lastSortingOrderOffset;

    public void Initialize(ShopTrigger shopTrigger, Action<bool>? onClose)
    {
        _onClose = onClose;
        var bottom = CameraService.Instance.GetBottomPosition(true);
        ScrollPane.Size = new Vector3(ScrollPane.Size.X, ScrollTop - bottom, 1f);
        ScrollPane.Center = new Vector3(0f, (bottom + ScrollTop) / 2f, 0f);
        ScrollableArea.UpdateScrollAreaSizeAndOffset();
        CloseButton.AssignAction(() => Close(true));
        ShopInnerView.Initialize(SortingLayerUtils.DialogLayerId, OnPurchaseCompleted, OnEntriesUpdated);
        ShopInnerView.CreateEntries(ShopType.ShopDialogShort, shopTrigger, true);
    }

    // The entries fly in instead; the dialog takes touches at once.
    public override void PlayShowAnimation() => OnShowAnimationCompleted();

    public override void SetSortingOrder(int dialogOrder)
    {
        var shift = GetSortingOrderDiff(dialogOrder - DialogSortingOrder);
        base.SetSortingOrder(dialogOrder);
        ScrollableArea.SortingOrder += shift;
        _lastSortingOrderOffset = GetSortingOrderDiff(dialogOrder);
    }

    public override void OnCloseAnimationCompleted()
    {
        base.OnCloseAnimationCompleted();
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke(_purchaseSuccessful);
    }

    // Entries built after the dialog was sorted (more offers, a rebuild) move up to its level.
    private void OnEntriesUpdated()
    {
        if (_lastSortingOrderOffset == 0) return;
        foreach (var entry in ShopInnerView.Entries)
        {
            foreach (var renderer in entry.GetComponentsInChildren<Renderer>(true)) renderer.SortingOrder += _lastSortingOrderOffset;
        }
    }

    // A late answer (the player closed the shop after a time-out) is still told, and its goods still counted.
    private void OnPurchaseCompleted(ShopPackageBase package, BillingResult result)
    {
        var success = result == BillingResult.Success;
        if (success && this.IsAlive()) _purchaseSuccessful = true;
        ShopService.Instance.ShowPurchaseResultDialog(result, () =>
        {
            if (!success) return;
            if (SceneManager.Instance?.ActiveSceneEnum == SceneEnum.MainScene)
            {
                // No claim animation here: the counters show the whole purchase at once.
                MainSceneUI.Instance?.TopPanel.CoinPanel.ClearDelayedCoins();
                LifeService.Instance.ClearIncomingUnlimitedLives();
            }
            else
            {
                IBoosterHud.InstanceIfAlive?.UpdateBoosterCounts();
            }

            if (this.IsAlive()) Close(true);
        });
    }
}
