using System.Numerics;
using Engine.Scene;
using Game.Core.Camera;

namespace Game.Core.Tutorials;

/// <summary>Base of the tutorial views: placed by the world position of what they point at, in their own plane.</summary>
public abstract class TutorialObject : Component
{
    /// <summary>The part of the view that is moved onto the target.</summary>
    public Transform? Container { get; set; }

    public void SetPosition(Vector3 worldPosition)
    {
        var container = Container ?? Transform;
        container.Position = WorldToPlanePosition(worldPosition);
        var local = container.LocalPosition;
        container.LocalPosition = local with { Z = 0f };
    }

    /// <summary>Projects onto the plane facing the camera through the origin, then moves one unit in front of the camera.</summary>
    public static Vector3 WorldToPlanePosition(Vector3 worldPosition)
    {
        var service = CameraService.Instance;
        var camera = service.MainCamera;
        return Project(worldPosition, camera.Forward, service.GetCameraRotation(), camera.Transform.Position.Z + 1f);
    }

    /// <summary>q = p − f (p·f)/(f·f) (q = p for a zero f), plus r applied to (0, 0, k).</summary>
    public static Vector3 Project(Vector3 p, Vector3 forward, Quaternion rotation, float k)
    {
        var ff = Vector3.Dot(forward, forward);
        var q = ff > 0f ? p - forward * (Vector3.Dot(p, forward) / ff) : p;
        return q + Vector3.Transform(new Vector3(0f, 0f, k), rotation);
    }

    public virtual void Show(bool show) => GameObject.SetActive(show);

    public virtual void Destroy()
    {
        if (GameObject.IsAlive()) GameObject.Destroy(GameObject);
    }
}
