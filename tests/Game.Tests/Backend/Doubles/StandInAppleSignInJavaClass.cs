/*
 * Answers the static calls that the Apple sign-in proxy makes on its Java class, with no native
 * side present. CallStatic builds a reply from the scripted properties, serialises it to JSON and
 * sends it over AndroidBridge to the object named in the call's arguments, under the proxy's own
 * callback name. The properties are read when the call arrives, so a test must set them before it
 * starts the sign-in.
 */
using System.Text.Json;
using Engine.Platform.Android;
using Game.Backend.Login;

using Game.Backend.AppleSignIn;

namespace Game.Tests.Backend.Doubles;

/// <summary>
/// Our stand-in of the Java side of Apple sign-in on the bridge: it answers a sign-in as scripted (a user, an
/// error, the player cancelling, or never), through a bridge message to the proxy's object.
/// </summary>
public sealed class StandInAppleSignInJavaClass : FakeJavaClass
{
    public const string CancelledError = "The user canceled the authorization attempt.";

    public StandInAppleSignInJavaClass()
        : base(BridgeAppleSignInProxy.JavaClassName)
    {
    }

    public StandInOutcome Outcome { get; set; } = StandInOutcome.Succeed;

    public string UserId { get; set; } = "apple-user";

    public string IdToken { get; set; } = "apple-id-token";

    public string Error { get; set; } = "Sign in with Apple is not available.";

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "signIn":
                // The call names the receiving object in args[1] and its request id in args[2];
                // the id goes back unchanged in the reply.
                var target = (string)args[1]!;
                var request = (int)args[2]!;
                // The three answers need the same property names, types and order to share one
                // anonymous type. Never falls to the last arm, and the null then suppresses the
                // message.
                var answer = Outcome switch
                {
                    StandInOutcome.Succeed => new { requestId = request, userId = UserId, email = string.Empty, displayName = string.Empty, idToken = IdToken, userDetectionStatus = 0, error = string.Empty },
                    StandInOutcome.Fail => new { requestId = request, userId = string.Empty, email = string.Empty, displayName = string.Empty, idToken = string.Empty, userDetectionStatus = 0, error = Error },
                    StandInOutcome.Cancel => new { requestId = request, userId = string.Empty, email = string.Empty, displayName = string.Empty, idToken = string.Empty, userDetectionStatus = 0, error = CancelledError },
                    _ => null,
                };
                if (answer is not null) AndroidBridge.SendMessage(target, nameof(BridgeAppleSignInProxy.NativeCallSignInResult), JsonSerializer.Serialize(answer));
                return null;
            case "getCredentialState":
                AndroidBridge.SendMessage((string)args[1]!, nameof(BridgeAppleSignInProxy.NativeCallCredentialStateResult), JsonSerializer.Serialize(new { requestId = (int)args[2]!, state = (int)UserCredentialState.Authorized, error = string.Empty }));
                return null;
            case "addAccessRevokeListener" or "removeAccessRevokeListener":
                return null;
            default:
                throw NoSuchMethod(method);
        }
    }
}
