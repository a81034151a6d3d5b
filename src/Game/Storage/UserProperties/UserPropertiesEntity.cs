using System.Data;
using System.Globalization;
using Game.Storage.Dao;

namespace Game.Storage.UserProperties;

/// <summary>One row of a user's <c>user_properties</c> table: a key and its text.</summary>
public sealed class UserPropertiesEntity : AutoIncrementEntity
{
    /// <summary>What log lines show in place of a secret.</summary>
    public const string MaskedValue = "***";

    public UserPropertiesEntity()
    {
    }

    public UserPropertiesEntity(string key, string value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    /// <summary>Login and social tokens and account ids are masked: this text goes into the log file that is uploaded.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} | {1} - {2}", Id, Key, UserPropertiesDao.IsSecretKey(Key) || UserPropertiesDao.IsAccountIdKey(Key) ? MaskedValue : Value);

    public override void SetDataFromRecord(IDataRecord record)
    {
        Id = record.GetInt32(0);
        Key = record.GetString(1);
        Value = record.GetString(2);
    }
}
