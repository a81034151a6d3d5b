namespace Game.Backend.AccountDeletion;

/// <summary>The floating messages of the deletion flow and where they appear, in units below the main scene's centre.</summary>
public static class AccountDeletionTexts
{
    public const string NeedInternetConnection = "You need internet connection.";
    public const string DeletionCanceled = "Account deletion canceled.";

    /// <summary>Below the settings and confirmation dialogs.</summary>
    public const float ConfirmMessageOffset = 6.81f;

    /// <summary>Below the in-progress dialog.</summary>
    public const float InProgressMessageOffset = 5.25f;

    public const float CanceledMessageOffset = 2.25f;
}
