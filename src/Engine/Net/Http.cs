namespace Engine.Net;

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
