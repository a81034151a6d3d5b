using System.Globalization;
using Game.Storage.Dao;
using Game.Storage.Database;
using Google.Protobuf;

namespace Game.Storage.General;

/// <summary>
/// The device-wide key-value table <c>general</c> of "gd.lvl": the current user, the install date, the last run
/// version, one-off flags and the settings. Every key keeps one row.
/// </summary>
public sealed partial class GeneralDao : AutoIncrementDao<GeneralEntity>
{
    public const string TableName = "general";

    public const string CurrentUserKey = "current_user";
    public const string OldUserKey = "old_user";
    public const string InstallDateKey = "install_date";
    public const string DaysRetentionKey = "days_retention";
    public const string TeamChatStateKey = "team_chat_state";
    public const string LastKnownVersionKey = "last_known_version";
    public const string ForcedUpdateKey = "forced_version";
    public const string MaxLevelKey = "max_level";
    public const string LeaderboardDataKey = "leaderboard_data";
    public const string SeasonalLeaderboardDataKey = "seasonal_leaderboard_data";
    public const string EventTutorialKey = "event_tutorial_{0}";
    public const string FreeEgoKey = "free_ego_{0}";
    public const string CachedInstallDateForLoginKey = "af_installdate";
    public const string CachedDeviceIDForLoginKey = "af_deviceid";
    public const string MusicStateKey = "music_state";
    public const string SfxStateKey = "sfx_state";
    public const string HapticStateKey = "haptic_state";
    public const string NotificationStateKey = "notification_state";
    public const string HintStateKey = "hint_state";
    public const string TimeBoosterSelectedKey = "time_booster_selected";
    public const string LightningBoosterSelectedKey = "lightning_booster_selected";

    public const string DefaultForcedVersion = "0.0.0";
    public const int DefaultMaxLevel = int.MaxValue;

    private DateTime _installDate;

