/*
 * Turns the game's native requests into static Java calls by method name and gets the answers in
 * two ways. Culture, SDK version and permission status are returned by the call itself, while the
 * push token and the consent answer arrive later on the callbacks component, which the constructor
 * adds to the proxy object. Handlers are therefore stored on that component before the Java call
 * that may lead to an answer. The review popup instead runs as a routine that polls Java objects
 * until they report done.
 */
using System.Collections;
using System.Globalization;
using Engine.Platform.Android;
using Engine.Routines;
using Game.Core.Logging;
using Game.Core.Scopes;
using Game.Services.Consent;

namespace Game.Services.Native;

/// <summary>
/// The native tools of Android: static calls by method name on the game's Java tools class, whose answers come
/// back as messages to the native proxy object. The consent alert is shown and hidden on the activity's UI thread.
/// </summary>
public sealed class AndroidNativeCallService : NativeCallService
{
    public const string ToolsClassName = "net.voskgames.match.androidtools.SortopiaTools";

    /// <summary>The store's in-app review service.</summary>
    public const string ReviewManagerClassName = "store.review.ReviewManager";

    private readonly AndroidJavaClass _ajo = new(ToolsClassName);
    private readonly AndroidNativeCallbacks _callbacks;

    public AndroidNativeCallService() => _callbacks = NativeProxy.AddComponent<AndroidNativeCallbacks>();

    public AndroidNativeCallbacks Callbacks => _callbacks;

    public override void ShowConsentPopup()
    {
        // Registered before the alert is shown, so a pause hides it and a resume runs
        // ShowConsentAlert again until OnAcceptConsentPopup clears the listening flag.
        _callbacks.ListenForConsentPopup(HideCurrentAlert, ShowConsentAlert);
        ShowConsentAlert();
    }

    public override void ShowTrackingAuthorizationPopup() => LogManager.LogInfo(LogTag.Native, "ATT authorization is not available for Android.");

    public override ATTAuthorizationStatus GetTrackingAuthorizationStatus()
    {
        LogManager.LogInfo(LogTag.Native, "ATT authorization is not available for Android.");
        return ATTAuthorizationStatus.Authorized;
    }

    /// <summary>The device's culture; the invariant one when the answer is empty or no culture can be made of it.</summary>
    public override CultureInfo GetCultureInfo()
    {
        try
        {
            var name = _ajo.CallStatic<string>("getCultureInfoString");
            // A name such as "en-US" becomes its culture; a name that the constructor rejects
            // throws, and the catch below turns that, like a failed Java call, into the invariant
            // culture.
            return string.IsNullOrEmpty(name) ? CultureInfo.InvariantCulture : new CultureInfo(name);
        }
        catch (Exception e)
        {
            LogManager.LogWarning(LogTag.Native, "Error creating culture info from native Android! Error:" + e.Message + " - " + e.StackTrace);
            return CultureInfo.InvariantCulture;
        }
    }

    public override int GetNotificationAuthorizationState() => _ajo.CallStatic<int>("getNotificationPermissionStatus");

    public override void ShowNotificationAuthorizationRequest() => _ajo.CallStatic("showNotificationPermissionRequest");

    public override void GetRemoteNotificationToken(Action<string> onTokenReceived)
    {
        // Stored first, because the token comes through OnTokenReceived and would be dropped if no
        // callback were set by then.
        _callbacks.SetTokenCallback(onTokenReceived);
        _ajo.CallStatic("getCurrentToken");
    }

    /// <summary>
    /// Starts the routine and returns at once; without an application scope nothing starts, and the
    /// outcome reaches only the log.
    /// </summary>
    public override void ShowNativeReviewPopup() => ScopeManager.GetScope(ServiceScopeType.ApplicationScope)?.CreateTask(ReviewRoutine());

    /// <summary>The API level as the device reports it; the base "0" when the tools cannot be asked, so payloads still build.</summary>
    public override string GetAndroidSdkVersion()
    {
        // Only a Java exception leads to the fallback; any other exception passes to the caller.
        try
        {
            return _ajo.CallStatic<string>("getSdkVersion");
        }
        catch (AndroidJavaException e)
        {
            LogManager.LogWarning(LogTag.Native, "Could not read the Android SDK version: " + e.Message);
            return base.GetAndroidSdkVersion();
        }
    }

    private void ShowConsentAlert()
    {
        var links = ConsentPopupData.Current;
        // The arguments go by position: the labels are terms then privacy, but the addresses are
        // privacy then terms, so swapping either pair would put an address under the wrong label.
        AndroidBridge.RunOnUiThread(() => _ajo.CallStatic(
            "showConsentPopup",
            ConsentPopupData.Title,
            ConsentPopupData.Content,
            ConsentPopupData.Accept,
            ConsentPopupData.Terms,
            ConsentPopupData.Privacy,
            links.PrivacyPolicyUrl,
            links.TermsOfServiceUrl));
    }

    private void HideCurrentAlert() => AndroidBridge.RunOnUiThread(() => _ajo.CallStatic("hideCurrentAlert"));

    private static IEnumerator ReviewRoutine()
    {
        var reviewManager = new AndroidJavaClass(ReviewManagerClassName);
        var request = reviewManager.CallStatic<AndroidJavaObject>("requestReviewFlow");
        yield return new WaitUntil(() => request.Call<bool>("isDone"));
        var requestError = request.Call<int>("getError");
        if (requestError != 0)
        {
            LogManager.LogError(LogTag.Native, string.Format(CultureInfo.InvariantCulture, "Error occured on Android native review flow request! Error: {0}", requestError));
            yield break;
        }

        // The info from the finished request is what the launch call takes, so the two flows must
        // run in this order.
        var reviewInfo = request.Call<AndroidJavaObject>("getResult");
        var launch = reviewManager.CallStatic<AndroidJavaObject>("launchReviewFlow", reviewInfo);
        yield return new WaitUntil(() => launch.Call<bool>("isDone"));
        var launchError = launch.Call<int>("getError");
        if (launchError != 0)
        {
            LogManager.LogError(LogTag.Native, string.Format(CultureInfo.InvariantCulture, "Error occured on Android native review flow launch! Error: {0}", launchError));
        }
        else
        {
            LogManager.LogInfo(LogTag.Native, "Android native review flow completed successfully.");
        }
    }
}
