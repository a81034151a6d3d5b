using Game.Core.Scopes;

namespace Game.Storage.Inventory;

/// <summary>The player flags kept as bits of inventory item 52, which reach the server with every inventory push.</summary>
public sealed class InventoryUserTypeHelper : IService
{
    public const int UserTypePaidPosition = 1;
    public const int DidBuyNoAdsPosition = 2;
    public const int AccountDeletionPosition = 3;
    public const int CrownRushPosition1 = 4;
    public const int CrownRushPosition2 = 5;

    private readonly InventoryService _inventory;

    public InventoryUserTypeHelper(InventoryService inventory) => _inventory = inventory;

    /// <summary>The helper of the open user database, made on first use in the user data scope.</summary>
    public static InventoryUserTypeHelper Instance =>
        ScopeManager.GetOrCreateService(ServiceScopeType.UserDataScope, static () => new InventoryUserTypeHelper(InventoryService.Instance));

    /// <summary>Raised every time the payer flag is set true, also when it already was.</summary>
    public event Action? OnUserSetAsPaid;

    public bool UserTypePaid
    {
        get => GetBit(UserTypePaidPosition);
        set
        {
            SetBit(UserTypePaidPosition, value);
            if (value) OnUserSetAsPaid?.Invoke();
        }
    }

    public bool DidBuyNoAds
    {
        get => GetBit(DidBuyNoAdsPosition);
        set => SetBit(DidBuyNoAdsPosition, value);
    }

    public bool AccountDeletionInProgress
    {
        get => GetBit(AccountDeletionPosition);
        set => SetBit(AccountDeletionPosition, value);
    }

    /// <summary>0 to 3: mask 16 is worth 2, mask 32 is worth 1.</summary>
    public int CrownRushStage
    {
        get => (GetBit(CrownRushPosition1) ? 2 : 0) + (GetBit(CrownRushPosition2) ? 1 : 0);
        set
        {
            // The stage's binary digits: with two, the first goes to mask 16 and the second to mask 32; with one,
            // mask 16 is cleared and the digit goes to mask 32.
            var digits = Convert.ToString(value, 2);
            var word = _inventory.Data;
            if (digits.Length >= 2)
            {
                word = With(word, CrownRushPosition1, digits[^2] == '1');
                word = With(word, CrownRushPosition2, digits[^1] == '1');
            }
            else
            {
                word = With(word, CrownRushPosition1, false);
                word = With(word, CrownRushPosition2, digits[0] == '1');
            }

            _inventory.Data = word;
        }
    }

    public void Destroy()
    {
    }

    private static int With(int word, int position, bool set) => set ? word | (1 << position) : word & ~(1 << position);

    private bool GetBit(int position) => (_inventory.Data & (1 << position)) != 0;

    private void SetBit(int position, bool set) => _inventory.Data = With(_inventory.Data, position, set);
}
