/*
 * Lists and stores the design tables of one server data version as settings in the player store.
 * Both operator functions read the version from the body first and take their keys from
 * SettingKeys, so a listing for a version looks under the same prefix an upload for it writes to.
 * Both answer with the version they worked on.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Settings;

/// <summary>"checkServerData" (operator): {"SERVER_VERSION": n} answers the names of the tables uploaded for n.</summary>
public sealed class CheckServerDataFunction(IPlayerStore store, OperatorCredential credential) : OperatorFunction(credential)
{
    public override string Name => WireFunctions.CheckServerData;

    protected override async Task<CallOutcome> RunAsync(JsonObject body)
    {
        if (!TryReadVersion(body, out var version, out var refusal))
            return refusal;
        // The prefix ends in a slash, so version 1 asks for "tables/1/" and does not match keys of
        // version 12. Cutting its length off "tables/1/Shop" leaves "Shop".
        var prefix = SettingKeys.TablePrefix(version);
        var names = new JsonArray();
        foreach (var key in await store.ListSettingKeysAsync(prefix))
            names.Add(key[prefix.Length..]);
        return CallOutcome.Answer(new JsonObject { ["SERVER_VERSION"] = version, ["TABLE"] = names });
    }
}

/// <summary>"uploadServerData" (operator): {"SERVER_VERSION": n, "TABLE": {name: table JSON text}} stores
/// the design tables of server data version n, all or none.</summary>
public sealed class UploadServerDataFunction(IPlayerStore store, OperatorCredential credential) : OperatorFunction(credential)
{
    public override string Name => WireFunctions.UploadServerData;

    protected override async Task<CallOutcome> RunAsync(JsonObject body)
    {
        if (!TryReadVersion(body, out var version, out var refusal))
            return refusal;
        if (body["TABLE"] is not JsonObject tables || tables.Count == 0)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "TABLE must map table names to JSON texts.");
        var values = new Dictionary<string, string>();
        // Entries are only gathered here; a refusal on the third table returns before the store is
        // touched, so the first two are not kept either.
        foreach (var (name, value) in tables)
        {
            if (!TableNameRule.IsValid(name))
                return GameErrors.Outcome(GameErrors.InvalidRequest, $"'{name}' is not a table name.");
            // The value has to be a string that itself holds JSON, not a nested object. The parse
            // is only a check: the text is stored as it was sent.
            if (!JsonRead.TryString(value, out var text) || OperatorRequest.TryParseNode(text) is null)
                return GameErrors.Outcome(GameErrors.InvalidRequest, $"Table '{name}' must be JSON text.");
            values[SettingKeys.Table(version, name)] = text;
        }
        await store.PutSettingsAsync(values);
        return CallOutcome.Answer(new JsonObject { ["SERVER_VERSION"] = version, ["COUNT"] = values.Count });
    }
}
