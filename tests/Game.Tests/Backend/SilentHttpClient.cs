using Engine.Net;

namespace Game.Tests.Backend;

/// <summary>An HTTP client that takes every request and never answers, so the channel's own time-out ends it.</summary>
public sealed class SilentHttpClient : IHttpClient
{
    public List<HttpRequest> Sent { get; } = new();

    public void Send(HttpRequest request) => Sent.Add(request);
}
