using Quillnest;

/// <summary>The countdown of a timed choice.</summary>
public sealed class UISelectTimer : SLayer
{
    public enum kNOTIFY
    {
        Pause = 0,
        Resume = 1,
    }
}
