namespace Game.Gameplay.Items;

/// <summary>The primitive an item's model and collider are built from.</summary>
public enum ItemShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Capsule = 4,
    Torus = 5,
}
