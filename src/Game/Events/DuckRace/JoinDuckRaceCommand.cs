/*
 * Carries a join request to the server and turns its outcome into one of two callbacks.
 * CreateBackendMessage packs the event, start level and try count; OnReply hands a returned try to
 * the success action, while an empty reply, an exception during applying or OnFailure leads to the
 * failure action. The command changes no race state itself, so that is left to the caller's
 * actions.
 */
using Game.Backend;
using Game.Core.Logging;
using Google.Protobuf;
using Kelb.Protobuf.Messages;
using Protocol;
using static Game.Backend.BackendService;

namespace Game.Events.DuckRace;

/// <summary>Starts a try in a race; the server answers with the new try and its opponents.</summary>
public sealed class JoinDuckRaceCommand : MessageCommand<JoinDuckRaceResponseMessage>
{
    private readonly int _tryCount;
    private readonly int _startLevel;
    private readonly Action<DuckRaceInfoMeta> _onSuccess;
    private readonly Action _onFail;

    public JoinDuckRaceCommand(long eventId, int tryCount, int startLevel, Action<DuckRaceInfoMeta> onSuccess, Action onFail)
    {
        EventId = eventId;
        _tryCount = tryCount;
        _startLevel = startLevel;
        _onSuccess = onSuccess ?? throw new ArgumentNullException(nameof(onSuccess));
        _onFail = onFail ?? throw new ArgumentNullException(nameof(onFail));
    }

    public long EventId { get; }

    public override MessageTypes MessageType => MessageTypes.JoinDuckRaceMsg;

    public override MessageTypes ReplyType => MessageTypes.JoinDuckRaceResponseMsg;

    public override byte[] CreateBackendMessage() =>
        new JoinDuckRaceMessage { EventId = WireIds.Low32(EventId), StartLevel = _startLevel, TryCount = _tryCount }.ToByteArray();

    protected internal override void OnReply(JoinDuckRaceResponseMessage response)
    {
        // A join the server answered without a try did not start one.
        if (response.Info is null)
        {
            _onFail();
            return;
        }

        // The success action is the caller's code, so an exception from it is logged and turned
        // into a failure instead of leaving OnReply. The failure action can therefore run after
        // the success action has done part of its work.
        try
        {
            _onSuccess(response.Info);
        }
        catch (Exception e)
        {
            LogManager.LogError(LogTag.DuckRace, "The race join could not be applied: " + e.GetType().Name + ": " + e.Message);
            _onFail();
        }
    }

    protected override void OnFailure(ReplyReason reason) => _onFail();
}
