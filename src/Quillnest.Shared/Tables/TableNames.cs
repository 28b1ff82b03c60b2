/*
 * Gives the paths that LoadDefaultBundles passes to its readTable callback, so each must be a name
 * that callback can resolve. The same path names the table in the log when its text fails to
 * parse.
 */
namespace Quillnest.Shared.Tables;

/// <summary>Asset paths of the design tables.</summary>
public static class TableNames
{
    public const string RANDOMITEM = "Scripts/RANDOMITEM";
    public const string CHARACTER = "Scripts/CHARACTER";
    public const string MISSION = "Scripts/MISSION";
    public const string VALUE = "Scripts/VALUE";
    public const string ITEM = "Scripts/ITEM";
    public const string SHOP = "Scripts/SHOP";
    public const string TUTORIAL = "Scripts/TUTORIAL";
    public const string CURRENCYSALE = "Scripts/CURRENCYSALE";
    public const string DIRECTION_SEQ = "Scripts/DIRECTION_SEQ";
    public const string ATTENDANCE = "Scripts/ATTENDANCE";
    public const string SELECTITEM = "Scripts/SELECTITEM";
    /// <summary>
    /// LoadDefaultBundles reads the other paths here but not this one.
    /// </summary>
    public const string LOADING = "Scripts/LOADING";
}
