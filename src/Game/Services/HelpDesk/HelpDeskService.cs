using Game.Core.Focus;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Core.Utils;

namespace Game.Services.HelpDesk;

/// <summary>Stands for the help desk while the platform services are missing: it subscribes to focus changes and records the rest.</summary>
public sealed class HelpDeskService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    private FocusService? _focusService;

    public static HelpDeskService Instance => ScopeManager.GetOrCreateService<HelpDeskService>(Scope);

    public string? PushToken { get; private set; }

    /// <summary>The help desk's unread message count; there is no help desk, so none.</summary>
    public int UnreadCount => 0;

    public int FocusChanges { get; private set; }

    public void Initialize()
    {
        UnavailableServices.Record(LogTag.Support, "HelpDeskService.Initialize");
        _focusService = FocusService.Instance;
        if (_focusService is not null) _focusService.OnFocusChanged += OnFocusChanged;
    }

    public void OnMainSceneInitialize() => UnavailableServices.Record(LogTag.Support, "HelpDeskService.OnMainSceneInitialize");

    public void RegisterPushTokenToHelpDesk(string token)
    {
        UnavailableServices.Record(LogTag.Support, "HelpDeskService.RegisterPushTokenToHelpDesk");
        if (!string.IsNullOrEmpty(token)) PushToken = token;
    }

    public void LogFileUploaded(string fileName) => UnavailableServices.Record(LogTag.Support, "HelpDeskService.LogFileUploaded");

    public void Destroy()
    {
        if (_focusService is not null) _focusService.OnFocusChanged -= OnFocusChanged;
        _focusService = null;
    }

    private void OnFocusChanged(bool focused) => FocusChanges++;
}
