using Engine.Physics;
using Game.Core.Interactables;

namespace Game.Core.Utils;

/// <summary>The named physics layers of touch input (project settings), defined once at boot before anything touchable exists.</summary>
public static class GameLayers
{
    public const int InteractableAll = 12;
    public const int InteractableBase = 13;
    public const int InteractableScroll = 14;

    public static void Define()
    {
        LayerMask.SetLayerName(InteractableAll, InteractableObject.InteractableAllLayerName);
        LayerMask.SetLayerName(InteractableBase, InteractableObject.InteractableBaseLayerName);
        LayerMask.SetLayerName(InteractableScroll, InteractableObject.InteractableScrollLayerName);
    }
}
