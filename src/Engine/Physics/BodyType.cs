namespace Engine.Physics;

public enum BodyType
{
    /// <summary>Moved by the simulation.</summary>
    Dynamic,

    /// <summary>Moved only by its transform; pushes dynamic bodies and is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves in the simulation.</summary>
    Static,
}
