using System.Collections.Concurrent;
using Kelb.Protobuf.Messages;
using Microsoft.AspNetCore.Http;

namespace TestServer;

/// <summary>
/// Faults of single message types (<see cref="MessageFault"/>): a message applied and its answer held or dropped,
/// or a message refused unapplied. Each played fault is recorded, and reported through <see cref="MessageFaultPlayed"/>.
/// </summary>
public sealed partial class GameServer
{
    private readonly List<(MessageFault Fault, int Left)> _messageFaults = new();
    private readonly ConcurrentQueue<(MessageFault Fault, MessageTypes Type)> _playedMessageFaults = new();

    /// <summary>Called when a message fault met its message: after the apply for a hold or a drop, instead of it for a refusal.</summary>
    public event Action<MessageFault>? MessageFaultPlayed;

    /// <summary>The message faults played so far, in order.</summary>
    public IReadOnlyList<MessageFault> PlayedMessageFaults => _playedMessageFaults.Select(p => p.Fault).ToArray();

    /// <summary>Adds a message fault; it meets the next <see cref="MessageFault.Times"/> messages it matches.</summary>
    public void AddMessageFault(MessageFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        lock (_messageFaults) _messageFaults.Add((fault, fault.Times));
    }

    public void ClearMessageFaults()
    {
        lock (_messageFaults) _messageFaults.Clear();
        _playedMessageFaults.Clear();
    }

    /// <summary>The fault that takes this message, used up by one; null when none does.</summary>
    private MessageFault? TakeMessageFault(GenericMessage message)
    {
        lock (_messageFaults)
        {
            for (var i = 0; i < _messageFaults.Count; i++)
            {
                var (fault, left) = _messageFaults[i];
                if (left <= 0 || fault.Type != message.Type || (fault.Matches is { } matches && !matches(message))) continue;
                _messageFaults[i] = (fault, left - 1);
                return fault;
            }
        }

        return null;
    }

    private void ReportMessageFault(MessageFault fault)
    {
        _playedMessageFaults.Enqueue((fault, fault.Type));
        MessageFaultPlayed?.Invoke(fault);
    }

    /// <summary>
    /// After the request was applied: a hold waits its seconds before the answer goes (false when the client went
    /// away meanwhile), a drop resets the connection (false). True when the answer is to be written.
    /// </summary>
    private async Task<bool> PlayFaultsAfterApplyAsync(HttpContext context, IReadOnlyList<MessageFault> faults)
    {
        if (faults.Any(f => f.Kind == MessageFaultKind.DropAfterApply))
        {
            foreach (var fault in faults) ReportMessageFault(fault);
            context.Abort();
            return false;
        }

        var hold = faults.Where(f => f.Kind == MessageFaultKind.HoldAfterApply).Select(f => f.Hold).DefaultIfEmpty(TimeSpan.Zero).Max();
        foreach (var fault in faults.Where(f => f.Kind == MessageFaultKind.HoldAfterApply)) ReportMessageFault(fault);
        return await WaitAsync(hold, context).ConfigureAwait(false);
    }
}
