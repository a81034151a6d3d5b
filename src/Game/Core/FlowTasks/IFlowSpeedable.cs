namespace Game.Core.FlowTasks;

/// <summary>A flow task whose waits a play-button tap can shorten.</summary>
public interface IFlowSpeedable
{
    void SetSpeedMultiplier(float multiplier);
}
