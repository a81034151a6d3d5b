namespace Engine.Net;

/// <summary>The answer of a finished request: status and the whole body.</summary>
public sealed class HttpResponse
{
    public HttpResponse(int statusCode, byte[] data, IReadOnlyDictionary<string, string>? headers = null)
    {
        StatusCode = statusCode;
        Data = data;
        Headers = headers ?? new Dictionary<string, string>();
    }

    public int StatusCode { get; }

    public byte[] Data { get; }

    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>2xx, and 304 (the body is still read).</summary>
    public bool IsSuccess => StatusCode is >= 200 and <= 299 or 304;
}
