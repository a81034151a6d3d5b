using System.Numerics;
using Game.Core.Geometry;

namespace Game.Core.Resources;

/// <summary>The ball positions of the team chest's ball pit, one list per side.</summary>
public sealed class TeamChestPredeterminedPositions
{
    public List<Vector3> PredeterminedLeftPositions { get; private set; } = new();

    public List<Vector3> PredeterminedRightPositions { get; private set; } = new();

    /// <summary>The side's position at an index; an index outside the list gives its first one, another direction zero.</summary>
    public Vector3 GetPosition(Direction direction, int index)
    {
        var list = direction switch
        {
            Direction.Right => PredeterminedRightPositions,
            Direction.Left => PredeterminedLeftPositions,
            _ => null,
        };
        if (list is null || list.Count == 0) return Vector3.Zero;
        return index >= 0 && index < list.Count ? list[index] : list[0];
    }

    /// <summary>Replaces both lists with copies.</summary>
    public void SetPositions(IEnumerable<Vector3> left, IEnumerable<Vector3> right)
    {
        PredeterminedLeftPositions = new List<Vector3>(left);
        PredeterminedRightPositions = new List<Vector3>(right);
    }
}
