namespace Engine.Net;

/// <summary>Sends requests; each one ends in exactly one final state, reported on the main thread.</summary>
public interface IHttpClient
{
    void Send(HttpRequest request);
}
