/*
 * Finds the operation for a function and API type, then passes it to PlayerChanges as a callback,
 * so the rule works on the document, time and transaction that the change supplies.
 */
using Quillnest.Server.Content;
using Quillnest.Server.Identity;
using Quillnest.Server.Players;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Operations;

/// <summary>Runs a game-rule operation from the table as one state change of the caller's record.</summary>
public sealed class GameRuleDispatch(GameOperationTable table, PlayerChanges changes, IContentCatalog content)
{
    public async Task<CallOutcome> DispatchAsync(string function, GameFunctionCall.Bound bound)
    {
        if (table.Find(function, bound.Request.ApiType) is not { } operation)
            return GameErrors.Outcome(GameErrors.UnknownApiType, $"\"{function}\" has no API type {bound.Request.ApiType}.");
        // The GameCall is built inside the callback, so each run gets the document and transaction
        // handed to that run.
        var answer = await changes.ApplyAsync(bound.Caller.Uid, function, bound.Request,
            (document, now, transaction) => operation(new GameCall(bound.Caller.Uid, bound.Request, document, now, content, transaction)));
        return CallOutcome.Answer(answer);
    }
}
