namespace Game.Gameplay.Boosters;

/// <summary>A live event's count of items collected in the running level try (marathon keys, team-chest balls).</summary>
public interface IEventProgress
{
    /// <summary>Items collected in the running try; the event credits it when the level is won.</summary>
    int CurrentGainedProgress { get; }

    void IncreaseCollectCount();
}
