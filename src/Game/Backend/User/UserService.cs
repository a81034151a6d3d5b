using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Analytics;
using Game.Storage.Database;
using Game.Storage.General;
using Game.Storage.UserProperties;

namespace Game.Backend.User;

/// <summary>
/// The player's server identity and profile as the game sees it, cached in front of the databases: the user
/// id (64-bit, as the server issues it) and token that every request carries, and the linked accounts.
/// One instance per opened user database.
/// </summary>
public sealed partial class UserService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.UserDataScope;
    public const int NotInitializedYet = -1;
    public const short UnsetValue = 0;

    private long _userId;
    private string _token = string.Empty;
    private string _appleUserId = string.Empty;
    private string _facebookId = string.Empty;
    private string _facebookToken = string.Empty;
    private string _googleId = string.Empty;
    private string? _nickname;
    private short _avatarId = NotInitializedYet;
    private long _teamId = NotInitializedYet;

    public static UserService Instance => ScopeManager.GetOrCreateService<UserService>(Scope);

    /// <summary>The server user id; 0 while the device has none, and then read again on every access.</summary>
    public long UserId
    {
        get
        {
            if (_userId == 0) _userId = GeneralDao.Instance.CurrentUserId;
            return _userId;
        }
    }

    public string Token
    {
        get => Cached(ref _token, static d => d.Token);
        set => Store(ref _token, value, static (d, v) => d.Token = v);
    }

    public string AppleUserId
    {
        get => Cached(ref _appleUserId, static d => d.AppleUserId);
        set => Store(ref _appleUserId, value, static (d, v) => d.AppleUserId = v);
    }

    public string FacebookId
    {
        get => Cached(ref _facebookId, static d => d.FacebookId);
        set => Store(ref _facebookId, value, static (d, v) => d.FacebookId = v);
    }

    public string FacebookToken
    {
        get => Cached(ref _facebookToken, static d => d.FacebookToken);
        set => Store(ref _facebookToken, value, static (d, v) => d.FacebookToken = v);
    }

    public string GoogleId
    {
        get => Cached(ref _googleId, static d => d.GoogleId);
        set => Store(ref _googleId, value, static (d, v) => d.GoogleId = v);
    }

    /// <summary>Read once; a stored empty nickname is cached as empty.</summary>
    public string Nickname
    {
        get => _nickname ??= UserPropertiesDao.Instance.Nickname;
        set
        {
            UserPropertiesDao.Instance.Nickname = value;
            _nickname = value;
        }
    }

    public short AvatarId
    {
        get
        {
            if (_avatarId == NotInitializedYet) _avatarId = UserPropertiesDao.Instance.AvatarId;
            return _avatarId;
        }
        set
        {
            UserPropertiesDao.Instance.AvatarId = value;
            _avatarId = value;
        }
    }

    /// <summary>0 means no team.</summary>
    public long TeamId
    {
        get
        {
            if (_teamId == NotInitializedYet) _teamId = UserPropertiesDao.Instance.TeamId;
            return _teamId;
        }
        set
        {
            UserPropertiesDao.Instance.TeamId = value;
            _teamId = value;
        }
    }

    public bool IsLoggedInToApple => AppleUserId.Length > 0;

    public bool IsLoggedInToFacebook => FacebookId.Length > 0;

    public bool IsLoggedInToGoogle => GoogleId.Length > 0;

    public bool HasNickname => Nickname.Length > 0;

    public bool HasAvatar => AvatarId > 0;

    public string GetNicknameWithPlaceholder() => HasNickname ? Nickname : "You";

    /// <summary>
    /// Makes the user the active player: opens that user's database (another user's scope, and this service
    /// with it, is destroyed). The same user's database already open changes nothing.
    /// </summary>
    public static UserDatabaseOpening SetUser(long userId)
    {
        var opening = DatabaseHelperService.Instance.OpenUserDatabase(userId);
        LogManager.LogInfo(LogTag.User, "Active user set.");
        AnalyticsAPIService.Instance.SetApplicationUserId(Instance.UserId);
        CrashReportService.Instance.SetUserId(Instance.UserId);
        return opening;
    }

    /// <summary>
    /// The server refused the open user: the device goes on without one, the guest's file starting as the refused
    /// user's progress so nothing made until the next login is lost (it is merged back when that login brings the
    /// same user), and no token.
    /// </summary>
    public static UserDatabaseOpening ContinueWithoutUserAfterRefusal()
    {
        var opening = DatabaseHelperService.Instance.OpenGuestAfterRefusal();
        LogManager.LogInfo(LogTag.User, "Active user set.");
        AnalyticsAPIService.Instance.SetApplicationUserId(Instance.UserId);
        CrashReportService.Instance.SetUserId(Instance.UserId);
        Instance.Token = string.Empty;
        return opening;
    }

    /// <summary>As <see cref="SetUser(long)"/>, then stores the token in the new user's database.</summary>
    public static UserDatabaseOpening SetUser(long userId, string token)
    {
        var opening = SetUser(userId);
        Instance.Token = token;
        return opening;
    }

    public void Destroy()
    {
    }

    private static string Cached(ref string cache, Func<UserPropertiesDao, string> read)
    {
        if (cache.Length == 0) cache = read(UserPropertiesDao.Instance);
        return cache;
    }

    private static void Store(ref string cache, string value, Action<UserPropertiesDao, string> write)
    {
        ArgumentNullException.ThrowIfNull(value);
        write(UserPropertiesDao.Instance, value);
        cache = value;
    }
}
