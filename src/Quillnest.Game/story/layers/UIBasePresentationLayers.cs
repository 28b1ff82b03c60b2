namespace Quillnest;

// The engine-side bases of the presentation layers: each stage of a line calls one of them.

/// <summary>Changes the background; runs the end callback when the change and its effect are done.</summary>
public abstract class UIBaseBackground : UIBaseVNLayer
{
    public abstract void UpdateUI(VNBackgroundData data, Action endCallback);
}

/// <summary>Starts a full-screen effect; the line does not wait for it.</summary>
public abstract class UIBaseScreenEffect : UIBaseVNLayer
{
    public abstract void UpdateUI(VNScreenData data);
}

/// <summary>Places the line's characters; <c>nameCode</c> is the speaker. Runs the end callback when they are in place.</summary>
public abstract class UIBaseCharacter : UIBaseVNLayer
{
    public abstract void UpdateUI(List<VNCharacterData> list, int nameCode, Action endCallback);
}

/// <summary>Shows the line's illustrations; runs the end callback when they are shown.</summary>
public abstract class UIBaseIllust : UIBaseVNLayer
{
    public abstract void UpdateUI(List<VNIllustData> list, Action endCallback);
}

/// <summary>Offers the answers of a choice point; stays directing until one is taken.</summary>
public abstract class UIBaseSelect : UIBaseVNLayer
{
    public abstract void UpdateUI(List<VNSelectData> answers, float timeLimit);
}

/// <summary>Opens an inference puzzle on a picture.</summary>
public abstract class UIBaseInference : UIBaseVNLayer
{
    public abstract void UpdateUI(string imageName, List<VNInferenceData> targets);
}

/// <summary>Shows an item reward.</summary>
public abstract class UIBaseReward : UIBaseVNLayer
{
    public abstract void UpdateUI(VNRewardData data);
}

/// <summary>Shows the line being played and the script's greatest line number.</summary>
public abstract class UIBaseVNDebug : UIBaseVNLayer
{
    public abstract void UpdateUI(VNStoryData data, int length);
}
