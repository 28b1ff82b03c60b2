/*
 * Builds the server from the parsed options, finishes the migration before it starts serving, and
 * returns 0 after shutdown.
 */
using Quillnest.Server.Hosting;

namespace Quillnest.Server;

internal static class Program
{
    private static Task<int> Main(string[] args) => ServerCommandLine.InvokeAsync(args, async options =>
    {
        var app = QuillnestServer.Build(options);
        await QuillnestServer.MigrateAsync(app);
        await app.RunAsync();
        return 0;
    });
}
