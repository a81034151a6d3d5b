using Game.Events.DailyBonus;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Events;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Game.Storage.UserProperties;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>
/// Replaces the local state by the server's after an out-of-sync answer. Bound to the user id: an answer for
/// another user is never applied. Its completion callback runs on every outcome.
/// </summary>
public sealed class SyncFullCommand : Command
{
    private readonly Action<bool> _onGameStateSyncCompleted;

    // The reply moved the player's level: a try being played is of a level the player is no longer at.
    private bool _levelMoved;

    /// <summary>With the default completion: a successful sync reopens the main scene with the progress-refresh text.</summary>
    public SyncFullCommand()
    {
        _onGameStateSyncCompleted = ReopenMainScene;
    }

    public SyncFullCommand(Action<bool> onGameStateSyncCompleted)
    {
        _onGameStateSyncCompleted = onGameStateSyncCompleted ?? throw new ArgumentNullException(nameof(onGameStateSyncCompleted));
    }

    /// <summary>True while an inventory row holds a change the server has not confirmed.</summary>
    public static bool IsFullSyncNeeded => InventoryService.Instance.AreThereAnyOutOfSyncItems();

    public override MessageTypes MessageType => MessageTypes.SyncFullMsg;

    public override MessageTypes ReplyType => MessageTypes.SyncFullResponseMsg;

    public override bool MergesWhileParked => true;

    public override bool UserIdBound => true;

    public override byte[] CreateBackendMessage() =>
        new SyncFullMessage { Inventory = InventoryService.Instance.GetInventoryMetaData() }.ToByteArray();

    public override void PopulateReply(GenericMessage message) =>
        Reply = new SyncFullReply(this, SyncFullResponseMessage.Parser.ParseFrom(message.Data), _onGameStateSyncCompleted);

    /// <summary>
    /// The reply has already brought the local progress up to date; the new main scene shows it. A try being played
    /// is not cut short for it unless the server moved the player's level away from the one the try plays.
    /// </summary>
    private void ReopenMainScene(bool ok)
    {
        if (ok) MainSceneReopenService.Instance.Request(progressRefresh: true, waitForTry: !_levelMoved);
    }

    protected override void OnFailure(ReplyReason reason)
    {
        LogManager.LogError(LogTag.Backend, "Sync full message didn't get a reply!");
        InventoryService.Instance.SyncFullFailed();
        _onGameStateSyncCompleted(false);
    }

    private sealed class SyncFullReply : Reply
    {
        private readonly Action<bool> _onCompleted;

        public SyncFullReply(Command owner, SyncFullResponseMessage message, Action<bool> onCompleted)
            : base(owner)
        {
            Message = message;
            _onCompleted = onCompleted;
        }

        public SyncFullResponseMessage Message { get; }

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend, "Full sync reply arrived.");
            var levelBefore = InventoryService.Instance.CurrentLevel;
            // The whole server copy is one change of the user database.
            UserDatabase.RunInTransaction(() =>
            {
                // A reply without one of the two inventories carries nothing for it; it is read as empty.
                InventoryService.Instance.UpdateInventoryFromBackend(Message.Inventory ?? new InventoryMetaData(), Message.DeltaInventory ?? new InventoryMetaData());

                // Through the user service, so its caches hold what is stored.
                var user = UserService.Instance;
                user.AvatarId = unchecked((short)Message.AvatarId);
                user.FacebookId = Message.FacebookId;
                user.AppleUserId = Message.AppleId;
                user.GoogleId = Message.GoogleId;

                var properties = UserPropertiesDao.Instance;
                if (properties.LastLevelWonTime < Message.LastLevelWonTime) properties.LastLevelWonTime = Message.LastLevelWonTime;
            });

            ((SyncFullCommand)Owner)._levelMoved = InventoryService.Instance.CurrentLevel != levelBefore;
            DailyBonusService.Instance.InformDailyBonusAvailability(Message.DailyBonusState == 1);
            EventLifecycle.OnFullSyncCompleted();
            _onCompleted(true);
        }
    }
}
