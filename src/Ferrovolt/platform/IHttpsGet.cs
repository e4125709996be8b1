namespace Ferrovolt.Platform;

/// <summary>One GET of a small text document over HTTPS.</summary>
public interface IHttpsGet
{
    /// <summary>Starts the GET. The task never faults: it ends with the document's text or the reason
    /// it could not be had. Callers wait for it from a timed routine, so its result is used on the main thread.</summary>
    Task<HttpsGetResult> GetAsync(Uri address);
}

/// <summary>The answer of one GET: the text, or an error (connection or protocol).</summary>
public sealed record HttpsGetResult(string? Text, string? Error)
{
    public bool Succeeded => Error is null && Text is not null;

    public static HttpsGetResult Of(string text) => new(text, null);

    public static HttpsGetResult Failed(string error) => new(null, error);
}
