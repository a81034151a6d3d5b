namespace TestServer;

/// <summary>A user the server knows: id, token, the sync id it answers with, the device that logged in.</summary>
public sealed class ServerUser
{
    public ServerUser(long userId, string token, string deviceId)
    {
        UserId = userId;
        Token = token;
        DeviceId = deviceId;
    }

    public long UserId { get; }

    public string Token { get; set; }

    public string DeviceId { get; }

    /// <summary>Sent in every successful answer to this user.</summary>
    public int SyncId { get; set; }
}
