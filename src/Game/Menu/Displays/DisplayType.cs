namespace Game.Menu.Displays;

/// <summary>The home-page displays, one of each at most; the values are also the order of the layout.</summary>
public enum DisplayType
{
    /// <summary>The key marathon, in the middle column.</summary>
    KeyChallenge = 0,

    StarChest = 100,

    TeamChest = 101,

    /// <summary>The star tournament.</summary>
    RozivoDize = 102,

    /// <summary>The race.</summary>
    RoroDiro = 103,

    LevelChest = 200,

    DailyBonus = 201,
}
