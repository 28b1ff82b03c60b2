using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Settings;

/// <summary>"onGetServerData": server time, notices by language and the platform blocks the operator
/// uploaded. Called before sign-in, so it needs no caller.</summary>
public sealed class GetServerDataFunction(IPlayerStore store, ServerDataDefaults defaults, TimeProvider time) : ICallableFunction
{
    public static readonly string[] Platforms = ["AOS", "IOS"];

    public string Name => WireFunctions.GetServerData;

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        var notices = await ReadObjectAsync(SettingKeys.Notice, "NOTICE") ?? new JsonObject();
        var request = call.Http.Request;
        NoticePictureAddresses.Resolve(notices, $"{request.Scheme}://{request.Host}{request.PathBase}");
        var answer = new JsonObject
        {
            ["DT"] = time.GetUtcNow().ToUnixTimeMilliseconds(),
            ["NOTICE"] = notices,
        };
        foreach (var platform in Platforms)
        {
            if (await ReadObjectAsync(SettingKeys.Platform(platform), platform) is { } block)
                answer[platform] = block;
        }
        return CallOutcome.Answer(answer);
    }

    private Task<JsonObject?> ReadObjectAsync(string key, string defaultKey) => ReadServedAsync(store, defaults, key, defaultKey);

    /// <summary>A setting as the game is served it: the uploaded one, else the one shipped with the content.</summary>
    internal static async Task<JsonObject?> ReadServedAsync(IPlayerStore store, ServerDataDefaults defaults, string key, string defaultKey) =>
        (await store.GetSettingAsync(key) is { } text ? OperatorRequest.TryParseObject(text) : null)
        ?? await defaults.ReadAsync(defaultKey);
}
