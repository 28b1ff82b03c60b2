using System.Runtime.CompilerServices;
using System.Text;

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
    public string KOREAN { get => GetText(0); set => SetText(0, value); }
    public string ENGLISH { get => GetText(1); set => SetText(1, value); }
    public string GERMAN { get => GetText(2); set => SetText(2, value); }
    public string PORTUGUESE { get => GetText(3); set => SetText(3, value); }
    public string SPANISH { get => GetText(4); set => SetText(4, value); }
    public string THAI { get => GetText(5); set => SetText(5, value); }
    public string FRENCH { get => GetText(6); set => SetText(6, value); }
    /// <summary>The typing cannot be completed early by a tap.</summary>
    public bool AUTO;
    public kTYPE TYPE;

    const int kLANGUAGES = 7;

    // Texts as the script reader leaves them: where each starts in the script's bytes (0 for none), decoded when
    // first asked for. Such a text was not escaped in the file, so it ends at the next quote.
    byte[]? m_Script;
    TextStarts m_Starts;
    string?[]? m_Texts;

    [InlineArray(kLANGUAGES)]
    struct TextStarts
    {
        int m_Start;
    }

    string GetText(int language)
    {
        if (m_Texts?[language] is { } text) return text;
        int start = m_Starts[language];
        if (start == 0) return "";
        var utf8 = m_Script.AsSpan(start);
        text = Encoding.UTF8.GetString(utf8[..utf8.IndexOf((byte)'"')]);
        (m_Texts ??= new string?[kLANGUAGES])[language] = text;
        return text;
    }

    /// <summary>For the script reader and the dialogue: the text of a language, numbered in the order of the properties above.</summary>
    internal void SetText(int language, string text) => (m_Texts ??= new string?[kLANGUAGES])[language] = text;

    /// <summary>
    /// For the script reader: the text of a language is the unescaped JSON string whose first byte is at
    /// <paramref name="start"/> (after its opening quote) in <paramref name="script"/>, the same array for every language.
    /// </summary>
    internal void SetText(int language, byte[] script, int start)
    {
        m_Script = script;
        m_Starts[language] = start;
        if (m_Texts is not null) m_Texts[language] = null;
    }
}
