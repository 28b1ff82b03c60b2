using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules.Story;

/// <summary>
/// What the current play-through (story round) has paid, kept in the document under a key the client's
/// record does not have, so that neither restarting an episode nor resetting the story pays anything twice:
/// an answer's items and an episode's reward are paid once per round; an answer's favor once per round and
/// once more after each story reset, which takes all favor away. A new round pays everything again.
/// </summary>
public sealed class RoundRewards
{
    public const string Key = "PAID";

    private const string Items = "ITEMS";
    private const string FavorPart = "FAVOR";
    private const string Episodes = "EPISODES";

    private readonly JsonObject m_Node;
    private readonly long m_Now;

    private RoundRewards(JsonObject node, long now)
    {
        m_Node = node;
        m_Now = now;
    }

    /// <summary>The record of the player's current round; one of an earlier round counts as nothing paid.</summary>
    public static RoundRewards Of(PlayerState state)
    {
        var round = state.StoryNumber("ROUND");
        if (state.Document[Key] is not JsonObject node || JsonRead.Int64Or(node["ROUND"], -1) != round)
            state.Document[Key] = node = new JsonObject { ["ROUND"] = round };
        return new RoundRewards(node, state.Now);
    }

    /// <summary>Pays the part of the answer's reward this round still owes; answers what it paid.</summary>
    public List<StoryReward> PayAnswer(PlayerState state, IReadOnlyList<CharacterData> characters, SelectAnswer answer)
    {
        var itemsDue = !Has(Items, answer.SELECT_INDEX);
        var favorDue = !Has(FavorPart, answer.SELECT_INDEX);
        var due = answer.REWARD.Where(r => r.TYPE == StoryReward.FavorType ? favorDue : itemsDue).ToList();
        Mark(Items, answer.SELECT_INDEX);
        Mark(FavorPart, answer.SELECT_INDEX);
        StoryRewards.Pay(state, characters, due);
        return due;
    }

    /// <summary>True the first time this round that the episode earns its reward.</summary>
    public bool EarnEpisodeReward(int directionIndex)
    {
        if (Has(Episodes, directionIndex))
            return false;
        Mark(Episodes, directionIndex);
        return true;
    }

    /// <summary>A story reset took all favor: the answers may give theirs again.</summary>
    public void ForgetFavor() => m_Node.Remove(FavorPart);

    private bool Has(string part, int index) => m_Node[part] is JsonObject paid && paid.ContainsKey(PlayerState.Key(index));

    private void Mark(string part, int index)
    {
        if (m_Node[part] is not JsonObject paid)
            m_Node[part] = paid = [];
        paid[PlayerState.Key(index)] = m_Now;
    }
}
