namespace Quillnest.Game.StoryLayers.Data;

/// <summary>The dialogue of a line: the text in seven languages, its speaker, talk box and typing.</summary>
public class VNScriptData
{
    public enum kTYPE
    {
        CenterTalkBox = 0,
        BottomTalkBox = 1,
        /// <summary>Text written on the scene without a box.</summary>
        NoneTalkBox = 2,
    }

    /// <summary>The speaker whose name plate shows the player's own name.</summary>
    public const int kNAME_CODE_PLAYER = 1;

    /// <summary>The speaker whose talk box sits where character 6 is kept.</summary>
    public const int kNAME_CODE_CHAR_6 = 6;

    /// <summary>Typing speed factor; 0 means 1.</summary>
    public float SPEED;
    /// <summary>The branch this line belongs to; 0 for lines every player sees.</summary>
    public int SELECT_TYPE;
    /// <summary>Text code of the speaker's name plate; 0 for none.</summary>
    public int NAME_CODE;
    public int FACE_CHIP;
    public string KOREAN = "";
    public string ENGLISH = "";
    public string GERMAN = "";
    public string PORTUGUESE = "";
    public string SPANISH = "";
    public string THAI = "";
    public string FRENCH = "";
    /// <summary>The typing cannot be completed early by a tap.</summary>
    public bool AUTO;
    public kTYPE TYPE;
}
