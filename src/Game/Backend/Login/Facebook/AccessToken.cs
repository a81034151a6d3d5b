namespace Game.Backend.Login.Facebook;

/// <summary>The social network's current access token: its text (never logged), the account's user id and its times.</summary>
public sealed record AccessToken(string TokenString, string UserId, DateTime ExpirationTime, DateTime LastRefresh)
{
    // The token text and the account id stay out of every log line, records' printing included.
    public override string ToString() => $"AccessToken(Expires={ExpirationTime:O}, LastRefresh={LastRefresh:O})";
}
