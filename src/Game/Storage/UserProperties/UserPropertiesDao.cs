using System.Globalization;
using Game.Storage.Dao;
using Game.Storage.Database;

namespace Game.Storage.UserProperties;

/// <summary>
/// A user's text key-value table <c>user_properties</c>: the login token, linked accounts, nickname, avatar, team,
/// level counters, the sync id, the device id and a few flags. Every key keeps one row; nothing is cached.
/// </summary>
public sealed partial class UserPropertiesDao : AutoIncrementDao<UserPropertiesEntity>
{
    public const string TableName = "user_properties";

    /// <summary>Marks a flag key as not set; the row stays.</summary>
    public const string UnsetValue = "unset";

    public const string UserTokenKey = "user_token";
    public const string AppleUserIdKey = "apple_user_id";
    public const string FacebookIdKey = "facebook_id";
    public const string FacebookTokenKey = "facebook_token";
    public const string GoogleIdKey = "google_id";
    public const string AvatarIdKey = "avatar_id";
    public const string TeamIdKey = "team_id";
    public const string UserNicknameKey = "user_nickname";
    public const string WinStreakKey = "win_streak";
    public const string TryCountKey = "try_count";
    public const string LastLevelWonTimeKey = "last_level_won_time";
    public const string SocialInfoReceivedBeforeKey = "social_info_received";
    public const string DailyBonusClaimTimeKey = "daily_bonus_claim_time";
    public const string DailyBonusSyncFlagKey = "daily_bonus_sync_flag";
    public const string SyncIdKey = "sync_id";
    public const string DeviceIdKey = "device_id";
    public const string PreReviewDialogShownKey = "prereview_dialog_shown";
    public const string NicknameSyncFlag = "nickname_sync_flag";
    public const string AvatarIdSyncFlag = "avatar_sync_flag";

    private const string SetFlagValue = "set";

    public UserPropertiesDao(DatabaseService databaseService)
        : base(databaseService)
    {
    }

    /// <summary>Keys whose values are credentials and never appear in a log line.</summary>
    public static bool IsSecretKey(string key) => key is UserTokenKey or FacebookTokenKey;

    /// <summary>Keys whose values are the player's accounts elsewhere, which stay out of log lines too.</summary>
    public static bool IsAccountIdKey(string key) => key is AppleUserIdKey or FacebookIdKey or GoogleIdKey;

    public override string GetTableName() => TableName;

    public override void CreateTable() =>
        DatabaseService.ExecuteUpdate(
            "CREATE TABLE " + TableName + " (id INTEGER NOT NULL PRIMARY KEY AUTOINCREMENT, key TEXT NOT NULL, value TEXT NOT NULL);");

    public override object?[] GetInsertValues(UserPropertiesEntity entity) => new object?[] { entity.Id, entity.Key, entity.Value };

    public override IReadOnlyList<KeyValuePair<string, object?>> GetUpdateValues(UserPropertiesEntity entity) => new KeyValuePair<string, object?>[]
    {
        new("key", entity.Key),
        new("value", entity.Value),
    };

    public List<UserPropertiesEntity> GetValues(string key) =>
        DatabaseService.ExecuteEntityQuery<UserPropertiesEntity>("SELECT * FROM " + TableName + " WHERE key=" + QuoteText(key));

    public string GetValue(string key, string defaultValue)
    {
        var rows = GetValues(key);
        return rows.Count > 0 ? rows[0].Value : defaultValue;
    }

    /// <summary>The value of the key's first row, else what <paramref name="makeDefault"/> gives.</summary>
    public string GetValue(string key, Func<string> makeDefault)
    {
        var rows = GetValues(key);
        return rows.Count > 0 ? rows[0].Value : makeDefault();
    }

    /// <summary>Change form: the first row of the key gets the value, or a new row is inserted.</summary>
    public void SetValue(string key, string value)
    {
        var rows = GetValues(key);
        if (rows.Count > 0)
        {
            rows[0].Value = value;
            UpdateEntity(rows[0]);
        }
        else
        {
            InsertEntity(new UserPropertiesEntity(key, value));
        }
    }

    public bool HasKey(string key) => GetValue(key, UnsetValue) != UnsetValue;

    public void SetKey(string key, string value) => SetValue(key, value);

    public void UnsetKey(string key) => SetValue(key, UnsetValue);

