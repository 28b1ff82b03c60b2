using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Presentation.Character;

/// <summary>The story's character layer: when character 6 is on stage, the talk box moves to the place kept for it.</summary>
public sealed class UICharacter : UIBaseCharacter
{
    const int kCHARACTER_6 = 6;

    public override void UpdateUI(List<VNCharacterData> data, int nameCode, Action endCallback)
    {
        base.UpdateUI(data, nameCode, endCallback);
        if (data.Exists(d => d.CODE == kCHARACTER_6)) Playback?.UpdateChar6Position();
    }
}
