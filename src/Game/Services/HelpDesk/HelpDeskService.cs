using System.Globalization;
using System.Text.Json;
using Engine.Platform;
using Engine.Platform.Android;
using Engine.Scene;
using Game.Backend;
using Game.Backend.Commands;
using Game.Backend.User;
using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;
using Game.Menu.MainScene;
using Game.Storage.Inventory;

namespace Game.Services.HelpDesk;

/// <summary>
/// Player support through the help-desk SDK: installed and logged in at start-up with the game user, handed the
/// push token, asked for the unread-message count (shown as the settings button's badge), and opened on the FAQ
/// pages or, once support has answered, on the player's conversation with the player's data attached. A new
/// conversation uploads the game's logs under the name its metadata links to.
/// </summary>
public sealed class HelpDeskService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;
    public const string SdkClassName = "net.voskgames.match.helpdesk.HelpDeskSdk";
    public const string LastLogFile = "LastLogFile";
    public const string DefaultPlayerName = "Player";

    /// <summary>The upload's name: the UTC time without colons, which file systems and addresses do not take.</summary>
    public const string LogFileNameFormat = "{0:dd-MM-yy_HH-mm-ss}.zip";

    private static readonly Dictionary<string, object> InstallConfig = new()
    {
        ["enableInAppNotification"] = "no",
        ["enableLogging"] = "no",
        ["enableInboxPolling"] = "no",
        ["enableDefaultFallbackLanguage"] = "yes",
        ["screenOrientation"] = 1,
        ["disableEntryExitAnimations"] = "no",
        ["notificationIcon"] = "icon_small",
        ["largeNotificationIcon"] = "icon_large",
    };

    private AndroidJavaClass? _helpDesk;
    private GameObject? _listener;
    private string _pushToken = string.Empty;
    private Dictionary<string, object>? _apiConfigMap;
    private FocusService? _focusService;

    public static HelpDeskService Instance => ScopeManager.GetOrCreateService<HelpDeskService>(Scope);

    public bool IsHelpDeskInstalled => _helpDesk is not null;

    public int HelpDeskUnreadMessageCount { get; private set; }

    /// <summary>The last push token handed in; never written to the log.</summary>
    public string PushToken => _pushToken;

    /// <summary>The archive name the next upload carries; kept across restarts until the server confirms that upload.</summary>
    public string? LogFileName
    {
        get => Preferences.HasKey(LastLogFile) ? Preferences.GetString(LastLogFile) : null;
        set
        {
            if (value is null) Preferences.DeleteKey(LastLogFile);
            else Preferences.SetString(LastLogFile, value);
            Preferences.Save();
        }
    }

    public void Initialize()
    {
        TryToInstallHelpDesk();
        if (IsHelpDeskInstalled) RequestUnreadMessageCount();
        _focusService = FocusService.Instance;
        if (_focusService is not null) _focusService.OnFocusChanged += OnFocusChanged;
    }

    /// <summary>Opens support from the settings dialog: the FAQ pages, or the conversation when support has answered.</summary>
    public void ShowHelpDesk()
    {
        if (_helpDesk is null) return;
        Login();
        LogFileName ??= string.Format(CultureInfo.InvariantCulture, LogFileNameFormat, Engine.Core.Time.UtcNow);
        var config = _apiConfigMap ??= new Dictionary<string, object>
        {
            ["gotoConversationAfterContactUs"] = "yes",
            ["showSearchOnNewConversation"] = "yes",
            ["showConversationResolutionQuestion"] = "no",
            ["enableTypingIndicator"] = "yes",
            ["requireEmail"] = "no",
        };
        config["customMetadata"] = CustomMetadata();
        LogManager.LogInfo(LogTag.Support, string.Format(CultureInfo.InvariantCulture, "Helpshift window showed with unread message count = {0}", HelpDeskUnreadMessageCount));
        _helpDesk.CallStatic(HelpDeskUnreadMessageCount == 0 ? "showFAQs" : "showConversation", JsonSerializer.Serialize(config));
    }

    /// <summary>The player's data a conversation carries, in the order support reads it.</summary>
    public Dictionary<string, object> CustomMetadata()
    {
        var settings = HelpDeskSettings.Current;
        var userId = UserService.Instance.UserId.ToString(CultureInfo.InvariantCulture);
        var inventory = InventoryService.Instance;
        return new Dictionary<string, object>
        {
            ["User"] = userId + " - " + settings.AdminUserPageUrl + userId,
            ["关卡"] = inventory.CurrentLevel,
            ["Location"] = Constants.RegionName,
            ["Coins"] = inventory.Coins,
            ["Paying User"] = InventoryUserTypeHelper.Instance.UserTypePaid,
            ["Log File"] = AbsoluteLogAddress(settings.AdminLogUrl + userId + "/" + LogFileName),
        };
    }

    public void RegisterPushTokenToHelpDesk(string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        _pushToken = token;
        if (_helpDesk is null) return;
        _helpDesk.CallStatic("registerPushToken", token);
        LogManager.LogInfo(LogTag.Support, "Helpshift device token is registered.");
    }

    public void OnMainSceneInitialize() => RequestUnreadMessageCount();

    /// <summary>Keeps the count and, in the main scene, shows or hides the settings button's badge.</summary>
    public void OnUnreadMessageCountChange(int count)
    {
        HelpDeskUnreadMessageCount = count;
        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
        MainSceneUI.Instance?.TopPanel.SettingsPanel.UpdateInfoIndicator(count > 0);
    }

    /// <summary>The server confirmed an upload; when it is the pending one, the next conversation gets a new name.</summary>
    public void LogFileUploaded(string fileName)
    {
        if (fileName == LogFileName) LogFileName = null;
    }

    /// <summary>After the logs were packed for a new conversation: uploads them under the pending name.</summary>
    public void OnLogsCompressed(bool success)
    {
        var name = LogFileName;
        LogManager.LogInfo(LogTag.Support, string.Format(CultureInfo.InvariantCulture, "Helpshift upload log file. Status: {0}, Name:{1}", success, name));
        if (success && !string.IsNullOrEmpty(name)) GameBackendService.Instance.Send(new SendLogsCommand(name));
    }

    public void QuitHelpDesk()
    {
        HelpDeskUnreadMessageCount = 0;
        if (_helpDesk is null) return;
        _helpDesk.CallStatic("logout");
        _helpDesk = null;
        LogManager.LogInfo(LogTag.Support, "Helpshift resources cleared.");
    }

    public void Destroy()
    {
        QuitHelpDesk();
        if (_listener is not null && !_listener.IsDestroyed) GameObject.Destroy(_listener);
        _listener = null;
        if (!ScopeManager.AreScopesClosing && _focusService is not null) _focusService.OnFocusChanged -= OnFocusChanged;
        _focusService = null;
    }

    private void TryToInstallHelpDesk()
    {
        if (_helpDesk is not null) return;
        try
        {
            var settings = HelpDeskSettings.Current;
            var sdk = new AndroidJavaClass(SdkClassName);
            sdk.CallStatic("install", settings.PlatformId, settings.Domain, JsonSerializer.Serialize(InstallConfig));
            _listener ??= CreateListener();
            sdk.CallStatic("setEventListener", HelpDeskEventsListener.ObjectName);
            _helpDesk = sdk;
            Login();
            LogManager.LogInfo(LogTag.Support, "Helpshift installed successfully.");
            RegisterPushTokenToHelpDesk(_pushToken);
        }
        catch (Exception e)
        {
            _helpDesk = null;
            LogManager.LogError(LogTag.Support, "Helpshift is not installed. Error:" + e.Message + " Stack" + e.StackTrace);
        }
    }

    // A root object of its own: the SDK's messages find it by name, and it goes with this service.
    private static GameObject CreateListener()
    {
        var listener = new GameObject(HelpDeskEventsListener.ObjectName) { Persistent = true };
        listener.AddComponent<HelpDeskEventsListener>();
        return listener;
    }

    private void Login()
    {
        var user = UserService.Instance;
        var name = string.IsNullOrEmpty(user.Nickname) ? DefaultPlayerName : user.Nickname;
        _helpDesk?.CallStatic("login", user.UserId.ToString(CultureInfo.InvariantCulture), name);
    }

    private void RequestUnreadMessageCount() => _helpDesk?.CallStatic("requestUnreadMessageCount", true);

    private void OnFocusChanged(bool focused)
    {
        if (focused) RequestUnreadMessageCount();
    }

    private static string AbsoluteLogAddress(string address) => Uri.TryCreate(address, UriKind.Absolute, out var uri) ? uri.AbsoluteUri : address;
}
