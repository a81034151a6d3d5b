using Game.Core.Versions;

namespace Game.Storage.General;

/// <summary>The version rows of the general table, as the version bookkeeping reads and writes them.</summary>
public sealed class GeneralTableVersionStore : IGeneralVersionStore
{
    /// <summary>A stored text that is not a version reaches the reader as the parser's error; the upgrade service decides.</summary>
    public VersionNumber? LastKnownVersion
    {
        get
        {
            var rows = GeneralDao.Instance.GetValues(GeneralDao.LastKnownVersionKey);
            if (rows.Count == 0 || string.IsNullOrEmpty(rows[0].StrValue)) return null;
            return VersionNumber.Parse(rows[0].StrValue);
        }
        set => GeneralDao.Instance.LastKnownVersionText = value?.ToString() ?? string.Empty;
    }

    public string ForcedUpdateVersion
    {
        get => GeneralDao.Instance.ForcedUpdateVersion;
        set => GeneralDao.Instance.ForcedUpdateVersion = value;
    }

    public DateTime InstallDate => GeneralDao.Instance.InstallDate;

    public string CachedInstallDateForLogin
    {
        get => GeneralDao.Instance.CachedInstallDateForLogin;
        set => GeneralDao.Instance.CachedInstallDateForLogin = value;
    }

    public string CachedDeviceIDForLogin
    {
        get => GeneralDao.Instance.CachedDeviceIDForLogin;
        set => GeneralDao.Instance.CachedDeviceIDForLogin = value;
    }

    public void Destroy()
    {
    }
}
