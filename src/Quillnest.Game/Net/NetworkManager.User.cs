using Quillnest.Engine.Timing;
using Quillnest.Shared;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Collects the attendance reward of row <paramref name="index"/>; "IS_AD" travels as 1 or 0 here.</summary>
    public Routine ReqAttendance(int index, bool isAd, Action<Queue<ItemQtyData>>? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_USER_ATTENDANCE);
        AddChildNode(node, "INDEX", index);
        AddChildNode(node, "IS_AD", isAd ? 1 : 0);
        return RequestRewards("user", node, callback);
    }

    public Routine ReqPuzzleReward(Action? callback) => RequestStandard("user", GetDefaultNode(Constants.kAPI_TYPE_USER_PUZZLE_REWARD), callback);

    /// <summary>Wears the costume whose item code is <paramref name="index"/>.</summary>
    public Routine ReqEquipCostume(int index, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_USER_EQUIP_CLOTHES);
        AddChildNode(node, "INDEX", index);
        return RequestStandard("user", node, callback);
    }

    public Routine ReqReview(Action? callback) => RequestStandard("user", GetDefaultNode(Constants.kAPI_TYPE_USER_REVIEW), callback);

    public Routine ReqExchangePuzzlePiece(Action? callback) =>
        RequestStandard("user", GetDefaultNode(Constants.kAPI_TYPE_USER_EXCHANGE_PUZZLE_PIECE), callback);

    public Routine ReqTutorialClear(Action? callback) => RequestStandard("user", GetDefaultNode(Constants.kAPI_TYPE_USER_TUTORIAL_CLEAR), callback);
}
