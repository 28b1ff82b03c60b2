using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler.Directions;

/// <summary>
/// Turns the stage directions of an episode source (bg, show, illust/cutscene/video, screen, bgm, sfx,
/// reward) into the script's records, checking every named picture, sound and sprite.
/// </summary>
public sealed class StageDirections(StoryContext context, StoryLineError error)
{
    public JsonObject Background(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length < 2)
            throw error.At(line, "bg needs a picture name");
        RequireArt(line, $"Textures/BG/{words[1]}", "background");
        var effect = words.Length > 2 ? Word(line, words[2], StoryWords.BackgroundEffects, "background effect") : 0;
        return new JsonObject
        {
            ["IMAGE_NAME"] = words[1],
            ["EFFECT"] = effect,
            ["DURATION"] = words.Length > 3 ? Duration(line, words[3]) : 0f,
            ["VALUE"] = words.Length > 4 ? Number(line, words[4]) : 0f,
        };
    }

    public JsonObject Character(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length < 2)
            throw error.At(line, "show needs a character");
        var member = Member(line, words[1]);
        int body = 0, face = 1, emotion = 0, effect = 0, position = 0;
        var mouth = false;
        var duration = 0f;
        foreach (var word in words.Skip(2))
        {
            if (TryOption(line, word, "body", out var value))
                body = value;
            else if (TryOption(line, word, "face", out value))
                face = value;
            else if (TryOption(line, word, "emotion", out value))
                emotion = value;
            else if (word == "mouth")
                mouth = true;
            else if (StoryWords.CharacterPositions.TryGetValue(word, out value))
                position = value;
            else if (StoryWords.CharacterEffects.TryGetValue(word, out value))
                effect = value;
            else
                duration = Duration(line, word);
        }
        var folder = $"Textures/Character/Char_{member.Code}";
        RequireArt(line, $"{folder}/body_{body}", "character body");
        RequireArt(line, $"{folder}/face_{face}", "character face");
        if (emotion != 0)
            RequireArt(line, $"Atlas/Emotion/Emotion{emotion}", "emotion sprite");
        return new JsonObject
        {
            ["CODE"] = member.Code, ["BODY"] = body, ["FACE"] = face, ["MOUTH"] = mouth, ["EMOTION"] = emotion,
            ["EFFECT"] = effect, ["POSITION"] = position, ["DURATION"] = duration,
        };
    }

    public JsonObject Illustration(StorySourceLine line)
    {
        var words = line.Words;
        var type = StoryWords.IllustTypes[words[0]];
        if (words.Length < 2)
            throw error.At(line, $"{words[0]} needs a picture name");
        RequireArt(line, $"Textures/Illust/{words[1]}", type == 2 ? "video clip" : "illustration");
        int effect = 0, x = 0, y = 0;
        float duration = 0, value = 0;
        foreach (var word in words.Skip(2))
        {
            if (TryOption(line, word, "x", out var number, signed: true))
                x = number;
            else if (TryOption(line, word, "y", out number, signed: true))
                y = number;
            else if (word.StartsWith("value=", StringComparison.Ordinal))
                value = Number(line, word["value=".Length..]);
            else if (StoryWords.IllustEffects.TryGetValue(word, out number))
                effect = number;
            else
                duration = Duration(line, word);
        }
        return new JsonObject
        {
            ["TYPE"] = type, ["IMAGE_NAME"] = words[1], ["EFFECT"] = effect, ["DURATION"] = duration,
            ["POS_X"] = x, ["POS_Y"] = y, ["VALUE"] = value,
        };
    }

    public JsonObject Screen(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length < 2)
            throw error.At(line, "screen needs an effect");
        var effect = Word(line, words[1], StoryWords.ScreenEffects, "screen effect");
        var image = "";
        var numbers = new List<float>();
        foreach (var word in words.Skip(2))
        {
            if (word.StartsWith("image=", StringComparison.Ordinal))
            {
                image = word["image=".Length..];
                RequireArt(line, $"Textures/ScreenEffect/{image}", "screen overlay");
            }
            else
                numbers.Add(numbers.Count == 0 ? Duration(line, word) : Number(line, word));
        }
        return new JsonObject
        {
            ["IMAGE_NAME"] = image, ["EFFECT"] = effect,
            ["DURATION"] = numbers.ElementAtOrDefault(0), ["VALUE"] = numbers.ElementAtOrDefault(1),
        };
    }

    /// <summary>The clip key of a bgm or sfx line: "stop" fades the current one out ("1").</summary>
    public string Sound(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length != 2)
            throw error.At(line, $"{words[0]} needs one clip name or 'stop'");
        if (words[1] == "stop")
            return "1";
        RequireArt(line, words[0] == "bgm" ? $"Sounds/BGM/{words[1]}" : $"Sounds/SFX/{words[1]}", words[0] == "bgm" ? "music" : "sound effect");
        return words[1];
    }

    public JsonObject Reward(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length != 3 || !int.TryParse(words[1], out var code) || !int.TryParse(words[2], out var qty) || qty <= 0)
            throw error.At(line, "reward needs an item code and a positive quantity");
        if (!context.IsItem(code))
            throw error.At(line, $"unknown item {code}");
        return new JsonObject { ["TYPE"] = StoryWords.kREWARD_ITEM, ["ITEM_CODE"] = code, ["QTY"] = qty };
    }

    public CastMember Member(StorySourceLine line, string id) =>
        context.Cast.TryGet(id, out var member) ? member : throw error.At(line, $"unknown character '{id}'");

    public void RequireArt(StorySourceLine line, string assetPath, string what)
    {
        if (!context.Art.Contains(assetPath))
            throw error.At(line, $"unknown {what} '{assetPath}' (not in {ArtList.kFILE} nor the sources)");
    }

    int Word(StorySourceLine line, string word, IReadOnlyDictionary<string, int> words, string what) =>
        words.TryGetValue(word, out var value) ? value
            : throw error.At(line, $"unknown {what} '{word}' (one of {string.Join(", ", words.Keys)})");

    bool TryOption(StorySourceLine line, string word, string key, out int value, bool signed = false)
    {
        value = 0;
        if (!word.StartsWith(key + "=", StringComparison.Ordinal))
            return false;
        if (!int.TryParse(word[(key.Length + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || (!signed && value < 0))
            throw error.At(line, $"{key} needs a whole number, not '{word}'");
        return true;
    }

    /// <summary>Seconds, or "tap": the effect lasts until the player taps (-1).</summary>
    float Duration(StorySourceLine line, string word) => word == "tap" ? -1f : Number(line, word);

    float Number(StorySourceLine line, string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value
            : throw error.At(line, $"'{word}' is not a number");
}
