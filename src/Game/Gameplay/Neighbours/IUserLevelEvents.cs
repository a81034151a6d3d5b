namespace Game.Gameplay.Neighbours;

/// <summary>The user service's level hooks: the player's progress of a try.</summary>
public interface IUserLevelEvents
{
    /// <summary>A try is set up: the try count goes up by one, the win streak is cached and cleared.</summary>
    void OnLevelStart();

    /// <summary>Once per won try: stars added, level raised, try count cleared, win streak raised.</summary>
    void OnLevelWon(int starCount);

    /// <summary>Once per lost try, after the level-lost dialog opened.</summary>
    void OnLevelLost();
}
