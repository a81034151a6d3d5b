namespace Game.Backend.Login.Facebook;

/// <summary>The answer of a login request: cancelled by the player, or an error text, or neither.</summary>
public sealed record LoginResult(bool Cancelled, string Error);
