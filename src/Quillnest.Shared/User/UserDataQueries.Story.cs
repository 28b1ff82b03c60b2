using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.Time;

namespace Quillnest.Shared.User;

// Story progress, mail, attendance, mission and lobby package questions.
public sealed partial class UserDataQueries
{
    private const int kREVIEW_PACKAGE_SECONDS = 86400;

    public bool IsEarnStoryReward() => UserData.STORY.REWARD_SCENE_NUMBER != 0;

    public bool HasPurchaseSelect(int index) => UserData.STORY.PURCHASE_SELECT.Exists(p => p.INDEX == index);

    public bool HasPurchaseStory(int index) => UserData.STORY.PURCHASE_STORY.Exists(p => p.INDEX == index);

    public bool IsPurchaseStoryAll(int index) => HasPurchaseStory(index);

    /// <summary>The episode was cleared in the current story round.</summary>
    public bool IsClearStory(int index) =>
        UserData.STORY.CLEAR.Exists(c => c.INDEX == index && c.ROUND == UserData.STORY.ROUND);

    /// <summary>The episode was cleared in any round.</summary>
    public bool IsClearStoryAll(int index) => FindClear(index) != null;

    public bool IsSuccessCritical(int index)
    {
        foreach (var critical in UserData.STORY.CRITICAL)
            if (critical.INDEX == index)
                return critical.QTY != 0;
        return false;
    }

    /// <summary>Whether choice <paramref name="select"/> is recorded for the episode now being played.</summary>
    public bool IsSelectedIndex(int playingEpisode, int select) =>
        FindClear(playingEpisode) is { } clear && clear.SELECT.Contains(select);

    /// <summary>An ending or hidden direction whose every condition holds; an empty condition list holds.</summary>
    public bool IsEndingCondition(DirectionData? direction)
    {
        if (direction == null || direction.TYPE is not (DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden))
            return false;
        foreach (var condition in direction.IF)
        {
            var holds = condition.NEED_TYPE switch
            {
                IfData.kTYPE.Story => IsClearStoryAll(condition.NEED_INDEX),
                IfData.kTYPE.Clothes => HasItemQty(condition.NEED_INDEX, condition.NEED_QTY, false),
                IfData.kTYPE.Favor => GetFavor(condition.NEED_INDEX) >= condition.NEED_QTY,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    public MailData? GetLastMailData() => UserData.MAIL.Count > 0 ? UserData.MAIL[^1] : null;

    public List<MailData> GetValidMailList() => UserData.MAIL.FindAll(m => m.OBTAIN_DT == 0);

    public bool IsNewMail() => UserData.MAIL.Exists(m => m.OPEN_DT == 0);

    /// <summary>True until the player attended on the current local calendar day.</summary>
    public bool IsValidAttendance()
    {
        var last = UserData.ATTENDANCE.DT;
        return last == 0 || !UnixTime.IsSameLocalDay(m_Environment.Now, last, m_Environment.TimeZone);
    }

    public MissionData? GetCurrentMissionData() => m_Tables.GetMissionData(UserMissionData.INDEX);

    /// <summary>Seconds until the running mission ends, truncated toward zero; negative once it is over.</summary>
    public long GetRemainMissionSeconds() => (UserData.MISSION.EDDT - m_Environment.Now) / 1000;

    /// <summary>Seconds a lobby package stays on sale; -1 when it is not on sale.</summary>
    public long GetStoryPackagePurchasableDT(int shopIndex)
    {
        if (m_Environment.ReviewVersion == Constants.kVERSION)
            return kREVIEW_PACKAGE_SECONDS;

        var now = m_Environment.Now;
        var row = m_Tables.GetShopData(shopIndex);
        if (row != null && !m_Environment.IsValidProduct(row.AOS_ID, row.MAX_PURCHASE, row.DAILY_MAX_PURCHASE, now))
            return -1;

        int episodeRow, durationRow;
        switch (shopIndex)
        {
            case Constants.kSHOP_LOBBY_PACKAGE_INDEX_322:
                (episodeRow, durationRow) = (Constants.kVALUE_SHOP_322_PACKAGE_SCENE_NUMBER, Constants.kVALUE_SHOP_322_PACKAGE_DURATION);
                break;
            case Constants.kSHOP_LOBBY_PACKAGE_INDEX_323:
                (episodeRow, durationRow) = (Constants.kVALUE_SHOP_323_PACKAGE_SCENE_NUMBER, Constants.kVALUE_SHOP_323_PACKAGE_DURATION);
                break;
            default:
                return -1;
        }

        var clear = FindClear(m_Tables.GetValue(episodeRow));
        if (clear == null)
            return -1;
        long duration = m_Tables.GetValue(durationRow);
        if (duration == 0 || clear.DT == 0)
            return -1;
        return (clear.DT + duration * 1000 - now) / 1000;
    }

    private UserClearData? FindClear(int index)
    {
        foreach (var clear in UserData.STORY.CLEAR)
            if (clear.INDEX == index)
                return clear;
        return null;
    }
}
