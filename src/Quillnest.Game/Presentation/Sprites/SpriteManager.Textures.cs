/*
 * Picks the texture path for a larger picture and puts the picture on the widget the caller
 * passes. The paths go through StageAssets, which chooses between built-in resources and bundles,
 * except for the popup body, which is read straight from the resource store. A loaded picture
 * reaches the widget through SetTexture, and the illustration methods then set the widget's
 * rotation too, because the puzzle picture is shown turned.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Presentation.Sprites;

// Where the larger pictures lie: character bodies, costumes, mission places and illustrations.
public sealed partial class SpriteManager
{
    public void UpdateCharacterBody(UITexture texture, int characterIndex) =>
        SetTexture(texture, StageAssets.LoadTexture(nameof(kBUNDLE.Character), $"Textures/Character/Char_{characterIndex}/body_0"));

    /// <summary>
    /// Reads the built-in store whatever the resource mode is, so this body needs no bundle.
    /// </summary>
    public void UpdateCharacterResourceBody(UITexture texture, int characterIndex) =>
        SetTexture(texture, ResourceManager.Store.Load<Texture>($"Textures/Popup/Char_{characterIndex}/body_0"));

    public void UpdateCostumeTexture(UITexture texture, int costumeIndex) =>
        SetTexture(texture, StageAssets.LoadTexture(nameof(kBUNDLE.LobbyCharacter), string.Format("Textures/{0}/{1}", nameof(kBUNDLE.LobbyCharacter), costumeIndex)));

    public void UpdateMissionLocation(UITexture texture, string imageName) =>
        SetTexture(texture, StageAssets.LoadTexture(nameof(kBUNDLE.Mission), string.Format("Textures/Mission/{0}", imageName)));

    /// <summary>The character's first replay picture; nothing for an unknown character.</summary>
    public void UpdateIllustTexture(UITexture texture, int characterIndex) => UpdateSpecialIllustTexture(texture, characterIndex, 0);

    public void UpdateSpecialIllustTexture(UITexture texture, int characterIndex, int specialNumber)
    {
        if (TableManager.Instance.GetCharacterData(characterIndex) is not { } character) return;
        // Special numbers count from 0 in the REPLAY list; with 3 entries, 3 is refused and the
        // widget keeps its former picture.
        if (specialNumber < 0 || specialNumber >= character.REPLAY.Count) return;
        SetTexture(texture, LoadIllust(character.REPLAY[specialNumber].IMAGE_NAME));
        // Undoes the quarter turn that the puzzle picture leaves on a reused widget.
        texture.Transform.LocalRotation = 0;
    }

    /// <summary>The puzzle picture lies on its side: a quarter turn clockwise.</summary>
    public void UpdatePuzzleIllustTexture(UITexture texture)
    {
        SetTexture(texture, LoadIllust("Puzzle"));
        texture.Transform.LocalRotation = -90;
    }

    static Texture? LoadIllust(string imageName) =>
        StageAssets.LoadTexture(nameof(kBUNDLE.Illust), string.Format("Textures/{0}/{1}", nameof(kBUNDLE.Illust), imageName));

    static void SetTexture(UITexture texture, Texture? picture)
    {
        // A load that gives null still replaces the former picture. The picture is set before the
        // sizing, which goes by it.
        texture.Texture = picture;
        texture.MakePixelPerfect();
    }
}
