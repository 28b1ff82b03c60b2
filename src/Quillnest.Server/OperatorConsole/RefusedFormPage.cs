using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.Filters;
using Microsoft.AspNetCore.Mvc.Core.Infrastructure;

namespace Quillnest.Server.OperatorConsole;

/// <summary>A form post without its own valid token is still refused with 400, but with a page saying what to do
/// instead of an empty answer the browser would show as its own error.</summary>
public sealed class RefusedFormPage : IAlwaysRunResultFilter
{
    const string kPAGE = """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Form refused · Quillnest console</title>
        <link rel="stylesheet" href="/console/console.css"></head>
        <body><main><h1>Form refused</h1>
        <p id="refused">This form was not sent from a console page of your session, or the page is too old. Nothing was changed.</p>
        <p><a href="/console">Open the console again</a></p></main></body></html>
        """;

    public void OnResultExecuting(ResultExecutingContext context)
    {
        if (context.Result is IAntiforgeryValidationFailedResult)
            context.Result = new ContentResult { StatusCode = StatusCodes.Status400BadRequest, ContentType = "text/html; charset=utf-8", Content = kPAGE };
    }

    public void OnResultExecuted(ResultExecutedContext context) { }
}
