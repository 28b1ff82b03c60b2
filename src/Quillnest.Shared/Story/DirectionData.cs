using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Shared.Story;

/// <summary>One row of the direction table: an episode or story piece and the conditions for playing it.</summary>
public class DirectionData
{
    public enum kTYPE
    {
        Prologue = 0,
        Main = 1,
        Critical = 2,
        Gift = 3,
        Ending = 4,
        Special = 5,
        Memory = 6,
        Hidden = 7,
    }

    public int INDEX;
    /// <summary>The script file name, without folder and extension.</summary>
    public string DIRECTION_FILE = "";
    public SceneNumberData SCENE_NUMBER = new();
    public kTYPE TYPE;
    /// <summary>For a <c>Gift</c> direction, <c>NEED_INDEX</c> is the gift item that opens it.</summary>
    public PayData PAY = new();
    public List<IfData> IF = [];
    /// <summary>The text that tells a player how this direction opens, shown while it is not found yet; 0 for none.</summary>
    public int HINT_CODE;

    /// <summary>A branch of the main story: an alternative of its scene that has conditions to meet.</summary>
    public bool IsStoryBranch => IF.Count > 0 && TYPE is kTYPE.Critical or kTYPE.Special or kTYPE.Ending or kTYPE.Hidden;

    /// <summary>Checks the first condition of that type on that index; false when there is none.</summary>
    public bool IsCondition(IfData.kTYPE type, int index, UserDataQueries user)
    {
        var entry = IF.Find(e => e.NEED_TYPE == type && e.NEED_INDEX == index);
        if (entry == null)
            return false;
        return entry.NEED_TYPE switch
        {
            IfData.kTYPE.Favor => user.GetFavor(index) >= entry.NEED_QTY,
            IfData.kTYPE.Clothes => user.UserData.CLOTHES_INDEX == index,
            IfData.kTYPE.Story => user.IsClearStoryAll(index),
            IfData.kTYPE.Character => true,
            _ => false,
        };
    }

    /// <summary>True when every condition holds; a direction without conditions always holds.</summary>
    public bool IsCondition(UserDataQueries user) =>
        IF.TrueForAll(e => IsCondition(e.NEED_TYPE, e.NEED_INDEX, user));
}

public class SceneNumberData
{
    /// <summary>The scene number at which the direction is played.</summary>
    public int CURRENT;
    /// <summary>The scene number that follows it.</summary>
    public int NEXT;
}

public class IfData
{
    public enum kTYPE
    {
        Favor = 1,
        Clothes = 2,
        Story = 3,
        Character = 4,
    }

    public kTYPE NEED_TYPE;
    public int NEED_INDEX;
    public int NEED_QTY;
}