    public GeneralDao(DatabaseService databaseService)
        : base(databaseService)
    {
        InstallDate = StorageClock.UtcNow;
    }

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, key TEXT NOT NULL, value INTEGER, strValue TEXT);");

    public override object?[] GetInsertValues(GeneralEntity entity) => new object?[] { entity.Id, entity.Key, entity.Value, entity.StrValue };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(GeneralEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("key", entity.Key),
        new("value", entity.Value),
        new("strValue", entity.StrValue),
    };

    /// <summary>All rows of a key.</summary>
    public List<GeneralEntity> GetValues(string key) =>
        DatabaseService.ExecuteEntityQuery<GeneralEntity>("SELECT * FROM " + TableName + " WHERE key=" + QuoteText(key));

    /// <summary>The number of the key's first row, else the default; a number outside 32 bits counts as absent.</summary>
    public int GetValue(string key, int defaultValue)
    {
        var value = GetLongValue(key, defaultValue);
        if (value is >= int.MinValue and <= int.MaxValue) return (int)value;
        StorageLog.Warning($"The value {value} of '{key}' in {TableName} is out of range; it is read as absent.");
        return defaultValue;
    }

    public long GetLongValue(string key, long defaultValue)
    {
        var rows = GetValues(key);
        return rows.Count > 0 ? rows[0].Value : defaultValue;
    }

    /// <summary>Change form on the number column.</summary>
    public void SetValue(string key, int value) => SetLongValue(key, value);

    /// <summary>
    /// Change form: the first row of the key gets the number (its text is written back unchanged), or a new row
    /// (key, value, empty text) is inserted.
    /// </summary>
    public void SetLongValue(string key, long value)
    {
        var rows = GetValues(key);
        if (rows.Count > 0)
        {
            rows[0].Value = value;
            UpdateEntity(rows[0]);
        }
        else
        {
            InsertEntity(new GeneralEntity(key, value, string.Empty));
        }
    }

    /// <summary>The server user id whose database is open; 0 before the first login.</summary>
    public long CurrentUserId
    {
        get => GetLongValue(CurrentUserKey, 0);
        set => SetLongValue(CurrentUserKey, value);
    }

    public long OldUserId
    {
        get => GetLongValue(OldUserKey, 0);
        set => SetLongValue(OldUserKey, value);
    }

    /// <summary>The first run on this device; written once, by the first construction on a device.</summary>
    public DateTime InstallDate
    {
        get
        {
            if (_installDate.Year > 1) return _installDate;
            var rows = GetValues(InstallDateKey);
            var text = rows.Count > 0 ? rows[0].StrValue : string.Empty;
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
            {
                StorageLog.Warning($"The install date '{text}' in {TableName} does not parse; 1970-01-01 is used.");
                seconds = 0;
            }

            _installDate = DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
            return _installDate;
        }
        set
        {
            if (GetValues(InstallDateKey).Count > 0) return;
            _installDate = value;
            var seconds = new DateTimeOffset(DateTime.SpecifyKind(value, DateTimeKind.Utc)).ToUnixTimeSeconds();
            InsertEntity(new GeneralEntity(InstallDateKey, 0, seconds.ToString(CultureInfo.InvariantCulture)));
        }
    }

    public int Retention
    {
        get => GetValue(DaysRetentionKey, 0);
        set => Replace(DaysRetentionKey, value, string.Empty);
    }

    public bool TeamChatEnabled
    {
        get => GetValue(TeamChatStateKey, 1) == 1;
        set => SetValue(TeamChatStateKey, value ? 1 : 0);
    }

    /// <summary>The game version of the last run; null when absent or when the stored text does not parse.</summary>
    public Version? LastKnownVersion
    {
        get
        {
            var rows = GetValues(LastKnownVersionKey);
            if (rows.Count == 0 || string.IsNullOrEmpty(rows[0].StrValue)) return null;
            if (Version.TryParse(rows[0].StrValue, out var version)) return version;
            StorageLog.Warning($"The stored version '{rows[0].StrValue}' of '{LastKnownVersionKey}' does not parse; it is read as absent.");
            return null;
        }
        set => Replace(LastKnownVersionKey, 0, value?.ToString() ?? string.Empty);
    }

    /// <summary>The same row as text, written as given (the version bookkeeping keeps its own version type).</summary>
    public string LastKnownVersionText
    {
        get => GetText(LastKnownVersionKey, string.Empty);
        set => Replace(LastKnownVersionKey, 0, value);
    }

    public string ForcedUpdateVersion
    {
        get => GetText(ForcedUpdateKey, DefaultForcedVersion);
        set => Replace(ForcedUpdateKey, 0, value);
    }

    public int AvailableMaxLevel
    {
        get => GetValue(MaxLevelKey, DefaultMaxLevel);
        set => Replace(MaxLevelKey, value, string.Empty);
    }

    public string CachedInstallDateForLogin
    {
        get => GetText(CachedInstallDateForLoginKey, string.Empty);
        set => Replace(CachedInstallDateForLoginKey, 0, value);
    }

    public string CachedDeviceIDForLogin
    {
        get => GetText(CachedDeviceIDForLoginKey, string.Empty);
        set => Replace(CachedDeviceIDForLoginKey, 0, value);
    }

    public bool DidShowEventTutorialBefore(int eventType) => IsOne(string.Format(CultureInfo.InvariantCulture, EventTutorialKey, eventType));

    public void SetEventTutorialAsShown(int eventType) =>
        Replace(string.Format(CultureInfo.InvariantCulture, EventTutorialKey, eventType), 1, string.Empty);

    public bool DidClaimFreeEgoBefore(int egoType) => IsOne(string.Format(CultureInfo.InvariantCulture, FreeEgoKey, egoType));

    public void SetFreeEgoAsClaimed(int egoType) =>
        Replace(string.Format(CultureInfo.InvariantCulture, FreeEgoKey, egoType), 1, string.Empty);

    /// <summary>
    /// A message kept whole as the Base64 text of its bytes; null when absent, or when the text is not Base64 or
    /// not a valid message (logged), so one bad row never blocks the reader. Empty text gives an empty message.
    /// </summary>
    public T? GetMessage<T>(string key, MessageParser<T> parser)
        where T : class, IMessage<T>
    {
        var rows = GetValues(key);
        if (rows.Count == 0) return null;
        try
        {
            return parser.ParseFrom(Convert.FromBase64String(rows[0].StrValue));
        }
        catch (Exception e) when (e is FormatException or InvalidProtocolBufferException)
        {
            StorageLog.Warning($"The stored message of '{key}' does not parse ({e.GetType().Name}); it is read as absent.");
            return null;
        }
    }

    /// <summary>Stores a message as Base64 of its bytes; no message writes empty text.</summary>
    public void SetMessage(string key, IMessage? message) =>
        Replace(key, 0, message is null ? string.Empty : Convert.ToBase64String(message.ToByteArray()));

    private string GetText(string key, string defaultValue)
    {
        var rows = GetValues(key);
        return rows.Count > 0 ? rows[0].StrValue : defaultValue;
    }

    private bool IsOne(string key)
    {
        var rows = GetValues(key);
        return rows.Count > 0 && rows[0].Value == 1;
    }

    /// <summary>Replace form: all three columns are written, over the key's first row or as a new row.</summary>
    private void Replace(string key, long value, string strValue)
    {
        var rows = GetValues(key);
        var entity = new GeneralEntity(key, value, strValue) { Id = rows.Count > 0 ? rows[0].Id : null };
        InsertOrUpdateEntity(entity);
    }
}
