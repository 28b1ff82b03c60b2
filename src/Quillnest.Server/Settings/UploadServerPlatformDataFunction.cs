/*
 * Checks the two optional parts of an upload, a platform block and the notices, and gathers them
 * into one dictionary for a single store call. Each refusal returns before that call, so a bad
 * NOTICE also keeps a valid platform block from being stored.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Settings;

/// <summary>
/// "uploadServerPlatformData" (operator): {"PLATFORM": "AOS" or "IOS", "DATA": block JSON text} stores a
/// platform block; {"NOTICE": notices-by-language JSON text} stores the notices. Both may come together.
/// </summary>
public sealed class UploadServerPlatformDataFunction(IPlayerStore store, OperatorCredential credential) : OperatorFunction(credential)
{
    public override string Name => WireFunctions.UploadServerPlatformData;

    protected override async Task<CallOutcome> RunAsync(JsonObject body)
    {
        var values = new Dictionary<string, string>();
        // PLATFORM decides whether DATA is looked at: a body with DATA alone skips this branch and
        // ends in the "Nothing to upload" refusal.
        if (body.ContainsKey("PLATFORM"))
        {
            if (!JsonRead.TryString(body["PLATFORM"], out var platform) || !GetServerDataFunction.Platforms.Contains(platform))
                return GameErrors.Outcome(GameErrors.InvalidRequest, "PLATFORM must be \"AOS\" or \"IOS\".");
            if (!JsonRead.TryString(body["DATA"], out var data) || OperatorRequest.TryParseObject(data) is not { } block)
                return GameErrors.Outcome(GameErrors.InvalidRequest, "DATA must be the platform block's JSON text.");
            // What is stored is the parsed object written out again, so the sender's spacing is
            // lost: { "A": 1 } becomes {"A":1}.
            values[SettingKeys.Platform(platform)] = block.ToJsonString();
        }
        if (body.ContainsKey("NOTICE"))
        {
            if (!JsonRead.TryString(body["NOTICE"], out var text) || OperatorRequest.TryParseObject(text) is not { } notices)
                return GameErrors.Outcome(GameErrors.InvalidRequest, "NOTICE must be the notices' JSON text.");
            values[SettingKeys.Notice] = notices.ToJsonString();
        }
        // Zero entries means neither key was present, since a present key either adds its entry or
        // has already returned a refusal.
        if (values.Count == 0)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "Nothing to upload: give PLATFORM and DATA, or NOTICE.");
        await store.PutSettingsAsync(values);
        return CallOutcome.Answer(new JsonObject { ["RESULT"] = 1 });
    }
}
