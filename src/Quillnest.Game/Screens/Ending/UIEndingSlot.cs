using Quillnest.Game.Frame;

namespace Quillnest.Game.Screens.Ending;

/// <summary>A slot of the endings screen; its kinds name the endings the session looks up.</summary>
public sealed class UIEndingSlot : SObject
{
    public enum kTYPE
    {
        Normal = 0,
        Char2 = 2,
        Char3 = 3,
        Char4 = 4,
        Char5 = 5,
        Hidden = 6,
    }

    public override void DisposeObject() => Hide();
}
