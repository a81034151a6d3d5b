namespace Game.Menu.Displays;

/// <summary>The column of the home page a display stands in.</summary>
public enum DisplayAlignment
{
    Middle = 0,
    Left = 1,
    Right = 2,
}
