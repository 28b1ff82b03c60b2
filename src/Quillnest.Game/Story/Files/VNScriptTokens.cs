using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Unicode;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Files;

/// <summary>
/// The tokens of one script as the line reader takes them, each value as the record mapping reads it: null is
/// the default, numbers must fit, a text must be a string. Names (pictures, sounds) are shared within the
/// script; a dialogue text stays where it is in the script's bytes until it is shown (an escaped one is read at
/// once). Anything else throws <see cref="JsonException"/>, which hands the script to the general mapping.
/// </summary>
ref struct VNScriptTokens
{
    // Names are this short; a longer one is read as it is, unshared.
    const int kNAME_CHARS = 128;

    Utf8JsonReader m_Reader;
    readonly byte[] m_Script;
    // Where the reader's bytes start in m_Script.
    readonly int m_Start;
    readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> m_Names = new HashSet<string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();

    public VNScriptTokens(ReadOnlyMemory<byte> utf8)
    {
        if (MemoryMarshal.TryGetArray(utf8, out var bytes)) (m_Script, m_Start) = (bytes.Array!, bytes.Offset);
        else (m_Script, m_Start) = (utf8.ToArray(), 0);
        m_Reader = new Utf8JsonReader(utf8.Span);
    }

    public static JsonException Declined() => new("not a script as the compiler writes it");

    /// <summary>Moves to the next token; there must be one.</summary>
    public JsonTokenType Next() => m_Reader.Read() ? m_Reader.TokenType : throw Declined();

    /// <summary>True when nothing but white space follows the value just read.</summary>
    public bool AtEnd() => !m_Reader.Read();

    /// <summary>The next key of the object being read, with the reader moved onto its value; false at the object's end.</summary>
    public bool Key(out ReadOnlySpan<byte> key)
    {
        key = default;
        if (Next() != JsonTokenType.PropertyName) return false;
        if (m_Reader.ValueIsEscaped) throw Declined();
        key = m_Reader.ValueSpan;
        Next();
        return true;
    }

    /// <summary>
    /// A key's length and first letter, which tell the keys of one record apart but for a few; readers switch on
    /// it and then compare the whole key.
    /// </summary>
    public static int Tag(ReadOnlySpan<byte> key) => key.IsEmpty ? 0 : key.Length << 8 | key[0];

    /// <summary>True when the value is an object (the reader on its start), false when it is null.</summary>
    public readonly bool IsObject() => m_Reader.TokenType switch
    {
        JsonTokenType.StartObject => true,
        JsonTokenType.Null => false,
        _ => throw Declined(),
    };

    public readonly JsonTokenType Token => m_Reader.TokenType;

    public void Skip() => m_Reader.Skip();

    public readonly int Int() => m_Reader.TokenType switch
    {
        JsonTokenType.Number when m_Reader.TryGetInt32(out int value) => value,
        JsonTokenType.Null => 0,
        _ => throw Declined(),
    };

    public readonly float Float() => m_Reader.TokenType switch
    {
        JsonTokenType.Number when m_Reader.TryGetSingle(out float value) => value,
        JsonTokenType.Null => 0,
        _ => throw Declined(),
    };

    public readonly bool Bool() => m_Reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False or JsonTokenType.Null => false,
        _ => throw Declined(),
    };

    /// <summary>A text as its own string; null keeps <paramref name="current"/>.</summary>
    public readonly string String(string current) => m_Reader.TokenType switch
    {
        JsonTokenType.String => m_Reader.GetString()!,
        JsonTokenType.Null => current,
        _ => throw Declined(),
    };

    /// <summary>A picture's or sound's name, the same string for every line that names it; null keeps <paramref name="current"/>.</summary>
    public readonly string Name(string current)
    {
        if (m_Reader.TokenType == JsonTokenType.Null) return current;
        if (m_Reader.TokenType != JsonTokenType.String) throw Declined();
        var utf8 = m_Reader.ValueSpan;
        if (m_Reader.ValueIsEscaped || utf8.Length > kNAME_CHARS) return m_Reader.GetString()!;
        Span<char> chars = stackalloc char[kNAME_CHARS];
        if (Utf8.ToUtf16(utf8, chars, out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done) throw Declined();
        var name = chars[..written];
        if (m_Names.TryGetValue(name, out var shared)) return shared;
        shared = name.ToString();
        m_Names.Set.Add(shared);
        return shared;
    }

    /// <summary>A dialogue text of one language (as <see cref="VNScriptData.SetText(int, string)"/> numbers them); null keeps the text.</summary>
    public readonly void Text(VNScriptData script, int language)
    {
        if (m_Reader.TokenType == JsonTokenType.Null) return;
        if (m_Reader.TokenType != JsonTokenType.String) throw Declined();
        if (m_Reader.ValueIsEscaped)
        {
            script.SetText(language, m_Reader.GetString()!);
            return;
        }
        // What the serializer refuses to turn into a string is refused here too, though it is decoded later.
        if (!Utf8.IsValid(m_Reader.ValueSpan)) throw Declined();
        // The value starts after the token's opening quote.
        script.SetText(language, m_Script, m_Start + (int)m_Reader.TokenStartIndex + 1);
    }
}
