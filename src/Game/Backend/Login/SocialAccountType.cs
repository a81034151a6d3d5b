namespace Game.Backend.Login;

/// <summary>The account providers a player can link; <see cref="None"/> stands for a sign-out.</summary>
public enum SocialAccountType
{
    None = 0,
    Facebook = 1,
    Apple = 2,
    Google = 3,
}
