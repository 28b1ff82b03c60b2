using System.Buffers;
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
        // Lines gather in a pooled array, so a long script's list is made once at its size, not grown by doubling.
        var gathered = ArrayPool<VNStoryData>.Shared.Rent(256);
        int count = 0;
        try
        {
            for (var token = tokens.Next(); token != JsonTokenType.EndArray; token = tokens.Next())
            {
                // A null entry is no line, as the general mapping's reader drops it.
                if (!tokens.IsObject()) continue;
                if (count == gathered.Length) gathered = Grown(gathered);
                gathered[count++] = Line(ref tokens);
            }
            if (!tokens.AtEnd()) throw VNScriptTokens.Declined();
            var lines = new List<VNStoryData>(count);
            lines.AddRange(gathered.AsSpan(0, count));
            return lines;
        }
        finally
        {
            ArrayPool<VNStoryData>.Shared.Return(gathered, clearArray: true);
        }
    }

    static VNStoryData[] Grown(VNStoryData[] gathered)
    {
        var grown = ArrayPool<VNStoryData>.Shared.Rent(gathered.Length * 2);
        gathered.CopyTo(grown, 0);
        ArrayPool<VNStoryData>.Shared.Return(gathered, clearArray: true);
        return grown;
    }

    static VNStoryData Line(ref VNScriptTokens tokens)
    {
        var line = new VNStoryData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 5 << 8 | 'I' when key.SequenceEqual("INDEX"u8): line.INDEX = tokens.Int(); break;
                case 7 << 8 | 'L' when key.SequenceEqual("LINE_ID"u8): line.LINE_ID = tokens.String(line.LINE_ID); break;
                case 6 << 8 | 'S' when key.SequenceEqual("SCRIPT"u8): if (tokens.IsObject()) line.SCRIPT = Script(ref tokens); break;
                case 9 << 8 | 'C' when key.SequenceEqual("CHARACTER"u8): if (VNDirectionReader.IsList(ref tokens)) line.CHARACTER = VNDirectionReader.OneOrMany(ref tokens, VNDirectionReader.Character); break;
                case 2 << 8 | 'B' when key.SequenceEqual("BG"u8): if (tokens.IsObject()) line.BG = VNDirectionReader.Background(ref tokens); break;
                case 5 << 8 | 'S' when key.SequenceEqual("SOUND"u8): if (tokens.IsObject()) line.SOUND = VNDirectionReader.Sound(ref tokens); break;
                case 6 << 8 | 'I' when key.SequenceEqual("ILLUST"u8): if (VNDirectionReader.IsList(ref tokens)) line.ILLUST = VNDirectionReader.OneOrMany(ref tokens, VNDirectionReader.Illust); break;
                case 13 << 8 | 'S' when key.SequenceEqual("SCREEN_EFFECT"u8): if (tokens.IsObject()) line.SCREEN_EFFECT = VNDirectionReader.Screen(ref tokens); break;
                case 6 << 8 | 'S' when key.SequenceEqual("SELECT"u8): if (tokens.IsObject()) line.SELECT = VNDirectionReader.Select(ref tokens); break;
                case 9 << 8 | 'I' when key.SequenceEqual("INFERENCE"u8): if (tokens.IsObject()) line.INFERENCE = VNDirectionReader.Inference(ref tokens); break;
                case 6 << 8 | 'R' when key.SequenceEqual("REWARD"u8): if (tokens.IsObject()) line.REWARD = VNDirectionReader.Reward(ref tokens); break;
                case 3 << 8 | 'V' when key.SequenceEqual("VIB"u8): line.VIB = tokens.Int(); break;
                case 6 << 8 | 'E' when key.SequenceEqual("ESCAPE"u8): line.ESCAPE = (VNStoryData.kESCAPE)tokens.Int(); break;
                default: tokens.Skip(); break;
            }
        }
        return line;
    }

    // Texts go to VNScriptData by language, numbered in the order of its properties: KOREAN, ENGLISH, GERMAN,
    // PORTUGUESE, SPANISH, THAI, FRENCH.
    static VNScriptData Script(ref VNScriptTokens tokens)
    {
        var script = new VNScriptData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 6 << 8 | 'K' when key.SequenceEqual("KOREAN"u8): tokens.Text(script, 0); break;
                case 7 << 8 | 'E' when key.SequenceEqual("ENGLISH"u8): tokens.Text(script, 1); break;
                case 6 << 8 | 'G' when key.SequenceEqual("GERMAN"u8): tokens.Text(script, 2); break;
                case 10 << 8 | 'P' when key.SequenceEqual("PORTUGUESE"u8): tokens.Text(script, 3); break;
                case 7 << 8 | 'S' when key.SequenceEqual("SPANISH"u8): tokens.Text(script, 4); break;
                case 4 << 8 | 'T' when key.SequenceEqual("THAI"u8): tokens.Text(script, 5); break;
                case 6 << 8 | 'F' when key.SequenceEqual("FRENCH"u8): tokens.Text(script, 6); break;
                case 5 << 8 | 'S' when key.SequenceEqual("SPEED"u8): script.SPEED = tokens.Float(); break;
                case 11 << 8 | 'S' when key.SequenceEqual("SELECT_TYPE"u8): script.SELECT_TYPE = tokens.Int(); break;
                case 9 << 8 | 'N' when key.SequenceEqual("NAME_CODE"u8): script.NAME_CODE = tokens.Int(); break;
                case 9 << 8 | 'F' when key.SequenceEqual("FACE_CHIP"u8): script.FACE_CHIP = tokens.Int(); break;
                case 4 << 8 | 'A' when key.SequenceEqual("AUTO"u8): script.AUTO = tokens.Bool(); break;
                case 4 << 8 | 'T' when key.SequenceEqual("TYPE"u8): script.TYPE = (VNScriptData.kTYPE)tokens.Int(); break;
                default: tokens.Skip(); break;
            }
        }
        return script;
    }
}
