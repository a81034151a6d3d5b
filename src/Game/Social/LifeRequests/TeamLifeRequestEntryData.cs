using Game.Core.Scroll;

namespace Game.Social.LifeRequests;

/// <summary>
/// A teammate's (or the player's own) request for lives as a chat row. Making one registers it with the life
/// request service; destroying it deregisters it and takes its row out of the chat.
/// </summary>
public sealed class TeamLifeRequestEntryData : PoolableScrollEntryData
{
    private readonly SocialLifeRequestService _service;

    public TeamLifeRequestEntryData(SocialLifeRequestService service, long userId, string nickname, long[] helpers)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        UserId = userId;
        Nickname = nickname ?? string.Empty;
        Helpers = helpers ?? Array.Empty<long>();
        _service.RegisterLifeRequestEntryData(this);
    }

    /// <summary>The asker.</summary>
    public long UserId { get; }

    public string Nickname { get; }

    /// <summary>The members who helped, in the order their help arrived.</summary>
    public long[] Helpers { get; private set; }

    public void UpdateHelpers(long[] helpers)
    {
        Helpers = helpers ?? throw new ArgumentNullException(nameof(helpers));
        UpdateData(null);
    }

    public override void DestroyData()
    {
        _service.DeregisterLifeRequestEntryData(this);
        base.DestroyData();
    }
}
