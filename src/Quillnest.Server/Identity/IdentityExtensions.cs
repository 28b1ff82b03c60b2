/*
 * Registers the token and account services as singletons, and adds the middleware that resolves
 * callers.
 */
using Quillnest.Server.Hosting;

namespace Quillnest.Server.Identity;

public static class IdentityExtensions
{
    public static IServiceCollection AddIdentityTokens(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton(new TokenService(options.Tokens, options.Time));
        services.AddSingleton(new ProviderTokens(options.Providers, options.Time, options.Tokens.ClockSkew));
        services.AddSingleton<AccountService>();
        return services;
    }

    /// <summary>
    /// Must come before anything in the pipeline that calls GetCaller, which otherwise finds none.
    /// </summary>
    public static IApplicationBuilder UseCallerIdentity(this IApplicationBuilder app) => app.UseMiddleware<IdentityMiddleware>();
}
