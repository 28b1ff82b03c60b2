using Quillnest.Engine.Timing;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Collects the attendance reward of row <paramref name="index"/>; "IS_AD" travels as 1 or 0 here.</summary>
    public Routine ReqAttendance(int index, bool isAd, Action<Queue<ItemQtyData>>? callback)
    {
        var node = GetDefaultNode(WireOperations.UserAttendance.ApiType);
        AddChildNode(node, "INDEX", index);
        AddChildNode(node, "IS_AD", isAd ? 1 : 0);
        return RequestRewards(WireFunctions.User, node, callback);
    }

    public Routine ReqPuzzleReward(Action? callback) => RequestStandard(WireFunctions.User, GetDefaultNode(WireOperations.UserPuzzleReward.ApiType), callback);

    /// <summary>Wears the costume whose item code is <paramref name="index"/>.</summary>
    public Routine ReqEquipCostume(int index, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.UserEquipClothes.ApiType);
        AddChildNode(node, "INDEX", index);
        return RequestStandard(WireFunctions.User, node, callback);
    }

    public Routine ReqReview(Action? callback) => RequestStandard(WireFunctions.User, GetDefaultNode(WireOperations.UserReview.ApiType), callback);

    public Routine ReqExchangePuzzlePiece(Action? callback) =>
        RequestStandard(WireFunctions.User, GetDefaultNode(WireOperations.UserExchangePuzzlePiece.ApiType), callback);

    public Routine ReqTutorialClear(Action? callback) => RequestStandard(WireFunctions.User, GetDefaultNode(WireOperations.UserTutorialClear.ApiType), callback);
}
