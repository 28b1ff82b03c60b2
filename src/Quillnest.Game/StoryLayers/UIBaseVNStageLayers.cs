using Quillnest.Game.StoryLayers.Data;

namespace Quillnest.Game.StoryLayers;

// The stage layers as the engine sees them. The layer stack keys them by these types, so the engine drives
// the stage without naming the layers that draw it.

/// <summary>The background of a line; the engine waits for its end callback.</summary>
public abstract class UIBaseVNBackground : UIBaseVNLayer
{
    public abstract void UpdateUI(VNBackgroundData data, Action endCallback);
}

/// <summary>The overlay over the stage; the line does not wait for it.</summary>
public abstract class UIBaseVNScreenEffect : UIBaseVNLayer
{
    public abstract void UpdateUI(VNScreenData data);
}

/// <summary>The characters of a line; the engine waits for their end callback.</summary>
public abstract class UIBaseVNCharacter : UIBaseVNLayer
{
    /// <param name="nameCode">The speaker of the line.</param>
    public abstract void UpdateUI(List<VNCharacterData> data, int nameCode, Action endCallback);

    /// <summary>Every character record of the script just loaded, so their pictures can be readied before their lines.</summary>
    public virtual void Prepare(IEnumerable<VNCharacterData> characters) { }
}

/// <summary>The illustrations of a line; the engine waits for their end callback.</summary>
public abstract class UIBaseVNIllust : UIBaseVNLayer
{
    public abstract void UpdateUI(List<VNIllustData> list, Action endCallback);
}
