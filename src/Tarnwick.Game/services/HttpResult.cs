namespace Tarnwick;

/// <summary>
/// The end of one request: how it ended, the HTTP status (0 without an answer), the body (empty unless it succeeded)
/// and, when it failed, a message naming what went wrong.
/// </summary>
public sealed record HttpResult(RequestResult Result, int StatusCode, byte[] Body, string Error)
{
    public bool Succeeded => Result == RequestResult.Success;

    internal static HttpResult Failure(RequestResult result, string error, int statusCode = 0) => new(result, statusCode, [], error);
}
