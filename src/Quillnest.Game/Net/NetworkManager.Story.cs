using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Clears the episode. <paramref name="choices"/> are the choice indexes made during it, in the order made;
    /// each is stamped with the server clock, and with none "SELECT" is the empty text.
    /// </summary>
    public Routine ReqClearStory(DirectionData data, IReadOnlyList<int> choices, Action<Queue<ItemQtyData>>? callback)
    {
        var node = GetDefaultNode(WireOperations.StoryClear.ApiType);
        AddChildNode(node, "INDEX", data.INDEX);
        if (choices.Count == 0)
        {
            AddChildNode(node, "SELECT", "");
        }
        else
        {
            string now = GetCurrentTime().ToString(CultureInfo.InvariantCulture);
            var select = new JsonObject();
            foreach (int choice in choices) select[choice.ToString(CultureInfo.InvariantCulture)] = now;
            select["DT"] = now;
            AddChildNode(node, "SELECT", select);
        }
        return RequestRewards(WireFunctions.Story, node, callback);
    }

    public Routine ReqSendGift(int itemCode, int characterIndex, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.StorySendGift.ApiType);
        AddChildNode(node, "ITEM_CODE", itemCode);
        AddChildNode(node, "CHARACTER_INDEX", characterIndex);
        return RequestStandard(WireFunctions.Story, node, callback);
    }

    /// <summary>Buys the priced choice <paramref name="index"/>.</summary>
    public Routine ReqBuySelect(int index, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.StorySelectBuy.ApiType);
        AddChildNode(node, "INDEX", index);
        return RequestStandard(WireFunctions.Story, node, callback);
    }

    /// <summary>Collects the rewards of choice <paramref name="index"/>; the callback gets "SELECT_REWARD", which is not merged.</summary>
    public Routine ReqRewardSelect(int index, Action<JsonNode?>? callback)
    {
        var node = GetDefaultNode(WireOperations.StorySelectReward.ApiType);
        AddChildNode(node, "INDEX", index);
        return RequestFunction(WireFunctions.Story, node, (answer, isError) =>
        {
            JsonNode? reward = null;
            if (answer?["STORY"] is JsonObject story) story.Remove("SELECT_REWARD", out reward);
            ResUpdateUserData(answer, isError, () => callback?.Invoke(reward));
        });
    }

    public Routine ReqStartStory(int index, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.StoryStart.ApiType);
        AddChildNode(node, "INDEX", index);
        return RequestStandard(WireFunctions.Story, node, callback);
    }

    public Routine ReqInputName(string name, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.StoryInputName.ApiType);
        AddChildNode(node, "NAME", name);
        return RequestStandard(WireFunctions.Story, node, callback);
    }

    public Routine ReqResetStory(Action? callback) => RequestStandard(WireFunctions.Story, GetDefaultNode(WireOperations.StoryReset.ApiType), callback);

    public Routine ReqUseHint(Action? callback) => RequestStandard(WireFunctions.Story, GetDefaultNode(WireOperations.StoryUseHint.ApiType), callback);

    /// <summary>Skips the episode to the scene that follows it.</summary>
    public Routine ReqSkipStory(DirectionData data, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.StorySkip.ApiType);
        AddChildNode(node, "NEXT_SCENE_NUMBER", data.SCENE_NUMBER.NEXT);
        return RequestStandard(WireFunctions.Story, node, callback);
    }

    /// <summary>Collects the episode reward; "IS_AD" travels as 1 or 0 here.</summary>
    public Routine ReqObtainEpisodeReward(bool isAd, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.StoryObtainEpisodeReward.ApiType);
        AddChildNode(node, "IS_AD", isAd ? 1 : 0);
        return RequestStandard(WireFunctions.Story, node, callback);
    }
}
