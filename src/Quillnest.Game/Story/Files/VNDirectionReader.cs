/*
 * Turns the JSON object under a direction key of a script line (sound, background, illustration,
 * character and so on) into its data object, straight from UTF-8 tokens. VNScriptLines first tests
 * the value with IsObject or IsList, then calls the matching method here. That method starts from
 * a default object and overwrites a field when its key turns up, until Key returns false at the
 * object's end. Characters and illustrations go through OneOrMany, which takes the method for one
 * entry as a delegate. No state is held here: the position lives in the tokens, passed by ref so
 * that the caller carries on after the value just read.
 */
using System.Text.Json;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Story.Files;

/// <summary>A line's directions for <see cref="VNScriptLines"/>, each read from its object's start.</summary>
static class VNDirectionReader
{
    /// <summary>
    /// Declared here because Func cannot take a ref parameter, and the entry's reader has to
    /// advance the caller's own position.
    /// </summary>
    public delegate T Item<T>(ref VNScriptTokens tokens);

    /// <summary>True when the value is one object or a list of them; false when it is null.</summary>
    public static bool IsList(ref VNScriptTokens tokens) => tokens.Token == JsonTokenType.StartArray || tokens.IsObject();

    /// <summary>A single object as a list of one, a list as it is; a null entry is a default one.</summary>
    public static List<T> OneOrMany<T>(ref VNScriptTokens tokens, Item<T> read) where T : new()
    {
        if (tokens.Token == JsonTokenType.StartObject) return [read(ref tokens)];
        // Reaching here relies on IsList having been true, so the current token is the array's
        // start. An empty array gives an empty list, not a list with a default entry.
        var list = new List<T>(1);
        // Reading an entry stops on its closing brace, so Next lands on the following entry or the
        // array's end. For example, [{…}, null, {…}] gives three entries with a default one in the
        // middle, so positions in the list match the script.
        for (var token = tokens.Next(); token != JsonTokenType.EndArray; token = tokens.Next())
            list.Add(tokens.IsObject() ? read(ref tokens) : new T());
        return list;
    }

    /// <summary>
    /// BGM and SFX are merged separately by CheckFollowingData, so a sound object that sets just
    /// SFX leaves the accumulated music alone.
    /// </summary>
    public static VNSoundData Sound(ref VNScriptTokens tokens)
    {
        var sound = new VNSoundData();
        while (tokens.Key(out var key))
        {
            // Each label packs the key's length and first letter: BGM gives 3 << 8 | 'B' = 768 +
            // 66 = 834. Another key can share that number, so the SequenceEqual guard decides. A
            // new key needs both its right length in the label and its full name in the guard.
            switch (VNScriptTokens.Tag(key))
            {
                case 3 << 8 | 'B' when key.SequenceEqual("BGM"u8): sound.BGM = tokens.Name(sound.BGM); break;
                case 3 << 8 | 'S' when key.SequenceEqual("SFX"u8): sound.SFX = tokens.Name(sound.SFX); break;
                // The unknown key's value has to be consumed as well, or the next Key call would
                // start on that value instead of a key.
                default: tokens.Skip(); break;
            }
        }
        return sound;
    }

