using System.Globalization;
using Engine.Platform;
using Game.Backend.User;
using Game.Core.Logging;
using Game.Services.AbTests;
using Game.Services.Analytics;
using Game.Services.Attribution;
using Game.Services.Consent;
using Game.Storage.Database;
using Game.Storage.Inventory;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using static Game.Backend.BackendService;

namespace Game.Backend.Commands;

/// <summary>The automatic guest login: the analytics device id in, a server user id and token out.</summary>
public sealed class LoginCommand : Command
{
    /// <summary>The preference the consent popup writes when it is accepted: Unix milliseconds as decimal text.</summary>
    public const string ConsentTimestampKey = ConsentUtils.ConsentTimestampKey;

    public override MessageTypes MessageType => MessageTypes.LoginMsg;

    public override MessageTypes ReplyType => MessageTypes.LoginResponseMsg;

    public override byte[] CreateBackendMessage() => new LoginRequestMessage
    {
        AutoLoginId = AnalyticsCommonDataService.CurrentDeviceId ?? string.Empty,
        ConsentTimestamp = ReadConsentTimestamp(),
    }.ToByteArray();

    /// <summary>
    /// The stored consent time, or 0 (not accepted) when there is none or it is not a number: a missing consent
    /// must not keep the device from ever getting a user.
    /// </summary>
    public static long ReadConsentTimestamp()
    {
        var value = ConsentUtils.GetConsentTimestamp();
        if (value == 0) LogManager.LogWarning(LogTag.Backend, "No consent time is stored; the login is sent with consent not accepted.");
        return value;
    }

    public override void PopulateReply(GenericMessage message) => Reply = new LoginReply(this, LoginResponseMessage.Parser.ParseFrom(message.Data));

    protected override void OnFailure(ReplyReason reason) => GameBackendService.Instance.LoginEnded(this);

    /// <summary>
    /// The login's user becomes the active one, and the server hears of the inventory: a new account made from the
    /// guest's progress (or from a new file) gets it whole; a guest file carried over to an account the server
    /// already had gives way to the account's copy instead; otherwise what the server has not confirmed goes to it,
    /// progress merged from a guest that went on with this user's included. The A/B tests are fetched after a fresh
    /// login; when the server took an account back, only if this run has not asked for that user yet (a first
    /// start, whose start-up had no user to ask for, or a device taken over by another account).
    /// </summary>
    private static void OpenUser(UserMetaData user, bool restored)
    {
        var opening = UserService.SetUser(user.UserId, user.Token);
        if (!restored || AbTestService.Instance.FetchedForUser != UserService.Instance.UserId) AbTestService.Instance.FetchAbTests();
        // A new file (the guest's progress carried over, or a fresh one) is told whole, or gives way to the account's.
        if (opening is not (UserDatabaseOpening.GuestCarriedOver or UserDatabaseOpening.Created)) BackendInventorySyncSender.SendUnconfirmed();
        else if (restored) InventoryService.Instance.GiveWayToServerCopy();
        else InventoryService.Instance.SendInventoryToBackend(null, null);
    }

    private sealed class LoginReply : Reply
    {
        private readonly LoginResponseMessage _message;

        public LoginReply(Command owner, LoginResponseMessage message)
            : base(owner)
        {
            _message = message;
        }

        public override void PerformSuccessOperation()
        {
            LogManager.LogInfo(LogTag.Backend, "Login reply arrived.");
            try
            {
                // The whole 64-bit id: cut to 32 bits it would not be the server's user any more.
                var user = _message.User ?? new UserMetaData();
                var restored = _message.Restore != 0;
                if (user.UserId == 0)
                {
                    LogManager.LogWarning(LogTag.Backend, "The login reply carries no user; the device stays without one until the next login.");
                }
                else
                {
                    GameBackendService.Instance.TakeLogin(user.UserId, () => OpenUser(user, restored));
                }

                try
                {
                    if (AnalyticsAPIService.Instance.Ready)
                    {
                        AttributionService.UpdateAdditionalData();
                        AttributionService.SendLogin();
                    }
                }
                catch (Exception e)
                {
                    LogManager.LogWarning(LogTag.Backend, "Exception on login reply when informing third party SDKs: " + e.Message);
                }
            }
            finally
            {
                GameBackendService.Instance.LoginEnded((LoginCommand)Owner);
            }
        }
    }
}
