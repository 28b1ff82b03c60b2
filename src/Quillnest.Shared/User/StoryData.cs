using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

/// <summary>The player's story progress.</summary>
public class StoryData
{
    public List<UserClearData> CLEAR = [];
    /// <summary><c>QTY</c> 1 = the critical choice succeeded, 0 = failed.</summary>
    public List<IndexQtyData> CRITICAL = [];
    public List<IndexTimeData> PURCHASE_SELECT = [];
    public List<IndexTimeData> PURCHASE_STORY = [];
    /// <summary><c>INDEX</c> = character, <c>QTY</c> = favor points.</summary>
    public List<IndexQtyData> FAVOR = [];
    public List<GiftData> GIFT = [];
    /// <summary>Episode in progress; 0 = none.</summary>
    public int SCENE_NUMBER;
    /// <summary>Episode whose end reward is waiting; 0 = none.</summary>
    public int REWARD_SCENE_NUMBER;
    /// <summary>The story round: 0 on the first play-through.</summary>
    public int ROUND;

    public void Reset()
    {
        CLEAR.Clear();
        FAVOR.Clear();
        SCENE_NUMBER = 0;
    }
}

public class UserClearData
{
    public int INDEX;
    public int ROUND;
    public long DT;
    /// <summary>Choice indexes made in that episode.</summary>
    public List<int> SELECT = [];
}

/// <summary>The gift items already given to one character.</summary>
public class GiftData
{
    public int CHAR_CODE;
    public List<int> ITEM = [];
}
