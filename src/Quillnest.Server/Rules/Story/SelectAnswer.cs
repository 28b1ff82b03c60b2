using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules.Story;

/// <summary>One answer of the answer file, as far as the rules read it.</summary>
public sealed class SelectAnswer
{
    public int GROUP_CODE;
    public int SELECT_INDEX;
    public bool AD;
    public PayData PAY = new();
    public List<StoryReward> REWARD = [];
}

/// <summary>An answer's reward: <c>TYPE</c> 1 is favor with the character <c>ITEM_CODE</c>, any other type is items.</summary>
public sealed class StoryReward
{
    public const int FavorType = 1;

    public int TYPE;
    public int ITEM_CODE;
    public int QTY;
}
