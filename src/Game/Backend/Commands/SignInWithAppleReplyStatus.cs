namespace Game.Backend.Commands;

/// <summary>Status of a Apple sign-in reply; any value but 0 is a failure.</summary>
public enum SignInWithAppleReplyStatus
{
    Success = 0,
    Fail = 1,
}
