using Game.Core.Scopes;

namespace Game.Core.Settings;

/// <summary>
/// The player's music, sound and vibration switches as the device keeps them between runs; registered in the
/// general data scope under this interface.
/// </summary>
public interface IPlayerSwitches : IService
{
    const ServiceScopeType Scope = ServiceScopeType.GeneralDataScope;

    static IPlayerSwitches Instance => ScopeManager.GetRequiredService<IPlayerSwitches>(Scope);

    bool MusicEnabled { get; set; }

    bool SfxEnabled { get; set; }

    bool HapticEnabled { get; set; }
}
