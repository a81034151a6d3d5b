namespace Game.Menu.Displays;

/// <summary>One entry of the idle-animation queue: the display to animate and what follows its animation.</summary>
public sealed record DisplayIdleAnimation(DisplayBase DisplayBase, Action? OnAfterPlay);
