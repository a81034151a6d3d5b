using Game.Core.Scopes;
using Game.Core.Timing;
using Game.Core.Utils;

namespace Game.Core.Versions;

/// <summary>
/// Where the version data lives. Until the general table's DAO is installed here, an in-memory stand-in of the
/// general data scope keeps it, so it lasts as long as that scope.
/// </summary>
public static class GeneralVersionStore
{
    private static readonly Func<IGeneralVersionStore> Default =
        static () => ScopeManager.GetOrCreateService<InMemoryGeneralVersionStore>(ServiceScopeType.GeneralDataScope);

    public static Func<IGeneralVersionStore> Resolve { get; set; } = Default;

    public static IGeneralVersionStore Current => Resolve();

    internal static void ResetForTests() => Resolve = Default;
}

/// <summary>Stand-in of the general table's version rows, in memory.</summary>
public sealed class InMemoryGeneralVersionStore : IGeneralVersionStore, IService
{
    private string? _lastKnownVersionText;
    private DateTime _installDate;

    public VersionNumber? LastKnownVersion
    {
        get => _lastKnownVersionText is null ? null : VersionNumber.Parse(_lastKnownVersionText);
        set => _lastKnownVersionText = value?.ToString();
    }

    /// <summary>The stored text as is, so a test can store one that does not parse.</summary>
    public string? LastKnownVersionText
    {
        get => _lastKnownVersionText;
        set => _lastKnownVersionText = value;
    }

    public string ForcedUpdateVersion { get; set; } = ForcedUpdateUtils.DefaultVersion;

    public DateTime InstallDate
    {
        get
        {
            if (_installDate.Year <= 1) _installDate = TimeUtils.FromUnixTimeInSeconds(TimeUtils.CurrentUnixTimeInSeconds);
            return _installDate;
        }
        set => _installDate = value;
    }

    public string CachedInstallDateForLogin { get; set; } = string.Empty;

    public string CachedDeviceIDForLogin { get; set; } = string.Empty;

    public void Destroy()
    {
    }
}
