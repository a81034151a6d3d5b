/*
 * Extends the reward claim payload with the helmet count, which is fixed at construction.
 */
using System.Text.Json.Nodes;
using Game.Storage.Events;

namespace Game.Services.Analytics;

/// <summary>The tournament claim's payload: the rewards and the points won ("helmet_rush_info").</summary>
public sealed class RozivoDizeClaimData : RewardClaimData
{
    private readonly int _helmetCount;

    public RozivoDizeClaimData(IReadOnlyList<RewardData>? rewards, int helmetCount)
        : base(rewards) => _helmetCount = helmetCount;

    public override JsonObject Serialize()
    {
        var json = base.Serialize();
        // The wrapper object is built anew on each call, so it never already has a parent.
        json["helmet_rush_info"] = new JsonObject { ["helmet_count"] = _helmetCount };
        return json;
    }
}
