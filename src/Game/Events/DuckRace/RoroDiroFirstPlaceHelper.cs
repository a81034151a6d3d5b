using Engine.Platform;

namespace Game.Events.DuckRace;

/// <summary>Which racer wears the first-place marker (0 the player, 1.. the opponents), kept across runs.</summary>
public static class RoroDiroFirstPlaceHelper
{
    public const string Key = "RoroDiroFirstPlaceIndex";

    public static int GetFirstPlaceIndex() => Preferences.GetInt(Key, 0);

    public static void UpdateFirstPlaceIndex(int racerIndex)
    {
        Preferences.SetInt(Key, racerIndex);
        Preferences.Save();
    }

    public static void Reset() => UpdateFirstPlaceIndex(0);
}
