/*
 * Reads and raises the favor a character holds in the player's story record, mirroring each change
 * into the answer patch.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules;

/// <summary>Favor points per character, never above the character's <c>MAX_FAVOR</c> (no row: no cap).</summary>
public static class Favor
{
    public static int Of(PlayerState state, int character) =>
        (int)JsonRead.Int64Or(state.Story["FAVOR"]?[PlayerState.Key(character)]?["QTY"], 0);

    public static void Add(PlayerState state, IReadOnlyList<CharacterData> characters, int character, int qty)
    {
        if (qty == 0)
            return;
        // Null without a row; null, zero or negative means no cap. With 95 held and a cap of 100,
        // adding 10 gives 105, stored as 100.
        var max = characters.FirstOrDefault(c => c.INDEX == character)?.MAX_FAVOR;
        var total = Math.Max(0, Of(state, character) + qty);
        if (max is > 0)
            total = Math.Min(total, max.Value);
        var entry = new JsonObject { ["INDEX"] = character, ["QTY"] = total };
        var key = PlayerState.Key(character);
        if (state.Story["FAVOR"] is not JsonObject favor)
            state.Story["FAVOR"] = favor = [];
        favor[key] = entry;
        if (state.AnswerPart("STORY")["FAVOR"] is not JsonObject answer)
            state.AnswerPart("STORY")["FAVOR"] = answer = [];
        // Cloned because a JsonNode can have only one parent.
        answer[key] = entry.DeepClone();
    }
}
