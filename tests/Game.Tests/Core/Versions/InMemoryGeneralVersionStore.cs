using Game.Core.Timing;
using Game.Core.Utils;
using Game.Core.Versions;

namespace Game.Tests.Core.Versions;

/// <summary>The version rows in memory, so a test can store any text and install date.</summary>
public sealed class InMemoryGeneralVersionStore : IGeneralVersionStore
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
