namespace Game.Menu.Pages.Home;

/// <summary>The home page's level-won animation as the flow task drives it.</summary>
public interface ILevelWonAnimation
{
    /// <summary>Creates the falling item objects in advance.</summary>
    void GenerateItems();

    /// <summary>Starts the animation and returns its total length in seconds.</summary>
    float Play();

    /// <summary>The time scale of the running animation (the play button's speed-up).</summary>
    void SetTimeScale(float multiplier);
}
