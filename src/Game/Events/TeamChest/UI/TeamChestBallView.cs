using System.Numerics;
using Engine.Scene;

namespace Game.Events.TeamChest.UI;

/// <summary>A pit ball's picture: the body spins in three dimensions, the flat picture keeps facing the camera and turns only about z.</summary>
public sealed class TeamChestBallView : Component
{
    public Transform Picture { get; set; } = null!;

    protected override void LateUpdate()
    {
        if (Picture is null) return;
        var r = Transform.Rotation;
        // The body's turn about the view axis.
        var angle = MathF.Atan2(2f * (r.W * r.Z + r.X * r.Y), 1f - 2f * (r.Y * r.Y + r.Z * r.Z));
        Picture.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
