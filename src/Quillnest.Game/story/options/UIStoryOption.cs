using Quillnest;

/// <summary>The bar over a playing episode: leave, skip, auto and the log.</summary>
public sealed class UIStoryOption : SLayer
{
    public enum kNOTIFY
    {
        RefreshAuto = 0,
    }
}
