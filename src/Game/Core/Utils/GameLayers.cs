using Engine.Physics;
using Game.Core.Interactables;

namespace Game.Core.Utils;

/// <summary>The named physics layers of touch input and the pile (project settings), defined once at boot before anything touchable exists.</summary>
public static class GameLayers
{
    public const int InteractableAll = 12;
    public const int InteractableBase = 13;
    public const int InteractableScroll = 14;

    /// <summary>Pile items that can be picked.</summary>
    public const int MatchableBase = 8;

    /// <summary>Explosion spheres.</summary>
    public const int Explosion = 9;

    /// <summary>The team goal's ball pit: its balls and walls meet only each other, never a touch area of the menus.</summary>
    public const int BallPit = 15;

    public const string MatchableBaseLayerName = "Matchable Base";
    public const string BallPitLayerName = "Ball Pit";
    public const string ExplosionLayerName = "Explosion";

    public static void Define()
    {
        LayerMask.SetLayerName(InteractableAll, InteractableObject.InteractableAllLayerName);
        LayerMask.SetLayerName(InteractableBase, InteractableObject.InteractableBaseLayerName);
        LayerMask.SetLayerName(InteractableScroll, InteractableObject.InteractableScrollLayerName);
        LayerMask.SetLayerName(MatchableBase, MatchableBaseLayerName);
        LayerMask.SetLayerName(Explosion, ExplosionLayerName);
        LayerMask.SetLayerName(BallPit, BallPitLayerName);
        for (var layer = 0; layer < 32; layer++)
        {
            if (layer != BallPit) Physics.IgnoreLayerCollision(BallPit, layer);
        }
    }
}
