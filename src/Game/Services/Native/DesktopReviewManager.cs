/*
 * Answers the two static calls that AndroidNativeCallService's review routine makes, each with an
 * operation that is already finished, so the routine runs its whole success path without a store.
 */
using Engine.Core;
using Engine.Platform.Android;

namespace Game.Services.Native;

/// <summary>The store's in-app review service on the desktop: there is no store, so each flow completes at once without an error.</summary>
public sealed class DesktopReviewManager : FakeJavaClass
{
    public DesktopReviewManager()
        : base(AndroidNativeCallService.ReviewManagerClassName)
    {
    }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "requestReviewFlow":
                // ReviewInfo comes back through getResult and is then handed to launchReviewFlow,
                // which ignores its arguments here.
                return new Operation(new ReviewInfo());
            case "launchReviewFlow":
                EngineLog.Info("Store review shown.");
                return new Operation(null);
            default:
                throw NoSuchMethod(method);
        }
    }

    private sealed class Operation : FakeJavaObject
    {
        private readonly object? _result;

        public Operation(object? result)
            : base("store.review.ReviewOperation")
        {
            _result = result;
        }

        /// <summary>
        /// True on the first poll ends the wait, and 0 takes the routine past its error branch.
        /// </summary>
        public override object? Call(string method, object?[] args) => method switch
        {
            "isDone" => true,
            "getError" => 0,
            "getResult" => _result,
            _ => throw NoSuchMethod(method),
        };
    }

    private sealed class ReviewInfo : FakeJavaObject
    {
        public ReviewInfo()
            : base("store.review.ReviewInfo")
        {
        }

        /// <summary>
        /// The routine only passes this object along, so every method name is refused.
        /// </summary>
        public override object? Call(string method, object?[] args) => throw NoSuchMethod(method);
    }
}
