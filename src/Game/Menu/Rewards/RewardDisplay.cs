using System.Globalization;
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Game.Core.Scopes;
using Game.Events.Marathon;
using Game.Storage.Events;
using Game.Storage.Inventory;

namespace Game.Menu.Rewards;

/// <summary>
/// The one widget that shows a reward in the menus: its icon by inventory type, its amount in the form that
/// suits the type, a trail while it flies to its counter and a loop while it waits to be claimed.
/// </summary>
public sealed class RewardDisplay : Component
{
    public const string TemplatePath = "Dialogs/RewardDisplay";
    public const float LifeIconScale = 0.295f;
    public const float CoinIconScale = 0.958f;
    public const float TimedIconScale = 0.405f;
    public const float DoubleKeyIconScale = 0.875f;
    public const float DefaultIconScale = 0.405f;

    /// <summary>The loop's particles run this much faster once it stops, so what is left dies out quickly.</summary>
    public const float LoopFadeSimulationSpeed = 9.5f;

    public TextLabel AmountText { get; set; } = null!;

    public Transform ScaleContainer { get; set; } = null!;

    public SpriteRenderer RewardIcon { get; set; } = null!;

    /// <summary>The reward pictures in the order of <see cref="RewardIcons"/>.</summary>
    public IReadOnlyList<Sprite> Icons { get; set; } = Array.Empty<Sprite>();

    public ParticleEmitter? TrailParticle { get; set; }

    public ParticleEmitter? LoopParticle { get; set; }

    public RewardData? RewardData { get; private set; }

    /// <summary>Shows the reward; a null reward is stored and changes nothing else.</summary>
    public void SetRewardData(RewardData? reward)
    {
        RewardData = reward;
        if (reward is null) return;
        RewardIcon.Sprite = GetItemSprite(reward.RewardType);
        AmountText.Text = GetAmountText(reward);
        RewardIcon.Transform.LocalScale = new Vector3(GetIconScale(reward.RewardType));
    }

    public Sprite? GetItemSprite(int inventoryType)
    {
        // A double-key reward shows the key of the marathon's current colour.
        var keyType = inventoryType == InventoryType.DoubleKey && ScopeManager.IsScopeActive(MarathonEventService.Scope) ? (int)MarathonEventService.Instance.GetCurrentEventType() : 0;
        var index = GetIconIndex(inventoryType, keyType);
        return index >= 0 && index < Icons.Count ? Icons[index] : null;
    }

    public void SetScale(float scale) => ScaleContainer.LocalScale = new Vector3(scale);

    public void PlayTrailParticle(bool play)
    {
        if (TrailParticle is not { } trail) return;
        if (play) trail.Play();
        else trail.Stop();
    }

    public void PlayLoopParticle(bool play)
    {
        if (LoopParticle is not { } loop) return;
        foreach (var p in loop.GetComponentsInChildren<ParticleEmitter>(true)) p.SimulationSpeed = play ? 1f : LoopFadeSimulationSpeed;
        if (play) loop.Play();
        else loop.Stop();
    }

    /// <summary>Coins "{0}"; timed goods (unlimited lives and boosters, double keys) in whole minutes "{0}分"; the rest "x{0}".</summary>
    public static string GetAmountText(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.RewardType switch
        {
            InventoryType.Coin => reward.Amount.ToString(CultureInfo.InvariantCulture),
            InventoryType.UnlimitedLife or InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster or InventoryType.DoubleKey =>
                string.Format(CultureInfo.InvariantCulture, "{0}分", reward.Amount / 60),
            _ => string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Amount),
        };
    }

    public static float GetIconScale(int inventoryType) => inventoryType switch
    {
        InventoryType.Life => LifeIconScale,
        InventoryType.Coin => CoinIconScale,
        InventoryType.UnlimitedLife or InventoryType.UnlimitedTimeBooster or InventoryType.UnlimitedLightningBooster => TimedIconScale,
        InventoryType.DoubleKey => DoubleKeyIconScale,
        _ => DefaultIconScale,
    };

    /// <summary>The index into <see cref="RewardIcons"/> of a type; −1 for none (a double key of no known colour too).</summary>
    public static int GetIconIndex(int inventoryType, int marathonEventType) => inventoryType switch
    {
        InventoryType.TimeBooster or InventoryType.UnlimitedTimeBooster => RewardIcons.TimeBooster,
        InventoryType.LightningBooster or InventoryType.UnlimitedLightningBooster => RewardIcons.LightningBooster,
        InventoryType.MagnetBooster => RewardIcons.MagnetBooster,
        InventoryType.UndoBooster => RewardIcons.UndoBooster,
        InventoryType.ShuffleBooster => RewardIcons.ShuffleBooster,
        InventoryType.FreezeBooster => RewardIcons.FreezeBooster,
        InventoryType.Life => RewardIcons.Life,
        InventoryType.UnlimitedLife => RewardIcons.UnlimitedLife,
        InventoryType.Coin => RewardIcons.Coin,
        InventoryType.DoubleKey when marathonEventType is >= 1 and <= 4 => RewardIcons.FirstKey + marathonEventType - 1,
        _ => -1,
    };
}
