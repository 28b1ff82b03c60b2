/*
 * Turns game codes into sprite names and puts them on widgets. Methods that know their atlas call
 * UpdateAtlas first, which loads only when the sprite's current atlas has another name, and then
 * set the sprite name through Name or UpdateFromAtlas. The remaining methods set only the name and
 * rely on the atlas the widget already has. The names are built from fixed patterns, so they must
 * match the atlas contents exactly.
 */
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Localization;

namespace Quillnest.Game.Presentation.Sprites;

// Sprite lookups by code: which atlas, which sprite name. Each ends pixel-perfect unless it says otherwise.
public sealed partial class SpriteManager
{
    /// <summary>
    /// A size of 0 means no limit; any other value is the side of the square the icon is shrunk to
    /// fit.
    /// </summary>
    public void UpdateItem(UISprite sprite, int itemCode, bool isMakePixelPerfect = true, int size = 0) =>
        UpdateFromAtlas(sprite, kITEM_ATLAS_NAME, itemCode.ToString(), isMakePixelPerfect, size);

    public void UpdateCommon(UISprite sprite, string spriteName, bool isMakePixelPerfect = true, int size = 0) =>
        UpdateFromAtlas(sprite, kCOMMON_ATLAST_NAME, spriteName, isMakePixelPerfect, size);

    /// <summary>
    /// No atlas is set here, so the widget must already have the one that holds the MAP_FACE_
    /// sprites.
    /// </summary>
    public void UpdateRoomFace(UISprite sprite, int characterCode) => Name(sprite, "MAP_FACE_" + characterCode);

    public void UpdateFaceChip(UISprite sprite, int characterIndex)
    {
        UpdateAtlas(sprite, kFACE_CHIP_ATLAS_NAME);
        Name(sprite, characterIndex.ToString());
    }

    /// <summary>
    /// The index is padded to two digits, unlike in the other diary names: 3 and active give
    /// "DIARY_TAB_03_ON". The atlas is left as it is.
    /// </summary>
    public void UpdateDiaryTab(UISprite sprite, int characterIndex, bool isActive) =>
        Name(sprite, string.Format("DIARY_TAB_{0}_{1}", characterIndex.ToString("00"), isActive ? "ON" : "OFF"));

    public void UpdateDiaryThumbnail(UISprite sprite, int characterIndex)
    {
        UpdateAtlas(sprite, kDIARY_ATLAS_NAME);
        Name(sprite, string.Format("DIARY_PROFILE_{0}", characterIndex));
    }

    public void UpdateDiaryIllust(UISprite sprite, int characterIndex, bool isClear)
    {
        UpdateAtlas(sprite, kDIARY_ATLAS_NAME);
        // Index 3 gives "DIARY_3_OPEN" once cleared and "DIARY_3_CLOSE" before.
        Name(sprite, string.Format("DIARY_{0}_{1}", characterIndex, isClear ? "OPEN" : "CLOSE"));
    }

    /// <summary>The log row's box: one for a named speaker, another for narration; the size is left alone.</summary>
    public void UpdateScriptLog(UISprite sprite, int nameCode) => sprite.SpriteName = nameCode != 0 ? "log_box_1" : "log_box_2";

    /// <summary>A normal ending (type 0) shows its own picture; the others an ON or OFF mark.</summary>
    public void UpdateEndingStatus(UISprite sprite, int type, string directionFile, bool isPossible)
    {
        // The enum member's name is the atlas name, so renaming the member changes which atlas is
        // loaded.
        UpdateAtlas(sprite, nameof(kATLAS.Ending));
        // For type 0 isPossible has no effect; the direction file's name is the whole sprite name.
        Name(sprite, type == 0 ? directionFile : string.Format("{0}_{1}", directionFile, isPossible ? "ON" : "OFF"));
    }

    /// <summary>The emotion mark on the first sprite of the array; from the built-in resources in the resources-folder mode.</summary>
    public void UpdateEmotion(UISprite[]? sprites, int emotion)
    {
        // A null or empty array, or an empty first slot, is ignored; later entries are never
        // touched.
        if (sprites is not { Length: > 0 } || sprites[0] is not { } sprite) return;
        UpdateAtlas(sprite, nameof(kATLAS.Emotion));
        Name(sprite, string.Format("Emotion{0}", emotion));
    }

    public void UpdateShopIcon(UISprite sprite, int index, bool isLocalization)
    {
        // Localized icons use one atlas per language, "Shop_" plus the current language. As the
        // atlas name changes with the language, the next call after a switch loads the other
        // atlas.
        var atlas = isLocalization ? string.Format("{0}_{1}", kSHOP_ATLAS_NAME, LocalizationSettings.Instance.GetCurrentLanguage()) : kSHOP_ATLAS_NAME;
        UpdateAtlas(sprite, atlas);
        Name(sprite, index.ToString());
    }

    public void UpdateLobbyPackageIcon(UISprite sprite, int index)
    {
        UpdateAtlas(sprite, kSHOP_ATLAS_NAME);
        Name(sprite, "Lobby_" + index);
    }

    /// <summary>
    /// Shows a single image per call, named after the whole number: 7 gives "imagefont_7". The
    /// widget must already have the right atlas.
    /// </summary>
    public void UpdateImageFont(UISprite sprite, int number) => Name(sprite, string.Format("imagefont_{0}", number));

    void UpdateFromAtlas(UISprite sprite, string atlas, string name, bool isMakePixelPerfect, int size)
    {
        UpdateAtlas(sprite, atlas);
        sprite.SpriteName = name;
        if (isMakePixelPerfect) sprite.MakePixelPerfect();
        // Shrinking comes last because it works from the current width and height, which
        // MakePixelPerfect would set anew. With size 100, a 200 × 50 sprite becomes 100 × 25.
        if (size != 0) UpdateMaxSize(sprite, size);
    }

    /// <summary>
    /// For names whose atlas is already in place; callers that need another one call UpdateAtlas
    /// first.
    /// </summary>
    static void Name(UISprite sprite, string name)
    {
        sprite.SpriteName = name;
        sprite.MakePixelPerfect();
    }
}
