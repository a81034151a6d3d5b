namespace Game.Menu.Rewards;

/// <summary>The chest a claim dialog opens, set on its template: it picks the sound, the inbox sender and the analytics reason.</summary>
public enum ChestType
{
    None = 0,
    StarChest = 1,
    LevelChest = 2,
}
