using Microsoft.Extensions.FileProviders;
using Quillnest.Server.Hosting;
using Quillnest.Server.Store;

namespace Quillnest.Server.Content;

public static class ContentExtensions
{
    public static IServiceCollection AddContentCatalog(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton<IContentCatalog>(sp => new LayeredContentCatalog(
            sp.GetRequiredService<IPlayerStore>(),
            options.ContentDir is { } dir ? [new FolderContentCatalog(dir), new BundleContentCatalog(dir)] : []));
        return services;
    }

    /// <summary>Serves the content folder under /content/ for the content server's plain GETs.</summary>
    public static IApplicationBuilder UseContentFiles(this IApplicationBuilder app, ServerOptions options)
    {
        if (options.ContentDir is not { } dir)
            return app;
        return app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(dir)),
            RequestPath = "/content",
            ServeUnknownFileTypes = true, // bundles have no extension
        });
    }
}
