/*
 * Describes one tutorial row: its text index and the placement of mouse, talk box and target. A
 * row that omits a nested record keeps the default object, with zero coordinates, instead of null.
 */
namespace Quillnest.Shared.Tables;

public class TutorialData
{
    public int STRING_INDEX;
    public MouseData MOUSE = new();
    public TalkBoxData TALK_BOX = new();
    public TargetPosData TARGET_POS = new();
    public bool IS_RATIO;
}

public class MouseData
{
    public enum kDIRECTION
    {
        None = 0,
        Top = 1,
        Bottom = 2,
        Left = 3,
        Right = 4,
    }

    public kDIRECTION DIRECTION;
    public float X;
    public float Y;
}

public class TalkBoxData
{
    public float X;
    public float Y;
}

public class TargetPosData
{
    public float X;
    public float Y;
}
