/*
 * Passes the player's switches through to the static GeneralPreferences, which queries the general
 * table on each read; a switch without a row reads as on.
 */
using Game.Core.Settings;

namespace Game.Storage.General;

/// <summary>The music, sound and vibration switches in the general table's preferences.</summary>
public sealed class GeneralTableSwitches : IPlayerSwitches
{
    public bool MusicEnabled
    {
        get => GeneralPreferences.MusicEnabled;
        set => GeneralPreferences.MusicEnabled = value;
    }

    public bool SfxEnabled
    {
        get => GeneralPreferences.SfxEnabled;
        set => GeneralPreferences.SfxEnabled = value;
    }

    public bool HapticEnabled
    {
        get => GeneralPreferences.HapticEnabled;
        set => GeneralPreferences.HapticEnabled = value;
    }

    /// <summary>
    /// Nothing to release, since the object holds no state of its own.
    /// </summary>
    public void Destroy()
    {
    }
}
