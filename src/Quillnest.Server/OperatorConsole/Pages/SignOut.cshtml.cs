/*
 * Ends the operator's session on a POST, after logging it, and leads back to the sign-in page.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class SignOutModel(OperatorActions actions) : PageModel
{
    /// <summary>
    /// A GET leaves the session alone, so merely following a link signs nobody out.
    /// </summary>
    public IActionResult OnGet() => Redirect(ConsoleExtensions.kPATH);

    public async Task<IActionResult> OnPostAsync()
    {
        actions.Done(HttpContext, "signed out", "");
        await HttpContext.SignOutAsync(ConsoleExtensions.kSCHEME);
        return Redirect(ConsoleExtensions.kPATH + "/signin");
    }
}
