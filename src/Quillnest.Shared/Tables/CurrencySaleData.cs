namespace Quillnest.Shared.Tables;

public enum kOFFERWALL_TYPE
{
    TAPJOY = 1,
}

/// <summary>A currency-sale event of an offerwall, valid within <c>UNIXTIME</c>.</summary>
public class CurrencySaleData
{
    /// <summary>The member name of <see cref="kOFFERWALL_TYPE"/>.</summary>
    public string TYPE_NAME = "";
    public PopUpScriptData POPUP_SCRIPT = new();
    public UnixTimeData UNIXTIME = new();
    public string IMAGE_NAME = "";
}

public class PopUpScriptData
{
    public int TITLE;
    public int SUB;
}

public class UnixTimeData
{
    /// <summary>The end used when the table gives none: an event without an end runs on.</summary>
    public const long kOPEN_END = 99999999999999;

    public long STDT;
    public long EDDT = kOPEN_END;
}
