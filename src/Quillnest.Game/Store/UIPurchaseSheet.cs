using Quillnest.Engine.UI;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;

namespace Quillnest.Game.Store;

/// <summary>
/// The stand-in store's purchase sheet over the game: the product and its price, buy and cancel, and the
/// developer's choices of a declined card and a payment left pending. The back key cancels. While it is up
/// the game below takes no touches or back key, as under the store's own sheet.
/// </summary>
public sealed class UIPurchaseSheet : SObject
{
    public UILabel? m_LabelOfProduct;
    public UILabel? m_LabelOfPrice;

    Action<PurchaseChoice>? m_Chosen;

    public void Open(string product, string price, Action<PurchaseChoice> chosen)
    {
        m_Chosen = chosen;
        if (m_LabelOfProduct is not null) m_LabelOfProduct.Text = product;
        if (m_LabelOfPrice is not null) m_LabelOfPrice.Text = price;
        ConnectionEvents.Raise(true);
    }

    // After every Update, so the layer stack has already seen the progress layer up and ignored the key.
    protected override void LateUpdate()
    {
        if (m_Chosen is not null && Scene.Input.BackPressed) Choose(PurchaseChoice.Cancel);
    }

    public void OnClickBuy() => Choose(PurchaseChoice.Pay);

    public void OnClickCancel() => Choose(PurchaseChoice.Cancel);

    public void OnClickDecline() => Choose(PurchaseChoice.CardDeclined);

    public void OnClickPending() => Choose(PurchaseChoice.PendingPayment);

    void Choose(PurchaseChoice choice)
    {
        var chosen = m_Chosen;
        DisposeObject();
        chosen?.Invoke(choice);
    }

    public override void DisposeObject()
    {
        if (m_Chosen is not null)
        {
            m_Chosen = null;
            ConnectionEvents.Raise(false);
        }
        if (!IsDestroyed) SceneObject.DestroyImmediate();
    }
}
