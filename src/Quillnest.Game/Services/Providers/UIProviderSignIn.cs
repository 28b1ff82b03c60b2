using Quillnest.Engine.Primitives;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Services.Providers;

/// <summary>
/// The stand-in provider's account picker, drawn in the game window in the provider's colours: continue as
/// the account this device used before, use another (new) account, or cancel. The back key cancels too.
/// </summary>
public sealed class UIProviderSignIn : SLayer
{
    public enum kCHOICE
    {
        Cancel = 0,
        Continue = 1,
        Another = 2,
    }

    /// <summary>Built-in texts of the screen.</summary>
    public const int kTITLE_TEXT = 10200;
    public const int kCONTINUE_AS_TEXT = 10201;
    public const int kANOTHER_ACCOUNT_TEXT = 10202;
    public const int kNOTE_TEXT = 10203;
    public const int kCANCEL_TEXT = 999;

    public UISprite? m_SpriteOfBrand;
    public UILabel? m_LabelOfBrand;
    public UILabel? m_LabelOfTitle;
    public UILabel? m_LabelOfNote;
    public SceneObject? m_RootOfContinue;
    public UISprite? m_SpriteOfContinue;
    public UILabel? m_LabelOfContinue;
    public UILabel? m_LabelOfAnother;
    public UILabel? m_LabelOfCancel;
    // Where "use another account" moves up to when there is no account to continue as, so no gap is left.
    public System.Numerics.Vector3 m_AnotherPositionAlone;
    System.Numerics.Vector3? m_AnotherPosition;

    Action<kCHOICE>? m_Callback;
    bool m_IsBackPressed;

    public string Provider { get; private set; } = "";

    public void Open(SignInProviderStyle style, string? rememberedAccount, Action<kCHOICE> callback)
    {
        Provider = style.Provider;
        m_Callback = callback;
        var text = TextManager.Instance;
        if (m_SpriteOfBrand is not null) m_SpriteOfBrand.Color = style.Brand;
        if (m_LabelOfBrand is not null)
        {
            m_LabelOfBrand.Text = style.Name;
            m_LabelOfBrand.Color = style.BrandText;
        }
        if (m_LabelOfTitle is not null) m_LabelOfTitle.Text = text.GetLocalText(kTITLE_TEXT);
        if (m_LabelOfNote is not null) m_LabelOfNote.Text = text.GetLocalText(kNOTE_TEXT);
        if (m_LabelOfAnother is not null) m_LabelOfAnother.Text = text.GetLocalText(kANOTHER_ACCOUNT_TEXT);
        if (m_LabelOfCancel is not null) m_LabelOfCancel.Text = text.GetLocalText(kCANCEL_TEXT);
        m_RootOfContinue?.SetActive(rememberedAccount is not null);
        if (m_LabelOfAnother?.Transform.Parent is { } another)
        {
            m_AnotherPosition ??= another.LocalPosition;
            another.LocalPosition = rememberedAccount is null ? m_AnotherPositionAlone : m_AnotherPosition.Value;
        }
        if (m_SpriteOfContinue is not null) m_SpriteOfContinue.Color = style.Brand;
        if (m_LabelOfContinue is not null && rememberedAccount is not null)
            m_LabelOfContinue.Text = text.GetLocalText(kCONTINUE_AS_TEXT).Replace("{0}", rememberedAccount, StringComparison.Ordinal);
    }

    public void OnClickContinue() => Choose(kCHOICE.Continue);

    public void OnClickAnother() => Choose(kCHOICE.Another);

    public void OnClickCancel() => Choose(kCHOICE.Cancel);

    public override void OnEscapeEvent() => Choose(kCHOICE.Cancel);

    // The provider's screen sits above the waiting indicator, which keeps the back key from the layers, so it
    // watches the key itself. It answers a frame later so the same press cannot reach the layer beneath too.
    protected override void Update()
    {
        if (m_IsBackPressed) Choose(kCHOICE.Cancel);
        else m_IsBackPressed = Scene.Input.BackPressed;
    }

    void Choose(kCHOICE choice)
    {
        var callback = m_Callback;
        m_Callback = null;
        GameManager.Instance.Pop(this);
        callback?.Invoke(choice);
    }

    // Closed from outside (a restart clears every layer): the login was not finished.
    public override void DisposeObject()
    {
        var callback = m_Callback;
        m_Callback = null;
        base.DisposeObject();
        callback?.Invoke(kCHOICE.Cancel);
    }
}
