/*
 * Adds two numbered messages to SLayer, with no behaviour of its own.
 */
using Quillnest;

/// <summary>The shop screen.</summary>
public sealed class UIShop : SLayer
{
    public enum kNOTIFY
    {
        ShowPackage = 0,
        ShowItem = 1,
    }
}
