/*
 * Wires table lookups and static downloads to the same optional content folder. AddContentCatalog
 * registers the lookup chain, while UseContentFiles puts a body-replacing step in front of the
 * static file middleware.
 */
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.FileProviders;
using Quillnest.Server.Hosting;
using Quillnest.Server.Store;

namespace Quillnest.Server.Content;

public static class ContentExtensions
{
    const string kREQUEST_PATH = "/content";

    public static IServiceCollection AddContentCatalog(this IServiceCollection services, ServerOptions options)
    {
        // Order decides precedence: a loose table file hides the bundle's table. Without a folder,
        // only tables uploaded to the store are found.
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
        // Must run before UseStaticFiles, which sends files through whichever body feature is set
        // by then.
        app.Use((context, next) =>
        {
            // Whole segments are compared, so /content/a matches but /contents does not.
            if (context.Request.Path.StartsWithSegments(kREQUEST_PATH) && context.Features.Get<IHttpResponseBodyFeature>() is { } body)
                context.Features.Set<IHttpResponseBodyFeature>(new FileSendingResponseBody(body));
            return next(context);
        });
        // PhysicalFileProvider accepts only absolute paths, hence GetFullPath.
        return app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Path.GetFullPath(dir)),
            RequestPath = kREQUEST_PATH,
            ServeUnknownFileTypes = true, // bundles have no extension
            DefaultContentType = "application/octet-stream",
        });
    }
}
