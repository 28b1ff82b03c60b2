using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Starts the current mission; a record without one picks it locally first.</summary>
    public Routine ReqStartMission(Action? callback) =>
        Send(WireOperations.MissionStart, r => r.Add("INDEX", DataManager.Instance.UserMissionData?.INDEX ?? 0), Standard(callback));

    /// <summary>Draws another mission; "IS_AD" travels as true/false here.</summary>
    public Routine ReqChangeMission(bool isAd, Action? callback) =>
        Send(WireOperations.MissionChange, r => r.Add("IS_AD", isAd), Standard(callback));

    /// <summary>Shortens the running mission; "IS_AD" travels as true/false here.</summary>
    public Routine ReqReductionMission(bool isAd, Action? callback) =>
        Send(WireOperations.MissionReduction, r => r.Add("IS_AD", isAd), Standard(callback));

    public Routine ReqFinishMission(Action<Queue<ItemQtyData>>? callback) => Send(WireOperations.MissionComplete, Rewards(callback));

    /// <summary>Replaces a mission index the tables no longer hold by <paramref name="changeIndex"/>, free of charge.</summary>
    public Routine ReqChangeMission(int changeIndex, Action? callback) =>
        Send(WireOperations.MissionFreeChange, r => r.Add("INDEX", changeIndex), Standard(callback));
}
