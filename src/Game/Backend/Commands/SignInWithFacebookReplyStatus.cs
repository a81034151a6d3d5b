namespace Game.Backend.Commands;

/// <summary>Status of a Facebook sign-in reply; any value but 0 is a failure.</summary>
public enum SignInWithFacebookReplyStatus
{
    Success = 0,
    Fail = 1,
}
