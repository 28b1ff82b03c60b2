namespace Quillnest.Game.StoryLayers.Data;

/// <summary>A choice point opened after a line; <see cref="GROUP_CODE"/> 0 for none.</summary>
public class VNStorySelectData
{
    public int GROUP_CODE;
    /// <summary>Seconds; 0 for no time limit.</summary>
    public float TIME_LIMIT;
}

/// <summary>An inference puzzle after a line: tap the right spot of <see cref="IMAGE_NAME"/>.</summary>
public class VNStoryInferenceData
{
    public int GROUP_CODE;
    public string IMAGE_NAME = "";
    public float TIME_LIMIT;
}

/// <summary>An item reward; <see cref="ITEM_CODE"/> 0 for none.</summary>
public class VNRewardData
{
    public int TYPE;
    public int ITEM_CODE;
    public int QTY;
}