    /// <summary>
    /// CheckFollowingData replaces the accumulated background whole, and just when IMAGE_NAME is
    /// not empty, so an object without an image does not carry through a skip or resume.
    /// </summary>
    public static VNBackgroundData Background(ref VNScriptTokens tokens)
    {
        var background = new VNBackgroundData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 10 << 8 | 'I' when key.SequenceEqual("IMAGE_NAME"u8): background.IMAGE_NAME = tokens.Name(background.IMAGE_NAME); break;
                // The cast keeps the number as written, with no check against the enum's named
                // values.
                case 6 << 8 | 'E' when key.SequenceEqual("EFFECT"u8): background.EFFECT = (VNBackgroundData.kEFFECT)tokens.Int(); break;
                case 8 << 8 | 'D' when key.SequenceEqual("DURATION"u8): background.DURATION = tokens.Float(); break;
                case 5 << 8 | 'V' when key.SequenceEqual("VALUE"u8): background.VALUE = tokens.Float(); break;
                default: tokens.Skip(); break;
            }
        }
        return background;
    }

    public static VNIllustData Illust(ref VNScriptTokens tokens)
    {
        var illust = new VNIllustData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 4 << 8 | 'T' when key.SequenceEqual("TYPE"u8): illust.TYPE = (VNIllustData.kTYPE)tokens.Int(); break;
                case 10 << 8 | 'I' when key.SequenceEqual("IMAGE_NAME"u8): illust.IMAGE_NAME = tokens.Name(illust.IMAGE_NAME); break;
                case 6 << 8 | 'E' when key.SequenceEqual("EFFECT"u8): illust.EFFECT = (VNIllustData.kEFFECT)tokens.Int(); break;
                case 8 << 8 | 'D' when key.SequenceEqual("DURATION"u8): illust.DURATION = tokens.Float(); break;
                // POS_X and POS_Y have the same label, 1280 + 80 = 1360, so the guard alone tells
                // them apart.
                case 5 << 8 | 'P' when key.SequenceEqual("POS_X"u8): illust.POS_X = tokens.Int(); break;
                case 5 << 8 | 'P' when key.SequenceEqual("POS_Y"u8): illust.POS_Y = tokens.Int(); break;
                case 5 << 8 | 'V' when key.SequenceEqual("VALUE"u8): illust.VALUE = tokens.Float(); break;
                default: tokens.Skip(); break;
            }
        }
        return illust;
    }

    public static VNScreenData Screen(ref VNScriptTokens tokens)
    {
        var screen = new VNScreenData();
        // Keys may come in any order, and a repeated number key overwrites: DURATION 1 followed by
        // DURATION 2 ends as 2.
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 10 << 8 | 'I' when key.SequenceEqual("IMAGE_NAME"u8): screen.IMAGE_NAME = tokens.Name(screen.IMAGE_NAME); break;
                case 6 << 8 | 'E' when key.SequenceEqual("EFFECT"u8): screen.EFFECT = (VNScreenData.kEFFECT)tokens.Int(); break;
                case 8 << 8 | 'D' when key.SequenceEqual("DURATION"u8): screen.DURATION = tokens.Float(); break;
                case 5 << 8 | 'V' when key.SequenceEqual("VALUE"u8): screen.VALUE = tokens.Float(); break;
                default: tokens.Skip(); break;
            }
        }
        return screen;
    }

    public static VNStorySelectData Select(ref VNScriptTokens tokens)
    {
        var select = new VNStorySelectData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                // A group code other than 0 marks the line as a choice point: Skip stops there,
                // and PlayFollowing matches the code against the answers' GROUP_CODE.
                case 10 << 8 | 'G' when key.SequenceEqual("GROUP_CODE"u8): select.GROUP_CODE = tokens.Int(); break;
                case 10 << 8 | 'T' when key.SequenceEqual("TIME_LIMIT"u8): select.TIME_LIMIT = tokens.Float(); break;
                default: tokens.Skip(); break;
            }
        }
        return select;
    }

    public static VNCharacterData Character(ref VNScriptTokens tokens)
    {
        var character = new VNCharacterData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 4 << 8 | 'C' when key.SequenceEqual("CODE"u8): character.CODE = tokens.Int(); break;
                case 4 << 8 | 'B' when key.SequenceEqual("BODY"u8): character.BODY = tokens.Int(); break;
                case 4 << 8 | 'F' when key.SequenceEqual("FACE"u8): character.FACE = tokens.Int(); break;
                case 5 << 8 | 'M' when key.SequenceEqual("MOUTH"u8): character.MOUTH = tokens.Bool(); break;
                // EMOTION and EFFECT share a first letter but differ in length: 1792 + 69 = 1861
                // against 1536 + 69 = 1605.
                case 7 << 8 | 'E' when key.SequenceEqual("EMOTION"u8): character.EMOTION = tokens.Int(); break;
                case 6 << 8 | 'E' when key.SequenceEqual("EFFECT"u8): character.EFFECT = (VNCharacterData.kEFFECT)tokens.Int(); break;
                case 8 << 8 | 'P' when key.SequenceEqual("POSITION"u8): character.POSITION = (VNCharacterData.kPOSITION)tokens.Int(); break;
                case 8 << 8 | 'D' when key.SequenceEqual("DURATION"u8): character.DURATION = tokens.Float(); break;
                default: tokens.Skip(); break;
            }
        }
        return character;
    }

    public static VNStoryInferenceData Inference(ref VNScriptTokens tokens)
    {
        var inference = new VNStoryInferenceData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 10 << 8 | 'G' when key.SequenceEqual("GROUP_CODE"u8): inference.GROUP_CODE = tokens.Int(); break;
                case 10 << 8 | 'I' when key.SequenceEqual("IMAGE_NAME"u8): inference.IMAGE_NAME = tokens.Name(inference.IMAGE_NAME); break;
                case 10 << 8 | 'T' when key.SequenceEqual("TIME_LIMIT"u8): inference.TIME_LIMIT = tokens.Float(); break;
                default: tokens.Skip(); break;
            }
        }
        return inference;
    }

    /// <summary>
    /// CheckFollowingData copies the reward from each merged line without a test, so after a skip
    /// the last merged line's reward stands, even a default one.
    /// </summary>
    public static VNRewardData Reward(ref VNScriptTokens tokens)
    {
        var reward = new VNRewardData();
        while (tokens.Key(out var key))
        {
            switch (VNScriptTokens.Tag(key))
            {
                case 4 << 8 | 'T' when key.SequenceEqual("TYPE"u8): reward.TYPE = tokens.Int(); break;
                case 9 << 8 | 'I' when key.SequenceEqual("ITEM_CODE"u8): reward.ITEM_CODE = tokens.Int(); break;
                case 3 << 8 | 'Q' when key.SequenceEqual("QTY"u8): reward.QTY = tokens.Int(); break;
                default: tokens.Skip(); break;
            }
        }
        return reward;
    }
}
