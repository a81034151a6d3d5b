using Game.Core.Scopes;

namespace Game.Core.Versions;

/// <summary>
/// What version bookkeeping reads and writes in the device-wide key-value table; registered in the general
/// data scope under this interface.
/// </summary>
public interface IGeneralVersionStore : IService
{
    /// <summary>The version stored at the previous start; null on a clean install. Throws when the stored text is not a version.</summary>
    VersionNumber? LastKnownVersion { get; set; }

    /// <summary>The minimum version the server asks for; "0.0.0" when nothing is stored.</summary>
    string ForcedUpdateVersion { get; set; }

    DateTime InstallDate { get; }

    string CachedInstallDateForLogin { get; set; }

    string CachedDeviceIDForLogin { get; set; }
}
