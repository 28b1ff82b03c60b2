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
    public string KOREAN { get => m_Korean.Get(); set => m_Korean.Set(value); }
    public string ENGLISH { get => m_English.Get(); set => m_English.Set(value); }
    public string GERMAN { get => m_German.Get(); set => m_German.Set(value); }
    public string PORTUGUESE { get => m_Portuguese.Get(); set => m_Portuguese.Set(value); }
    public string SPANISH { get => m_Spanish.Get(); set => m_Spanish.Set(value); }
    public string THAI { get => m_Thai.Get(); set => m_Thai.Set(value); }
    public string FRENCH { get => m_French.Get(); set => m_French.Set(value); }
    /// <summary>The typing cannot be completed early by a tap.</summary>
    public bool AUTO;
    public kTYPE TYPE;

    VNLazyText m_Korean;
    VNLazyText m_English;
    VNLazyText m_German;
    VNLazyText m_Portuguese;
    VNLazyText m_Spanish;
    VNLazyText m_Thai;
    VNLazyText m_French;

    /// <summary>The text of one language, numbered in the order of the properties above, for the script reader to fill.</summary>
    internal ref VNLazyText Text(int language)
    {
        switch (language)
        {
            case 0: return ref m_Korean;
            case 1: return ref m_English;
            case 2: return ref m_German;
            case 3: return ref m_Portuguese;
            case 4: return ref m_Spanish;
            case 5: return ref m_Thai;
            default: return ref m_French;
        }
    }
}
