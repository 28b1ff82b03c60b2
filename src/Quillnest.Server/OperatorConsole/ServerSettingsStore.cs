/*
 * Reads take the player store's uploaded value or the shipped default, while saves go through
 * OperatorCalls to the upload function instead of writing to the store here. A save hands back
 * only that call's Refusal.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Settings;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.OperatorConsole;

/// <summary>The platform blocks and notices as the game is served them (uploaded, else shipped), and their
/// upload through the operator function.</summary>
public sealed class ServerSettingsStore(IPlayerStore store, ServerDataDefaults defaults, OperatorCalls calls)
{
    public Task<JsonObject> PlatformAsync(string platform) => ReadAsync(SettingKeys.Platform(platform), platform);

    public Task<JsonObject> NoticesAsync() => ReadAsync(SettingKeys.Notice, "NOTICE");

    /// <summary>
    /// The block travels as JSON text inside DATA, not as a nested object.
    /// </summary>
    public async Task<string?> SavePlatformAsync(string platform, JsonObject block) =>
        (await calls.RunAsync(WireFunctions.UploadServerPlatformData,
            new JsonObject { ["PLATFORM"] = platform, ["DATA"] = block.ToJsonString() })).Refusal;

    public async Task<string?> SaveNoticesAsync(JsonObject notices) =>
        (await calls.RunAsync(WireFunctions.UploadServerPlatformData,
            new JsonObject { ["NOTICE"] = notices.ToJsonString() })).Refusal;

    /// <summary>
    /// A null from ReadServedAsync becomes an empty object, so callers can index the result without
    /// a null check.
    /// </summary>
    async Task<JsonObject> ReadAsync(string key, string defaultKey) =>
        await GetServerDataFunction.ReadServedAsync(store, defaults, key, defaultKey) ?? new JsonObject();
}
