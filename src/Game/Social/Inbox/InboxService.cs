using System.Globalization;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Storage.Database;
using Game.Storage.Inbox;
using Game.Storage.Lives;

namespace Game.Social.Inbox;

/// <summary>
/// The lives the player received and has not taken yet, one stored row per life (team help, chests, the daily
/// bonus and other rewards), at most 15. Taking one turns it into a real life.
/// </summary>
public sealed class InboxService : IService
{
    public const ServiceScopeType Scope = ServiceScopeType.ApplicationScope;

    /// <summary>At most this many lives are stored.</summary>
    public const int InboxEntityLimit = 15;

    /// <summary>Asking the team for lives is allowed while the inbox holds at most this many.</summary>
    public const int LifeAskLimit = 10;

    private int _delayedInboxLifeCount;

    public static InboxService Instance => ScopeManager.GetOrCreateService<InboxService>(Scope);

    /// <summary>Raised after lives were added or used.</summary>
    public event Action? OnInboxUpdated;

    /// <summary>Raised after stored lives were taken out, so whatever waits for room can come in.</summary>
    public event Action? OnInboxRoomFreed;

    /// <summary>Lives counted out of the inbox while they are on their way elsewhere.</summary>
    public int DelayedInboxLifeCount => _delayedInboxLifeCount;

    private static InboxDao Dao => InboxDao.Instance;

    /// <summary>Stored lives minus the ones on their way elsewhere; never below 0.</summary>
    public int GetCount() => Math.Max(0, Dao.GetCount() - _delayedInboxLifeCount);

    public void UpdateDelayedInboxLifeCount(int amount) => _delayedInboxLifeCount = Math.Max(0, _delayedInboxLifeCount + amount);

    /// <summary>The stored rows, in the order they arrived.</summary>
    public List<InboxEntity> GetAllInboxEntities() => Dao.GetAllEntries();

    /// <summary>
    /// Stores up to <paramref name="amount"/> lives from a source, as many as the inbox has room for; an empty sender
    /// is stored as the source's name. A full inbox stores nothing and raises nothing. Returns how many were stored.
    /// </summary>
    public int AddInboxLife(int amount, int sourceType, string? from)
    {
        if (amount < 0) return 0;
        // The room is that of the stored rows: lives counted out but still stored take their place too.
        var count = Math.Min(amount, InboxEntityLimit - Dao.GetCount());
        if (count <= 0) return 0;
        var sender = string.IsNullOrEmpty(from) ? InboxSourceType.ToString(sourceType) : from;
        UserDatabase.RunInTransaction(() =>
        {
            for (var i = 0; i < count; i++) Dao.AddEntity(sender, sourceType);
        });
        LogManager.LogInfo(LogTag.Life, string.Format(CultureInfo.InvariantCulture, "Adding {0} lives from {1}.", count, sender));
        OnInboxUpdated?.Invoke();
        return count;
    }

    /// <summary>
    /// Turns the first <paramref name="count"/> stored lives into real ones (the out-of-lives dialog takes as many as
    /// fit). Missing rows are logged; a life that no longer fits stays in the inbox.
    /// </summary>
    public void UseInboxLives(int count)
    {
        var rows = GetAllInboxEntities();
        var lives = LifeService.Instance;
        UserDatabase.RunInTransaction(() =>
        {
            for (var i = 0; i < count; i++)
            {
                if (i >= rows.Count)
                {
                    LogManager.LogError(
                        LogTag.Life,
                        string.Format(CultureInfo.InvariantCulture, "Can't use lives from inbox, tried to consume {0} lives but only {1} lives exist in inbox!", count, rows.Count));
                    break;
                }

                // A sixth life would be clamped away with its row already deleted.
                if (lives.CurrentLifeAmount >= LifeService.MaxLifeAmount)
                {
                    LogManager.LogWarning(LogTag.Life, string.Format(CultureInfo.InvariantCulture, "Lives are full; {0} inbox lives stay in the inbox.", count - i));
                    break;
                }

                if (rows[i].Id is { } id) RemoveById(id);
                lives.AddLives(1);
            }
        });
        lives.UpdateCurrentLifeStates();
        OnInboxUpdated?.Invoke();
    }

    /// <summary>Deletes the row with that id and returns it; none when there is no such row.</summary>
    public InboxEntity? RemoveById(int id)
    {
        var row = Dao.FindByPrimaryKey(id);
        if (row is null) return null;
        Dao.DeleteEntity(row);
        OnInboxRoomFreed?.Invoke();
        return row;
    }

    /// <summary>Deletes the first <paramref name="count"/> rows (all when there are fewer).</summary>
    public void Remove(int count)
    {
        var rows = GetAllInboxEntities();
        UserDatabase.RunInTransaction(() =>
        {
            foreach (var row in rows.Take(Math.Max(0, count))) Dao.DeleteEntity(row);
        });
        if (count > 0 && rows.Count > 0) OnInboxRoomFreed?.Invoke();
    }

    public void Reset()
    {
    }

    public void Destroy()
    {
    }
}
