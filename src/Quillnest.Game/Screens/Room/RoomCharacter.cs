using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.Screens.Room;

/// <summary>A character standing in a room screen: a story character slot, front-facing and still.</summary>
static class RoomCharacter
{
    const string kSLOT_PATH = "Prefabs/UI/Story/UICharacterSlot";
    // The sample art's bodies come without features: the calm face is painted on.
    const int kFACE = 1;

    public static UIBaseCharacterSlot? Take(SceneObject? parent, int characterIndex, int depth)
    {
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIBaseCharacterSlot>()) pools.Create<UIBaseCharacterSlot>(kSLOT_PATH, 1);
        if (pools.Pop<UIBaseCharacterSlot>(parent?.Transform) is not { } slot) return null;
        slot.UpdateUI(new VNCharacterData { CODE = characterIndex, MOUTH = true, FACE = kFACE }, depth);
        return slot;
    }
}
