namespace Quillnest.Shared.Tables;

/// <summary>A store product to register with the purchase module.</summary>
public class ProductData
{
    public string AOS_ID = "";
    public string IOS_ID = "";
    public bool NONCONSUMABLES;
}
