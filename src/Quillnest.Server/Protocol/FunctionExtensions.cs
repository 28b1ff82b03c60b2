/*
 * Registers what the callable functions need and then the functions themselves, all as singletons.
 * MapCallableFunctions later collects the ICallableFunction registrations and routes by their
 * Name, so a function added here needs no route of its own.
 */
using Quillnest.Server.Hosting;
using Quillnest.Server.Operations;
using Quillnest.Server.Players;
using Quillnest.Server.Rules;
using Quillnest.Server.Settings;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Protocol;

public static class FunctionExtensions
{
    /// <summary>Every callable function of the game and the operator tool.</summary>
    public static IServiceCollection AddCallableFunctions(this IServiceCollection services, ServerOptions options)
    {
        // Filled here rather than on first resolve, so an exception while registering operations
        // stops startup instead of failing a call. ConfigureOperations, when set, replaces the
        // default GameRules registration and does not add to it.
        var table = new GameOperationTable();
        (options.ConfigureOperations ?? new Rules.GameRules(options).Register)(table);
        services.AddSingleton(table);
        services.AddSingleton(options);
        services.AddSingleton(options.Time);
        services.AddSingleton<PlayerChanges>();
        services.AddSingleton<GameRuleDispatch>();
        services.AddSingleton<OperatorCredential>();
        services.AddSingleton<ServerDataDefaults>();

        services.AddSingleton<ICallableFunction, UserFunction>();
        // These functions share one class and differ in the name passed in, which the container
        // cannot supply, hence the factory. UserFunction stays separate because it answers the
        // load call itself before dispatching the rest.
        foreach (var name in new[] { WireFunctions.Story, WireFunctions.Shop, WireFunctions.Mission, WireFunctions.Mail })
            services.AddSingleton<ICallableFunction>(sp => new GameRuleFunction(name, sp.GetRequiredService<GameRuleDispatch>()));
        services.AddSingleton<ICallableFunction, UpdateUserDataFunction>();
        services.AddSingleton<ICallableFunction, ActiveTimeFunction>();
        services.AddSingleton<ICallableFunction, RestoreAccountFunction>();
        services.AddSingleton<ICallableFunction, DropAccountFunction>();
        services.AddSingleton<ICallableFunction, GetServerDataFunction>();
        services.AddSingleton<ICallableFunction, UploadServerPlatformDataFunction>();
        services.AddSingleton<ICallableFunction, CheckServerDataFunction>();
        services.AddSingleton<ICallableFunction, UploadServerDataFunction>();
        services.AddSingleton<ICallableFunction, SendMailFunction>();
        return services;
    }
}
