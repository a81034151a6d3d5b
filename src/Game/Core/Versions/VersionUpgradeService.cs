using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Core.Versions;

/// <summary>Runs the upgrade steps whose condition holds for the stored and the running version, once per start.</summary>
public sealed class VersionUpgradeService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private readonly VersionUpgradeBase[] _availableUpgrades;
    private VersionNumber? _oldVersion;
    private VersionNumber _currentVersion;

    /// <summary>With the upgrade steps in the order they run; the game's steps are handed in where it is put together.</summary>
    public VersionUpgradeService(params VersionUpgradeBase[] availableUpgrades) => _availableUpgrades = availableUpgrades;

    public static VersionUpgradeService Instance => ScopeManager.GetOrCreateService(Scope, static () => new VersionUpgradeService());

    public void Initialize()
    {
        try
        {
            _oldVersion = GeneralVersionStore.Current.LastKnownVersion;
        }
        catch (FormatException e)
        {
            // A damaged stored version must not stop the start; as the oldest version every step gets its chance.
            LogManager.LogWarning(LogTag.Device, "Stored version could not be read, treated as the oldest: " + e.Message);
            _oldVersion = VersionNumber.Zero;
        }

        _currentVersion = Constants.GameVersion;
    }

    public void TryResolveVersionUpgrades()
    {
        if (_oldVersion is not { } oldVersion)
        {
            LogManager.LogInfo(LogTag.Device, "Clean install, version upgrades are not required.");
        }
        else if (oldVersion == _currentVersion)
        {
            LogManager.LogInfo(LogTag.Device, "Version did not change, version upgrades are not required.");
        }
        else
        {
            LogManager.LogInfo(LogTag.Device, $"Version upgrade detected: {oldVersion} -> {_currentVersion}");
            foreach (var upgrade in _availableUpgrades) upgrade.TryResolve(oldVersion, _currentVersion);
        }

        GeneralVersionStore.Current.LastKnownVersion = _currentVersion;
    }

    public void Destroy()
    {
    }
}