    /// <summary>The value as a 32-bit number; <paramref name="unsetValue"/> when absent or not a number.</summary>
    public int GetKey(string key, int unsetValue) =>
        int.TryParse(GetValue(key, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : unsetValue;

    public void IncreaseKey(string key) => SetValue(key, (GetKey(key, 0) + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>The keys starting with "tutorial" that are set, in row order.</summary>
    public List<string> GetSetTutorialKeys() =>
        DatabaseService.ExecuteEntityQuery<UserPropertiesEntity>("SELECT * FROM " + TableName + " WHERE key LIKE 'tutorial%'")
            .Where(e => e.Value != UnsetValue)
            .Select(e => e.Key)
            .ToList();

    public long GetFirstPartyBlockTime(string key) =>
        long.TryParse(GetValue(key, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;

    public string Token
    {
        get => GetValue(UserTokenKey, string.Empty);
        set => SetValue(UserTokenKey, value);
    }

    public string AppleUserId
    {
        get => GetValue(AppleUserIdKey, string.Empty);
        set => SetValue(AppleUserIdKey, value);
    }

    public string FacebookId
    {
        get => GetValue(FacebookIdKey, string.Empty);
        set => SetValue(FacebookIdKey, value);
    }

    public string FacebookToken
    {
        get => GetValue(FacebookTokenKey, string.Empty);
        set => SetValue(FacebookTokenKey, value);
    }

    public string GoogleId
    {
        get => GetValue(GoogleIdKey, string.Empty);
        set => SetValue(GoogleIdKey, value);
    }

    public short AvatarId
    {
        get => ParseNumber(AvatarIdKey, static (string t, out short n) => short.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out n));
        set => SetValue(AvatarIdKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public long TeamId
    {
        get => ParseNumber(TeamIdKey, static (string t, out long n) => long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out n));
        set => SetValue(TeamIdKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public string Nickname
    {
        get => GetValue(UserNicknameKey, string.Empty);
        set => SetValue(UserNicknameKey, value);
    }

    public int WinStreak
    {
        get => ParseInt(WinStreakKey);
        set => SetValue(WinStreakKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public int TryCount
    {
        get => ParseInt(TryCountKey);
        set => SetValue(TryCountKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Unix seconds of the last won level.</summary>
    public int LastLevelWonTime
    {
        get => ParseInt(LastLevelWonTimeKey);
        set => SetValue(LastLevelWonTimeKey, value.ToString(CultureInfo.InvariantCulture));
    }

    public bool SocialInfoReceivedBefore
    {
        get => HasKey(SocialInfoReceivedBeforeKey);
        set => SetFlag(SocialInfoReceivedBeforeKey, value);
    }

    public string DailyBonusClaimTime
    {
        get => GetValue(DailyBonusClaimTimeKey, string.Empty);
        set => SetValue(DailyBonusClaimTimeKey, value);
    }

    public bool NeedSyncDailyBonus
    {
        get => HasKey(DailyBonusSyncFlagKey);
        set => SetFlag(DailyBonusSyncFlagKey, value);
    }

    public int SyncId
    {
        get => ParseInt(SyncIdKey);
        set => SetValue(SyncIdKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>22 characters of URL-safe Base64 of a random GUID, made and stored on the first read.</summary>
    public string DeviceId
    {
        get => GetValue(DeviceIdKey, () =>
        {
            var id = MakeDeviceId();
            SetValue(DeviceIdKey, id);
            return id;
        });
        set => SetValue(DeviceIdKey, value);
    }

    internal static string MakeDeviceId() =>
        Convert.ToBase64String(Guid.NewGuid().ToByteArray()).Replace("/", "_", StringComparison.Ordinal).Replace("+", "-", StringComparison.Ordinal)[..22];

    private delegate bool TryParse<T>(string text, out T number);

    private int ParseInt(string key) =>
        ParseNumber(key, static (string t, out int n) => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out n));

    /// <summary>A stored number that does not parse is logged and read as absent (0); it must not stop the caller.</summary>
    private T ParseNumber<T>(string key, TryParse<T> parse)
        where T : struct
    {
        var text = GetValue(key, "0");
        if (parse(text, out var number)) return number;
        StorageLog.Warning($"The value of '{key}' in {TableName} is not a number; it is read as 0.");
        return default;
    }

    private void SetFlag(string key, bool value)
    {
        if (value) SetValue(key, SetFlagValue);
        else UnsetKey(key);
    }
}
