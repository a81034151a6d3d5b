namespace Engine.Platform;

/// <summary>A rectangle of the screen in pixels, x right and y up from the bottom-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;
}
