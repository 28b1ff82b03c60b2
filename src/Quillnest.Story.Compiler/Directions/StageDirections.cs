/*
 * Builds one JSON record, or a clip key for sound, from the words of a single direction line. Each
 * public builder checks the word count, reads the terms through the small parsers at the end of
 * the class, and has RequireArt confirm that the named assets are known. The class keeps no state
 * between lines: gathering records into a script line is left to the caller. Faults are thrown
 * with the index of the word to blame, so a builder returns either a complete record or nothing.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler.Directions;

/// <summary>
/// Turns the stage directions of an episode source (bg, show, illust/cutscene/video, screen, bgm, sfx,
/// reward) into the script's records, checking every named picture, sound and sprite. Words are
/// addressed by their place in the line, so a problem points at the word that has it.
/// </summary>
internal sealed class StageDirections(StoryContext context, StoryLineError error)
{
    /// <summary>
    /// The terms go by position: picture, effect, duration, value. A later one can't be given
    /// without those before it; "bg NAME EFFECT 1.5 2" gives DURATION 1.5 and VALUE 2, and what is
    /// left off becomes 0.
    /// </summary>
    public JsonObject Background(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length < 2)
            throw error.At(line, 0, "bg needs a picture name");
        RequireArt(line, 1, $"Textures/BG/{words[1]}", "background");
        var effect = words.Length > 2 ? Word(line, 2, StoryWords.BackgroundEffects, "background effect") : 0;
        return new JsonObject
        {
            ["IMAGE_NAME"] = words[1],
            ["EFFECT"] = effect,
            ["DURATION"] = words.Length > 3 ? Duration(line, 3) : 0f,
            ["VALUE"] = words.Length > 4 ? Number(line, 4, words[4]) : 0f,
        };
    }

    /// <summary>
    /// After the character the terms may come in any order, and a repeated term replaces the
    /// earlier one. Pictures are checked only after the loop, because the default body 0 and face 1
    /// must exist too when the line does not name them.
    /// </summary>
    public JsonObject Character(StorySourceLine line)
    {
        var words = line.Words;
        if (words.Length < 2)
            throw error.At(line, 0, "show needs a character");
        var member = Member(line, 1);
        int body = 0, face = 1, emotion = 0, effect = 0, position = 0;
        // Where each picture is named; the character's word when it is the default one.
        int bodyWord = 1, faceWord = 1, emotionWord = 1;
        var mouth = false;
        var duration = 0f;
        for (var i = 2; i < words.Length; i++)
        {
            var word = words[i];
            // TryOption returns false only when the key is absent; a key with a bad number throws,
            // so "body=abc" never falls through to the later tests.
            if (TryOption(line, i, "body", out var value))
                (body, bodyWord) = (value, i);
            else if (TryOption(line, i, "face", out value))
                (face, faceWord) = (value, i);
            else if (TryOption(line, i, "emotion", out value))
                (emotion, emotionWord) = (value, i);
            else if (word == "mouth")
                mouth = true;
            else if (StoryWords.CharacterPositions.TryGetValue(word, out value))
                position = value;
            else if (StoryWords.CharacterEffects.TryGetValue(word, out value))
                effect = value;
            else
                duration = Duration(line, i);
        }
        var folder = $"Textures/Character/Char_{member.Code}";
        RequireArt(line, bodyWord, $"{folder}/body_{body}", "character body");
        RequireArt(line, faceWord, $"{folder}/face_{face}", "character face");
        // Emotion 0 means that none is shown, so it has no sprite to look for.
        if (emotion != 0)
            RequireArt(line, emotionWord, $"Atlas/Emotion/Emotion{emotion}", "emotion sprite");
        return new JsonObject
        {
            ["CODE"] = member.Code, ["BODY"] = body, ["FACE"] = face, ["MOUTH"] = mouth, ["EMOTION"] = emotion,
            ["EFFECT"] = effect, ["POSITION"] = position, ["DURATION"] = duration,
        };
    }

    public JsonObject Illustration(StorySourceLine line)
    {
        var words = line.Words;
        // The lookup comes before the length check and throws on a missing key, so a new direction
        // word sent here also needs an entry in IllustTypes.
        var type = StoryWords.IllustTypes[words[0]];
        if (words.Length < 2)
            throw error.At(line, 0, $"{words[0]} needs a picture name");
        RequireArt(line, 1, $"Textures/Illust/{words[1]}", type == 2 ? "video clip" : "illustration");
        int effect = 0, x = 0, y = 0;
        float duration = 0, value = 0;
        for (var i = 2; i < words.Length; i++)
        {
            var word = words[i];
            // Positions may be negative, unlike body, face and emotion: "x=-120" gives POS_X -120.
            if (TryOption(line, i, "x", out var number, signed: true))
                x = number;
            else if (TryOption(line, i, "y", out number, signed: true))
                y = number;
            else if (word.StartsWith("value=", StringComparison.Ordinal))
                value = Number(line, i, word["value=".Length..]);
            else if (StoryWords.IllustEffects.TryGetValue(word, out number))
                effect = number;
            else
                duration = Duration(line, i);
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
            throw error.At(line, 0, "screen needs an effect");
        var effect = Word(line, 1, StoryWords.ScreenEffects, "screen effect");
        var image = "";
        // Bare numbers count by order, with image= left out of the count. The first is the
        // duration and may be "tap", the second is the value; "screen EFFECT image=NAME 2 0.5"
        // gives DURATION 2 and VALUE 0.5, and a missing one reads as 0.
        var numbers = new List<float>();
        for (var i = 2; i < words.Length; i++)
        {
            if (words[i].StartsWith("image=", StringComparison.Ordinal))
            {
                image = words[i]["image=".Length..];
                RequireArt(line, i, $"Textures/ScreenEffect/{image}", "screen overlay");
            }
            else
                numbers.Add(numbers.Count == 0 ? Duration(line, i) : Number(line, i, words[i]));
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
            throw error.At(line, words.Length > 2 ? 2 : 0, $"{words[0]} needs one clip name or 'stop'");
        // This test comes before the art check, since "stop" is a command and not a clip to be
        // found.
        if (words[1] == "stop")
            return "1";
        RequireArt(line, 1, words[0] == "bgm" ? $"Sounds/BGM/{words[1]}" : $"Sounds/SFX/{words[1]}", words[0] == "bgm" ? "music" : "sound effect");
        return words[1];
    }

    public JsonObject Reward(StorySourceLine line)
    {
        var words = line.Words;
        int code = 0, qty = 0;
        // Finds the first faulty word, or -1 when the line is sound. "reward 7" gives 0 because a
        // word is missing, "reward 7 0" gives 2 for the quantity, and "reward 7 1 x" gives 3 for
        // the surplus word.
        var wrong = words.Length < 3 ? 0
            : !int.TryParse(words[1], out code) ? 1
            : !int.TryParse(words[2], out qty) || qty <= 0 ? 2
            : words.Length > 3 ? 3 : -1;
        if (wrong >= 0)
            throw error.At(line, wrong, "reward needs an item code and a positive quantity");
        if (!context.IsItem(code))
            throw error.At(line, 1, $"unknown item {code}");
        return new JsonObject { ["TYPE"] = StoryWords.kREWARD_ITEM, ["ITEM_CODE"] = code, ["QTY"] = qty };
    }

    /// <summary>The cast member word <paramref name="word"/> names (a trailing ':' aside); a missing word names nobody.</summary>
    public CastMember Member(StorySourceLine line, int word)
    {
        // Speaker headers reach this with the colon still on the word, as in "NAME:", so it is
        // trimmed before the lookup.
        var id = word < line.Words.Length ? line.Words[word].TrimEnd(':') : "";
        return context.Cast.TryGet(id, out var member) ? member : throw error.At(line, word, $"unknown character '{id}'");
    }

    /// <summary>
    /// Shared by the builders here and by the face chip check of the episode compiler. The word
    /// index only places the error, so a default picture can be blamed on the character's word.
    /// </summary>
    public void RequireArt(StorySourceLine line, int word, string assetPath, string what)
    {
        if (!context.Art.Contains(assetPath))
            throw error.At(line, word, $"unknown {what} '{assetPath}' (not in {ArtList.kFILE} nor the sources)");
    }

    int Word(StorySourceLine line, int word, IReadOnlyDictionary<string, int> words, string what) =>
        words.TryGetValue(line.Words[word], out var value) ? value
            : throw error.At(line, word, $"unknown {what} '{line.Words[word]}' (one of {string.Join(", ", words.Keys)})");

    /// <summary>
    /// Three outcomes: false with value 0 when the word does not start with "key=", true with the
    /// number, or an exception when the number is malformed, or negative without signed.
    /// </summary>
    bool TryOption(StorySourceLine line, int word, string key, out int value, bool signed = false)
    {
        value = 0;
        var text = line.Words[word];
        if (!text.StartsWith(key + "=", StringComparison.Ordinal))
            return false;
        if (!int.TryParse(text[(key.Length + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || (!signed && value < 0))
            throw error.At(line, word, $"{key} needs a whole number, not '{text}'");
        return true;
    }

    /// <summary>Seconds, or "tap": the effect lasts until the player taps (-1).</summary>
    float Duration(StorySourceLine line, int word) => line.Words[word] == "tap" ? -1f : Number(line, word, line.Words[word]);

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine, whatever its decimal
    /// separator.
    /// </summary>
    float Number(StorySourceLine line, int word, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value
            : throw error.At(line, word, $"'{text}' is not a number");
}
