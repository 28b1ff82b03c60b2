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
    public Routine ReqClearStory(DirectionData data, IReadOnlyList<int> choices, Action<Queue<ItemQtyData>>? callback) =>
        Send(WireOperations.StoryClear, r => r.Add("INDEX", data.INDEX).Add("SELECT", SelectNode(choices)), Rewards(callback));

    JsonNode? SelectNode(IReadOnlyList<int> choices)
    {
        if (choices.Count == 0) return "";
        string now = GetCurrentTime().ToString(CultureInfo.InvariantCulture);
        var select = new JsonObject();
        foreach (int choice in choices) select[choice.ToString(CultureInfo.InvariantCulture)] = now;
        select["DT"] = now;
        return select;
    }

    public Routine ReqSendGift(int itemCode, int characterIndex, Action? callback) =>
        Send(WireOperations.StorySendGift, r => r.Add("ITEM_CODE", itemCode).Add("CHARACTER_INDEX", characterIndex), Standard(callback));

    /// <summary>Buys the priced choice <paramref name="index"/>.</summary>
    public Routine ReqBuySelect(int index, Action? callback) =>
        Send(WireOperations.StorySelectBuy, r => r.Add("INDEX", index), Standard(callback));

    /// <summary>Collects the rewards of choice <paramref name="index"/>; the callback gets "SELECT_REWARD", which is not merged.</summary>
    public Routine ReqRewardSelect(int index, Action<JsonNode?>? callback) =>
        Send(WireOperations.StorySelectReward, r => r.Add("INDEX", index), (answer, isError) =>
        {
            JsonNode? reward = null;
            if (answer?["STORY"] is JsonObject story) story.Remove("SELECT_REWARD", out reward);
            ResUpdateUserData(answer, isError, () => callback?.Invoke(reward));
        });

    public Routine ReqStartStory(int index, Action? callback) =>
        Send(WireOperations.StoryStart, r => r.Add("INDEX", index), Standard(callback));

    public Routine ReqInputName(string name, Action? callback) =>
        Send(WireOperations.StoryInputName, r => r.Add("NAME", name), Standard(callback));

    public Routine ReqResetStory(Action? callback) => Send(WireOperations.StoryReset, Standard(callback));

    public Routine ReqUseHint(Action? callback) => Send(WireOperations.StoryUseHint, Standard(callback));

    /// <summary>Skips the episode to the scene that follows it.</summary>
    public Routine ReqSkipStory(DirectionData data, Action? callback) =>
        Send(WireOperations.StorySkip, r => r.Add("NEXT_SCENE_NUMBER", data.SCENE_NUMBER.NEXT), Standard(callback));

    /// <summary>Collects the episode reward; "IS_AD" travels as 1 or 0 here.</summary>
    public Routine ReqObtainEpisodeReward(bool isAd, Action? callback) =>
        Send(WireOperations.StoryObtainEpisodeReward, r => r.Add("IS_AD", isAd ? 1 : 0), Standard(callback));
}
