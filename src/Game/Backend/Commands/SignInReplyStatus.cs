namespace Game.Backend.Commands;

/// <summary>Status of an Apple sign-in reply; any value but 0 is a failure.</summary>
public enum SignInWithAppleReplyStatus
{
    Success = 0,
    Fail = 1,
}

/// <summary>Status of a Facebook sign-in reply; any value but 0 is a failure.</summary>
public enum SignInWithFacebookReplyStatus
{
    Success = 0,
    Fail = 1,
}

/// <summary>Status of a Google sign-in reply; any value but 0 is a failure.</summary>
public enum SignInWithGoogleReplyStatus
{
    Success = 0,
    Fail = 1,
}
