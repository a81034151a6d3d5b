namespace Engine.Net;

/// <summary>Sends requests; each one ends in exactly one final state, reported on the main thread.</summary>
public interface IHttpClient
{
    void Send(HttpRequest request);
}

/// <summary>The client the game uses; tests put a fake or their own instance in its place.</summary>
public static class Http
{
    private static IHttpClient? _client;

    public static IHttpClient Client
    {
        get => _client ??= HttpClientService.Shared;
        set => _client = value;
    }
}
