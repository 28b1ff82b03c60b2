using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Shared;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Clears the episode. <paramref name="choices"/> are the choice indexes made during it, in the order made;
    /// each is stamped with the server clock, and with none "SELECT" is the empty text.
    /// </summary>
    public Routine ReqClearStory(DirectionData data, IReadOnlyList<int> choices, Action<Queue<ItemQtyData>>? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_CLEAR);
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
        return RequestRewards("story", node, callback);
    }

    public Routine ReqSendGift(int itemCode, int characterIndex, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SEND_GIFT);
        AddChildNode(node, "ITEM_CODE", itemCode);
        AddChildNode(node, "CHARACTER_INDEX", characterIndex);
        return RequestStandard("story", node, callback);
    }

    /// <summary>Buys the priced choice <paramref name="index"/>.</summary>
    public Routine ReqBuySelect(int index, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SELECT_BUY);
        AddChildNode(node, "INDEX", index);
        return RequestStandard("story", node, callback);
    }

    /// <summary>Collects the rewards of choice <paramref name="index"/>; the callback gets "SELECT_REWARD", which is not merged.</summary>
    public Routine ReqRewardSelect(int index, Action<JsonNode?>? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SELECT_REWARD);
        AddChildNode(node, "INDEX", index);
        return RequestFunction("story", node, (answer, isError) =>
        {
            JsonNode? reward = null;
            if (answer?["STORY"] is JsonObject story) story.Remove("SELECT_REWARD", out reward);
            ResUpdateUserData(answer, isError, () => callback?.Invoke(reward));
        });
    }

    public Routine ReqStartStory(int index, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_START);
        AddChildNode(node, "INDEX", index);
        return RequestStandard("story", node, callback);
    }

    public Routine ReqInputName(string name, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_INPUT_NAME);
        AddChildNode(node, "NAME", name);
        return RequestStandard("story", node, callback);
    }

    public Routine ReqResetStory(Action? callback) => RequestStandard("story", GetDefaultNode(Constants.kAPI_TYPE_STORY_RESET), callback);

    public Routine ReqUseHint(Action? callback) => RequestStandard("story", GetDefaultNode(Constants.kAPI_TYPE_STORY_USE_HINT), callback);

    /// <summary>Skips the episode to the scene that follows it.</summary>
    public Routine ReqSkipStory(DirectionData data, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_SKIP);
        AddChildNode(node, "NEXT_SCENE_NUMBER", data.SCENE_NUMBER.NEXT);
        return RequestStandard("story", node, callback);
    }

    /// <summary>Collects the episode reward; "IS_AD" travels as 1 or 0 here.</summary>
    public Routine ReqObtainEpisodeReward(bool isAd, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_STORY_OBTAIN_EPISODE_REWARD);
        AddChildNode(node, "IS_AD", isAd ? 1 : 0);
        return RequestStandard("story", node, callback);
    }
}
