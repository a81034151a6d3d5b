using System.Numerics;
using Engine.Scene;
using Game.Core.Camera;
using Game.Core.Scopes;
using Game.Storage.Inventory;

namespace Game.Gameplay.UI;

/// <summary>
/// The bottom panel: the seven slot views of the bar, the four in-level booster buttons and the cleaner. Its depth
/// follows the pile's height so a taller pile pushes the bar further from the camera.
/// </summary>
public sealed class GameplayBottomPanel : Component
{
    public const float MaxZ = -4.5f;
    public const float MinZ = -12.75f;

    public Transform MatchContainer { get; set; } = null!;

    public ItemContainer[] ItemContainers { get; set; } = Array.Empty<ItemContainer>();

    /// <summary>The places of the four booster buttons (magnet, undo, twister, freeze).</summary>
    public Transform[] BoosterButtonPlaces { get; set; } = Array.Empty<Transform>();

    public IGameplayBoosterButton? MagnetBoosterButton { get; set; }

    public IGameplayBoosterButton? UndoBoosterButton { get; set; }

    public IGameplayBoosterButton? TwisterBoosterButton { get; set; }

    public IGameplayBoosterButton? FreezeBoosterButton { get; set; }

    public IContainerCleanerBooster? ContainerCleanerBooster { get; set; }

    public void Initialize()
    {
        for (var i = 0; i < ItemContainers.Length; i++) ItemContainers[i].Initialize(i);
        MagnetBoosterButton?.Initialize(InventoryType.MagnetBooster);
        UndoBoosterButton?.Initialize(InventoryType.UndoBooster);
        TwisterBoosterButton?.Initialize(InventoryType.ShuffleBooster);
        FreezeBoosterButton?.Initialize(InventoryType.FreezeBooster);
        ContainerCleanerBooster?.Initialize();
    }

    /// <summary>z = -clamp(h, 4.5, 12.75) for a pile of height h.</summary>
    public static float GetDepth(float pileHeight) => pileHeight > -MinZ ? MinZ : MathF.Min(-pileHeight, MaxZ);

    /// <summary>To the screen's safe bottom, in front of a pile whose highest item is at <paramref name="pileHeight"/>.</summary>
    public void Reposition(float pileHeight)
    {
        var bottom = ScopeManager.IsScopeActive(CameraService.Scope) ? CameraService.Instance.GetBottomPosition(true) : 0f;
        Transform.LocalPosition = new Vector3(0f, bottom, GetDepth(pileHeight));
    }

    public void UpdateBoosterCounts()
    {
        MagnetBoosterButton?.UpdateCount();
        UndoBoosterButton?.UpdateCount();
        TwisterBoosterButton?.UpdateCount();
        FreezeBoosterButton?.UpdateCount();
    }

    /// <summary>The slot closest to a world x; the earlier slot wins a tie. The slots' x rise with their index.</summary>
    public ItemContainer FindClosestItemContainer(float x)
    {
        var previous = ItemContainers[0];
        var previousDistance = MathF.Abs(previous.PositionX - x);
        for (var i = 1; i < ItemContainers.Length; i++)
        {
            var slot = ItemContainers[i];
            var d = MathF.Abs(slot.PositionX - x);
            if (d >= previousDistance) return previous;
            previous = slot;
            previousDistance = d;
        }

        return previous;
    }

    public void UpdateItemContainerShadows()
    {
        foreach (var slot in ItemContainers) slot.UpdateShadow();
    }

    public void PlayLastSpaceWarning()
    {
        var last = ItemContainers[^1];
        if (!last.PlayWarningLoop) last.StartWarningLoopSequence();
    }

    public void StopLastSpaceWarning()
    {
        var last = ItemContainers[^1];
        if (last.PlayWarningLoop) last.StopWarningLoopSequence();
    }

    public void ClearBottomPanel() => ContainerCleanerBooster?.Play();

    public void Reset()
    {
        foreach (var slot in ItemContainers) slot.Reset();
        FreezeBoosterButton?.Reset();
        MagnetBoosterButton?.Reset();
        TwisterBoosterButton?.Reset();
        UndoBoosterButton?.Reset();
        ContainerCleanerBooster?.Reset();
    }

    public void Destroy()
    {
        MagnetBoosterButton?.Destroy();
        UndoBoosterButton?.Destroy();
        TwisterBoosterButton?.Destroy();
        FreezeBoosterButton?.Destroy();
        ContainerCleanerBooster?.Destroy();
    }
}
