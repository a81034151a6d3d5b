using System.Text.Json.Nodes;

namespace TestServer;

/// <summary>One list request as the fake experiment service got it.</summary>
public sealed record ExperimentRequest(string QueryString, string Method, string RawParameters, JsonObject? Parameters, string ApiKey, string Accept);
