namespace Game.Core.FlowTasks;

/// <summary>Decides when a lane may run; the gameplay lane always may.</summary>
public class FlowTaskConsumerController
{
    public virtual bool IsConsumable() => true;
}
