using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;

namespace Quillnest.Server.Settings;

/// <summary>"checkServerData" (operator): {"SERVER_VERSION": n} answers the names of the tables uploaded for n.</summary>
public sealed class CheckServerDataFunction(IPlayerStore store, OperatorCredential credential) : ICallableFunction
{
    public string Name => "checkServerData";

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        if (credential.Refusal(call.Http) is { } denied)
            return denied;
        var (body, refusal) = OperatorRequest.Parse(call.Data);
        if (body is null)
            return refusal!;
        if (!JsonRead.TryInt32(body["SERVER_VERSION"], out var version) || version < 0)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "SERVER_VERSION must be a number of zero or more.");
        var prefix = SettingKeys.TablePrefix(version);
        var names = new JsonArray();
        foreach (var key in await store.ListSettingKeysAsync(prefix))
            names.Add(key[prefix.Length..]);
        return CallOutcome.Answer(new JsonObject { ["SERVER_VERSION"] = version, ["TABLE"] = names });
    }
}

/// <summary>"uploadServerData" (operator): {"SERVER_VERSION": n, "TABLE": {name: table JSON text}} stores
/// the design tables of server data version n, all or none.</summary>
public sealed class UploadServerDataFunction(IPlayerStore store, OperatorCredential credential) : ICallableFunction
{
    public string Name => "uploadServerData";

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        if (credential.Refusal(call.Http) is { } denied)
            return denied;
        var (body, refusal) = OperatorRequest.Parse(call.Data);
        if (body is null)
            return refusal!;
        if (!JsonRead.TryInt32(body["SERVER_VERSION"], out var version) || version < 0)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "SERVER_VERSION must be a number of zero or more.");
        if (body["TABLE"] is not JsonObject tables || tables.Count == 0)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "TABLE must map table names to JSON texts.");
        var values = new Dictionary<string, string>();
        foreach (var (name, value) in tables)
        {
            if (!TableNames.IsValid(name))
                return GameErrors.Outcome(GameErrors.InvalidRequest, $"'{name}' is not a table name.");
            if (!JsonRead.TryString(value, out var text) || !IsJson(text))
                return GameErrors.Outcome(GameErrors.InvalidRequest, $"Table '{name}' must be JSON text.");
            values[SettingKeys.Table(version, name)] = text;
        }
        await store.PutSettingsAsync(values);
        return CallOutcome.Answer(new JsonObject { ["SERVER_VERSION"] = version, ["COUNT"] = values.Count });
    }

    private static bool IsJson(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: JsonParsing.Strict) is not null;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }
}
