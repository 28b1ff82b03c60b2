using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Files;

/// <summary>
/// Reads a script's lines in one pass over its UTF-8 bytes, as the general record mapping
/// (<see cref="VNScriptReader.Options"/>) would read them, for scripts in the shape the compiler writes.
/// </summary>
public static class VNScriptLines
{
    /// <summary>
    /// The lines in file order; false for a script this pass does not take (malformed, a value of the wrong
    /// kind, an escaped key), which the general mapping reads or rejects with its own message. The lines'
    /// texts are read from <paramref name="utf8"/> when first shown, so it must not change afterwards.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> utf8, [NotNullWhen(true)] out List<VNStoryData>? lines)
    {
        try
        {
            lines = Read(new VNScriptTokens(utf8));
            return true;
        }
        // Thrown by the reader for what is not JSON, and for text that cannot become a string.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            lines = null;
            return false;
        }
    }

    static List<VNStoryData> Read(VNScriptTokens tokens)
    {
        if (tokens.Next() != JsonTokenType.StartArray) throw VNScriptTokens.Declined();
        var lines = new List<VNStoryData>();
        for (var token = tokens.Next(); token != JsonTokenType.EndArray; token = tokens.Next())
        {
            // A null entry is no line, as the general mapping's reader drops it.
            if (tokens.IsObject()) lines.Add(Line(ref tokens));
        }
        if (!tokens.AtEnd()) throw VNScriptTokens.Declined();
        return lines;
    }

    static VNStoryData Line(ref VNScriptTokens tokens)
    {
        var line = new VNStoryData();
        while (tokens.Key(out var key))
        {
            if (key.SequenceEqual("INDEX"u8)) line.INDEX = tokens.Int();
            else if (key.SequenceEqual("LINE_ID"u8)) line.LINE_ID = tokens.String(line.LINE_ID);
            else if (key.SequenceEqual("SCRIPT"u8)) { if (tokens.IsObject()) line.SCRIPT = Script(ref tokens); }
            else if (key.SequenceEqual("CHARACTER"u8)) { if (VNDirectionReader.IsList(ref tokens)) line.CHARACTER = VNDirectionReader.OneOrMany(ref tokens, VNDirectionReader.Character); }
            else if (key.SequenceEqual("BG"u8)) { if (tokens.IsObject()) line.BG = VNDirectionReader.Background(ref tokens); }
            else if (key.SequenceEqual("SOUND"u8)) { if (tokens.IsObject()) line.SOUND = VNDirectionReader.Sound(ref tokens); }
            else if (key.SequenceEqual("ILLUST"u8)) { if (VNDirectionReader.IsList(ref tokens)) line.ILLUST = VNDirectionReader.OneOrMany(ref tokens, VNDirectionReader.Illust); }
            else if (key.SequenceEqual("SCREEN_EFFECT"u8)) { if (tokens.IsObject()) line.SCREEN_EFFECT = VNDirectionReader.Screen(ref tokens); }
            else if (key.SequenceEqual("SELECT"u8)) { if (tokens.IsObject()) line.SELECT = VNDirectionReader.Select(ref tokens); }
            else if (key.SequenceEqual("INFERENCE"u8)) { if (tokens.IsObject()) line.INFERENCE = VNDirectionReader.Inference(ref tokens); }
            else if (key.SequenceEqual("REWARD"u8)) { if (tokens.IsObject()) line.REWARD = VNDirectionReader.Reward(ref tokens); }
            else if (key.SequenceEqual("VIB"u8)) line.VIB = tokens.Int();
            else if (key.SequenceEqual("ESCAPE"u8)) line.ESCAPE = (VNStoryData.kESCAPE)tokens.Int();
            else tokens.Skip();
        }
        return line;
    }

    // The text keys in the order VNScriptData numbers its languages.
    static ReadOnlySpan<byte> Language(int language) => language switch
    {
        0 => "KOREAN"u8,
        1 => "ENGLISH"u8,
        2 => "GERMAN"u8,
        3 => "PORTUGUESE"u8,
        4 => "SPANISH"u8,
        5 => "THAI"u8,
        _ => "FRENCH"u8,
    };

    const int kLANGUAGES = 7;

    static VNScriptData Script(ref VNScriptTokens tokens)
    {
        var script = new VNScriptData();
        // The compiler writes the languages in order, so the search starts after the last one found.
        int next = 0;
        while (tokens.Key(out var key))
        {
            int language = LanguageOf(key, next);
            if (language >= 0)
            {
                tokens.Text(script, language);
                next = language + 1;
            }
            else if (key.SequenceEqual("SPEED"u8)) script.SPEED = tokens.Float();
            else if (key.SequenceEqual("SELECT_TYPE"u8)) script.SELECT_TYPE = tokens.Int();
            else if (key.SequenceEqual("NAME_CODE"u8)) script.NAME_CODE = tokens.Int();
            else if (key.SequenceEqual("FACE_CHIP"u8)) script.FACE_CHIP = tokens.Int();
            else if (key.SequenceEqual("AUTO"u8)) script.AUTO = tokens.Bool();
            else if (key.SequenceEqual("TYPE"u8)) script.TYPE = (VNScriptData.kTYPE)tokens.Int();
            else tokens.Skip();
        }
        return script;
    }

    static int LanguageOf(ReadOnlySpan<byte> key, int first)
    {
        for (int i = 0; i < kLANGUAGES; i++)
        {
            int language = (first + i) % kLANGUAGES;
            if (key.SequenceEqual(Language(language))) return language;
        }
        return -1;
    }
}
