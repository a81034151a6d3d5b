namespace Game.Backend.Commands;

/// <summary>Status of a Google sign-in reply; any value but 0 is a failure.</summary>
public enum SignInWithGoogleReplyStatus
{
    Success = 0,
    Fail = 1,
}
