namespace Quillnest.Shared.Tables;

/// <summary>One named number of the VALUE table; rows are read through the <c>kVALUE_</c> constants.</summary>
public class ValueData
{
    public int INDEX;
    public int VALUE;
}
