/*
 * Reads the server's health afresh on each GET and holds it for the page.
 */
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Quillnest.Server.OperatorConsole.Pages;

public sealed class IndexModel : PageModel
{
    public ConsoleHealth Health { get; private set; } = null!;

    public async Task OnGetAsync() => Health = await ConsoleHealth.ReadAsync(HttpContext.RequestServices);
}
