namespace Game.Storage.Inventory;

/// <summary>The inventory ids: one stored integer each (1001 is a reward type only and is never stored).</summary>
public static class InventoryType
{
    public const int Life = 1;
    public const int Coin = 2;
    public const int Level = 3;
    public const int Star = 4;
    public const int TimeBooster = 10;
    public const int LightningBooster = 11;
    public const int MagnetBooster = 12;
    public const int UndoBooster = 13;
    public const int ShuffleBooster = 14;
    public const int FreezeBooster = 15;

    /// <summary>End of unlimited lives, Unix seconds (0 = none).</summary>
    public const int UnlimitedLife = 30;

    public const int UnlimitedTimeBooster = 31;
    public const int UnlimitedLightningBooster = 32;

    /// <summary>The Unix second from which the life refill counts.</summary>
    public const int LastLifeUsedTime = 50;

    public const int LastChestClaimLevel = 51;

    /// <summary>The player flag word (<see cref="InventoryUserTypeHelper"/>).</summary>
    public const int Data = 52;

    /// <summary>Score-multiplier seconds of the key challenge; a reward type, never a row.</summary>
    public const int DoubleKey = 1001;
}
