/*
 * Wires the console into the host in three steps. AddOperatorConsole registers the pages, cookie
 * session, antiforgery and key storage; UseOperatorConsole adds the response headers and the
 * authentication middleware, which needs the scheme registered by the first step;
 * MapOperatorConsole then maps the pages, stylesheet, health JSON and notice pictures. The session
 * and form cookies are both limited to kPATH, and the keys that protect them are kept through the
 * player store.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.Mvc;
using Microsoft.Extensions.Options;
using Quillnest.Server.Hosting;
using Quillnest.Server.Observability;
using Quillnest.Server.Store;

namespace Quillnest.Server.OperatorConsole;

/// <summary>
/// The operator console under /console: Razor pages (output encoded by default, antiforgery on every form
/// post) behind a cookie session that signing in with the operator credential opens.
/// </summary>
public static class ConsoleExtensions
{
    public const string kPATH = "/console";
    public const string kSCHEME = "QuillnestConsole";
    public const string kSESSION_COOKIE = "quillnest_console";
    public const string kFORM_COOKIE = "quillnest_console_form";
    public const string kFORM_FIELD = "__form";

    public static IServiceCollection AddOperatorConsole(this IServiceCollection services, ServerOptions options)
    {
        services.AddRazorPages(pages =>
            {
                pages.RootDirectory = "/OperatorConsole/Pages";
                // Closes every page under the root directory, so a new page needs a session unless
                // it is exempted. Sign-in must stay exempt, or the redirect to it would loop.
                pages.Conventions.AuthorizeFolder("/");
                pages.Conventions.AllowAnonymousToPage("/SignIn");
            })
            // Found by this assembly, not the entry one: the service also runs inside the game and the tests.
            .AddApplicationPart(typeof(ConsoleExtensions).Assembly)
            // The forms check their own fields and name the one at fault.
            .AddMvcOptions(mvc =>
            {
                // Without this, MVC treats a non-nullable string property as required and adds its
                // own error for a blank field.
                mvc.SuppressImplicitRequiredAttributeForNonNullableReferenceTypes = true;
                mvc.ModelMetadataDetailsProviders.Add(new EmptyFieldsStayEmpty());
                mvc.Filters.Add(new RefusedFormPage());
            });
        services.AddAuthentication(kSCHEME).AddCookie(kSCHEME, cookie =>
        {
            cookie.Cookie.Name = kSESSION_COOKIE;
            cookie.Cookie.Path = kPATH;
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            cookie.LoginPath = kPATH + "/signin";
            cookie.AccessDeniedPath = kPATH + "/signin";
            cookie.ExpireTimeSpan = TimeSpan.FromHours(8);
            // A request past the halfway point renews the cookie for another eight hours: signed
            // in at 9:00 and active at 14:00, the session runs to 22:00 instead of 17:00.
            cookie.SlidingExpiration = true;
            // A script would follow a redirect and receive the sign-in page's HTML as if it were
            // the answer, so API paths get a bare 401 while pages still go to sign-in.
            cookie.Events.OnRedirectToLogin = context =>
            {
                if (context.Request.Path.StartsWithSegments(kPATH + "/api"))
                    context.Response.StatusCode = StatusCodes.Status401Unauthorized;
                else
                    context.Response.Redirect(context.RedirectUri);
                return Task.CompletedTask;
            };
        });
        services.AddAuthorization();
        services.AddAntiforgery(form =>
        {
            form.Cookie.Name = kFORM_COOKIE;
            form.Cookie.Path = kPATH;
            form.Cookie.SameSite = SameSiteMode.Strict;
            form.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            form.FormFieldName = kFORM_FIELD;
        });
        // The name is part of what separates this application's protected data from others', so
        // changing it makes existing session and form cookies unreadable.
        services.AddDataProtection().SetApplicationName("quillnest-console");
        // Registered as a factory because the key repository needs IPlayerStore, which can be
        // resolved only once the container is built.
        services.AddSingleton<IConfigureOptions<KeyManagementOptions>>(sp =>
            new ConfigureOptions<KeyManagementOptions>(keys => keys.XmlRepository = new StoreKeyRepository(sp.GetRequiredService<IPlayerStore>())));
        services.AddSingleton(new SignInThrottle(options.Time));
        services.AddSingleton<OperatorActions>();
        services.AddSingleton<OperatorCalls>();
        services.AddSingleton<NoticePictures>();
        services.AddSingleton<ServerSettingsStore>();
        return services;
    }

    /// <summary>Sessions for the console's paths, and headers that keep its pages out of frames and caches.</summary>
    public static WebApplication UseOperatorConsole(this WebApplication app)
    {
        // The headers are set before the rest of the pipeline runs, since they can't be added once
        // a response has started. UseWhen rejoins the main pipeline, so console requests still
        // reach authentication and the endpoints below.
        app.UseWhen(http => http.Request.Path.StartsWithSegments(kPATH), console => console.Use(async (http, next) =>
        {
            var headers = http.Response.Headers;
            headers.ContentSecurityPolicy = "default-src 'self'; img-src 'self' data:; frame-ancestors 'none'; form-action 'self'; base-uri 'none'";
            headers.XContentTypeOptions = "nosniff";
            headers["Referrer-Policy"] = "no-referrer";
            headers.CacheControl = "no-store";
            await next(http);
        }));
        // Must come before authorization, which judges the user that authentication establishes.
        app.UseAuthentication();
        app.UseAuthorization();
        return app;
    }

    public static WebApplication MapOperatorConsole(this WebApplication app)
    {
        app.MapRazorPages();
        app.MapGet(kPATH + "/console.css", () => Results.Text(Stylesheet.Value, "text/css; charset=utf-8"));
        app.MapGet(kPATH + "/api/health", async (IServiceProvider services) => Results.Json(await ConsoleHealth.ReadAsync(services), HealthJson))
            .RequireAuthorization();
        NoticePictures.MapNoticePictures(app);
        return app;
    }

    // The slim host's JSON settings know only source-generated types.
    static readonly JsonSerializerOptions HealthJson = new(JsonSerializerDefaults.Web) { Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// Read from the embedded resource on the first request and then kept. The name must match the
    /// resource exactly: a miss gives a null stream, the reader throws, and Lazy rethrows that same
    /// exception on later requests.
    /// </summary>
    static readonly Lazy<string> Stylesheet = new(() =>
    {
        using var stream = typeof(ConsoleExtensions).Assembly.GetManifestResourceStream("Quillnest.Server.OperatorConsole.console.css")!;
        return new StreamReader(stream).ReadToEnd();
    });
}
