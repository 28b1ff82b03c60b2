using Quillnest.Engine.Timing;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>Collects the attendance reward of row <paramref name="index"/>; "IS_AD" travels as 1 or 0 here.</summary>
    public Routine ReqAttendance(int index, bool isAd, Action<Queue<ItemQtyData>>? callback) =>
        Send(WireOperations.UserAttendance, r => r.Add("INDEX", index).Add("IS_AD", isAd ? 1 : 0), Rewards(callback));

    public Routine ReqPuzzleReward(Action? callback) => Send(WireOperations.UserPuzzleReward, Standard(callback));

    /// <summary>Wears the costume whose item code is <paramref name="index"/>.</summary>
    public Routine ReqEquipCostume(int index, Action? callback) =>
        Send(WireOperations.UserEquipClothes, r => r.Add("INDEX", index), Standard(callback));

    public Routine ReqReview(Action? callback) => Send(WireOperations.UserReview, Standard(callback));

    public Routine ReqExchangePuzzlePiece(Action? callback) => Send(WireOperations.UserExchangePuzzlePiece, Standard(callback));

    /// <summary>Records the tutorial as done; <paramref name="failed"/> runs when the call or its answer failed, so it may be asked again.</summary>
    public Routine ReqTutorialClear(Action? callback, Action? failed = null) => Send(WireOperations.UserTutorialClear, (answer, isError) =>
    {
        if (isError || answer is null || IsErrorAnswer(answer)) failed?.Invoke();
        else ResUpdateUserData(answer, false, callback);
    });
}
