using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;

namespace Quillnest.Server.Rules.Story;

/// <summary>
/// The episode being played, kept in the document under a key the client's record does not have: set by
/// start, read by clear and select reward, dropped by clear and reset.
/// </summary>
public sealed class StoryPlay(JsonObject node)
{
    public const string Key = "PLAY";

    public int Index => (int)JsonRead.Int64Or(node["INDEX"], 0);

    /// <summary>A replay (a bought memory, an ending seen before) pays nothing and moves nothing.</summary>
    public bool IsReplay => JsonRead.TryBool(node["REPLAY"], out var replay) && replay;

    public bool IsRewarded(int selectIndex) => node["REWARDED"] is JsonObject paid && paid.ContainsKey(PlayerState.Key(selectIndex));

    public void MarkRewarded(int selectIndex)
    {
        if (node["REWARDED"] is not JsonObject paid)
            node["REWARDED"] = paid = [];
        paid[PlayerState.Key(selectIndex)] = 1;
    }

    public static StoryPlay? Of(JsonObject document) => document[Key] is JsonObject node ? new StoryPlay(node) : null;

    public static void Begin(JsonObject document, int index, bool replay) =>
        document[Key] = new JsonObject { ["INDEX"] = index, ["REPLAY"] = replay, ["REWARDED"] = new JsonObject() };

    public static void End(JsonObject document) => document.Remove(Key);
}
