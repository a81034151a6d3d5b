namespace Game.Backend.Login;

/// <summary>The outcome of a sign-in or sign-out, kept across the restart so the main scene can show its result.</summary>
public sealed class LoginAction
{
    public const int ActionTypeLogin = 1;
    public const int ActionTypeLogout = 2;

    public LoginAction(SocialAccountType socialAccountType, int actionType)
    {
        SocialAccountType = socialAccountType;
        ActionType = actionType;
    }

    public SocialAccountType SocialAccountType { get; }

    public int ActionType { get; }

    public override string ToString() => SocialAccountType + (ActionType == ActionTypeLogin ? " login" : ActionType == ActionTypeLogout ? " logout" : " action " + ActionType);
}
