namespace Quillnest.Shared.Tables;

public enum kCHARACTER
{
    Player = 1,
    Char2 = 2,
    Char3 = 3,
    Char4 = 4,
    Char5 = 5,
    Char6 = 6,
}

public class CharacterData
{
    public int INDEX;
    public int MAX_FAVOR;
    public List<MapScriptData> MAP_SCRIPT = [];
    /// <summary>Episode whose clearing unlocks the character.</summary>
    public int UNLOCK;
    public List<ReplayData> REPLAY = [];
}

/// <summary>Text codes of a character's room talk lines.</summary>
public class MapScriptData
{
    public int BASIC;
    public int GIFT;
}

public class ReplayData
{
    public string IMAGE_NAME = "";
    public int DIRECTION_INDEX;
}
