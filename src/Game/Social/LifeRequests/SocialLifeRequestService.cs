using System.Globalization;
using System.Text.Json;
using Game.Backend.Socket;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Menu.MainScene;
using Game.Social.Analytics;
using Game.Social.Chat;
using Game.Social.Inbox;
using Game.Storage.Inbox;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Kelb.Protobuf.Socket.Messages;

namespace Game.Social.LifeRequests;

/// <summary>
/// The open life requests shown in the team chat, one per asking member: helping one (a coin for the helper), the
/// helpers each request has, and the lives teammates gave the player, taken from the server's inbox into the local
/// one. Lives the local inbox has no room for are kept in the player's file and moved in as room appears.
/// </summary>
public sealed class SocialLifeRequestService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.MainSceneScope;

    /// <summary>Helps that complete a request.</summary>
    public const int MaxHelpAmount = 5;

    public const int LifeRequestHelpRewardCoins = 1;

    public const int InboxItemTypeLife = 1;

    /// <summary>The player's key of team-help lives the server handed over while the inbox was full.</summary>
    public const string PendingLivesKey = "pending_team_help_lives";

    private readonly Dictionary<long, TeamLifeRequestEntryData> _activeLifeRequestDictionary = new();
    private readonly GameSocketService _socket;
    private readonly InboxService _inbox;
    private bool _movingPendingLives;

    public SocialLifeRequestService()
    {
        _socket = GameSocketService.Instance;
        _inbox = InboxService.Instance;
        _socket.OnHelpLifeRequestNotificationReceive += OnLifeRequestHelpNotificationReceive;
        _inbox.OnInboxUpdated += MovePendingLivesToInbox;
        _inbox.OnInboxRoomFreed += MovePendingLivesToInbox;
    }

    public static SocialLifeRequestService Instance => ScopeManager.GetOrCreateService<SocialLifeRequestService>(Scope);

    public IReadOnlyDictionary<long, TeamLifeRequestEntryData> ActiveLifeRequests => _activeLifeRequestDictionary;

    private static long PlayerId => UserService.Instance.UserId;

    private static SocialPageButtonIndicatorController? Indicator => MainSceneUI.Instance?.BottomPanel.SocialPageButtonIndicatorController;

    /// <summary>Whether the player can still help the request: not their own, and not helped by them yet.</summary>
    public static bool CanPlayerHelp(TeamLifeRequestEntryData entryData) =>
        entryData.UserId != PlayerId && !IsUserInHelpersList(entryData, PlayerId);

    public static bool IsUserInHelpersList(TeamLifeRequestEntryData entryData, long userId) => Array.IndexOf(entryData.Helpers, userId) >= 0;

    public void RegisterLifeRequestEntryData(TeamLifeRequestEntryData entryData)
    {
        ArgumentNullException.ThrowIfNull(entryData);
        if (_activeLifeRequestDictionary.TryGetValue(entryData.UserId, out var old) && !ReferenceEquals(old, entryData))
        {
            LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Duplicate life request entry exist for user with id {0}!", LogMask.Id(entryData.UserId)));
            old.DestroyData();
        }

        _activeLifeRequestDictionary[entryData.UserId] = entryData;
        Indicator?.OnLifeRequestRegistered(CanPlayerHelp(entryData));
    }

    public void DeregisterLifeRequestEntryData(TeamLifeRequestEntryData entryData)
    {
        ArgumentNullException.ThrowIfNull(entryData);
        if (!_activeLifeRequestDictionary.TryGetValue(entryData.UserId, out var held) || !ReferenceEquals(held, entryData))
        {
            // A request already replaced by a newer one of the same member was counted out when it was replaced.
            if (held is null) LogManager.LogWarning(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Life request entry does not exist for user with id {0}!", LogMask.Id(entryData.UserId)));
            return;
        }

        _activeLifeRequestDictionary.Remove(entryData.UserId);
        Indicator?.OnLifeRequestDeregistered(CanPlayerHelp(entryData));
    }

    /// <summary>Helps a teammate's request; success gets the coins earned, a refusal or failure the other callback.</summary>
    public void HelpLifeRequest(long targetUserId, Action<int>? onSuccess, Action? onFailure) =>
        _socket.HelpLifeRequest(targetUserId, (status, chatAction) => OnLifeRequestHelpResponse(status, chatAction, onSuccess, onFailure));

    /// <summary>
    /// Adds a helper to the member's request, once: the helper's own reply and the team's notification both tell
    /// of the same help, in either order. At <see cref="MaxHelpAmount"/> helpers the request leaves the chat.
    /// </summary>
    public void AddHelperToRequest(long targetUserId, long helperUserId)
    {
        if (!_activeLifeRequestDictionary.TryGetValue(targetUserId, out var entry))
        {
            LogManager.LogError(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Life request entry for user {0} does not exits!", LogMask.Id(targetUserId)));
            return;
        }

        if (IsUserInHelpersList(entry, helperUserId)) return;
        var helpers = new long[entry.Helpers.Length + 1];
        entry.Helpers.CopyTo(helpers, 0);
        helpers[^1] = helperUserId;
        entry.UpdateHelpers(helpers);
        if (helpers.Length >= MaxHelpAmount) entry.DestroyData();
    }

    public void TryRemoveLifeRequest(long userId)
    {
        if (!_activeLifeRequestDictionary.TryGetValue(userId, out var entry)) return;
        LogManager.LogInfo(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Removing life request entry for user with id {0}.", LogMask.Id(userId)));
        entry.DestroyData();
    }

    /// <summary>Takes the lives teammates gave the player from the server into the local inbox.</summary>
    public void ConsumeInbox() => _socket.ConsumeInbox(OnInboxItemsReceive);

    /// <summary>Lives the server handed over that are still waiting for room in the inbox.</summary>
    public int PendingLifeCount => ReadPendingLives().Sum(static p => p.Amount);

    public void Reset()
    {
    }

    public void Destroy()
    {
        _socket.OnHelpLifeRequestNotificationReceive -= OnLifeRequestHelpNotificationReceive;
        _inbox.OnInboxUpdated -= MovePendingLivesToInbox;
        _inbox.OnInboxRoomFreed -= MovePendingLivesToInbox;
    }

    internal void OnInboxItemsReceive(int status, IReadOnlyList<InboxItem>? items)
    {
        if (status != 0)
        {
            LogManager.LogError(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Can not consume inbox items! Status code: {0}", status));
            return;
        }

        if (items is null)
        {
            LogManager.LogError(LogTag.Social, "Can not consume inbox items! Item list is null.");
            return;
        }

        // Lives still waiting go in first, so they keep their place ahead of the new ones.
        MovePendingLivesToInbox();
        var queueing = ReadPendingLives().Count > 0;
        var left = new List<PendingLives>();
        foreach (var item in items)
        {
            if (item.Type != InboxItemTypeLife)
            {
                LogManager.LogError(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Can not consume inbox item with type {0} correctly!", item.Type));
                continue;
            }

            var stored = queueing ? 0 : _inbox.AddInboxLife(item.Amount, InboxSourceType.TeamHelp, item.SenderName);
            LogManager.LogInfo(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Life help received from {0} - {1}.", LogMask.Id(item.SenderId), item.SenderName));
            if (item.Amount <= stored) continue;
            queueing = true;
            left.Add(new PendingLives(item.SenderName, item.Amount - stored));
        }

        if (left.Count == 0) return;
        var pending = ReadPendingLives();
        pending.AddRange(left);
        WritePendingLives(pending);
        LogManager.LogInfo(LogTag.Social, string.Format(CultureInfo.InvariantCulture, "Inbox is full; {0} team lives wait for room.", left.Sum(static p => p.Amount)));
    }

    private void OnLifeRequestHelpResponse(int status, string chatAction, Action<int>? onSuccess, Action? onFailure)
    {
        if (status != 0)
        {
            onFailure?.Invoke();
            return;
        }

        if (!ScopeManager.IsScopeActive(ServiceScopeType.MainSceneScope)) return;
        var asker = ChatAction.Parse(chatAction)?.Uid ?? 0;
        AddHelperToRequest(asker, PlayerId);
        AddCoinReward();
        Indicator?.OnLifeRequestHelp();
        onSuccess?.Invoke(LifeRequestHelpRewardCoins);
    }

    private static void AddCoinReward()
    {
        var analytics = ITeamAnalytics.Instance;
        analytics.CacheInventoryForChange();
        InventoryService.Instance.AddItemAmount(InventoryType.Coin, LifeRequestHelpRewardCoins, false, true);
        analytics.SendInventoryChanged(ITeamAnalytics.LifeHelpTrigger, InventoryType.Coin, LifeRequestHelpRewardCoins.ToString(CultureInfo.InvariantCulture));
    }

    private void OnLifeRequestHelpNotificationReceive(HelpLifeRequestNotification notification)
    {
        AddHelperToRequest(notification.TargetUserId, notification.HelperUserId);
        if (notification.TargetUserId == PlayerId) ConsumeInbox();
    }

    private void MovePendingLivesToInbox()
    {
        if (_movingPendingLives || !ScopeManager.IsScopeActive(ServiceScopeType.UserDataScope)) return;
        var pending = ReadPendingLives();
        if (pending.Count == 0) return;
        _movingPendingLives = true;
        try
        {
            while (pending.Count > 0)
            {
                var first = pending[0];
                var stored = _inbox.AddInboxLife(first.Amount, InboxSourceType.TeamHelp, first.From);
                if (stored >= first.Amount) pending.RemoveAt(0);
                else
                {
                    pending[0] = first with { Amount = first.Amount - stored };
                    break;
                }
            }

            WritePendingLives(pending);
        }
        finally
        {
            _movingPendingLives = false;
        }
    }

    private static List<PendingLives> ReadPendingLives()
    {
        var text = UserPropertiesDao.Instance.GetValue(PendingLivesKey, string.Empty);
        if (string.IsNullOrEmpty(text)) return new List<PendingLives>();
        try
        {
            return JsonSerializer.Deserialize<List<PendingLives>>(text)?.Where(static p => p.Amount > 0).ToList() ?? new List<PendingLives>();
        }
        catch (JsonException e)
        {
            LogManager.LogError(LogTag.Social, "Waiting team lives could not be read: " + e.Message);
            return new List<PendingLives>();
        }
    }

    private static void WritePendingLives(List<PendingLives> pending) =>
        UserPropertiesDao.Instance.SetValue(PendingLivesKey, pending.Count == 0 ? string.Empty : JsonSerializer.Serialize(pending));

    /// <summary>Lives from one sender that wait for room in the inbox.</summary>
    private sealed record PendingLives(string From, int Amount);
}
