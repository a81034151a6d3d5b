namespace Engine.Animation;

/// <summary>A timed call of a named handler with an int, at a time inside a state.</summary>
public readonly record struct AnimationEvent(float Time, string Handler, int Argument);
