using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Store;

/// <summary>The purchase sheet drawn in the game window, under <c>host</c>; the player's touch is the answer.
/// A sheet that cannot be drawn answers cancel, so no money is taken without the player's say.</summary>
public sealed class DrawnPurchaseSheet(Behaviour host) : IPurchaseSheet
{
    public const string kPREFAB_SHEET = "Prefabs/UI/Store/UIPurchaseSheet";

    /// <summary>The sheet showing now, if any.</summary>
    public UIPurchaseSheet? Current { get; private set; }

    public void Open(string productId, StoreProductMetadata price, Action<PurchaseChoice> chosen)
    {
        var sheet = ResourceManager.Instance.InstantiatePrefab(kPREFAB_SHEET, host.Transform)?.GetComponent<UIPurchaseSheet>();
        if (sheet is null)
        {
            EngineLog.Warning("store: the purchase sheet could not be drawn");
            chosen(PurchaseChoice.Cancel);
            return;
        }
        Current = sheet;
        sheet.Open(ProductName(productId), price.LocalizedPriceString, choice =>
        {
            Current = null;
            chosen(choice);
        });
    }

    // The shop row's own text, as the store lists the product; its log name when the row has none.
    static string ProductName(string productId)
    {
        if (TableManager.Instance.GetShopData(productId) is not { } row) return productId;
        string text = TextManager.HasInstance ? TextManager.Instance.GetBundleText(row.ITEM_DESC) : "";
        return text.Length > 0 ? text : row.LOG_NAME;
    }
}
