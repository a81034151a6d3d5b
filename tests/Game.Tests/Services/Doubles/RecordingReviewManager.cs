/*
 * Plays the two steps of the store's review flow: the request yields a ReviewInfo, and the launch
 * takes an argument that is kept in LaunchedWith. Both return an Operation that stays unfinished
 * until the test sets IsDone, so the test controls when the polling game moves on.
 */
using Engine.Platform.Android;
using Game.Services.Native;

namespace Game.Tests.Services.Doubles;

/// <summary>The store's review service for tests: each flow finishes when the test says so, with the error codes it sets.</summary>
public sealed class RecordingReviewManager : FakeJavaClass
{
    public RecordingReviewManager()
        : base(AndroidNativeCallService.ReviewManagerClassName)
    {
    }

    /// <summary>
    /// Copied into the operation when the request is made, so set it before the flow starts; a
    /// later change has no effect on that operation.
    /// </summary>
    public int RequestError { get; set; }

    public int LaunchError { get; set; }

    /// <summary>
    /// Null until the flow is requested; a repeated request replaces it with a new operation.
    /// </summary>
    public Operation? Request { get; private set; }

    public Operation? Launch { get; private set; }

    public object? LaunchedWith { get; private set; }

    public override object? CallStatic(string method, object?[] args)
    {
        switch (method)
        {
            case "requestReviewFlow":
                return Request = new Operation(RequestError, new ReviewInfo());
            case "launchReviewFlow":
                LaunchedWith = args[0];
                return Launch = new Operation(LaunchError, null);
            default:
                throw NoSuchMethod(method);
        }
    }

    public sealed class Operation : FakeJavaObject
    {
        private readonly int _error;
        private readonly object? _result;

        public Operation(int error, object? result)
            : base("store.review.ReviewOperation")
        {
            _error = error;
            _result = result;
        }

        /// <summary>
        /// Read again at each "isDone" call, so setting it takes effect at the next poll.
        /// </summary>
        public bool IsDone { get; set; }

        public override object? Call(string method, object?[] args) => method switch
        {
            "isDone" => IsDone,
            "getError" => _error,
            "getResult" => _result,
            _ => throw NoSuchMethod(method),
        };
    }

    public sealed class ReviewInfo : FakeJavaObject
    {
        public ReviewInfo()
            : base("store.review.ReviewInfo")
        {
        }

        public override object? Call(string method, object?[] args) => throw NoSuchMethod(method);
    }
}
