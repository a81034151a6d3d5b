using Engine.Platform;
using Game.Backend.AppleSignIn;
using Game.Core.Logging;

namespace Game.Backend;

/// <summary>Whether Apple sign-in is offered, and the watch over a linked Apple account's credential state.</summary>
public static class AppleSignInUtils
{
    public const string CheckSignInWithAppleStateKey = "CheckSignInWithAppleState";

    /// <summary>Not on this platform: the settings offer Google and Facebook only.</summary>
    public static bool IsAppleSignInAvailable => false;

    /// <summary>The lowest system version with Apple sign-in; not consulted on this platform.</summary>
    public static Version MinAppleSignInVersion { get; } = new(13, 0);

    /// <summary>The start-up's Apple step: asks for the credential state of the linked account where Apple sign-in exists.</summary>
    public static void CheckSignInWithAppleState()
    {
        if (!IsAppleSignInAvailable) return;
        var appleUserId = User.UserService.Instance.AppleUserId;
        if (appleUserId.Length == 0 || Preferences.GetInt(CheckSignInWithAppleStateKey, 0) == 0) return;
        AppleSignInManager.Instance.GetCredentialState(appleUserId, OnCredentialState);
    }

    public static void ObserveSignInWithAppleAccessRevocation()
    {
        if (!IsAppleSignInAvailable) return;
        AppleSignInManager.Instance.AddAppleSignInAccessRevokeListener(OnSignInWithAppleAccessRevoke);
    }

    public static void RemoveSignInWithAppleObserver()
    {
        if (!IsAppleSignInAvailable) return;
        AppleSignInManager.Instance.RemoveAppleSignInAccessRevokeListener();
    }

    /// <summary>True stores 1 under the check key, false deletes it; the store is saved either way.</summary>
    public static void SetAppleSignInFlag(bool value)
    {
        if (value) Preferences.SetInt(CheckSignInWithAppleStateKey, 1);
        else Preferences.DeleteKey(CheckSignInWithAppleStateKey);
        Preferences.Save();
    }

    public static void OnSignInWithAppleAccessRevoke()
    {
        LogManager.LogInfo(LogTag.Login, "Sign in with Apple: Access revoked.");
        RemoveSignInWithAppleObserver();
    }

    /// <summary>The answer of the credential-state request.</summary>
    public static void OnCredentialState(UserCredentialState state, string error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            LogManager.LogError(LogTag.Login, "Sign in with Apple: Get credential state fail. Error: " + error);
            return;
        }

        LogManager.LogInfo(LogTag.Login, "Sign in with Apple: Get credential state success for. State: " + state);
        switch (state)
        {
            case UserCredentialState.Revoked:
                OnSignInWithAppleAccessRevoke();
                break;
            case UserCredentialState.Authorized:
                ObserveSignInWithAppleAccessRevocation();
                break;
            case UserCredentialState.NotFound:
                RemoveSignInWithAppleObserver();
                break;
        }
    }
}
