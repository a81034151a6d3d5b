namespace Game.Gameplay.Items;

/// <summary>An event item (marathon key, team-chest ball) in the event registry; stand-in until the event items are built.</summary>
public class EventMatchItem : MatchItem
{
    public override ItemClass GetItemClass() => ItemClass.EventItem;
}
