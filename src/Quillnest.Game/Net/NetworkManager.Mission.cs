using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Shared;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Starts the current mission; a record without one picks it locally first.</summary>
    public Routine ReqStartMission(Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_START);
        AddChildNode(node, "INDEX", DataManager.Instance.UserMissionData?.INDEX ?? 0);
        return RequestStandard("mission", node, callback);
    }

    /// <summary>Draws another mission; "IS_AD" travels as true/false here.</summary>
    public Routine ReqChangeMission(bool isAd, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_CHANGE);
        AddChildNode(node, "IS_AD", isAd);
        return RequestStandard("mission", node, callback);
    }

    /// <summary>Shortens the running mission; "IS_AD" travels as true/false here.</summary>
    public Routine ReqReductionMission(bool isAd, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_REDUCTION);
        AddChildNode(node, "IS_AD", isAd);
        return RequestStandard("mission", node, callback);
    }

    public Routine ReqFinishMission(Action<Queue<ItemQtyData>>? callback) =>
        RequestRewards("mission", GetDefaultNode(Constants.kAPI_TYPE_MISSION_COMPLETE), callback);

    /// <summary>Replaces a mission index the tables no longer hold by <paramref name="changeIndex"/>, free of charge.</summary>
    public Routine ReqChangeMission(int changeIndex, Action? callback)
    {
        var node = GetDefaultNode(Constants.kAPI_TYPE_MISSION_FREE_CHANGE);
        AddChildNode(node, "INDEX", changeIndex);
        return RequestStandard("mission", node, callback);
    }
}
