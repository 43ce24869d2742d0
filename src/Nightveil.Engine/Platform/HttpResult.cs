namespace Nightveil.Engine.Platform;

/// <summary>
/// How a request ended. <see cref="IsSuccess"/> means a 2xx answer that was received in full; otherwise
/// <see cref="Error"/> says why (network, timeout, size cap, HTTP status). <see cref="StatusCode"/> is 0
/// when no answer came.
/// </summary>
public sealed record HttpResult(bool IsSuccess, int StatusCode, string Error, string Text, string? FilePath = null)
{
    public static HttpResult Failed(string error, int statusCode = 0) => new(false, statusCode, error, "");
}
