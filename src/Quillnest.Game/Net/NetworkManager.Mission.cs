using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Starts the current mission; a record without one picks it locally first.</summary>
    public Routine ReqStartMission(Action? callback)
    {
        var node = GetDefaultNode(WireOperations.MissionStart.ApiType);
        AddChildNode(node, "INDEX", DataManager.Instance.UserMissionData?.INDEX ?? 0);
        return RequestStandard(WireFunctions.Mission, node, callback);
    }

    /// <summary>Draws another mission; "IS_AD" travels as true/false here.</summary>
    public Routine ReqChangeMission(bool isAd, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.MissionChange.ApiType);
        AddChildNode(node, "IS_AD", isAd);
        return RequestStandard(WireFunctions.Mission, node, callback);
    }

    /// <summary>Shortens the running mission; "IS_AD" travels as true/false here.</summary>
    public Routine ReqReductionMission(bool isAd, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.MissionReduction.ApiType);
        AddChildNode(node, "IS_AD", isAd);
        return RequestStandard(WireFunctions.Mission, node, callback);
    }

    public Routine ReqFinishMission(Action<Queue<ItemQtyData>>? callback) =>
        RequestRewards(WireFunctions.Mission, GetDefaultNode(WireOperations.MissionComplete.ApiType), callback);

    /// <summary>Replaces a mission index the tables no longer hold by <paramref name="changeIndex"/>, free of charge.</summary>
    public Routine ReqChangeMission(int changeIndex, Action? callback)
    {
        var node = GetDefaultNode(WireOperations.MissionFreeChange.ApiType);
        AddChildNode(node, "INDEX", changeIndex);
        return RequestStandard(WireFunctions.Mission, node, callback);
    }
}
