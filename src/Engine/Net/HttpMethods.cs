namespace Engine.Net;

public enum HttpMethods
{
    Get,
    Post,
}
