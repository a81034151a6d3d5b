namespace Game.Core.Haptics;

/// <summary>The six vibration kinds; the numbers are what pass to the native side.</summary>
public static class HapticFeedbackType
{
    public const int Light = 0;
    public const int Medium = 1;
    public const int Heavy = 2;
    public const int Soft = 3;
    public const int Rigid = 4;
    public const int Selection = 5;

    public const int Count = 6;
}
