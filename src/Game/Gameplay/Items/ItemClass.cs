namespace Game.Gameplay.Items;

/// <summary>The board registry an item kind belongs to.</summary>
public enum ItemClass
{
    MatchItem = 0,
    BoosterItem = 1,
    EventItem = 2,
}
