namespace Game.Storage.General;

/// <summary>The settings toggles and the pre-level booster selection, kept in the general table.</summary>
public static class GeneralPreferences
{
    public const int TimeBoosterType = 10;
    public const int LightningBoosterType = 11;

    // Process-wide: hints are asked for on every gameplay frame, and a restart of the scopes does not change them.
    private static int _hintEnabled = -1;

    public static bool MusicEnabled
    {
        get => Get(GeneralDao.MusicStateKey, 1);
        set => Set(GeneralDao.MusicStateKey, value);
    }

    public static bool SfxEnabled
    {
        get => Get(GeneralDao.SfxStateKey, 1);
        set => Set(GeneralDao.SfxStateKey, value);
    }

    public static bool NotificationsEnabled
    {
        get => Get(GeneralDao.NotificationStateKey, 0);
        set => Set(GeneralDao.NotificationStateKey, value);
    }

    public static bool HapticEnabled
    {
        get => Get(GeneralDao.HapticStateKey, 1);
        set => Set(GeneralDao.HapticStateKey, value);
    }

    /// <summary>The same row as <see cref="GeneralDao.TeamChatEnabled"/>.</summary>
    public static bool TeamChatEnabled
    {
        get => Get(GeneralDao.TeamChatStateKey, 1);
        set => Set(GeneralDao.TeamChatStateKey, value);
    }

    public static bool HintEnabled
    {
        get
        {
            if (_hintEnabled == -1) _hintEnabled = Get(GeneralDao.HintStateKey, 1) ? 1 : 0;
            return _hintEnabled != 0;
        }
        set
        {
            Set(GeneralDao.HintStateKey, value);
            _hintEnabled = value ? 1 : 0;
        }
    }

    public static bool GetPrelevelBoosterSelectedState(int boosterType) => Get(BoosterKey(boosterType), 0);

    public static void SetPrelevelBoosterSelectedState(int boosterType, bool state) => Set(BoosterKey(boosterType), state);

    /// <summary>Forgets the hint cache, as a new process would.</summary>
    internal static void ResetHintCache() => _hintEnabled = -1;

    private static string BoosterKey(int boosterType) => boosterType switch
    {
        TimeBoosterType => GeneralDao.TimeBoosterSelectedKey,
        LightningBoosterType => GeneralDao.LightningBoosterSelectedKey,
        _ => throw new ArgumentException("Unexpected booster type!"),
    };

    private static bool Get(string key, int defaultValue) => GeneralDao.Instance.GetValue(key, defaultValue) == 1;

    private static void Set(string key, bool value) => GeneralDao.Instance.SetValue(key, value ? 1 : 0);
}
