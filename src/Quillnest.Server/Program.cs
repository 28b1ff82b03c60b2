using Quillnest.Server.Hosting;

namespace Quillnest.Server;

internal static class Program
{
    private static async Task Main(string[] args)
    {
        var options = ServerCommandLine.Parse(args);
        var app = QuillnestServer.Build(options);
        await QuillnestServer.MigrateAsync(app);
        await app.RunAsync();
    }
}
