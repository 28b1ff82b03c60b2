/*
 * Signs an operator in with a chosen name and the server's shared credential. The post checks the
 * name, then whether the console is open, then the throttle for the caller's address, and only
 * then compares the key. The outcome is reported to the throttle, and a match starts a
 * cookie-style session under the console's scheme that carries the name.
 */
using System.Security.Claims;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Quillnest.Server.Settings;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed partial class SignInModel(OperatorCredential credential, SignInThrottle throttle, OperatorActions actions) : PageModel
{
    [BindProperty] public string Operator { get; set; } = "";
    [BindProperty] public string Key { get; set; } = "";

    public void OnGet() { }

    public async Task<IActionResult> OnPostAsync()
    {
        Operator = Operator.Trim();
        var address = HttpContext.Connection.RemoteIpAddress;
        if (!OperatorName().IsMatch(Operator))
            ModelState.AddModelError(nameof(Operator), "Give a name of 1 to 40 letters, digits, spaces, '.', '-' or '_'.");
        // The order matters: an address that has to wait is answered with 429 at once, before its
        // key is compared.
        if (!credential.Enabled)
            ModelState.AddModelError(nameof(Key), "This server has no operator credential, so the console is closed.");
        else if (throttle.Wait(address) is { } wait)
        {
            actions.SignIn(HttpContext, Operator, "refused, too many failures", refused: true);
            // Rounds up to whole minutes and never shows 0: 61 seconds reads as 2 minutes, 10
            // seconds as 1.
            ModelState.AddModelError(nameof(Key), $"Too many failed sign-ins from this address; try again in {Math.Max(1, (int)Math.Ceiling(wait.TotalMinutes))} minutes.");
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        else if (Key.Length == 0)
            ModelState.AddModelError(nameof(Key), "Give the operator credential.");
        // A bad name or an empty key stops here and does not count as a failed sign-in.
        if (!ModelState.IsValid)
            return Page();
        if (!credential.Matches(Key))
        {
            throttle.Failed(address);
            actions.SignIn(HttpContext, Operator, "wrong credential", refused: true);
            ModelState.AddModelError(nameof(Key), "Wrong operator credential.");
            Response.StatusCode = StatusCodes.Status401Unauthorized;
            return Page();
        }
        throttle.Succeeded(address);
        // The name claim is what OperatorActions later logs as the operator. Passing an
        // authentication type is what makes the identity count as authenticated.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, Operator)], ConsoleExtensions.kSCHEME);
        await HttpContext.SignInAsync(ConsoleExtensions.kSCHEME, new ClaimsPrincipal(identity));
        actions.SignIn(HttpContext, Operator, "signed in", refused: false);
        return Redirect(ConsoleExtensions.kPATH);
    }

    /// <summary>
    /// Letters and digits of any script are accepted, not only ASCII.
    /// </summary>
    [GeneratedRegex(@"^[\p{L}\p{N} ._-]{1,40}$")]
    private static partial Regex OperatorName();
}
