namespace Quillnest.Server.Observability;

/// <summary>
/// Each request's id: the caller's X-Request-Id when it is a short plain token (so a client's bug report and
/// the service's log meet), else the host's own; it is sent back in the same header.
/// </summary>
public static class RequestIds
{
    public const string HeaderName = "X-Request-Id";

    public static IApplicationBuilder UseRequestIds(this IApplicationBuilder app) => app.Use((http, next) =>
    {
        var given = http.Request.Headers[HeaderName].ToString();
        if (given.Length is > 0 and <= 64 && given.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            http.TraceIdentifier = given;
        http.Response.Headers[HeaderName] = http.TraceIdentifier;
        return next(http);
    });
}
