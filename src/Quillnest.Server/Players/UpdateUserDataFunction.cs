using System.Text.Json.Nodes;
using Quillnest.Server.Identity;
using Quillnest.Server.Protocol;
using Quillnest.Server.Rules;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Players;

/// <summary>
/// "onUpdateUserData": the client asks to drop mails whose validity window has ended ({"MAIL": {id: null}}).
/// The server checks each window itself on its own clock: a mail without an end, or one not ended yet
/// (started or not), is kept.
/// </summary>
public sealed class UpdateUserDataFunction(PlayerChanges changes) : ICallableFunction
{
    public string Name => WireFunctions.UpdateUserData;

    private static readonly HashSet<string> AllowedKeys = ["UUID", "LOCAL_DT", "API_TYPE", "SERVER_VERSION", "DT", "MAIL"];

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        var (bound, refusal) = GameFunctionCall.Bind(call);
        if (bound is null)
            return refusal!;
        var body = bound.Request.Body;
        if (bound.Request.ApiType != WireOperations.UpdateUserData.ApiType)
            return GameErrors.Outcome(GameErrors.UnknownApiType, $"\"{Name}\" has no API type {bound.Request.ApiType}.");
        // The client may only ask for expired mails to go; any other patch of its own is refused.
        if (body.Select(pair => pair.Key).FirstOrDefault(key => !AllowedKeys.Contains(key)) is { } other)
            return GameErrors.Outcome(GameErrors.InvalidRequest, $"\"{Name}\" does not take \"{other}\".");
        if (body["MAIL"] is not JsonObject request || request.Any(pair => pair.Value is not null || !RequestKeys.TryParseMailId(pair.Key, out _)))
            return GameErrors.Outcome(GameErrors.InvalidRequest, "MAIL must map mail ids to null.");
        var ids = request.Select(pair => pair.Key).ToList();

        var answer = await changes.ApplyAsync(bound.Caller.Uid, Name, bound.Request, (document, now, _) =>
        {
            var removed = new JsonObject();
            if (document["MAIL"] is JsonObject mails)
            {
                foreach (var id in ids)
                {
                    if (mails[id] is JsonObject mail && Mails.HasEnded(mail, now))
                    {
                        mails.Remove(id);
                        removed[id] = null;
                    }
                }
            }
            return Task.FromResult(new JsonObject { ["MAIL"] = removed });
        });
        return CallOutcome.Answer(answer);
    }
}
