namespace Game.Gameplay.UI;

/// <summary>The bar-clearing effect of the bottom panel, as the panel drives it.</summary>
public interface IContainerCleanerBooster
{
    void Initialize();

    void Play();

    void Reset();

    void Destroy();
}
