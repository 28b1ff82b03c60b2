using Quillnest.Game.Data;
using Quillnest.Game.Screens.Ending;
using Quillnest.Shared.Story;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Story.Session;

// The direction table questions the session, the lobby, the diary, the endings and the room ask.
public sealed partial class StoryManager
{
    static List<DirectionData> Directions => TableManager.Instance.GetDirectionData();

    static UserDataQueries? User => DataManager.Instance.Queries;

    /// <summary>The direction the player plays next: the prologue before the first episode, else the most demanding alternative met.</summary>
    public DirectionData? GetNextDirectionData()
    {
        var user = User;
        if (user is null || user.UserData.STORY.SCENE_NUMBER == 0) return FirstOfType(DirectionData.kTYPE.Prologue);
        int scene = user.UserData.STORY.SCENE_NUMBER;
        DirectionData? best = null;
        foreach (var direction in Directions)
        {
            if (direction.SCENE_NUMBER.CURRENT != scene || direction.TYPE == DirectionData.kTYPE.Gift) continue;
            if (!direction.IsCondition(user)) continue;
            // Ties go to the first in table order.
            if (best is null || direction.IF.Count > best.IF.Count) best = direction;
        }
        return best;
    }

    /// <summary>The first direction of the player's scene that passes the condition on <paramref name="index"/>.</summary>
    public DirectionData? GetNextDirectionData(IfData.kTYPE type, int index)
    {
        var user = User;
        if (user is null) return null;
        int scene = user.UserData.STORY.SCENE_NUMBER;
        return Directions.Find(d => d.SCENE_NUMBER.CURRENT == scene && d.IsCondition(type, index, user));
    }

    public DirectionData? GetCurrentDirectionData() => m_CurrentDirection;

    public DirectionData? GetDirectionData(int index) => Directions.Find(d => d.INDEX == index);

    public DirectionData.kTYPE? GetDirectionType(int index) => GetDirectionData(index)?.TYPE;

    /// <summary>Every direction of <paramref name="type"/>; critical ones only once per scene unless <paramref name="isSearchAll"/>.</summary>
    public List<DirectionData> GetDirectionDatas(DirectionData.kTYPE type, bool isSearchAll)
    {
        var found = Directions.FindAll(d => d.TYPE == type);
        if (type != DirectionData.kTYPE.Critical || isSearchAll) return found;
        var scenes = new HashSet<int>();
        return found.FindAll(d => scenes.Add(d.SCENE_NUMBER.CURRENT));
    }

    public DirectionData? GetGiftDirectionData(int itemCode) =>
        Directions.Find(d => d.TYPE == DirectionData.kTYPE.Gift && d.PAY.NEED_INDEX == itemCode);

    public List<DirectionData> GetMemoryDirectionDatas(int characterIndex) =>
        Directions.FindAll(d => d.TYPE == DirectionData.kTYPE.Memory
            && d.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Character && c.NEED_INDEX == characterIndex));

    /// <summary>Whose ending direction <paramref name="index"/> is: the player without conditions, character 6 with five.</summary>
    public kCHARACTER GetWhoIsEndingData(int index)
    {
        var direction = GetDirectionData(index);
        if (direction is null || direction.IF.Count == 0) return kCHARACTER.Player;
        if (direction.IF.Count == 5) return kCHARACTER.Char6;
        return (kCHARACTER)direction.IF[0].NEED_INDEX;
    }

    /// <summary>Character <paramref name="characterIndex"/>'s ending among the ending and hidden directions.</summary>
    public DirectionData? GetEndingDirectionData(int characterIndex) => characterIndex switch
    {
        (int)kCHARACTER.Player => FirstEnding(d => d.IF.Count == 0),
        (int)kCHARACTER.Char6 => FirstEnding(d => d.IF.Count == 5),
        _ => FirstEnding(d => d.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Favor && c.NEED_INDEX == characterIndex)),
    };

    public DirectionData? GetEndingDirectionData(UIEndingSlot.kTYPE type) => type switch
    {
        UIEndingSlot.kTYPE.Normal => FirstEnding(d => d.IF.Count == 0),
        UIEndingSlot.kTYPE.Hidden => FirstEnding(d => d.IF.Count > 1),
        _ => FirstEnding(d => d.IF.Count == 1 && d.IF[0].NEED_TYPE == IfData.kTYPE.Favor && d.IF[0].NEED_INDEX == (int)type),
    };

    public bool TryGetEndingCondition(UIEndingSlot.kTYPE type, out DirectionData? data)
    {
        data = GetEndingDirectionData(type);
        return User is { } user && user.IsEndingCondition(data);
    }

    /// <summary>Whether every story piece the hidden ending asks for was cleared in some play-through.</summary>
    public bool IsHiddenEndingCondition()
    {
        var hidden = Directions.Find(d => d.TYPE == DirectionData.kTYPE.Hidden && d.IF.Exists(c => c.NEED_TYPE == IfData.kTYPE.Story));
        if (hidden is null || User is not { } user) return false;
        return hidden.IF.TrueForAll(c => user.IsClearStoryAll(c.NEED_INDEX));
    }

    /// <summary>The length of the main story line: from the prologue, scene to next scene, until the chain breaks or returns to a prologue.</summary>
    public int GetCountStoryLine()
    {
        int count = 0;
        foreach (var _ in MainStoryLine()) count++;
        return count;
    }

    /// <summary>The fraction of the main story line reached at direction <paramref name="index"/>; 1 when it is not on the line.</summary>
    public float GetOrderStoryLine(int index)
    {
        int count = GetCountStoryLine();
        if (count == 0) return 1f;
        int step = 0;
        foreach (var direction in MainStoryLine())
        {
            step++;
            if (direction.INDEX == index) return (float)step / count;
            if (step >= count) break;
        }
        return 1f;
    }

    IEnumerable<DirectionData> MainStoryLine()
    {
        var current = FirstOfType(DirectionData.kTYPE.Prologue);
        if (current is null) yield break;
        // The chain can only be as long as the table; a loop in the scene numbers ends it.
        for (int steps = 0; current is not null && steps <= Directions.Count; steps++)
        {
            yield return current;
            int next = current.SCENE_NUMBER.NEXT;
            current = Directions.Find(d => d.TYPE != DirectionData.kTYPE.Gift && d.SCENE_NUMBER.CURRENT == next);
            if (current?.TYPE == DirectionData.kTYPE.Prologue) yield break;
        }
    }

    static DirectionData? FirstOfType(DirectionData.kTYPE type) => Directions.Find(d => d.TYPE == type);

    static DirectionData? FirstEnding(Predicate<DirectionData> match) =>
        Directions.Find(d => d.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden && match(d));
}
