using System.Numerics;
using Engine.Scene;

namespace Game.Core.Tutorials;

/// <summary>The four carriers of the touch blockers above, below, left and right of a target area.</summary>
public static class TutorialBlockers
{
    /// <summary>
    /// Up and down sit on the upper and lower edge, left and right on the side edges; the side carriers are
    /// stretched to the area's height so their blockers close the gap between the upper and lower ones.
    /// </summary>
    public static void Layout(Transform? up, Transform? down, Transform? left, Transform? right, float width, float height)
    {
        var halfW = (width - 1f) * 0.5f + 0.5f;
        var halfH = (height - 1f) * 0.5f + 0.5f;
        if (up is not null) up.LocalPosition = new Vector3(0f, halfH, 0f);
        if (down is not null) down.LocalPosition = new Vector3(0f, -halfH, 0f);
        if (left is not null)
        {
            left.LocalPosition = new Vector3(-halfW, 0f, 0f);
            left.LocalScale = new Vector3(1f, height, 1f);
        }

        if (right is not null)
        {
            right.LocalPosition = new Vector3(halfW, 0f, 0f);
            right.LocalScale = new Vector3(1f, height, 1f);
        }
    }

    public static void SetActive(bool active, params Transform?[] pivots)
    {
        foreach (var pivot in pivots) pivot?.GameObject.SetActive(active);
    }
}
